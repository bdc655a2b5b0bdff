using App.Scenes.Shared;
using App;
using App.Scenes;
using BenchmarkDotNet.Attributes;
using Game;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Scenes;
using Platform.Storage;

namespace Benchmarks.Race;

/// <summary>
/// One displayed frame of the "GamePlay" scene in a 1280 × 720 window, uncapped (run under a
/// display, e.g. xvfb-run -a): three opponents swimming, the back camera following the player,
/// the race's screens drawn. Set-up plays the walk-in, the tap and the countdown, so the measured
/// frames are the race's steady state; the allocation column is what one such frame allocates.
/// Run with the flat painted water, the animated sea, and the animated sea mirroring the pier and
/// the swimmers in a quarter-size reflection, side by side; each with the swimmers' water detail
/// (wakes, trim with the sea's slope, splashes on the surface) off and on.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 8, invocationCount: 120)]
[MemoryDiagnoser]
public class RaceFrameBenchmarks
{
    private DesktopHost m_host = null!;

    public enum Water
    {
        Flat,
        Sea,
        MirroringSea,
    }

    [Params(Water.Flat, Water.Sea, Water.MirroringSea)]
    public Water Kind { get; set; }

    [Params(false, true)]
    public bool WaterDetail { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameSea.Animated = Kind != Water.Flat;
        GameSea.Mirrored = Kind == Water.MirroringSea;
        App.Scenes.Shared.SwimmerFigure.WaterDetail = WaterDetail;
        // The race as built, at High: Auto would change the level with the machine's load mid-run.
        App.Quality.GraphicsQuality.RunOverride = App.Quality.QualityLevel.High;
        Settings.Store = new MemorySettingsStore();
        Settings.SetInt("SelectedStage", 1);
        Settings.SetInt("Laps", 40);
        Settings.SetInt("NPC", 3);
        Settings.SetInt("Speed", 1);
        m_host = DesktopHost.Open(new WindowOptions { Title = "Race benchmark", FrameCap = 0, VSync = false, Audio = false, Resizable = false });
        var world = new World();
        World.Current = world;
        SceneCatalog.RegisterAll(world.Scenes);
        m_host.Attach(world, GlRenderer.Install);
        world.Scenes.LoadNow("GamePlay");
        // Walk-in on a fixed clock, so set-up does not depend on how fast frames are drawn.
        for (int i = 0; i < 60 * 40 && !(GameManager.instance?.tapPanel?.activeSelf ?? false); i++)
            world.RunFrame(1f / 60f);
        if (!(GameManager.instance?.tapPanel?.activeSelf ?? false))
            throw new InvalidOperationException("The player never reached the block.");
        GameManager.instance!.LearningUI_Btn("Tap");
        for (int i = 0; i < 60 * 8; i++)
            world.RunFrame(1f / 60f);
        if (!GameManager.npc_start)
            throw new InvalidOperationException("The race did not start.");
        for (int i = 0; i < 60; i++)
            m_host.RunFrame();
        // The three opponents swim; the player, never pressing, only glides off the dive.
        int wakes = world.FindObjectsOfType<Zelto.AddFoamTrail>().Count(t => t.Overlays.Count > 0);
        if (WaterDetail && Kind != Water.Flat ? wakes < 3 : wakes != 0)
            throw new InvalidOperationException($"{wakes} swimmers leave a wake.");
        if (Kind == Water.MirroringSea && Zelto.Ocean.Instance!.FindCameraData(Platform.Rendering.Camera.main!).reflection?.tex is not { width: 320, height: 180 })
            throw new InvalidOperationException("The quarter-size reflection was not rendered.");
        m_host.Pacing.Reset();
    }

    [Benchmark]
    public void Frame() => m_host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Race frame pacing ({Kind}, water detail {WaterDetail}): {m_host.Pacing}");
        m_host.Dispose();
    }
}
