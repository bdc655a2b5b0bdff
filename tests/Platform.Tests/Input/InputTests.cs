/*
 * Drives keyboard, mouse and wheel through a TestWorld and reads the results from its InputState.
 * Calls on t.Input describe what the devices do, and Frames then turns them into that frame's
 * state. The first test follows buttons and keys through press, hold and release; the second
 * follows smoothed and raw axes, where the frame's length matters.
 */
using Platform.Input;
using Platform.Mathematics;

namespace Platform.Tests.Input;

public sealed class InputTests
{
    [Fact]
    public void Down_and_up_last_one_frame_and_held_persists()
    {
        var t = new TestWorld();
        InputState s = t.World.Input;
        t.Input.PointerDown(new Vector2(640, 360));
        t.Input.Hold(KeyCode.Space);
        t.Frames(1);
        Assert.True(s.GetMouseButtonDown(0) && s.GetMouseButton(0) && s.GetKeyDown(KeyCode.Space));
        Assert.Equal(new Vector2(640, 360), s.pointerPosition);
        t.Frames(1);
        Assert.False(s.GetMouseButtonDown(0));
        Assert.True(s.GetMouseButton(0));
        t.Input.PointerUp();
        t.Input.Release(KeyCode.Space);
        t.Frames(1);
        Assert.True(s.GetMouseButtonUp(0) && s.GetKeyUp(KeyCode.Space));
        Assert.False(s.GetMouseButton(0));
        t.Frames(1);
        Assert.False(s.GetMouseButtonUp(0));
    }

    [Fact]
    public void Named_axes()
    {
        var t = new TestWorld();
        InputState s = t.World.Input;
        t.Input.Hold(KeyCode.D);
        t.Input.MoveMouse(new Vector2(30, -10));
        t.Input.ScrollWheel(2);
        // The 0.1 s step sets the smoothed value: 3 × 0.1 = 0.3. Mouse motion and wheel are scaled
        // by a tenth, so 30 becomes 3 and 2 becomes 0.2.
        t.Frames(1, 0.1f);
        Assert.Equal(1f, s.GetAxisRaw("Horizontal"));
        Assert.Equal(0.3f, s.GetAxis("Horizontal"), 4); // 3 units per second of smoothing
        Assert.Equal(3f, s.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, s.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, s.GetAxis("Mouse ScrollWheel"), 4);
        // Smoothing would reach 0.3 + 3 × 0.3 = 1.2, so the result also shows the clamp at 1.
        t.Frames(1, 0.3f);
        Assert.Equal(1f, s.GetAxis("Horizontal"));
        Assert.Equal(0f, s.GetAxis("Mouse X")); // motion lasts one frame
        t.Input.Release(KeyCode.D);
        t.Input.Hold(KeyCode.LeftArrow);
        t.Frames(1, 0.1f);
        Assert.Equal(-0.3f, s.GetAxis("Horizontal"), 4); // reversal snaps through zero
        Assert.Equal(0f, s.GetAxisRaw("Vertical"));
        // A name that is no axis throws instead of reading as zero.
        Assert.Throws<ArgumentException>(() => s.GetAxis("Jump"));
    }
}
