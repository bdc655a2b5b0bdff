using App;
using App.Quality;
using BenchmarkDotNet.Attributes;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;

namespace Benchmarks.Sea;

/// <summary>
/// One displayed 1280 × 720 frame of each sea scene at each quality level, uncapped (run under a
/// display, e.g. xvfb-run -a), beside the flat-plane floor "RendererDemo". Under Auto, set-up runs
/// the scene long enough for the automatic choice to settle first; what it settled on is printed
/// with the frame pacing at cleanup. The allocation column is what one frame allocates.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 6, invocationCount: 60)]
[MemoryDiagnoser]
public class SeaSceneQualityBenchmarks
{
    private const string Floor = "RendererDemo";
    private static readonly string[] s_seaScenes = ["MainMenu", "GamePlay", "Learning", "OceanDemo", "IslandDemo", "UnderwaterDemo", "ShipDemo"];

    private DesktopHost m_host = null!;
    private World m_world = null!;

    /// <summary>Scene and level, as "Scene/Level"; the floor has no sea and so one case.</summary>
    [ParamsSource(nameof(Cases))]
    public string Case { get; set; } = Floor + "/High";

    public static IEnumerable<string> Cases()
    {
        yield return Floor + "/High";
        foreach (string scene in s_seaScenes)
        {
            foreach (QualityLevel level in new[] { QualityLevel.Auto, QualityLevel.Low, QualityLevel.Medium, QualityLevel.High })
                yield return $"{scene}/{level}";
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        string[] parts = Case.Split('/');
        QualityLevel level = Enum.Parse<QualityLevel>(parts[1]);
        Settings.Store = new MemorySettingsStore();
        GraphicsQuality.RunOverride = level;
        m_host = DesktopHost.Open(new WindowOptions { Title = "Sea scene benchmark", Width = 1280, Height = 720, FrameCap = 0, VSync = false, Audio = false, Resizable = false });
        m_world = new World();
        World.Current = m_world;
        SceneCatalog.RegisterAll(m_world.Scenes);
        m_host.Attach(m_world, GlRenderer.Install);
        m_world.Scenes.LoadNow(parts[0]);
        // Auto gets long enough to step down rung by rung from where the device starts and settle.
        var settle = System.Diagnostics.Stopwatch.StartNew();
        double seconds = level == QualityLevel.Auto ? 14.0 : 1.5;
        while (settle.Elapsed.TotalSeconds < seconds)
            m_host.RunFrame();
        SeaQuality? sea = Zelto.Ocean.Instance?.sceneObject.GetComponent<SeaQuality>();
        if (parts[0] != Floor && (sea?.AppliedLevel is not { } applied || (level != QualityLevel.Auto && applied != level)))
            throw new InvalidOperationException($"The sea of {Case} is not at its level (at {sea?.AppliedLevel}).");
        m_host.Pacing.Reset();
    }

    [Benchmark]
    public void Frame() => m_host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        SeaQuality? sea = Zelto.Ocean.Instance?.sceneObject.GetComponent<SeaQuality>();
        float scale = SceneRenderer.Of(m_world)?.RenderScale ?? 1.0f;
        Console.WriteLine($"// Scene frame pacing ({Case}, drawn at {sea?.AppliedLevel?.ToString() ?? "no sea"} {scale * 100.0f:F0} %): {m_host.Pacing}");
        m_host.Dispose();
    }
}
