/*
 * Feeds pad buttons and stick positions into a TestWorld and reads what its InputState reports.
 * Input given between frames shows up only once Frames runs, so the checks follow a frame step.
 * One test covers a button's edges, the other how stick and D-pad become single navigation moves.
 */
using Platform.Input;
using Platform.Mathematics;

namespace Platform.Tests.Input;

public sealed class GamepadInputTests
{
    [Fact]
    public void A_pad_press_and_release_between_two_frames_is_seen_as_a_down_then_an_up()
    {
        var t = new TestWorld();
        InputState s = t.World.Input;
        t.Input.HoldPad(GamepadButton.Start);
        t.Input.ReleasePad(GamepadButton.Start);
        t.Frames(1);
        Assert.True(s.GetPadButtonDown(GamepadButton.Start) && s.anyKey);
        t.Frames(1);
        Assert.True(s.GetPadButtonUp(GamepadButton.Start));
        Assert.False(s.GetPadButton(GamepadButton.Start) || s.anyKey);
    }

    [Fact]
    public void The_stick_steps_once_per_push_a_wobble_above_the_release_is_no_second_step()
    {
        var t = new TestWorld();
        InputState s = t.World.Input;
        (Vector2 Stick, NavigationMove Move)[] script =
        [
            (new Vector2(0.3f, 0f), NavigationMove.None),
            (new Vector2(0.9f, 0.1f), NavigationMove.Right),
            (new Vector2(1f, 0f), NavigationMove.None),
            (new Vector2(0.45f, 0f), NavigationMove.None),
            (new Vector2(0.8f, 0f), NavigationMove.None),
            (new Vector2(0.1f, 0f), NavigationMove.None),
            (new Vector2(0.2f, -0.7f), NavigationMove.Down),
            (new Vector2(-0.7f, -0.2f), NavigationMove.Left),
        ];
        // State carries from row to row: 0.45 after a full push still counts as pushed, so 0.8
        // gives None, while 0.1 re-arms the stick. The last row swings from Down to Left without
        // centring and still steps.
        foreach ((Vector2 stick, NavigationMove move) in script)
        {
            t.Input.MoveStick(stick);
            t.Frames(1);
            Assert.True(move == s.navigationMove, $"Stick at {stick}: expected {move}, saw {s.navigationMove}.");
        }

        // With the stick centred, Up can come only from the D-pad, and holding it must not repeat
        // on the next frame.
        t.Input.MoveStick(Vector2.zero);
        t.Input.HoldPad(GamepadButton.DpadUp);
        t.Frames(1);
        Assert.Equal(NavigationMove.Up, s.navigationMove);
        t.Frames(1);
        Assert.Equal(NavigationMove.None, s.navigationMove);
    }
}
