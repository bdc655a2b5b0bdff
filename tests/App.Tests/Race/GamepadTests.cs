/*
 * Checks the gamepad in two ways: by comparing it with the keyboard, and by reading the panels and
 * the focus it moves. For the swim control, Trace plays one script of held controls through a
 * callback that turns it into keys or pad buttons, and the two lists of frame states must be
 * equal. The pause and menu tests use small local helpers that hold a control for one frame and
 * free it for one, because a control that stays held does not count as a new press or step.
 */
using Platform.Input;
using Platform.Mathematics;
using Platform.UI;

namespace App.Tests.Race;

/// <summary>Playing with a gamepad: the swim control, pause and the menus, driven by the scripted pad.</summary>
public sealed class GamepadTests
{
    /// <summary>Which controls are held, frame by frame: 0 none, 1 left, 2 right, 3 both.</summary>
    private static readonly int[] s_script = [.. Enumerable.Repeat(3, 40), 0, 0, 1, 1, 1, 3, 3, 2, 2, 0, .. Enumerable.Repeat(3, 90), 1, 0, 2, 3, 3, 0, 0, 0];

    /// <summary>
    /// Plays the script in a newly loaded race and returns one line of swim state per frame. Two
    /// calls can be compared because both start from a fresh scene and advance by the same fixed
    /// frame time; the position and the bar are written to four decimals, so the lines compare as
    /// text.
    /// </summary>
    private static List<string> Trace(int buttonType, Action<MenuScene, bool, bool> hold)
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load("GamePlay", stage: 1, buttonType: buttonType);
        race.StartRace();
        var trace = new List<string>();
        foreach (int step in s_script)
        {
            // The step is read as two bits: 2 gives (false, true), the right control alone, and 3
            // gives (true, true).
            hold(game, (step & 1) != 0, (step & 2) != 0);
            game.Frames(1);
            PlayerControl p = race.Player;
            trace.Add($"L{p.press_L} R{p.press_R} held {SwimTouch.Held} let go {SwimTouch.Released} z {p.transform.position.z:F4} bar {race.Stamina.value:F4}");
        }
        return trace;
    }

    /// <summary>
    /// Called on each scripted frame, not just on changes, so it repeats a hold for a control
    /// already down and a release for one already up.
    /// </summary>
    private static void Set(ScriptedInput input, bool held, KeyCode key)
    {
        if (held)
            input.Hold(key);
        else
            input.Release(key);
    }

    private static void Set(ScriptedInput input, bool held, GamepadButton button)
    {
        if (held)
            input.HoldPad(button);
        else
            input.ReleasePad(button);
    }

    /// <summary>
    /// The first value is the button type; the two controls take the script's left and right bits.
    /// The third row mixes a shoulder with a trigger, so the two arms need not use the same kind of
    /// control.
    /// </summary>
    public static TheoryData<int, GamepadButton, GamepadButton> Layouts => new()
    {
        // Two buttons: each arm on its shoulder or its trigger.
        { 0, GamepadButton.LeftShoulder, GamepadButton.RightShoulder },
        { 0, GamepadButton.LeftTrigger, GamepadButton.RightTrigger },
        { 0, GamepadButton.LeftShoulder, GamepadButton.RightTrigger },
        // One button: any of the four is the single button.
        { 1, GamepadButton.LeftTrigger, GamepadButton.RightShoulder },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_pad_holds_the_same_swim_state_as_the_keys_frame_by_frame(int buttonType, GamepadButton left, GamepadButton right)
    {
        List<string> keys = Trace(buttonType, (game, l, r) =>
        {
            if (buttonType == 0)
            {
                Set(game.Input, l, KeyCode.LeftArrow);
                Set(game.Input, r, KeyCode.RightArrow);
            }
            else
            {
                // Either bit holds the single key, so steps 1, 2 and 3 look alike here, while the
                // pad run below really switches between two controls. Going from 1 to 3 or from 3
                // to 2 must therefore not show up as a new press or a release.
                Set(game.Input, l || r, KeyCode.Space);
            }
        });
        List<string> pad = Trace(buttonType, (game, l, r) =>
        {
            // With one button a second control held beside the first must change nothing.
            Set(game.Input, l, left);
            Set(game.Input, r, right);
        });
        // Guards the comparison that follows: two runs in which nobody swims would be equal as
        // well.
        Assert.Contains(keys, line => line.StartsWith("LTrue RTrue held True"));
        Assert.Equal(keys, pad);
    }

    [Theory]
    [InlineData("GamePlay", 1)]
    [InlineData("Learning", 0)]
    public void Start_pauses_and_resumes_B_leaves_the_pause(string scene, int stage)
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load(scene, stage);
        race.Until(() => game.Shown("tapPanel"), "the tap panel");
        race.Tap();
        // The frame after the release lets the next press of the same button count as a new one,
        // which the Start, Start, Start sequence below depends on.
        void Press(GamepadButton b)
        {
            game.Input.HoldPad(b);
            game.Frames(1);
            game.Input.ReleasePad(b);
            game.Frames(1);
        }

        // B outside the pause menu changes nothing.
        Press(GamepadButton.B);
        Assert.True(game.Shown("gameplay"));
        Press(GamepadButton.Start);
        Assert.True(game.Shown("pausepanel"));
        Assert.Equal(0f, Platform.Timing.Time.timeScale);
        Press(GamepadButton.Start);
        Assert.False(game.Shown("pausepanel"));
        Assert.Equal(1f, Platform.Timing.Time.timeScale);
        Press(GamepadButton.Start);
        Press(GamepadButton.B);
        Assert.False(game.Shown("pausepanel"));
        Assert.True(game.Shown("gameplay"));
    }

    [Fact]
    public void The_stick_moves_a_focus_across_the_menu_A_clicks_it_B_goes_back()
    {
        using MenuScene game = new MenuScene().Load();
        PadNavigation nav = game.World.FindObjectOfType<PadNavigation>()!;
        // Centres the stick again for a frame, so that the next push moves the focus another step.
        void Push(Vector2 stick)
        {
            game.Input.MoveStick(stick);
            game.Frames(1);
            game.Input.MoveStick(Vector2.zero);
            game.Frames(1);
        }
        void Press(GamepadButton b)
        {
            game.Input.HoldPad(b);
            game.Frames(1);
            game.Input.ReleasePad(b);
            game.Frames(1);
        }

        // Nothing has the focus until the stick moves. The first push down lands on PlayButton
        // instead of stepping past it, and the second goes on to ShopButton.
        Assert.Null(nav.focused);
        Push(new Vector2(0f, -1f));
        Assert.Equal("PlayButton", nav.focused!.sceneObject.name);
        Assert.True(nav.focused.isFocused);
        Assert.True(game.Shown("PadFocus"));
        Push(new Vector2(0f, -1f));
        Assert.Equal("ShopButton", nav.focused!.sceneObject.name);
        // Held over, the stick steps once; it must come back to step again.
        game.Input.MoveStick(new Vector2(1f, 0f));
        game.Frames(5);
        Assert.Equal("SettingsButton", nav.focused!.sceneObject.name);
        game.Input.MoveStick(Vector2.zero);
        game.Frames(1);

        // The focus is on SettingsButton, so A opens the settings panel just as a click on that
        // button would.
        Press(GamepadButton.A);
        Assert.True(game.Shown("Settingpanel"));
        // The button under the panel can no longer be reached; the next move lands inside the panel.
        Assert.Null(nav.focused);
        Push(new Vector2(0f, 1f));
        Assert.True(nav.focused!.transform.IsChildOf(game.Find("Settingpanel").transform), nav.focused.sceneObject.name);

        Press(GamepadButton.B);
        Assert.False(game.Shown("Settingpanel"));
        Assert.True(game.Shown("Main_menu"));
    }
}
