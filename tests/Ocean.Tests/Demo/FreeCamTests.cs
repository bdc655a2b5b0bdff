/*
 * Drives the free camera with simulated mouse, keys and GUI events, and reads the result from its
 * transform and its stored pitch, rotationY. Input is set first and takes effect when a frame
 * runs, so the tests alternate between the two. Mouse movement turns the camera by 1.5 degrees per
 * unit, and GUI events decide whether that movement counts.
 */
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Zelto;

namespace Ocean.Tests.Demo;

public class FreeCamTests
{
    /// <summary>
    /// Runs one frame before returning, so the camera's start-up is over and later frames show only
    /// the input a test gives.
    /// </summary>
    private static (TestWorld Test, FreeCam Cam) Fly(FreeCam.RotationAxes axes = FreeCam.RotationAxes.MouseXAndY)
    {
        var test = new TestWorld();
        FreeCam cam = new SceneObject(test.World, "Free Camera").AddComponent<FreeCam>();
        cam.axes = axes;
        test.Frames(1);
        return (test, cam);
    }

    [Fact]
    public void Pitch_stays_within_minus_60_and_60_and_yaw_turns_freely()
    {
        (TestWorld test, FreeCam cam) = Fly();
        test.Input.MoveMouse(new Vector2(20f, 30f)); // axes 2 and 3: +30 yaw, +45 pitch
        test.Frames(1);
        Assert.Equal(45f, cam.rotationY, 1e-3f);
        Assert.Equal(30f, cam.transform.localEulerAngles.y, 1e-2f);
        // Another 45 degrees would make 90, so the pitch stops at 60; the forward vector's height
        // is then sin 60, about 0.866.
        test.Input.MoveMouse(new Vector2(0f, 30f));
        test.Frames(1);
        Assert.Equal(60f, cam.rotationY);
        // Looking up is a negative rotation about x.
        Assert.True(cam.transform.forward.y > 0.86f);

        // The move is far larger than the whole range, so it must stop at the lower end, whatever
        // the pitch was before.
        test.Input.MoveMouse(new Vector2(0f, -1000f));
        test.Frames(1);
        Assert.Equal(-60f, cam.rotationY);
        Assert.True(cam.transform.forward.y < -0.86f);
    }

    [Fact]
    public void Single_axis_modes_turn_only_their_axis()
    {
        (TestWorld yawOnly, FreeCam x) = Fly(FreeCam.RotationAxes.MouseX);
        yawOnly.Input.MoveMouse(new Vector2(20f, 40f));
        yawOnly.Frames(1);
        Assert.Equal(0f, x.rotationY);
        Assert.Equal(30f, x.transform.localEulerAngles.y, 1e-2f);

        (TestWorld pitchOnly, FreeCam y) = Fly(FreeCam.RotationAxes.MouseY);
        // 100 units would be 150 degrees of pitch, so this mode clamps as well, while the 20
        // sideways units leave the yaw at 0.
        pitchOnly.Input.MoveMouse(new Vector2(20f, 100f));
        pitchOnly.Frames(1);
        Assert.Equal(60f, y.rotationY);
        Assert.Equal(0f, y.transform.localEulerAngles.y, 1e-2f);
    }

    [Fact]
    public void Last_held_key_in_order_wins_and_space_flies_ten_times_faster()
    {
        (TestWorld test, FreeCam cam) = Fly();
        test.Input.Hold(KeyCode.A);
        test.Input.Hold(KeyCode.W);
        test.Frames(1);
        // A is held too, yet x stays 0: W replaces the sideways move instead of adding to it.
        Assert.Equal(new Vector3(0f, 0f, 50f * TestWorld.FrameSeconds), cam.transform.position);

        test.Input.Hold(KeyCode.Q);
        test.Input.Hold(KeyCode.Space);
        test.Frames(1);
        Assert.Equal(500f * TestWorld.FrameSeconds, cam.transform.position.y, 1e-4f);
        // W is still held, but z keeps the distance of the first frame, so Q has replaced it and
        // the faster speed went into y alone.
        Assert.Equal(50f * TestWorld.FrameSeconds, cam.transform.position.z, 1e-4f);
    }

    [Fact]
    public void Mouse_is_ignored_after_a_gui_event_that_is_not_a_mouse_event()
    {
        (TestWorld test, FreeCam cam) = Fly();
        var gui = new RecordingGui();
        // The GUI event must come before the frame, since it sets the flag that the frame's mouse
        // handling goes by.
        gui.Draw(test.World, GuiEventType.KeyDown);
        Assert.False(cam.m_takeMouseInput);
        test.Input.MoveMouse(new Vector2(0f, 20f));
        test.Frames(1);
        Assert.Equal(0f, cam.rotationY);

        gui.Draw(test.World, GuiEventType.MouseMove);
        Assert.True(cam.m_takeMouseInput);
        test.Input.MoveMouse(new Vector2(0f, 20f));
        test.Frames(1);
        Assert.Equal(30f, cam.rotationY, 1e-3f);
    }

    [Fact]
    public void Start_sets_the_pitch_and_keeps_the_yaw()
    {
        var test = new TestWorld();
        var obj = new SceneObject(test.World, "Free Camera");
        obj.transform.localEulerAngles = new Vector3(10f, 40f, 25f);
        FreeCam cam = obj.AddComponent<FreeCam>();
        cam.rotationY = 20f;
        // With mouse input off, the angles checked below do not come from mouse turning.
        cam.m_takeMouseInput = false;
        test.Frames(1);
        Vector3 e = obj.transform.localEulerAngles;
        // A stored pitch of 20 becomes -20 about x, read back as 340. The object's own pitch of 10
        // and roll of 25 are dropped, and only its yaw of 40 survives.
        Assert.Equal(340f, e.x, 1e-2f);
        Assert.Equal(40f, e.y, 1e-2f);
        Assert.Equal(0f, e.z, 1e-2f);
    }
}
