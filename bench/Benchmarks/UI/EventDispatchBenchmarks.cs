using BenchmarkDotNet.Attributes;
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;

namespace Benchmarks.UI;

/// <summary>
/// One headless frame of the stage menu with the pointer sweeping over the list: hit testing,
/// hover changes, and every eighth frame a press and release. Shows the cost and that a frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class EventDispatchBenchmarks
{
    private readonly ScriptedInput m_input = new();
    private World m_world = null!;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        m_world = new World();
        World.Current = m_world;
        m_world.Input.Source = m_input;
        StageListScene.Build(m_world);
        for (int i = 0; i < 3; i++)
            m_world.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame()
    {
        int f = m_frame++;
        m_input.MovePointer(new Vector2(200f + (f * 37) % 900, 120f + (f * 23) % 480));
        if (f % 8 == 0)
            m_input.HoldButton();
        else if (f % 8 == 1)
            m_input.ReleaseButton();
        m_world.RunFrame(1f / 60f);
    }
}
