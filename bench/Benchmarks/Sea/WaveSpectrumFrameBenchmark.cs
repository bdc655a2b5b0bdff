using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Benchmarks.Sea;

/// <summary>
/// One update of the sea with the wave spectrum component at MEDIUM_64_CPU and four grids, on the
/// null graphics device: frames run until the displacement buffer starts its next run, so an
/// operation covers the workers' transform and the main thread's frames around it. The main
/// thread's own share per update (the frames alone) is printed at cleanup.
/// </summary>
[MemoryDiagnoser]
public class WaveSpectrumFrameBenchmark
{
    private World m_world = null!;
    private WaveSpectrum m_spectrum = null!;

    [GlobalSetup]
    public void Setup()
    {
        Graphics.device = new NullGraphicsDevice();
        m_world = new World();
        World.Current = m_world;
        var sea = new SceneObject(m_world, "Ocean");
        sea.AddComponent<Zelto.Ocean>();
        m_spectrum = sea.AddComponent<WaveSpectrum>();
        m_spectrum.UseShippedShaders();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (m_spectrum.MaxDisplacement.y <= 0.0f && DateTime.UtcNow < deadline)
            m_world.RunFrame(0.02f);
        if (m_spectrum.WasError || m_spectrum.CurrentCondition is not { Done: true } || m_spectrum.NumGrids != 4 || m_spectrum.MaxDisplacement.y <= 0.0f)
            throw new InvalidOperationException($"The spectrum did not reach a running four-grid sea: error {m_spectrum.WasError}, grids {m_spectrum.NumGrids}, range {m_spectrum.MaxDisplacement}, shaders from \"{ShaderLibrary.Folder}\".");
    }

    private readonly Stopwatch m_mainThread = new();
    private long m_updates;

    [Benchmark]
    public void Update()
    {
        var buffer = (WaveSpectrumBuffer)m_spectrum.DisplacementBuffer!;
        float started = buffer.TimeValue;
        do
        {
            m_mainThread.Start();
            m_world.RunFrame(0.02f);
            m_mainThread.Stop();
        }
        while (buffer.TimeValue == started);
        m_updates++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (m_spectrum.WasError)
            throw new InvalidOperationException("The spectrum failed during the run.");
        Console.WriteLine($"// Main thread: {m_mainThread.Elapsed.TotalMicroseconds / Math.Max(1, m_updates):F1} us per update over {m_updates} updates");
        Zelto.Ocean.Instance = null;
    }
}
