/*
 * Runs one scripted physics and navigation scene twice, each time in a fresh world, and requires
 * the hashes of the final body states to match. Run builds the scene, advances it 1000 frames and
 * returns the hash with a count of gate entries and the distance walked. Those two values guard
 * against equal hashes from a scene in which nothing happened.
 */
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;
using Platform.Tests.Physics;

namespace Platform.Tests.Scenes;

public sealed class ScriptedSceneDeterminismTests
{
    private sealed class EntryCounter : Behaviour
    {
        public int Entries;
        protected internal override void OnTriggerEnter(Collider other) => Entries++;
    }

    /// <summary>Crates dropped in a heap, a pushed ball, trigger gates and a kinematic walker led by an agent.</summary>
    private static (ulong Hash, int Entries, float Walked) Run()
    {
        var t = new TestWorld();
        Bodies.Floor();
        new SceneObject("Deck").AddComponent<NavigationArea>().size = new Vector2(20f, 20f);
        new SceneObject("Post").AddComponent<NavigationObstacle>().size = new Vector3(1f, 1f, 4f);
        var counters = new List<EntryCounter>();
        for (int i = 0; i < 3; i++)
        {
            BoxCollider gate = Bodies.Wall($"Gate {i}", new Vector3(-4f + 4f * i, 0.5f, 3f), new Vector3(1.5f, 1f, 0.5f), trigger: true, tag: "FirstPoint");
            counters.Add(gate.sceneObject.AddComponent<EntryCounter>());
        }
        for (int i = 0; i < 12; i++)
        {
            // Crates form four columns 1.1 apart, each group of four shifted by 0.3 in z, and each
            // crate starts 0.6 above the one before. Crate 5, for example, is in column 1 of group
            // 1 and starts at (-1.9, 4, -1.7).
            Rigidbody crate = Bodies.Crate($"Crate {i}", new Vector3(-3f + (i % 4) * 1.1f, 1f + i * 0.6f, -2f + (i / 4) * 0.3f), Vector3.one * 0.8f);
            crate.rotation = Quaternion.Euler(i * 7f, i * 13f, 0f);
            crate.angularDrag = 0.1f;
        }
        Rigidbody ball = Bodies.Ball("Ball", new Vector3(4f, 0.5f, -4f), 0.5f);

        var walker = new SceneObject("Walker");
        walker.transform.position = new Vector3(-6f, 0.5f, 6f);
        walker.AddComponent<SphereCollider>().radius = 0.3f;
        walker.AddComponent<Rigidbody>().isKinematic = true;
        NavigationAgent agent = walker.AddComponent<NavigationAgent>();
        agent.SetDestination(new Vector3(6f, 0f, -6f));
        Vector3 walkerStart = walker.transform.position;

        for (int frame = 0; frame < 1000; frame++)
        {
            // Pushes the ball at frames 0, 100 and so on up to 900, ten times in all.
            if (frame % 100 == 0)
                ball.AddForce(new Vector3(-40f, 0f, 30f));
            t.Frames(1);
        }

        // HashCode is seeded randomly per process, so the result can only be compared within one
        // run and must not be stored as an expected value. It also depends on the order of the
        // bodies, so a changed order alters it too.
        var hash = new HashCode();
        foreach (Rigidbody body in PhysicsWorld.Of(t.World).Bodies)
        {
            hash.Add(body.position);
            hash.Add(body.rotation);
            hash.Add(body.velocity);
            hash.Add(body.angularVelocity);
        }
        int entries = counters.Sum(c => c.Entries);
        return ((ulong)hash.ToHashCode(), entries, Vector3.Distance(walkerStart, walker.transform.position));
    }

    [Fact]
    public void Same_script_gives_the_same_body_states_after_a_thousand_steps()
    {
        (ulong first, int entries, float walked) = Run();
        (ulong second, _, _) = Run();
        Assert.Equal(first, second);
        Assert.True(entries > 0, "nothing passed through a trigger gate");
        // Start and destination are about 17 units apart in a straight line, so 10 means the
        // walker covered more than half of it.
        Assert.True(walked > 10f, $"the walker moved only {walked}");
    }
}
