using BenchmarkDotNet.Attributes;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Benchmarks.Floating;

/// <summary>
/// One fixed-step frame of 100 floating spheres on a processor-transformed sea (each asks the sea
/// height once per step), beside the same frame with the sea alone and with 100 bodies that only
/// integrate. The sea is stilled after its first runs, so the frame holds the bodies' work and
/// the queries into the last transformed grids, not Fourier transforms.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 8)]
[MemoryDiagnoser]
public class BuoyancyStepBenchmark
{
    private const float STEP = 0.02f;
    private const int BODIES = 100;

    private World m_buoys = null!;
    private World m_seaOnly = null!;
    private World m_plainBodies = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_buoys = Build(buoys: BODIES, plain: 0);
        m_seaOnly = Build(buoys: 0, plain: 0);
        m_plainBodies = Build(buoys: 0, plain: BODIES);
    }

    [Benchmark(Baseline = true)]
    public void SeaOnly() => Step(m_seaOnly);

    [Benchmark]
    public void HundredBuoys() => Step(m_buoys);

    [Benchmark]
    public void HundredPlainBodies() => Step(m_plainBodies);

    private static void Step(World world)
    {
        World.Current = world;
        world.RunFrame(STEP);
    }

    private static World Build(int buoys, int plain)
    {
        var world = new World();
        World.Current = world;
        var oceanObject = new SceneObject(world, "Ocean");
        oceanObject.SetActive(false);
        Zelto.Ocean ocean = oceanObject.AddComponent<Zelto.Ocean>();
        WaveSpectrum spectrum = oceanObject.AddComponent<WaveSpectrum>();
        spectrum.windSpeed = 6.0f;
        spectrum.disableReadBack = false;
        spectrum.UseShippedShaders();
        oceanObject.SetActive(true);
        // The spectrum is made on pool threads: wait for it by the clock, not by a frame count.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!Varies(ocean) && waited.Elapsed < TimeSpan.FromSeconds(20))
            world.RunFrame(STEP);
        if (!Varies(ocean))
            throw new InvalidOperationException("The sea never produced waves to float on.");

        var random = new Random(11);
        float[] densities = [150.0f, 400.0f, 650.0f, 900.0f];
        for (int i = 0; i < buoys + plain; i++)
        {
            var obj = new SceneObject(world, $"Body {i}");
            obj.transform.position = new Vector3(random.NextSingle() * 200.0f - 100.0f, 0.0f, random.NextSingle() * 200.0f - 100.0f);
            Rigidbody body = obj.AddComponent<Rigidbody>();
            body.drag = 0.2f;
            if (i < buoys)
            {
                Buoyancy b = obj.AddComponent<Buoyancy>();
                b.density = densities[i % densities.Length];
            }
            else
            {
                body.useGravity = false;
                body.velocity = new Vector3(0.0f, 0.0f, 1.0f);
            }
        }
        for (int i = 0; i < 250; i++)
            world.RunFrame(STEP);
        // The sea stops moving (one more transform at time 0, then none) but keeps answering from its
        // grids; a disabled spectrum would answer nothing and the buoys would float on a flat sea.
        spectrum.waveSpeed = 0.0f;
        for (int i = 0; i < 20; i++)
            world.RunFrame(STEP);
        if (!Varies(ocean))
            throw new InvalidOperationException("The paused sea answers no waves.");
        foreach (Buoyancy b in world.FindObjectsOfType<Buoyancy>())
        {
            float y = b.transform.position.y;
            if (!float.IsFinite(y) || MathF.Abs(y - b.WaterHeight) > 4.0f * b.radius)
                throw new InvalidOperationException($"{b.sceneObject.name} left the surface: at {y}, the sea at {b.WaterHeight}.");
        }
        return world;
    }

    private static bool Varies(Zelto.Ocean ocean) =>
        MathF.Abs(ocean.QueryWaves(3.0f, 7.0f) - ocean.QueryWaves(-11.0f, 2.0f)) > 1e-3f;
}
