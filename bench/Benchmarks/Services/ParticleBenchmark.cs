using BenchmarkDotNet.Attributes;
using Platform.Curves;
using Platform.Mathematics;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Benchmarks.Services;

/// <summary>
/// 2,000 live particles in four emitters (steady emission balancing deaths, size and colour over
/// life): the simulation step alone, and a whole headless frame that also writes the four quad
/// batches and draws them through the camera pass on the null device. Allocation is per frame.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmark
{
    private const int EMITTERS = 4;
    private const int PER_EMITTER = 500;
    private const float FRAME = 1f / 60f;

    private readonly ParticleSystem[] m_systems = new ParticleSystem[EMITTERS];
    private readonly NullGraphicsDevice m_device = new();
    private World m_world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Graphics.device = m_device;
        m_world = new World { Cameras = new SceneRenderer() };
        World.Current = m_world;
        var camera = new SceneObject(m_world, "Camera");
        camera.transform.position = new Vector3(0f, 2f, -12f);
        camera.AddComponent<Camera>();
        for (int i = 0; i < EMITTERS; i++)
        {
            var o = new SceneObject(m_world, $"Splash {i}");
            o.transform.SetPositionAndRotation(new Vector3(i * 2f - 3f, 0f, 0f), Quaternion.Euler(-90f, 0f, 0f));
            ParticleSystem ps = o.AddComponent<ParticleSystem>();
            ps.maxParticles = PER_EMITTER;
            ps.startLifetime = new FloatRange(0.8f, 1.2f);
            ps.rateOverTime = PER_EMITTER * 2f; // more than enough to keep every slot filled
            ps.startSpeed = new FloatRange(2f, 5f);
            ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
            ps.colorOverLifetime = ColorGradient.Between(Color.white, Color.clear);
            m_systems[i] = ps;
        }
        for (int f = 0; f < 120; f++)
            m_world.RunFrame(FRAME);
        int live = m_systems.Sum(s => s.particleCount);
        int drawn = m_device.DrawCount;
        m_world.RunFrame(FRAME);
        if (live != EMITTERS * PER_EMITTER || m_device.DrawCount - drawn != EMITTERS)
            throw new InvalidOperationException($"Expected {EMITTERS * PER_EMITTER} live particles in {EMITTERS} draws, found {live} in {m_device.DrawCount - drawn}.");
    }

    [Benchmark(Baseline = true)]
    public void Simulate()
    {
        foreach (ParticleSystem ps in m_systems)
            ps.Simulate(FRAME);
    }

    [Benchmark]
    public void SimulateBatchAndDraw() => m_world.RunFrame(FRAME);
}
