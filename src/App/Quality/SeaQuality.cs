using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Zelto;

namespace App.Quality;

/// <summary>
/// Puts a sea scene at the run's quality level. What the scene built is its High; a lower level is
/// taken from that and the scene goes back to it exactly. It also sets the scene's 3-D render scale,
/// and under Auto tells the automatic choice what each frame cost.
/// </summary>
public sealed class SeaQuality : Behaviour
{
    private Baseline m_high;
    private QualityLevel? m_applied;

    /// <summary>The level the sea was last put at, none before the first frame.</summary>
    public QualityLevel? AppliedLevel => m_applied;

    /// <summary>Puts the sea of <paramref name="ocean"/> under the run's quality; call once the scene's sea is complete.</summary>
    public static SeaQuality Attach(Ocean ocean) => ocean.sceneObject.AddComponent<SeaQuality>();

    protected override void Start()
    {
        m_high = Baseline.Of(sceneObject);
        GraphicsQuality.Auto.Resume(Time.realtimeSinceStartup);
        Follow();
    }

    protected override void Update() => Follow();

    protected override void OnDisable()
    {
        if (SceneRenderer.Of(sceneObject.World) is { } renderer)
            renderer.RenderScale = 1.0f;
    }

    private void Follow()
    {
        QualityLevel chosen = GraphicsQuality.Chosen;
        QualityLevel level = chosen;
        float scale = QualityPreset.Of(chosen).RenderScale;
        if (chosen == QualityLevel.Auto)
        {
            // Only a host that draws frames measures them; a headless run stays where the device starts.
            AutoQuality.Rung rung = Time.frameCost > 0.0f
                ? GraphicsQuality.Auto.Observe(Time.frameCost, Time.unscaledDeltaTime, Time.realtimeSinceStartup)
                : GraphicsQuality.Auto.Current;
            (level, scale) = (rung.Level, rung.RenderScale);
        }
        if (level != m_applied)
        {
            m_high.Apply(sceneObject, QualityPreset.Of(level));
            // The automatic choice logs its own steps.
            if (m_applied is null || chosen != QualityLevel.Auto)
                Log.Info($"QUALITY: the sea of \"{sceneObject.World.Scenes.ActiveScene}\" at {level}{(chosen == QualityLevel.Auto ? " (auto)" : "")}");
            m_applied = level;
        }
        if (SceneRenderer.Of(sceneObject.World) is { } renderer)
            renderer.RenderScale = scale;
    }

    /// <summary>The settings a level changes, as the scene built them.</summary>
    private readonly record struct Baseline(
        FOURIER_SIZE FourierSize, int SpectrumGrids, bool FoamOff, MESH_RESOLUTION Resolution,
        OVERLAY_MAP_SIZE HeightOverlay, OVERLAY_MAP_SIZE NormalOverlay, OVERLAY_MAP_SIZE FoamOverlay, OVERLAY_MAP_SIZE ClipOverlay,
        int ReflectionBlur, int ReflectionFrames)
    {
        public static Baseline Of(SceneObject sea)
        {
            Ocean? ocean = sea.GetComponent<Ocean>();
            WaveSpectrum? spectrum = sea.GetComponent<WaveSpectrum>();
            return new Baseline(
                spectrum?.fourierSize ?? FOURIER_SIZE.MEDIUM_64_CPU, spectrum?.numberOfGrids ?? 4, spectrum?.disableFoam ?? false,
                sea.GetComponent<ProjectedGrid>()?.resolution ?? MESH_RESOLUTION.HIGH,
                ocean?.heightOverlaySize ?? OVERLAY_MAP_SIZE.HALF, ocean?.normalOverlaySize ?? OVERLAY_MAP_SIZE.FULL,
                ocean?.foamOverlaySize ?? OVERLAY_MAP_SIZE.FULL, ocean?.clipOverlaySize ?? OVERLAY_MAP_SIZE.HALF,
                sea.GetComponent<PlanarReflection>()?.blurIterations ?? 1, sea.GetComponent<PlanarReflection>()?.framesPerUpdate ?? 1);
        }

        public void Apply(SceneObject sea, QualityPreset preset)
        {
            if (sea.GetComponent<WaveSpectrum>() is { } spectrum)
            {
                spectrum.fourierSize = preset.CapFourierSize(FourierSize);
                spectrum.numberOfGrids = Math.Min(SpectrumGrids, preset.MaxSpectrumGrids);
                spectrum.disableFoam = FoamOff || !preset.WaveFoam;
                spectrum.plainFoam = preset.PlainFoam;
                spectrum.halfPrecisionMaps = preset.HalfFloatMaps;
                spectrum.framesPerMapUpdate = preset.FramesPerMapUpdate;
            }
            if (sea.GetComponent<ProjectedGrid>() is { } grid)
                grid.resolution = preset.Coarsen(Resolution);
            if (sea.GetComponent<Ocean>() is { } ocean)
            {
                ocean.heightOverlaySize = preset.Shrink(HeightOverlay);
                ocean.normalOverlaySize = preset.Shrink(NormalOverlay);
                ocean.foamOverlaySize = preset.Shrink(FoamOverlay);
                ocean.clipOverlaySize = preset.Shrink(ClipOverlay);
            }
            if (sea.GetComponent<PlanarReflection>() is { } reflection)
            {
                reflection.blurIterations = preset.ReflectionBlur ? ReflectionBlur : 0;
                reflection.framesPerUpdate = Math.Max(ReflectionFrames, preset.FramesPerReflection);
            }
        }
    }
}
