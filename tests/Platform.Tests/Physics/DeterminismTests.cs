/*
 * Proves that physics repeats exactly: the same scene is built and run twice in fresh worlds, and
 * the final states are compared as hashes. BuildScene mixes tumbling boxes with swimmers whose
 * Turner scripts react to triggers, so callbacks feed back into the motion and their order matters
 * too. Run advances the scene, folds the bodies' state into one number and counts wall entries. A
 * last test uses the same scene to show that settled steps allocate nothing.
 */
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>Turns a body round whenever it enters a wall, so triggers steer the scene.</summary>
    private sealed class Turner : Behaviour
    {
        /// <summary>
        /// Summed over the swimmers by Run, to show that the walls really were reached.
        /// </summary>
        public int Entries;
        protected internal override void OnTriggerEnter(Collider other)
        {
            Entries++;
            Rigidbody body = GetComponentInParent<Rigidbody>()!;
            // Only z is reversed, so a swimmer keeps any sideways or vertical motion it has picked
            // up.
            body.velocity = new Vector3(body.velocity.x, body.velocity.y, -body.velocity.z);
        }

        protected internal override void FixedUpdate()
        {
            Rigidbody body = GetComponentInParent<Rigidbody>()!;
            // Pushes the way the body already moves, which works against drag between the walls.
            // Zero speed counts as forward.
            body.AddForce(new Vector3(0f, 0f, body.velocity.z >= 0f ? 0.5f : -0.5f));
        }
    }

    /// <summary>Boxes tumbling onto a floor and each other, and swimmers bouncing between two trigger walls.</summary>
    private static List<Rigidbody> BuildScene()
    {
        var bodies = new List<Rigidbody>();
        Bodies.Floor();
        // The fixed seed gives both runs the same angles and spins, without which their hashes
        // could not match.
        var random = new Random(7);
        for (int i = 0; i < 12; i++)
        {
            // Four columns and three rows, as i / 4 is integer division, each box 0.8 higher than
            // the last. Box 5 starts at (−0.5, 5, 0).
            Rigidbody box = Bodies.Crate($"Box{i}", new Vector3(i % 4 - 1.5f, 1f + i * 0.8f, i / 4 - 1f), new Vector3(0.8f, 0.6f, 0.9f));
            box.rotation = Quaternion.Euler(random.Next(0, 90), random.Next(0, 90), 0f);
            box.angularVelocity = new Vector3(random.Next(-3, 4), 0f, random.Next(-3, 4));
            bodies.Add(box);
        }
        // As triggers the walls report entry without blocking. Their inner faces are at z = ±7.5,
        // and they cover the swimmers' height of 3.
        Bodies.Wall("Start", new Vector3(0f, 3f, -8f), new Vector3(10f, 2f, 1f), trigger: true, tag: "FirstPoint");
        Bodies.Wall("Far", new Vector3(0f, 3f, 8f), new Vector3(10f, 2f, 1f), trigger: true, tag: "SecondPoint");
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject($"Swimmer{i}");
            o.transform.position = new Vector3(i * 2f - 3f, 3f, 0f);
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.direction = 2;
            capsule.radius = 0.3f;
            Rigidbody swimmer = o.AddComponent<Rigidbody>();
            swimmer.useGravity = false;
            swimmer.drag = 0.2f;
            // Different starting speeds, 3 to 6, spread the wall entries over different steps.
            swimmer.velocity = new Vector3(0f, 0f, 3f + i);
            o.AddComponent<Turner>();
            bodies.Add(swimmer);
        }
        return bodies;
    }

    private static (ulong Hash, int Entries) Run()
    {
        var t = new TestWorld();
        List<Rigidbody> bodies = BuildScene();
        t.Frames(1000);
        ulong hash = 14695981039346656037UL;
        void Mix(float value)
        {
            // Mixes the raw bits, so a difference in the last place, or −0 against 0, changes the
            // hash. No tolerance is intended.
            hash ^= (uint)BitConverter.SingleToInt32Bits(value);
            hash *= 1099511628211UL;
        }
        // The hash depends on order, so bodies are taken in the order BuildScene created them.
        foreach (Rigidbody b in bodies)
        {
            Vector3 p = b.position, v = b.velocity, w = b.angularVelocity;
            Quaternion q = b.rotation;
            Mix(p.x); Mix(p.y); Mix(p.z);
            Mix(q.x); Mix(q.y); Mix(q.z); Mix(q.w);
            Mix(v.x); Mix(v.y); Mix(v.z);
            Mix(w.x); Mix(w.y); Mix(w.z);
        }
        int entries = t.World.FindObjectsOfType<Turner>().Sum(x => x.Entries);
        return (hash, entries);
    }

    [Fact]
    public void The_same_scripted_scene_run_twice_ends_in_the_same_state()
    {
        (ulong first, int entries) = Run();
        (ulong second, int entriesAgain) = Run();
        Assert.Equal(first, second);
        Assert.Equal(entries, entriesAgain);
        // Equal hashes would prove little if no trigger fired. More than 8 entries means over two
        // per swimmer on average, so they turned and came back.
        Assert.True(entries > 8, $"only {entries} wall entries: the swimmers did not swim between the walls");
    }

    [Fact]
    public void Steady_physics_steps_do_not_allocate()
    {
        var t = new TestWorld();
        BuildScene();
        t.Frames(200); // lists and sets reach their size
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(300);
        // Exactly zero bytes over 300 frames, counted on this thread only, so even one small
        // allocation in a step or callback fails.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
