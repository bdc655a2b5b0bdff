/*
 * Checks how floating spheres, structures built from them and surface markers respond to a sea, by
 * comparing computed forces and motion with closed-form values. The tests take two routes: some
 * call UpdateProperties and then UpdateForces on a sphere directly, so that one force can be read
 * for a fixed position and velocity, and others let World.RunFrame drive the components and the
 * rigid body for many steps. In the direct route UpdateProperties has to come first, since the
 * forces are compared with the volume and mass it works out. Wave and FloatingHeight supply the
 * expected physics, and LogCapture counts what the run logged.
 */
using Platform.Diagnostics;
using Ocean.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Buoyancy;

public class BuoyancyTests
{
    /// <summary>
    /// The type is written as Zelto.Buoyancy because inside this namespace the bare name Buoyancy
    /// resolves to the namespace itself. The returned sphere has its density set, but its volume
    /// and mass are read only after UpdateProperties or a frame has run.
    /// </summary>
    private static Zelto.Buoyancy Buoy(World world, Vector3 position, float density = 400.0f)
    {
        var obj = new SceneObject(world, "Buoy");
        obj.transform.position = position;
        Zelto.Buoyancy b = obj.AddComponent<Zelto.Buoyancy>();
        b.density = density;
        return b;
    }

    /// <summary>
    /// With the default radius of 0.5 the volume is 4/3·π·0.125 = 0.5235988 and the area 4·π·0.25 =
    /// 3.1415927. At density 400 that is 209.43952 kg, or 0.20943952 in tonnes. The value 7 names
    /// no unit and must fall back to a scale of 1.
    /// </summary>
    [Theory]
    [InlineData(MASS_UNIT.KILOGRAMS, 1.0f)]
    [InlineData(MASS_UNIT.TENS_OF_KILOGRAMS, 0.1f)]
    [InlineData(MASS_UNIT.TONNES, 0.001f)]
    [InlineData(MASS_UNIT.TENS_OF_TONNES, 0.0001f)]
    [InlineData((MASS_UNIT)7, 1.0f)]
    public void Default_sphere_properties_in_each_unit(MASS_UNIT unit, float scale)
    {
        (World world, _, _) = TestSea.Create();
        Zelto.Buoyancy b = Buoy(world, Vector3.zero);
        b.unit = unit;
        b.UpdateProperties();
        Assert.Equal(0.5235988f, b.Volume, 6);
        Assert.Equal(3.1415927f, b.SurfaceArea, 6);
        Assert.Equal(0.5235988f * 400.0f * scale, b.Mass, 6);
        Assert.Equal(scale, b.GetUnitScale());
    }

    [Fact]
    public void Submersion_at_the_surface_above_it_and_below_it()
    {
        (World world, _, _) = TestSea.Create();
        Zelto.Buoyancy b = Buoy(world, Vector3.zero);
        b.UpdateProperties();
        var body = b.sceneObject.AddComponent<Rigidbody>();

        // The centre lies exactly on the flat sea at height 0, so half of the sphere is under,
        // wherever it is in x and z.
        b.transform.position = new Vector3(3.0f, 0.0f, 2.0f);
        b.UpdateForces(body);
        Assert.Equal(0.5f, b.PercentageSubmerged, 5);

        // Bottom clear of the water: no buoyancy or drag, only the spring pulling down.
        b.transform.position = new Vector3(0.0f, 0.8f, 0.0f);
        // The body is given a velocity so that the zero drag below comes from having no submerged
        // volume and not from standing still. With radius 0.5 and centre at 0.8 the bottom is 0.3
        // above the water.
        body.velocity = new Vector3(1.0f, -2.0f, 0.0f);
        b.UpdateForces(body);
        Assert.Equal(0.0f, b.SubmergedVolume);
        Assert.Equal(Vector3.zero, b.BuoyantForce);
        Assert.Equal(Vector3.zero, b.DragForce);
        Assert.Equal(-0.8f * b.Mass * 0.1f, b.Stickyness.y, 6);

        // Deep under: whole volume, and the spring pulls up in proportion to the depth.
        foreach (float depth in new[] { 2.0f, 4.0f })
        {
            // Two depths separate the forces: the spring must double from 2 to 4, while buoyancy
            // stays at 9.81 · 0.0001 · 999.97 · 0.5235988 ≈ 0.5136 because the submerged volume
            // can't grow further. The factor 0.0001 is the scale of tens of tonnes, the unit these
            // spheres have when none is set.
            b.transform.position = new Vector3(0.0f, -depth, 0.0f);
            body.velocity = Vector3.zero;
            b.UpdateForces(body);
            Assert.Equal(b.Volume, b.SubmergedVolume);
            Assert.Equal(depth * b.Mass * 0.1f, b.Stickyness.y, 6);
            Assert.Equal(9.81f * 0.0001f * 999.97f * b.Volume, b.BuoyantForce.y, 5);
        }
    }

    [Fact]
    public void Drag_opposes_the_motion_with_the_square_of_the_speed()
    {
        (World world, _, _) = TestSea.Create();
        // At a depth of 3 the sphere is wholly submerged, so its full volume enters the drag
        // constant k below.
        Zelto.Buoyancy b = Buoy(world, new Vector3(0.0f, -3.0f, 0.0f));
        b.UpdateProperties();
        var body = b.sceneObject.AddComponent<Rigidbody>();
        body.velocity = new Vector3(0.0f, 0.0f, 2.0f);
        b.UpdateForces(body);
        float k = b.Volume * 0.0001f * 0.3f * 0.5f * 999.97f;
        Assert.Equal(-k * 4.0f, b.DragForce.z, 6);
        // Reversing the motion and doubling the speed checks sign and power together: v² goes from
        // 4 to 16, and the force flips from −4k to +16k. A drag that squared the velocity without
        // keeping its direction would fail here.
        body.velocity = new Vector3(0.0f, 0.0f, -4.0f);
        b.UpdateForces(body);
        Assert.Equal(k * 16.0f, b.DragForce.z, 6);
    }

    [Fact]
    public void Without_an_ocean_gravity_acts_alone_and_the_mass_is_kept()
    {
        // This world holds no ocean, so the sphere has no surface to measure against and must add
        // no force. Two steps of 0.02 then give a fall speed of 9.81 · 0.04 = 0.3924.
        World world = new TestWorld().World;
        Zelto.Buoyancy b = Buoy(world, Vector3.zero);
        var body = b.sceneObject.AddComponent<Rigidbody>();
        body.mass = 3.0f;
        world.RunFrame(0.02f);
        world.RunFrame(0.02f);
        Assert.Equal(Vector3.zero, b.TotalForces);
        Assert.Equal(-9.81f * 0.04f, body.velocity.y, 4);
    }

    [Fact]
    public void A_sphere_without_a_body_gets_one_with_its_mass()
    {
        (World world, _, _) = TestSea.Create();
        Zelto.Buoyancy b = Buoy(world, new Vector3(0.0f, 5.0f, 0.0f));
        // No rigid body was added by the test, so the one found after this frame was created by
        // the component itself, and it must carry the sphere's own mass.
        world.RunFrame(0.02f);
        Rigidbody? body = b.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.Equal(b.Mass, body!.mass, 6);
    }

    [Fact]
    public void A_radius_of_zero_floats_nothing_and_does_not_break_the_body()
    {
        (World world, _, _) = TestSea.Create();
        Zelto.Buoyancy b = Buoy(world, new Vector3(0.0f, -1.0f, 0.0f));
        b.radius = 0.0f;
        var body = b.sceneObject.AddComponent<Rigidbody>();
        world.RunFrame(0.02f);
        world.RunFrame(0.02f);
        // A zero radius gives zero mass, which must not reach the body: it keeps its mass of 1.
        // The submerged share has no meaning for a sphere without volume and is reported as NaN,
        // while the buoyant force stays an exact zero.
        Assert.Equal(1.0f, body.mass);
        Assert.Equal(Vector3.zero, b.BuoyantForce);
        Assert.True(float.IsNaN(b.PercentageSubmerged));
    }

    /// <summary>A sphere whose settings give no finite mass floats nothing, with one warning; the body falls as under gravity alone.</summary>
    [Theory]
    [InlineData(float.NaN, 400.0f)]
    [InlineData(float.PositiveInfinity, 400.0f)]
    [InlineData(1e30f, 400.0f)]
    [InlineData(-0.5f, 400.0f)]
    [InlineData(0.5f, float.NaN)]
    [InlineData(0.5f, float.NegativeInfinity)]
    [InlineData(100.0f, 3e38f)]
    [InlineData(0.5f, -400.0f)]
    public void A_sphere_without_a_finite_positive_size_and_density_is_ignored_with_one_warning(float radius, float density)
    {
        (World world, _, _) = TestSea.Create();
        using var logs = new LogCapture();
        Zelto.Buoyancy b = Buoy(world, new Vector3(0.0f, -1.0f, 0.0f), density);
        // The cases reach a bad mass by different ways: NaN and infinity directly, 1e30 because
        // its cube overflows a float, radius 100 with density 3e38 because the product overflows
        // although both inputs are finite, and the negative ones through a negative volume or
        // density.
        b.radius = radius;
        Rigidbody body = b.sceneObject.AddComponent<Rigidbody>();
        for (int i = 0; i < 50; i++)
            world.RunFrame(0.02f);

        // One warning after 50 frames shows that the complaint isn't repeated at every step. Those
        // frames add up to one second, hence the expected fall speed of 9.81.
        Assert.Equal(1, logs.Warnings);
        Assert.Equal(0, logs.Errors);
        Assert.Equal(1.0f, body.mass);
        Assert.Equal(Vector3.zero, b.TotalForces);
        Assert.Equal(-9.81f, body.velocity.y, 3);
    }

    /// <summary>A very light sphere (down to none at all) dropped on the sea bobs on it instead of being flung off, at the usual step and at twice it.</summary>
    [Theory]
    [InlineData(1e-30f, 0.02f)]
    [InlineData(0.0f, 0.02f)]
    [InlineData(1.0f, 0.04f)]
    [InlineData(1e-30f, 0.04f)]
    public void A_very_light_sphere_is_not_flung_off_the_sea(float density, float step)
    {
        (World world, _, _) = TestSea.Create();
        // The clock's fixed step is set to the same length as the frames passed to RunFrame, so
        // the physics really runs at the step under test.
        world.Clock.fixedDeltaTime = step;
        using var logs = new LogCapture();
        Zelto.Buoyancy b = Buoy(world, new Vector3(0.0f, 1.0f, 0.0f), density);
        float lowest = 0.0f, highest = 0.0f;
        for (int i = 0; i < (int)(30.0f / step); i++)
        {
            world.RunFrame(step);
            // MathF.Min and MathF.Max return NaN once a height is NaN, so a run that breaks down
            // numerically fails the ranges below instead of slipping past them.
            lowest = MathF.Min(lowest, b.transform.position.y);
            highest = MathF.Max(highest, b.transform.position.y);
        }
        // Both extremes start at 0, so the bounds that matter are the outer ones: with radius 0.5
        // the centre may dip to −1 and rise to 2, one diameter beyond the sea level and the
        // starting height.
        Assert.InRange(lowest, -2.0f * b.radius, 0.0f);
        Assert.InRange(highest, 0.0f, 1.0f + 2.0f * b.radius);
        Assert.Equal(0, logs.Errors);
    }

    [Fact]
    public void A_structure_floats_on_its_sound_members_and_ignores_a_broken_one()
    {
        (World world, _, _) = TestSea.Create();
        using var logs = new LogCapture();
        var hull = new SceneObject(world, "Hull");
        Rigidbody body = hull.AddComponent<Rigidbody>();
        hull.AddComponent<BuoyantStructure>();
        Zelto.Buoyancy sound = Member(hull, new Vector3(-1.0f, -0.3f, 0.0f));
        Zelto.Buoyancy broken = Member(hull, new Vector3(1.0f, -0.3f, 0.0f));
        broken.radius = float.NaN;
        // A kinematic body stays where it is, so the members remain 0.3 below the surface for all
        // ten frames and the sound one keeps a positive buoyant force.
        body.isKinematic = true;
        for (int i = 0; i < 10; i++)
            world.RunFrame(0.02f);

        Assert.Equal(sound.Mass, body.mass, 6);
        Assert.True(sound.BuoyantForce.y > 0.0f);
        Assert.Equal(Vector3.zero, broken.TotalForces);
        Assert.Equal(1, logs.Warnings);
        Assert.Equal(0, logs.Errors);
    }

    /// <summary>
    /// Collects log lines for the length of a using block. The Sink initializer runs before the
    /// constructor body, so the sink exists when it is added. Log is shared by the whole process,
    /// so Dispose must remove the sink or later tests would keep writing into it.
    /// </summary>
    private sealed class LogCapture : IDisposable
    {
        public LogCapture() => Log.AddSink(Sink);
        public MemoryLogSink Sink { get; } = new();
        public int Warnings => Sink.Lines.Count(l => l.Line.Contains("Warning:", StringComparison.Ordinal));
        public int Errors => Sink.Lines.Count(l => l.Level == LogLevel.Error || l.Line.Contains("Error:", StringComparison.Ordinal));
        public void Dispose() => Log.RemoveSink(Sink);
    }

    [Theory]
    [InlineData(100.0f)]
    [InlineData(400.0f)]
    [InlineData(700.0f)]
    [InlineData(900.0f)]
    public void On_a_flat_sea_a_sphere_settles_at_its_analytic_floating_depth(float density)
    {
        (World world, _, _) = TestSea.Create();
        Zelto.Buoyancy b = Buoy(world, new Vector3(0.0f, 1.0f, 0.0f), density);
        // The body's drag damps the bobbing; the 1500 steps, 30 seconds in all, give it time to
        // die out before height and speed are compared.
        b.sceneObject.AddComponent<Rigidbody>().drag = 1.0f;
        for (int i = 0; i < 1500; i++)
            world.RunFrame(0.02f);
        Assert.Equal(FloatingHeight(b), b.transform.position.y, 3);
        Assert.InRange(MathF.Abs(b.GetComponent<Rigidbody>()!.velocity.y), 0.0f, 1e-3f);
    }

    /// <summary>
    /// A buoy left at its floating height on a choppy sea rides it for a minute: its mean height
    /// stays at the floating height, its vertical speed of the order of the surface's own, and its
    /// motion does not grow, at the usual step and at twice it.
    /// </summary>
    [Theory]
    [InlineData(100.0f, 0.02f)]
    [InlineData(400.0f, 0.02f)]
    [InlineData(700.0f, 0.02f)]
    [InlineData(900.0f, 0.02f)]
    [InlineData(100.0f, 0.04f)]
    [InlineData(400.0f, 0.04f)]
    [InlineData(700.0f, 0.04f)]
    [InlineData(900.0f, 0.04f)]
    public void A_buoy_on_a_choppy_sea_neither_sinks_nor_flies_off_nor_gains_energy(float density, float step)
    {
        (float, float, float, float)[] waves = [Wave(0.15f, 30.0f, 0.3f), Wave(0.08f, 18.0f, 1.9f), Wave(0.05f, 11.0f, -0.8f)];
        (World world, Zelto.Ocean _, TestSea sea) = TestSea.Create(waves);
        world.Clock.fixedDeltaTime = step;
        Zelto.Buoyancy b = Buoy(world, Vector3.zero, density);
        b.UpdateProperties();
        float floating = FloatingHeight(b);
        // Starting at the equilibrium height above the local surface at time 0 avoids a drop at
        // the start, which would otherwise add its own bobbing to the speeds measured.
        b.transform.position = new Vector3(4.0f, floating + sea.Height(4.0f, -2.0f, 0.0f), -2.0f);
        Rigidbody body = b.sceneObject.AddComponent<Rigidbody>();
        // The sum of amplitude times angular frequency is the fastest the surface can move
        // vertically when all waves line up: about 0.215 + 0.148 + 0.118 = 0.48 here, so the buoy
        // may reach some 1.44.
        float surfaceSpeed = waves.Sum(w => w.Item1 * w.Item4);

        int frames = (int)MathF.Round(60.0f / step);
        double sumHeight = 0.0, firstHalfSpeed2 = 0.0, secondHalfSpeed2 = 0.0;
        float maxSpeed = 0.0f, maxOffset = 0.0f;
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(step);
            Vector3 p = b.transform.position;
            float vy = body.velocity.y;
            sumHeight += p.y;
            maxSpeed = MathF.Max(maxSpeed, MathF.Abs(vy));
            maxOffset = MathF.Max(maxOffset, MathF.Abs(p.y - sea.Height(p.x, p.z, world.Clock.time)));
            // Squared speeds are summed separately for the two halves of the minute. Comparing the
            // sums shows growing motion, which a limit on the top speed alone could miss while the
            // growth is slow.
            if (i < frames / 2)
                firstHalfSpeed2 += vy * vy;
            else
                secondHalfSpeed2 += vy * vy;
        }

        Assert.InRange((float)(sumHeight / frames), floating - 0.05f, floating + 0.05f);
        Assert.InRange(maxSpeed, 0.0f, 3.0f * surfaceSpeed);
        Assert.InRange(maxOffset, 0.0f, 2.0f * b.radius);
        Assert.InRange(secondHalfSpeed2, 0.0, 1.25 * firstHalfSpeed2);
        Assert.Equal(4.0f, b.transform.position.x, 3);
    }

    /// <summary>
    /// Builds one wave as amplitude, wave vector x and z, and angular frequency. The frequency
    /// follows the deep-water relation ω = √(g·k): a wavelength of 10 gives k ≈ 0.628 and ω ≈ 2.48.
    /// </summary>
    private static (float, float, float, float) Wave(float amplitude, float wavelength, float angle)
    {
        float k = 2.0f * MathF.PI / wavelength;
        return (amplitude, k * MathF.Cos(angle), k * MathF.Sin(angle), MathF.Sqrt(9.81f * k));
    }

    /// <summary>The centre height over a flat sea at 0 where buoyancy and the spring carry the weight.</summary>
    private static float FloatingHeight(Zelto.Buoyancy b)
    {
        float r = b.radius, s = b.GetUnitScale(), g = 9.81f;
        double lo = 0.0, hi = 2.0 * r;
        for (int i = 0; i < 60; i++)
        {
            // Bisects on h, the submerged depth measured up from the sphere's bottom, between 0
            // and the diameter. The centre height is r − h, so the spring term (h − r) pulls down
            // while the centre is above the water and up once it is below.
            double h = 0.5 * (lo + hi);
            double a = 2.0 * r - h, c2 = h * a;
            // Volume of a spherical cap, πh/6 · (h² + 3c²), where c² = h(2r − h) is the squared
            // radius of the waterline circle. For h = r = 0.5 this gives 0.2618, half the sphere.
            double cap = h * Math.PI / 6.0 * (h * h + 3.0 * c2);
            // The net upward force grows with h, so a positive value means the sphere floats
            // higher and h is the new upper limit. At density 400 and h = 0.5 buoyancy is about
            // 0.257 against a weight of 0.205, so the search goes on below 0.5.
            double net = s * b.DENSITY_WATER * cap * g + (h - r) * b.Mass * b.stickyness - b.Mass * g;
            if (net > 0.0)
                hi = h;
            else
                lo = h;
        }
        return r - (float)(0.5 * (lo + hi));
    }

    [Fact]
    public void A_structure_sums_its_members_and_rolls_its_deeper_side_up()
    {
        (World world, _, _) = TestSea.Create();
        var hull = new SceneObject(world, "Hull");
        Rigidbody body = hull.AddComponent<Rigidbody>();
        BuoyantStructure structure = hull.AddComponent<BuoyantStructure>();
        Zelto.Buoyancy left = Member(hull, new Vector3(-1.0f, -0.3f, 0.0f));
        Zelto.Buoyancy right = Member(hull, new Vector3(1.0f, 0.1f, 0.0f));
        Zelto.Buoyancy off = Member(hull, new Vector3(0.0f, -2.0f, 3.0f));
        off.enabled = false;
        body.useGravity = false;
        // Held still for the first frame, the hull keeps its members at exactly the offsets used
        // for the expected torque. Gravity is off so that only the members' forces turn and lift
        // it afterwards.
        body.isKinematic = true;

        world.RunFrame(0.02f);

        Assert.True(left.PartOfStructure && right.PartOfStructure && off.PartOfStructure);
        // The disabled member still counts as part of the structure but adds neither mass nor
        // force.
        Assert.Equal(left.Mass + right.Mass, body.mass, 6);
        Assert.Equal(0.05f, body.maxAngularVelocity);
        Assert.True(left.SubmergedVolume > right.SubmergedVolume);
        Vector3 expected = Vector3.Cross(new Vector3(-1.0f, -0.3f, 0.0f), left.TotalForces)
            + Vector3.Cross(new Vector3(1.0f, 0.1f, 0.0f), right.TotalForces);
        // The left (−x) side is deeper: a torque about −z lifts it (left-handed, y up).
        Assert.True(expected.z < 0.0f, $"torque {expected}");
        Assert.Equal(Vector3.zero, off.TotalForces);

        body.isKinematic = false;
        // Raising the limit to 7 before the second frame shows that the structure sets its own
        // 0.05 again, since the resulting spin must stay within it.
        body.maxAngularVelocity = 7.0f;
        world.RunFrame(0.02f);
        Assert.True(body.angularVelocity.z < 0.0f, $"angular velocity {body.angularVelocity}");
        Assert.True(body.angularVelocity.magnitude <= 0.05f + 1e-6f);
    }

    /// <summary>
    /// The hull stands at the origin without rotation, so the local position given here is also the
    /// float's world position, and its y is its height against the flat sea.
    /// </summary>
    private static Zelto.Buoyancy Member(SceneObject parent, Vector3 localPosition)
    {
        var obj = new SceneObject(parent.World, "Float");
        obj.transform.SetParent(parent.transform, false);
        obj.transform.localPosition = localPosition;
        return obj.AddComponent<Zelto.Buoyancy>();
    }

    [Fact]
    public void Stick_to_surface_follows_the_sea_height_only()
    {
        (World world, Zelto.Ocean ocean, TestSea sea) = TestSea.Create(Wave(0.5f, 10.0f, 0.0f));
        ocean.level = 2.0f;
        var obj = new SceneObject(world, "Marker");
        // The marker starts far below the sea to show that its old height plays no part. The
        // expected height is the ocean level plus the wave at the marker's own x and z, taken at
        // the clock's time after the frame.
        obj.transform.position = new Vector3(1.5f, -7.0f, 2.5f);
        obj.AddComponent<StickToSurface>();
        world.RunFrame(0.3f);
        Vector3 p = obj.transform.position;
        Assert.Equal(1.5f, p.x);
        Assert.Equal(2.5f, p.z);
        Assert.Equal(2.0f + sea.Height(1.5f, 2.5f, world.Clock.time), p.y, 4);
    }
}
