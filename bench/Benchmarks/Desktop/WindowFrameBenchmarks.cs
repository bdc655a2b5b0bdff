using BenchmarkDotNet.Attributes;
using Benchmarks.UI;
using Platform.Desktop;
using Platform.Scenes;

namespace Benchmarks.Desktop;

/// <summary>
/// One displayed frame in a real window (run under a display, e.g. xvfb-run -a). Capped, an empty
/// scene's frame time should sit at the cap's period with little spread; uncapped shows what
/// drawing the stage menu costs. The per-frame spread of the run is printed at cleanup.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    private DesktopHost m_host = null!;

    [Params("Empty", "StageMenu")]
    public string Scene { get; set; } = "Empty";

    [Params(true, false)]
    public bool Capped { get; set; }

    [Params(true, false)]
    public bool Msaa { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = DesktopHost.Open(new WindowOptions { Title = "Frame benchmark", FrameCap = Capped ? 60 : 0, VSync = Capped, Msaa = Msaa, Audio = false });
        var world = new World();
        World.Current = world;
        m_host.Attach(world);
        if (Scene == "StageMenu")
            StageListScene.Build(world);
        for (int i = 0; i < 30; i++)
            m_host.RunFrame();
        m_host.Pacing.Reset();
    }

    [Benchmark]
    public void Frame() => m_host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Frame pacing ({Scene}, capped {Capped}, msaa {Msaa}): {m_host.Pacing}");
        m_host.Dispose();
    }
}
