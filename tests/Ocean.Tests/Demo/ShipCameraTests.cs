/*
 * Runs a ShipCamera through simulated frames with faked keys and mouse, and checks throttle,
 * steering, orbit, zoom and easing. The tests go through Sail, which builds a world, a ship and a
 * camera and runs one frame, except the last, which leaves the ship out. Input is set first and
 * then Frames is called, because the camera reacts only when a frame runs. Assertions read Target,
 * the pose aimed for, or Current, the eased pose that follows it.
 */
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Demo;

public class ShipCameraTests
{
    /// <summary>
    /// One frame is 0.02 s, as the throttle test bears out: 25 frames at one per second give 0.5.
    /// </summary>
    private const float Dt = TestWorld.FrameSeconds;

    /// <summary>
    /// The configure callback runs after the component is added but before the first frame, so
    /// start values such as m_camStartDistance are in place when that frame reads them. The
    /// returned world has already advanced one frame without input.
    /// </summary>
    private static (TestWorld Test, ShipCamera Camera, SceneObject Ship) Sail(Action<ShipCamera>? configure = null)
    {
        var test = new TestWorld();
        var ship = new SceneObject(test.World, "Ship");
        ShipCamera cam = new SceneObject(test.World, "Camera").AddComponent<ShipCamera>();
        cam.m_ship = ship;
        configure?.Invoke(cam);
        test.Frames(1);
        return (test, cam, ship);
    }

    [Fact]
    public void Throttle_rises_at_one_per_second_falls_at_a_quarter_and_stays_within_zero_and_one()
    {
        (TestWorld test, ShipCamera cam, SceneObject ship) = Sail();
        test.Input.Hold(KeyCode.W);
        test.Frames(25);
        Assert.Equal(0.5f, cam.Acceleration, 1e-4f);
        // 50 more frames would bring the sum to 1.5, so the exact equality shows the upper clamp.
        test.Frames(50);
        Assert.Equal(ShipCamera.MAX_ACCELERATION, cam.Acceleration);
        Assert.True(ship.transform.position.z > 0f);

        test.Input.Release(KeyCode.W);
        // 100 frames are 2 s, and at 0.25 per second the throttle loses 0.5.
        test.Frames(100);
        Assert.Equal(0.5f, cam.Acceleration, 1e-3f);
        test.Frames(100);
        Assert.Equal(0f, cam.Acceleration, 1e-5f);
        // The sum of many small steps may end a hair off zero; the extra frames push it into the
        // lower clamp, which makes the exact comparison valid.
        test.Frames(10);
        Assert.Equal(0f, cam.Acceleration);
    }

    [Fact]
    public void Forward_step_follows_the_ship_heading_and_speed()
    {
        (TestWorld test, ShipCamera cam, SceneObject ship) = Sail(c => c.disableInterpolation = true);
        ship.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        test.Input.Hold(KeyCode.W);
        test.Frames(2);
        // The second frame moves by 20 × (2 Dt) × Dt along the ship's forward, which is +x.
        Vector3 step = cam.Target.forwardAmount;
        // With a 0.02 s frame this is 20 × 0.04 × 0.02 = 0.016.
        Assert.Equal(20f * 2f * Dt * Dt, step.x, 1e-5f);
        Assert.Equal(0f, step.z, 1e-5f);
    }

    [Fact]
    public void At_rest_A_and_D_turn_neither_ship_nor_camera_and_once_moving_they_do()
    {
        (TestWorld test, ShipCamera cam, SceneObject ship) = Sail();
        test.Input.Hold(KeyCode.D);
        test.Frames(20);
        Assert.Equal(0f, cam.Target.turnAmount);
        Assert.Equal(180f, cam.Target.camRotation.x);
        Assert.Equal(Quaternion.identity, ship.transform.rotation);

        // D is still held here, so the only change is that the ship gains speed.
        test.Input.Hold(KeyCode.W);
        test.Frames(60);
        Assert.True(cam.Velocity.magnitude > 0f);
        Assert.True(cam.Target.turnAmount > 0f);
        Assert.True(cam.Target.camRotation.x > 180f);
        Assert.True(ship.transform.eulerAngles.y > 0f);

        test.Input.Release(KeyCode.D);
        test.Input.Hold(KeyCode.A);
        test.Frames(2);
        Assert.True(cam.Target.turnAmount < 0f);
    }

    [Fact]
    public void Orbit_pitch_is_clamped_to_20_to_160_from_the_frame_after_a_drag()
    {
        (TestWorld test, ShipCamera cam, _) = Sail(c => c.m_camStartRotationY = 150f);
        test.Input.HoldButton();
        test.Input.MoveMouse(new Vector2(0f, 40f)); // "Mouse Y" 4 × speed 10 = +40 degrees
        test.Frames(1);
        // The clamp comes before the drag is added within a frame, so 150 + 40 shows as 190 once
        // and is cut to 160 in the next frame.
        Assert.Equal(190f, cam.Target.camRotation.y, 1e-3f);
        test.Frames(1);
        Assert.Equal(160f, cam.Target.camRotation.y);

        // Mouse units are divided by 10 and multiplied by the speed of 10, so this is −30 and −200
        // degrees. Pitch goes from 160 to −40 and is raised to 20 a frame later.
        test.Input.MoveMouse(new Vector2(-30f, -200f));
        test.Frames(1);
        Assert.Equal(180f - 30f, cam.Target.camRotation.x, 1e-3f);
        test.Frames(1);
        Assert.Equal(20f, cam.Target.camRotation.y);

        // Without the button held the mouse moves nothing.
        test.Input.ReleaseButton();
        test.Frames(1);
        test.Input.MoveMouse(new Vector2(50f, 50f));
        test.Frames(1);
        Assert.Equal(20f, cam.Target.camRotation.y);
    }

    [Theory]
    [InlineData(0.5f, 0.04f)]  // dt / smoothness
    [InlineData(0f, 1f)]       // below 0.01 counts as 0.01: a snap
    [InlineData(5f, 0.02f)]    // above 1 counts as 1
    public void Camera_eases_toward_the_target_by_frame_time_over_smoothness(float smoothness, float t)
    {
        (TestWorld test, ShipCamera cam, _) = Sail(c => c.camSmoothness = smoothness);
        test.Input.ScrollWheel(1f);
        test.Frames(1);
        float target = 100f / MathF.Pow(1.02f, 1f);
        Assert.Equal(target, cam.Target.camDistance, 1e-3f);
        // For smoothness 0.5 the target is about 98.039 and one frame covers 4% of the gap, giving
        // about 99.922.
        Assert.Equal(100f + (target - 100f) * t, cam.Current.camDistance, 1e-3f);
    }

    [Fact]
    public void Without_interpolation_or_at_time_scale_zero_the_position_is_the_target()
    {
        (TestWorld test, ShipCamera cam, _) = Sail(c => c.disableInterpolation = true);
        test.Input.ScrollWheel(-1f);
        test.Frames(1);
        Assert.Equal(100f * 1.02f, cam.Current.camDistance, 1e-3f);

        (TestWorld paused, ShipCamera still, _) = Sail();
        // Easing by frame time would stand still here, yet the drag must still show: pitch starts
        // at 60 and 5 × 10 degrees bring it to 110.
        paused.World.Clock.timeScale = 0f;
        paused.Input.HoldButton();
        paused.Input.MoveMouse(new Vector2(0f, 50f));
        paused.Frames(1);
        Assert.Equal(still.Target.camRotation, still.Current.camRotation);
        Assert.Equal(110f, still.Current.camRotation.y, 1e-3f);
    }

    [Fact]
    public void Zoom_never_comes_closer_than_one()
    {
        (TestWorld test, ShipCamera cam, _) = Sail(c => c.m_camStartDistance = 1.01f);
        test.Input.ScrollWheel(1f);
        test.Frames(1);
        // 1.01 / 1.02 is about 0.99, below the limit. Unlike pitch, distance is clamped in the
        // same frame.
        Assert.Equal(1f, cam.Target.camDistance);
    }

    [Fact]
    public void Camera_sits_on_its_orbit_and_looks_at_the_ship()
    {
        (TestWorld test, ShipCamera cam, SceneObject ship) = Sail(c => c.disableInterpolation = true);
        ship.transform.position = new Vector3(10f, 0f, 5f);
        test.Frames(2);
        // Orbit (180°, 60°) at 100: behind the ship, 50 up.
        Vector3 expected = new Vector3(10f, 0f, 5f) + new Vector3(0f, 50f, -86.6025f);
        Vector3 at = cam.transform.position;
        Assert.Equal(expected.x, at.x, 1e-2f);
        Assert.Equal(expected.y, at.y, 1e-2f);
        Assert.Equal(expected.z, at.z, 1e-2f);
        Vector3 look = (ship.transform.position - at).normalized;
        Assert.True(Vector3.Dot(cam.transform.forward, look) > 0.9999f);
    }

    [Fact]
    public void Without_a_ship_a_stand_in_is_moved_and_destroyed_with_the_camera()
    {
        var test = new TestWorld();
        ShipCamera cam = new SceneObject(test.World, "Camera").AddComponent<ShipCamera>();
        test.Frames(1);
        SceneObject dummy = cam.Ship;
        Assert.Same(dummy, cam.Ship);
        Assert.Contains(dummy, test.World.Objects);

        EngineObject.DestroyImmediate(cam.sceneObject);
        Assert.True(dummy.IsDestroyed);
    }
}
