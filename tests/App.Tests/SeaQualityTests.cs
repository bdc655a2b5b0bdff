/*
 * Checks how the quality level changes a running sea and how a Fourier size is capped. The long
 * test loads the island scene at High, then switches the static override to Low, Medium and back
 * to High inside the same world, running frames after each switch so that the sea picks it up.
 * Knobs takes a snapshot of the settings each time, and the first snapshot is what the last one
 * must equal. The theory needs no scene and calls the preset directly.
 */
using App.Quality;
using App.Scenes.IslandDemo;
using Platform.Scenes;
using Zelto;

namespace App.Tests;

/// <summary>A sea scene put at each fixed level and back: the scene's own settings are its High, and going back restores them exactly.</summary>
[Collection(SeaSceneRun.Collection)]
public sealed class SeaQualityTests
{
    /// <summary>
    /// Returns the settings boxed in a fixed order, so two snapshots compare element by element.
    /// The expected lists in the test follow this order: six of the spectrum, the grid resolution,
    /// four overlay sizes, then two of the reflection. A setting added here must be added at the
    /// same place in each list.
    /// </summary>
    private static object[] Knobs(SceneObject sea)
    {
        WaveSpectrum spectrum = sea.GetComponent<WaveSpectrum>()!;
        Ocean ocean = sea.GetComponent<Ocean>()!;
        return
        [
            spectrum.fourierSize, spectrum.numberOfGrids, spectrum.disableFoam, spectrum.plainFoam, spectrum.halfPrecisionMaps, spectrum.framesPerMapUpdate,
            sea.GetComponent<ProjectedGrid>()!.resolution,
            ocean.heightOverlaySize, ocean.normalOverlaySize, ocean.foamOverlaySize, ocean.clipOverlaySize,
            sea.GetComponent<PlanarReflection>()!.blurIterations, sea.GetComponent<PlanarReflection>()!.framesPerUpdate,
        ];
    }

    [Fact]
    public void Low_and_medium_cut_the_sea_from_its_own_settings_and_high_restores_them()
    {
        try
        {
            // Set before the scene loads, so the sea starts at High and the first snapshot holds
            // its own settings.
            GraphicsQuality.RunOverride = QualityLevel.High;
            SeaSceneRun.Run(IslandDemoScene.Register, IslandDemoScene.Name, (world, log) =>
            {
                world.RunFrame(0.02f);
                SceneObject sea = Ocean.Instance!.sceneObject;
                object[] high = Knobs(sea);
                Assert.Equal(QualityLevel.High, sea.GetComponent<SeaQuality>()!.AppliedLevel);
                Assert.Equal([FOURIER_SIZE.MEDIUM_64_CPU, 4, false, false, false, 1, MESH_RESOLUTION.LOW,
                    OVERLAY_MAP_SIZE.HALF, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.HALF, 1, 1], high);

                GraphicsQuality.RunOverride = QualityLevel.Low;
                // Low updates its maps only every third frame, and the checks below look at the
                // maps themselves, so several frames are run.
                for (int i = 0; i < 30; i++)
                    world.RunFrame(0.02f);
                Assert.Equal([FOURIER_SIZE.LOW_32_CPU, 2, true, true, true, 3, MESH_RESOLUTION.LOW,
                    OVERLAY_MAP_SIZE.QUARTER, OVERLAY_MAP_SIZE.QUARTER, OVERLAY_MAP_SIZE.QUARTER, OVERLAY_MAP_SIZE.QUARTER, 0, 2], Knobs(sea));
                WaveSpectrum spectrum = sea.GetComponent<WaveSpectrum>()!;
                Assert.False(spectrum.WasError);
                // The settings alone would not prove that the maps were rebuilt, so their real
                // width and format are checked too: 32 and half floats here, 64 and full floats
                // once High is back.
                Assert.Equal(32, spectrum.DisplacementMaps![0]!.width);
                Assert.Equal(Platform.Rendering.RenderTextureFormat.ARGBHalf, spectrum.DisplacementMaps[0]!.format);

                GraphicsQuality.RunOverride = QualityLevel.Medium;
                // One frame is enough here because only the settings are compared, not the maps.
                world.RunFrame(0.02f);
                Assert.Equal([FOURIER_SIZE.MEDIUM_64_CPU, 4, false, true, true, 2, MESH_RESOLUTION.LOW,
                    OVERLAY_MAP_SIZE.QUARTER, OVERLAY_MAP_SIZE.HALF, OVERLAY_MAP_SIZE.HALF, OVERLAY_MAP_SIZE.QUARTER, 1, 1], Knobs(sea));

                GraphicsQuality.RunOverride = QualityLevel.High;
                for (int i = 0; i < 30; i++)
                    world.RunFrame(0.02f);
                Assert.Equal(high, Knobs(sea));
                Assert.Equal(64, spectrum.DisplacementMaps![0]!.width);
                Assert.Equal(Platform.Rendering.RenderTextureFormat.ARGBFloat, spectrum.DisplacementMaps[0]!.format);
                // One line for each level applied: High at the start, Low, Medium, and High again.
                Assert.Equal(4, log.Lines.Count(l => l.Line.Contains("QUALITY: the sea of \"IslandDemo\"", StringComparison.Ordinal)));
                Assert.DoesNotContain(log.Lines, l => l.Line.Contains("Zelto (1.1.0) Error", StringComparison.Ordinal));
            });
        }
        finally
        {
            // The override is static, so it would carry over into later tests if a failed
            // assertion skipped this.
            GraphicsQuality.RunOverride = null;
        }
    }

    /// <summary>
    /// Each row is a size, the cap and the expected result. A size above the cap drops to it but
    /// stays on the CPU or GPU, so 256 on the GPU capped at 64 gives 64 on the GPU. A size already
    /// under the cap is kept, and a cap of 16, below the smallest size, still gives 32.
    /// </summary>
    public static TheoryData<FOURIER_SIZE, int, FOURIER_SIZE> FourierCaps => new()
    {
        { FOURIER_SIZE.ULTRA_256_GPU, 64, FOURIER_SIZE.MEDIUM_64_GPU },
        { FOURIER_SIZE.HIGH_128_CPU, 64, FOURIER_SIZE.MEDIUM_64_CPU },
        { FOURIER_SIZE.MEDIUM_64_CPU, 32, FOURIER_SIZE.LOW_32_CPU },
        { FOURIER_SIZE.EXTREME_512_GPU, 32, FOURIER_SIZE.LOW_32_GPU },
        { FOURIER_SIZE.LOW_32_GPU, 64, FOURIER_SIZE.LOW_32_GPU },
        { FOURIER_SIZE.MEDIUM_64_GPU, 16, FOURIER_SIZE.LOW_32_GPU },
    };

    [Theory]
    [MemberData(nameof(FourierCaps))]
    public void A_Fourier_size_is_capped_on_its_own_side(FOURIER_SIZE size, int max, FOURIER_SIZE capped) =>
        Assert.Equal(capped, (QualityPreset.High with { MaxFourierSize = max }).CapFourierSize(size));
}
