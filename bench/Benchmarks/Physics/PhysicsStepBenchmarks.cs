using BenchmarkDotNet.Attributes;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Benchmarks.Physics;

/// <summary>
/// One physics step of a busy scene: 50 bodies (boxes resting and stacked on a floor, swimmers
/// crossing lanes) and 20 trigger walls they swim through, against the same step with the
/// swimmers' triggers and the boxes' contacts as the only work each measures on its own.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float STEP = 0.02f;

    private World m_full = null!;
    private World m_triggersOnly = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_full = Build(boxes: 30, swimmers: 20, triggers: 20);
        m_triggersOnly = Build(boxes: 0, swimmers: 20, triggers: 20);
        PhysicsWorld physics = PhysicsWorld.Of(m_full);
        if (physics.Bodies.Count != 50 || physics.Colliders.Count(c => c.isTrigger) != 20)
            throw new InvalidOperationException("The scene must hold 50 bodies and 20 triggers.");
        for (int i = 0; i < 300; i++)
        {
            m_full.Physics!.Simulate(m_full, STEP);
            m_triggersOnly.Physics!.Simulate(m_triggersOnly, STEP);
        }
        foreach (Rigidbody body in physics.Bodies)
        {
            if (!float.IsFinite(body.position.y) || body.position.y < 0f)
                throw new InvalidOperationException($"{body.name} fell through the floor to {body.position}.");
        }
    }

    [Benchmark(Baseline = true)]
    public void Step() => m_full.Physics!.Simulate(m_full, STEP);

    [Benchmark]
    public void StepSwimmersAndTriggersOnly() => m_triggersOnly.Physics!.Simulate(m_triggersOnly, STEP);

    private static World Build(int boxes, int swimmers, int triggers)
    {
        var world = new World();
        World.Current = world;
        var floor = new SceneObject(world, "Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        for (int i = 0; i < boxes; i++)
        {
            var box = new SceneObject(world, $"Box{i}");
            // Columns of three: one resting box and a small stack on it.
            box.transform.position = new Vector3(i / 3 * 2f - 10f, 0.5f + i % 3 * 1.02f, -15f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        for (int i = 0; i < triggers; i++)
        {
            var wall = new SceneObject(world, $"Wall{i}") { tag = i % 2 == 0 ? "FirstPoint" : "SecondPoint" };
            wall.transform.position = new Vector3(i % 10 * 3f - 15f, 1f, i < 10 ? -5f : 5f);
            var box = wall.AddComponent<BoxCollider>();
            box.size = new Vector3(2.5f, 2f, 0.5f);
            box.isTrigger = true;
        }
        for (int i = 0; i < swimmers; i++)
        {
            var swimmer = new SceneObject(world, $"Swimmer{i}") { tag = "Player" };
            swimmer.transform.position = new Vector3(i % 10 * 3f - 15f, 1f, i < 10 ? -3f : 3f);
            var capsule = swimmer.AddComponent<CapsuleCollider>();
            capsule.direction = 2;
            capsule.radius = 0.3f;
            var body = swimmer.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            // Back and forth through the walls on a long lane.
            body.velocity = new Vector3(0f, 0f, i < 10 ? 2f : -2f);
        }
        return world;
    }
}
