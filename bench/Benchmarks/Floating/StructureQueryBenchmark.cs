using BenchmarkDotNet.Attributes;
using Benchmarks.Support;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Zelto;

namespace Benchmarks.Floating;

/// <summary>
/// The forces of one buoyant structure's spheres on a processor-transformed sea: one batched query
/// for all the spheres against one single query per sphere. No frame runs while measuring, so the
/// sea stands still and the figure is the queries and forces alone; both ways are checked once to
/// give the same forces.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 8)]
[MemoryDiagnoser]
[Config(typeof(InterleavedConfig))]
public class StructureQueryBenchmark
{
    private const float STEP = 0.02f;

    private World m_world = null!;
    private BuoyantStructure m_structure = null!;
    private Rigidbody m_body = null!;

    [Params(16, 64)]
    public int Spheres { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_world = new World();
        World.Current = m_world;
        var oceanObject = new SceneObject(m_world, "Ocean");
        Zelto.Ocean ocean = oceanObject.AddComponent<Zelto.Ocean>();
        WaveSpectrum spectrum = oceanObject.AddComponent<WaveSpectrum>();
        spectrum.windSpeed = 8.0f;
        spectrum.UseShippedShaders();
        // The spectrum is made on pool threads: wait for it by the clock, not by a frame count.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (spectrum.MaxDisplacement.y == 0.0f && waited.Elapsed < TimeSpan.FromSeconds(20))
            m_world.RunFrame(STEP);

        var hull = new SceneObject(m_world, "Hull");
        m_body = hull.AddComponent<Rigidbody>();
        m_body.isKinematic = true;
        m_body.velocity = new Vector3(0.5f, -0.1f, 2.0f);
        m_structure = hull.AddComponent<BuoyantStructure>();
        var random = new Random(17);
        for (int i = 0; i < Spheres; i++)
        {
            var sphere = new SceneObject(m_world, $"Float {i}");
            sphere.transform.SetParent(hull.transform, false);
            sphere.transform.localPosition = new Vector3(random.NextSingle() * 12.0f - 6.0f, random.NextSingle() - 0.5f, random.NextSingle() * 40.0f - 20.0f);
            sphere.AddComponent<Zelto.Buoyancy>();
        }
        m_world.RunFrame(STEP);
        Check(ocean);
    }

    [Benchmark(Baseline = true)]
    public Vector3 PointByPoint()
    {
        Vector3 p0 = m_structure.transform.position, force = Vector3.zero, torque = Vector3.zero;
        IReadOnlyList<Zelto.Buoyancy> members = m_structure.Members;
        for (int i = 0; i < members.Count; i++)
        {
            Zelto.Buoyancy member = members[i];
            member.UpdateForces(m_body);
            force += member.TotalForces;
            // Lever arm from the structure's position crossed with the force: an arm of (2, 0, 0)
            // and a force of (0, 10, 0) add (0, 0, 20).
            torque += Vector3.Cross(member.transform.position - p0, member.TotalForces);
        }
        return force + torque;
    }

    [Benchmark]
    public Vector3 Batched()
    {
        m_structure.UpdateForces(m_body, out Vector3 force, out Vector3 torque);
        return force + torque;
    }

    private void Check(Zelto.Ocean ocean)
    {
        if (m_structure.Members.Count != Spheres)
            throw new InvalidOperationException($"The structure found {m_structure.Members.Count} spheres, not {Spheres}.");
        // Two distant points on a flat sea would give equal heights, and equal forces would then
        // prove little.
        float first = ocean.QueryWaves(0.0f, -20.0f), other = ocean.QueryWaves(4.0f, 20.0f);
        if (MathF.Abs(first - other) < 1e-3f)
            throw new InvalidOperationException("The sea never produced waves to float on.");
        if (PointByPoint() != Batched())
            throw new InvalidOperationException("The batched forces differ from the single-query forces.");
    }
}
