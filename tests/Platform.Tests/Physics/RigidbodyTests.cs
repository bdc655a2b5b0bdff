/*
 * Drives rigid bodies through whole frames and compares their motion with values worked out by
 * hand from the integrator's rules. Each test makes a TestWorld first, then creates its bodies,
 * sets them up, runs frames and reads the body back. Continuous forces wait for the next fixed
 * step, so how many steps a run of frames holds, and whether a push lands before or after a step,
 * decides the expected numbers. Pusher supplies pushes from inside the frame's update, where that
 * order matters.
 */
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Seconds in one fixed step, used only to work out expected values. It is not handed to the
    /// world, so it has to equal the step the world really uses. Tests that call Frames without a
    /// time also count on one step per frame.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>Adds its force once per frame, the way the swimmers push.</summary>
    private sealed class Pusher : Behaviour
    {
        public Vector3 Force;
        public Vector3 Torque;
        /// <summary>
        /// Calls made per update. Two pushes of 3e38 are each finite, but their sum of 6e38 is
        /// beyond the float range, which reaches about 3.4e38.
        /// </summary>
        public int Times = 1;

        protected internal override void Update()
        {
            // Needs a Rigidbody on the same object; without one the first push would throw.
            Rigidbody body = GetComponent<Rigidbody>()!;
            for (int i = 0; i < Times; i++)
            {
                body.AddForce(Force);
                body.AddTorque(Torque);
            }
        }
    }

    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(0.1f, 10)] // five steps a frame
    [InlineData(0.005f, 200)] // a step every fourth frame
    public void Free_fall_matches_the_analytic_fall_within_the_step_error(float frameSeconds, int frames)
    {
        var t = new TestWorld();
        Rigidbody body = Bodies.Ball("Ball", new Vector3(0f, 100f, 0f));
        t.Frames(frames, frameSeconds);

        // The three cases cover the same second: 50 × 0.02, 10 × 0.1 and 200 × 0.005, so 50 steps
        // run in each.
        const float seconds = 1f;
        float g = PhysicsWorld.Current.gravity.y;
        Assert.Equal(g * seconds, body.velocity.y, 3);
        float analytic = 100f + 0.5f * g * seconds * seconds;
        // Semi-implicit Euler falls ahead of the curve by half a step's worth of velocity.
        float error = body.position.y - analytic;
        // With g = −10, 50 steps fall 10 × 0.02² × (50 × 51 / 2) = 5.1 where the curve gives 5, an
        // error of −0.1. Gravity is negative, so the product with 1.02 is the lower bound.
        Assert.InRange(error, 0.5f * g * Step * seconds * 1.02f, 0f);
        // Narrows the range to 2% on both sides, so a body that followed the curve exactly would
        // fail too.
        Assert.InRange(error, 0.5f * g * Step * seconds * 1.02f, 0.5f * g * Step * seconds * 0.98f);
    }

    [Fact]
    public void A_stalled_frame_runs_no_more_than_the_step_cap()
    {
        var t = new TestWorld();
        Rigidbody body = Bodies.Ball("Ball", new Vector3(0f, 100f, 0f));
        t.Frames(1, 5f); // a five-second stall
        // Two limits apply and the smaller wins: the step cap, and the whole steps that fit in the
        // longest frame time the clock reports. Unlimited, five seconds would be 250 steps.
        int steps = Math.Min(World.MaxFixedStepsPerFrame, (int)(GameClock.MaximumDeltaTime / Step));
        Assert.Equal(PhysicsWorld.Current.gravity.y * Step * steps, body.velocity.y, 4);
        // An ordinary frame adds exactly one step, which shows that the rest of the stall is
        // dropped and not caught up later.
        t.Frames(1);
        Assert.Equal(PhysicsWorld.Current.gravity.y * Step * (steps + 1), body.velocity.y, 4);
    }

    [Fact]
    public void Forces_from_several_frames_count_once_in_the_next_step_then_clear()
    {
        var t = new TestWorld();
        Rigidbody body = Bodies.Ball("Swimmer", Vector3.zero);
        body.useGravity = false;
        body.mass = 2f;
        var pusher = body.sceneObject.AddComponent<Pusher>();
        pusher.Force = new Vector3(0f, 0f, 10f);
        // 5 ms frames: a step every fourth frame, before that frame's update.
        t.Frames(4, 0.005f);
        // The step in the fourth frame sees the pushes of the first three only: 3 × 10 / 2 × 0.02
        // = 0.3. The pushes are summed as they are, with no scaling by frame time.
        Assert.Equal(3 * 10f / 2f * Step, body.velocity.z, 5);

        pusher.enabled = false;
        // Acceleration mode skips the division by mass. The waiting push gives 5 and this gives 4,
        // so the next step adds 9 × 0.02 = 0.18 and the speed becomes 0.48.
        body.AddForce(new Vector3(0f, 0f, 4f), ForceMode.Acceleration);
        t.Frames(4, 0.005f); // the fourth frame's push and the acceleration, once
        Assert.Equal((4 * 10f / 2f + 4f) * Step, body.velocity.z, 5);
        // Three more steps with nothing pushing. The speed would keep growing if a step left its
        // forces in place.
        t.Frames(12, 0.005f);
        Assert.Equal((4 * 10f / 2f + 4f) * Step, body.velocity.z, 5);

        body.AddTorque(new Vector3(0f, 3f, 0f));
        t.Frames(1);
        // Read after the first step, so the body's inertia need not be known: the next three steps
        // only divide this value by 1 + angularDrag × Step.
        float spin = body.angularVelocity.y;
        Assert.True(spin > 0f);
        t.Frames(3);
        Assert.Equal(spin * MathF.Pow(1f / (1f + body.angularDrag * Step), 3), body.angularVelocity.y, 5);
    }

    [Fact]
    public void Pushes_added_each_frame_give_the_same_speed_at_any_frame_rate()
    {
        float SpeedAfterOneSecond(float frameSeconds)
        {
            var t = new TestWorld();
            Rigidbody body = Bodies.Ball("Swimmer", Vector3.zero);
            body.useGravity = false;
            body.sceneObject.AddComponent<Pusher>().Force = new Vector3(0f, 0f, 1000f);
            // Rounded because a plain cast would lose a frame if the quotient came out just under
            // a whole number.
            int frames = (int)MathF.Round(1f / frameSeconds);
            // Each frame's push is force × frame time, as the game scales it.
            for (int i = 0; i < frames; i++)
            {
                // Set before the frame runs, since the pusher reads it during that frame's update.
                body.GetComponent<Pusher>()!.Force = new Vector3(0f, 0f, 1000f * frameSeconds);
                t.World.RunFrame(frameSeconds);
            }
            // The last frame's push waits for the next step.
            body.GetComponent<Pusher>()!.enabled = false;
            // With the pusher off, this frame only spends the push still waiting; without it the
            // last of the pushes would be missing from the speed.
            t.Frames(1);
            return body.velocity.z;
        }

        float at50 = SpeedAfterOneSecond(0.02f);
        // At 50 frames a second each push is 20 and adds 20 × 0.02 = 0.4, fifty times, making 20.
        // At 10 frames a second each push is 100 but acts in one of the frame's five steps, adding
        // 2 ten times.
        Assert.Equal(1000f * 0.02f * 0.02f * 50f, at50, 3);
        Assert.Equal(at50, SpeedAfterOneSecond(0.1f), 3);
    }

    [Fact]
    public void Impulses_and_velocity_changes_act_at_once()
    {
        var t = new TestWorld();
        Rigidbody body = Bodies.Ball("Ball", Vector3.zero);
        body.mass = 4f;
        body.AddForce(new Vector3(8f, 0f, 0f), ForceMode.Impulse);
        body.AddForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        // No frame has run, so both modes must write the velocity directly. The impulse is divided
        // by mass, 8 / 4 = 2; the velocity change is not.
        Assert.Equal(new Vector3(2f, 0f, 1f), body.velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(500f)] // far past 1 / step: still slows, never reverses
    public void Linear_and_angular_drag_damp_each_step(float drag)
    {
        var t = new TestWorld();
        Rigidbody body = Bodies.Ball("Ball", Vector3.zero);
        body.useGravity = false;
        body.drag = drag;
        body.angularDrag = drag;
        body.velocity = new Vector3(0f, 0f, 2f);
        body.angularVelocity = new Vector3(0f, 1f, 0f);
        t.Frames(25);
        // Each step divides the speed by 1 + drag × Step. A drag of 500 leaves 1/11 per step,
        // whereas multiplying by 1 − drag × Step would give −9 and throw the body backwards.
        float factor = MathF.Pow(1f / (1f + drag * Step), 25);
        Assert.Equal(2f * factor, body.velocity.z, 4);
        Assert.Equal(factor, body.angularVelocity.y, 4);
        // The comparison to four decimals would accept a tiny negative speed, so the sign is
        // checked on its own.
        Assert.True(body.velocity.z >= 0f);
    }

    [Fact]
    public void Angular_speed_stays_within_the_limit()
    {
        var t = new TestWorld();
        Rigidbody body = Bodies.Crate("Raft", Vector3.zero, new Vector3(2f, 0.5f, 4f));
        body.useGravity = false;
        body.angularDrag = 0f;
        body.maxAngularVelocity = 0.05f;
        body.AddTorque(new Vector3(500f, 0f, 300f));
        t.Frames(1);
        // The limit holds for the length of the spin vector, not for each axis, as the torque acts
        // about both x and z.
        Assert.Equal(0.05f, body.angularVelocity.magnitude, 5);
        Quaternion before = body.rotation;
        t.Frames(10);
        // The torque was spent in the first step and there is no drag, so the body coasts at the
        // limit: 0.05 × 10 × 0.02 = 0.01 rad, about 0.57 degrees.
        Assert.Equal(0.05f * 10 * Step * Mathf.Rad2Deg, Quaternion.Angle(before, body.rotation), 1);
    }

    [Fact]
    public void Spin_turns_the_body_the_way_the_engines_rotations_turn()
    {
        var t = new TestWorld();
        Rigidbody body = Bodies.Crate("Raft", Vector3.zero, new Vector3(1f, 0.2f, 3f));
        body.useGravity = false;
        body.angularDrag = 0f;
        // A quarter turn per second, run for 50 steps of 0.02 s, comes to 90 degrees.
        body.angularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        t.Frames(50);
        Assert.True(Quaternion.Angle(Quaternion.AngleAxis(90f, Vector3.up), body.rotation) < 0.5f, $"turned to {body.rotation.eulerAngles}");
        // Pins the direction of the turn: a spin of the wrong sign would carry forward to the
        // left.
        Bodies.AssertNear(Vector3.right, body.rotation * Vector3.forward, 0.01f);
    }

    [Fact]
    public void Force_at_a_point_off_the_centre_turns_the_body()
    {
        var t = new TestWorld();
        Rigidbody body = Bodies.Ball("Ball", Vector3.zero);
        body.useGravity = false;
        // τ = r × F: a push along +z right of the centre turns the body about −y.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f));
        t.Frames(1);
        // r × F = (0.5, 0, 0) × (0, 0, 1) = (0, −0.5, 0). The dot product of unit vectors tests
        // the direction alone; the size is checked below.
        Assert.Equal(1f, Vector3.Dot(body.angularVelocity.normalized, Vector3.down), 4);
        // The off-centre push moves the centre as much as a central one would: 1 / mass 1 × 0.02.
        // The spin below is 0.5 × 0.02 / 0.1 = 0.1, for a radius of 0.5.
        Assert.Equal(Step, body.velocity.z, 5);
        // Solid sphere: I = 2/5 m r², so ω = τ·dt / I.
        Assert.Equal(0.5f * Step / (0.4f * 0.25f), body.angularVelocity.magnitude, 3);
    }

    [Fact]
    public void Relative_force_follows_the_bodys_axes()
    {
        var t = new TestWorld();
        Rigidbody body = Bodies.Ball("Swimmer", Vector3.zero);
        body.useGravity = false;
        // Half a turn about y points the body's own +z along the world's −z, so the push must come
        // out negative.
        body.rotation = Quaternion.Euler(0f, 180f, 0f);
        body.AddRelativeForce(new Vector3(0f, 0f, 1f));
        t.Frames(1);
        Assert.Equal(-Step, body.velocity.z, 5);
    }

    [Fact]
    public void Frozen_axes_stay_put()
    {
        var t = new TestWorld();
        Rigidbody body = Bodies.Crate("Swimmer", new Vector3(1f, 2f, 3f), Vector3.one);
        body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        body.AddForce(new Vector3(5f, 50f, 5f), ForceMode.VelocityChange);
        // Applied 0.5 right of and 0.5 above the centre, this gives an angular impulse of (5, −5,
        // 0). The x part is frozen and only the y part may turn the body.
        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), new Vector3(1.5f, 2.5f, 3f), ForceMode.Impulse);
        t.Frames(20);
        Assert.Equal(2f, body.position.y);
        // Unfrozen axes keep moving: 0.4 s at speeds of 5 and 15 takes x from 1 to about 3 and z
        // from 3 to about 9.
        Assert.True(body.position.x > 2f && body.position.z > 4f);
        Vector3 up = body.rotation * Vector3.up;
        Assert.Equal(1f, up.y, 5);
        Assert.NotEqual(0f, body.angularVelocity.y);

        // The body is still moving and spinning here, so freezing has to stop existing motion as
        // well as the new torque.
        body.constraints = RigidbodyConstraints.FreezeAll;
        Vector3 position = body.position;
        Quaternion rotation = body.rotation;
        body.AddTorque(Vector3.one * 100f);
        t.Frames(5);
        Assert.Equal(position, body.position);
        Assert.Equal(rotation, body.rotation);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_gravity()
    {
        var t = new TestWorld();
        Rigidbody body = Bodies.Ball("Gate", new Vector3(0f, 3f, 0f));
        // Gravity stays switched on, so only the kinematic flag keeps the body from falling.
        body.isKinematic = true;
        body.AddForce(new Vector3(100f, 0f, 0f));
        t.Frames(10);
        Assert.Equal(new Vector3(0f, 3f, 0f), body.position);
    }

    [Fact]
    public void Centre_of_mass_comes_from_the_solid_colliders_unless_set()
    {
        var t = new TestWorld();
        var o = new SceneObject("Boat");
        o.transform.position = new Vector3(10f, 0f, 0f);
        o.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        o.AddComponent<BoxCollider>().size = Vector3.one; // volume 1 at the origin
        var hull = o.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0f, 3f);
        hull.size = new Vector3(1f, 1f, 3f); // volume 3 at z = 3
        var sensor = o.AddComponent<SphereCollider>();
        // Counted as solid, this sphere of volume about 524 would pull the centre of mass far up
        // towards y = 50.
        sensor.isTrigger = true;
        sensor.center = new Vector3(0f, 50f, 0f);
        sensor.radius = 5f;
        var body = o.AddComponent<Rigidbody>();

        // Weighted by volume: (1 × 0 + 3 × 3) / 4 = 2.25 along the body's own z.
        Bodies.AssertNear(new Vector3(0f, 0f, 2.25f), body.centerOfMass);
        Vector3 world = body.worldCenterOfMass;
        // The quarter turn about y carries local +z to world +x, so the centre lies at 10 + 2.25.
        Assert.Equal(12.25f, world.x, 4);
        Assert.Equal(0f, world.z, 4);

        body.centerOfMass = new Vector3(0f, -1f, 0f);
        Bodies.AssertNear(new Vector3(10f, -1f, 0f), body.worldCenterOfMass);
        body.ResetCenterOfMass();
        Bodies.AssertNear(new Vector3(0f, 0f, 2.25f), body.centerOfMass);
    }

    [Fact]
    public void Gravity_is_the_worlds_and_can_be_changed()
    {
        var t = new TestWorld();
        PhysicsWorld.Current.gravity = new Vector3(0f, 0f, 5f);
        Rigidbody body = Bodies.Ball("Ball", Vector3.zero);
        // Placed five units away so that the two balls do not touch.
        var floating = Bodies.Ball("Float", new Vector3(5f, 0f, 0f));
        floating.useGravity = false;
        t.Frames(50);
        Assert.Equal(5f, body.velocity.z, 3);
        Assert.Equal(Vector3.zero, floating.velocity);
    }

    [Fact]
    public void Invalid_settings_are_refused()
    {
        var t = new TestWorld();
        Rigidbody body = Bodies.Ball("Ball", Vector3.zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.mass = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.drag = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.maxAngularVelocity = float.PositiveInfinity);
        // Refused at the call, before the bad value can join the forces waiting for the step.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddForce(new Vector3(float.NaN, 0f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddTorque(new Vector3(0f, float.PositiveInfinity, 0f), ForceMode.Impulse));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.velocity = new Vector3(0f, 0f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.GetComponent<SphereCollider>()!.radius = -0.1f);
        // AddComponent finishes before the setter throws, so the capsule stays on the object with
        // its earlier direction.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.sceneObject.AddComponent<CapsuleCollider>().direction = 3);
        Assert.Equal(1f, body.mass);
        t.Frames(1);
        // One step of plain gravity is all the body shows, so no refused push or velocity left a
        // trace.
        Assert.Equal(PhysicsWorld.Current.gravity * Step, body.velocity);
    }

    [Theory]
    [InlineData(1e30f, 0f, 0f, 1, 0)]
    [InlineData(1e-30f, 1e10f, 0f, 1, 1)]
    [InlineData(1f, 3e38f, 0f, 2, 1)]
    [InlineData(1f, 3e38f, 0f, 1, 1)]
    [InlineData(1f, 0f, 3e38f, 1, 1)]
    public void Pushes_that_would_overflow_the_step_leave_the_body_finite_with_one_warning(float mass, float force, float torque, int timesAFrame, int warnings)
    {
        var t = new TestWorld();
        var log = new MemoryLogSink();
        // The log is shared by the whole process, so the sink must come off in the finally block
        // even when an assertion fails.
        Log.AddSink(log);
        try
        {
            Rigidbody body = Bodies.Ball("Ball", Vector3.zero);
            body.mass = mass;
            var pusher = body.sceneObject.AddComponent<Pusher>();
            pusher.Force = new Vector3(0f, force, force);
            pusher.Torque = new Vector3(torque, 0f, 0f);
            pusher.Times = timesAFrame;
            // Long enough for the single 3e38 push, which adds 6e36 per step at mass 1 and would
            // pass the float range in under 60 steps.
            t.Frames(300);

            Assert.True(IsFinite(body.position) && IsFinite(body.velocity) && IsFinite(body.angularVelocity),
                $"position {body.position}, velocity {body.velocity}, spin {body.angularVelocity}");
            Quaternion q = body.rotation;
            // One sum covers four parts: a NaN or an infinity in any of them makes the sum NaN or
            // infinite.
            Assert.True(float.IsFinite(q.x + q.y + q.z + q.w), $"rotation {q}");
            // The pusher repeats its push every frame, yet one warning is expected for the whole
            // run. A huge mass alone is valid and gives none.
            Assert.Equal(warnings, log.Lines.Count(l => l.Level >= LogLevel.Warning));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void An_enormous_mass_falls_and_turns_like_any_other()
    {
        var t = new TestWorld();
        Rigidbody heavy = Bodies.Ball("Heavy", Vector3.zero);
        heavy.mass = 1e30f;
        Rigidbody light = Bodies.Ball("Light", new Vector3(5f, 0f, 0f));
        // Inertia grows with mass, so an impulse 1e30 times larger on a body 1e30 times heavier
        // must give the same spin.
        heavy.AddTorque(new Vector3(0f, 1e30f, 0f), ForceMode.Impulse);
        light.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        t.Frames(50);
        Assert.Equal(light.velocity.y, heavy.velocity.y, 4);
        Assert.Equal(light.angularVelocity.y, heavy.angularVelocity.y, 3);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
