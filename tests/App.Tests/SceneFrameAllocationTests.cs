using App.Quality;
using Platform.Scenes;

namespace App.Tests;

/// <summary>A demo sea's steady frames, drawn headless, allocate nothing.</summary>
[Collection(SeaSceneRun.Collection)]
public sealed class SceneFrameAllocationTests
{
    [Theory]
    [InlineData("UnderwaterDemo")]
    [InlineData("ShipDemo")]
    [InlineData("OceanDemo")]
    [InlineData("IslandDemo")]
    public void Steady_frames_allocate_nothing(string scene)
    {
        try
        {
            GraphicsQuality.RunOverride = QualityLevel.High;
            SeaSceneRun.Run(SceneCatalog.RegisterAll, scene, (world, _) =>
            {
                HeadlessRunner.Prepare(world);
                // Longer than the island's nine-second foam trail lives, so spent patches are being reused.
                for (int i = 0; i < 900; i++)
                    world.RunFrame(HeadlessRunner.FrameSeconds);

                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 240; i++)
                    world.RunFrame(HeadlessRunner.FrameSeconds);
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            });
        }
        finally
        {
            GraphicsQuality.RunOverride = null;
        }
    }
}
