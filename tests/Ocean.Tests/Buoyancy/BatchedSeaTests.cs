/*
 * Compares batched sea queries with single ones, for the spheres of a BuoyantStructure and for
 * SurfaceSampler riders that share a world's SurfaceHeightBatch. The sea is either a running
 * WaveSpectrum, which RunningSea waits for, or a TestSea built from waves given by Wave.
 * Comparisons happen after a frame has run and before the next, while the sea stands still, so
 * exact equality can be asked for. Probe is the rider: it offers fixed points and records what it
 * was given and how often.
 */
using Ocean.Tests.Core;
using Ocean.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Buoyancy;

/// <summary>A structure's spheres and the surface riders ask the sea in one batch; the answers must be the single queries' to the bit.</summary>
public class BatchedSeaTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_structures_batched_forces_equal_the_single_point_forces(bool processorSea)
    {
        using var scene = processorSea ? new OceanScene() : null;
        // Without an OceanScene the sea is two waves given by formula, so both ways of computing
        // heights go through the batch.
        World world = scene?.World ?? TestSea.Create(Wave(0.4f, 12.0f, 0.7f), Wave(0.2f, 7.0f, -1.1f)).World;
        if (scene is not null)
            RunningSea(scene);

        var hull = new SceneObject(world, "Hull");
        hull.transform.position = new Vector3(13.0f, 0.0f, -21.0f);
        Rigidbody body = hull.AddComponent<Rigidbody>();
        // Kinematic, so the forces do not move the hull between the batched and the single pass,
        // while the velocity still gives drag something to act on.
        body.isKinematic = true;
        body.velocity = new Vector3(0.7f, -0.2f, 1.3f);
        BuoyantStructure structure = hull.AddComponent<BuoyantStructure>();
        // A fixed seed gives the same layout on each run.
        var random = new Random(5);
        var members = new List<Zelto.Buoyancy>();
        // 19 spheres: two full lanes of eight and a ragged rest, with one disabled among them.
        for (int i = 0; i < 19; i++)
        {
            var obj = new SceneObject(world, $"Float {i}");
            obj.transform.SetParent(hull.transform, false);
            obj.transform.localPosition = new Vector3(random.NextSingle() * 40.0f - 20.0f, random.NextSingle() - 0.5f, random.NextSingle() * 90.0f - 45.0f);
            Zelto.Buoyancy b = obj.AddComponent<Zelto.Buoyancy>();
            b.radius = 0.3f + 0.1f * (i % 4);
            members.Add(b);
        }
        // Index 6 falls inside the first eight, so results shifted by the gap would land on the
        // wrong spheres.
        members[6].enabled = false;
        world.RunFrame(0.02f);

        // The sea stands still between frames: the batched step and the single queries see the same grids.
        structure.UpdateForces(body, out Vector3 force, out Vector3 torque);
        Vector3 singleForce = Vector3.zero, singleTorque = Vector3.zero;
        int varied = 0;
        foreach (Zelto.Buoyancy b in members.Where(m => m.enabled))
        {
            (float height, Vector3 buoyant, Vector3 drag, Vector3 sticky) = (b.WaterHeight, b.BuoyantForce, b.DragForce, b.Stickyness);
            // Overwrites the sphere's results, which is why the batched ones were read into locals
            // just above.
            b.UpdateForces(body);
            Assert.Equal(b.WaterHeight, height);
            Assert.Equal(b.BuoyantForce, buoyant);
            Assert.Equal(b.DragForce, drag);
            Assert.Equal(b.Stickyness, sticky);
            singleForce += b.TotalForces;
            // Torque is taken about the hull's position: lever arm crossed with force. Members are
            // summed in list order, because float sums depend on order and the totals are compared
            // exactly.
            singleTorque += Vector3.Cross(b.transform.position - hull.transform.position, b.TotalForces);
            // Counts spheres whose water height differs from the first one's by over a millimetre.
            // On a flat sea, swapped results would go unnoticed, so more than 10 of the 18 enabled
            // ones must differ.
            varied += MathF.Abs(height - members[0].WaterHeight) > 1e-3f ? 1 : 0;
        }
        Assert.Equal(singleForce, force);
        Assert.Equal(singleTorque, torque);
        Assert.True(varied > 10, "the spheres sat on a sea that varies under them");
        Assert.Equal(Vector3.zero, members[6].TotalForces);
    }

    [Fact]
    public void Riders_share_one_batch_that_answers_as_single_queries_and_follows_who_joins_and_leaves()
    {
        using var scene = new OceanScene();
        RunningSea(scene);
        scene.Controller.level = -1.25f;
        // The probes ask for 1 to 5 points, 15 in all, so an answer cut from the wrong part of the
        // batch shows up as a wrong length or height.
        Probe[] probes = [.. Enumerable.Range(0, 5).Select(i => Probe.Add(scene.World, i + 1, 17.0f * i))];

        scene.Frames(1);
        AssertSingleAnswers(scene.Controller, probes);
        Assert.Equal(5, SurfaceHeightBatch.For(scene.World).Count);

        // Leaving from the middle hands the slot to the last one; a new one joins.
        probes[1].enabled = false;
        int answered = probes[1].Answered;
        EngineObject.DestroyImmediate(probes[3]);
        Probe late = Probe.Add(scene.World, 9, -60.0f);
        scene.Frames(1);
        // Five riders, less one disabled and one destroyed, plus the late one.
        Assert.Equal(4, SurfaceHeightBatch.For(scene.World).Count);
        AssertSingleAnswers(scene.Controller, [probes[0], probes[2], probes[4], late]);
        // A disabled rider must get no further heights, so its count stays where it was.
        Assert.Equal(answered, probes[1].Answered);
    }

    [Fact]
    public void Without_a_live_ocean_riders_get_no_heights()
    {
        (World world, Zelto.Ocean ocean, _) = TestSea.Create(Wave(0.5f, 10.0f, 0.0f));
        Probe probe = Probe.Add(world, 2, 3.0f);
        world.RunFrame(0.02f);
        Assert.Equal(1, probe.Answered);
        EngineObject.DestroyImmediate(ocean.sceneObject);
        // Cleared by hand so that the static reference does not go on pointing at the destroyed
        // ocean.
        Zelto.Ocean.Instance = null;
        world.RunFrame(0.02f);
        // Still 1 after a second frame: the rider ran but was given nothing.
        Assert.Equal(1, probe.Answered);
    }

    /// <summary>
    /// Asks the ocean for each point on its own. It must run before another frame moves the sea
    /// away from the heights the probes recorded.
    /// </summary>
    private static void AssertSingleAnswers(Zelto.Ocean ocean, IEnumerable<Probe> probes)
    {
        foreach (Probe p in probes)
        {
            Assert.Equal(p.Points.Length, p.Heights.Length);
            for (int i = 0; i < p.Points.Length; i++)
                Assert.Equal(ocean.QueryWaves(p.Points[i].x, p.Points[i].y), p.Heights[i]);
        }
    }

    /// <summary>
    /// Runs frames until the spectrum reports vertical displacement, for at most 20 s of real time.
    /// The assert turns a timeout into a failure here, instead of letting later comparisons pass on
    /// a flat sea.
    /// </summary>
    private static void RunningSea(OceanScene scene)
    {
        WaveSpectrum spectrum = scene.AddSpectrum(s => s.windSpeed = 12.0f);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (spectrum.MaxDisplacement.y == 0.0f && DateTime.UtcNow < deadline)
            scene.Frames(1);
        Assert.True(spectrum.MaxDisplacement.y > 0.0f, "the processor sea never produced waves");
    }

    /// <summary>
    /// Gives amplitude, the two wave vector components and angular frequency, using k = 2π /
    /// wavelength and the deep-water relation ω = √(9.81 k). A 12 m wave has k ≈ 0.524 and ω ≈
    /// 2.27.
    /// </summary>
    private static (float, float, float, float) Wave(float amplitude, float wavelength, float angle)
    {
        float k = 2.0f * MathF.PI / wavelength;
        return (amplitude, k * MathF.Cos(angle), k * MathF.Sin(angle), MathF.Sqrt(9.81f * k));
    }

    /// <summary>Rides at a few fixed points and keeps the heights it was given.</summary>
    private sealed class Probe : SurfaceSampler
    {
        public Vector2[] Points { get; private set; } = [];

        public float[] Heights { get; private set; } = [];

        /// <summary>Frames in which it got heights.</summary>
        public int Answered { get; private set; }

        /// <summary>
        /// Zero until Add has assigned Points, since AddComponent creates the probe before that.
        /// </summary>
        public override int SamplePointCount => Points.Length;

        /// <summary>
        /// The seed names the object and places its points: seed 17 puts the second point at (24.3,
        /// 11.4).
        /// </summary>
        public static Probe Add(World world, int count, float seed)
        {
            Probe probe = new SceneObject(world, $"Probe {seed}").AddComponent<Probe>();
            probe.Points = [.. Enumerable.Range(0, count).Select(i => new Vector2(seed + 7.3f * i, 31.0f - seed * 0.5f - 11.1f * i))];
            return probe;
        }

        /// <summary>
        /// The span must hold at least SamplePointCount entries, or CopyTo throws.
        /// </summary>
        public override void WriteSamplePoints(Span<Vector2> points) => Points.CopyTo(points);

        /// <summary>
        /// When there are no heights it returns early and leaves Heights and Answered at their last
        /// values, which lets a test tell a skipped frame from an answered one.
        /// </summary>
        protected override void LateUpdate()
        {
            if (!TryGetHeights(out ReadOnlySpan<float> heights))
                return;
            // Copied because a span cannot be stored in a property and only views memory it does
            // not own.
            Heights = heights.ToArray();
            Answered++;
        }
    }
}
