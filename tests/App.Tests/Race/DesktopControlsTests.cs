/*
 * Drives the race and menu scenes with scripted keys and mouse buttons and checks which panels,
 * swim flags and cameras result. Apart from the sign-in test, the tests load the menu first and
 * let a RaceDriver switch to a race scene, then bring it to the state under test. Input is noticed
 * when frames run, so a hold or release is followed by Frames or Seconds before anything is
 * asserted; Press and Click run their own frames. Enter and Escape mean different things at the
 * tap panel, in the pause menu and on the loss panel, so they are tried in those states
 * separately.
 */
using Platform.Cameras;
using Platform.Input;
using Platform.Mathematics;
using Platform.Services;
using Platform.Services.Local;
using Platform.Timing;

namespace App.Tests.Race;

/// <summary>Playing at a desk: the keys for the tap, pause and dialogs, the mouse buttons as the swim control, and skipping the walk-in.</summary>
public sealed class DesktopControlsTests
{
    /// <summary>
    /// Gives an empty string when the brain has no live camera, so a comparison with a camera name
    /// fails with a readable message instead of a null error.
    /// </summary>
    private static string LiveCamera(MenuScene game) =>
        game.World.FindObjectOfType<CameraBrain>()!.liveCamera?.sceneObject.name ?? "";

    [Theory]
    [InlineData("GamePlay", 1, KeyCode.Space)]
    [InlineData("GamePlay", 1, KeyCode.Return)]
    [InlineData("Learning", 0, KeyCode.Return)]
    public void Space_or_enter_at_the_tap_panel_taps_and_enter_in_the_pause_menu_resumes(string scene, int stage, KeyCode key)
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load(scene, stage);
        race.Until(() => game.Shown("tapPanel"), "the tap panel");
        game.Frames(1);
        game.Press(key);
        Assert.False(game.Shown("tapPanel"));
        Assert.True(game.Shown("gameplay"));

        game.Click("PauseButton");
        // Enter is pressed here in the rows that tapped with Space too, so resuming is checked
        // apart from the key that started the race.
        game.Press(KeyCode.Return);
        Assert.False(game.Shown("pausepanel"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("GamePlay", 1, KeyCode.Escape)]
    [InlineData("GamePlay", 1, KeyCode.P)]
    [InlineData("Learning", 0, KeyCode.Escape)]
    [InlineData("Learning", 0, KeyCode.P)]
    public void Escape_or_P_pauses_and_resumes_but_not_before_the_tap(string scene, int stage, KeyCode key)
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load(scene, stage);
        race.Until(() => game.Shown("tapPanel"), "the tap panel");
        // P alone is tried before the tap, because Escape at the tap panel leaves for the menu and
        // would end the race this test still needs.
        if (key == KeyCode.P)
        {
            game.Press(key);
            Assert.False(game.Shown("pausepanel"));
        }
        race.Tap();

        game.Press(key);
        Assert.True(game.Shown("pausepanel"));
        Assert.False(game.Shown("gameplay"));
        // A scale of 0 stops scaled time but not the frames: Press still runs two of them, which
        // is how the second press is noticed and resumes the race.
        Assert.Equal(0f, Time.timeScale);
        game.Press(key);
        Assert.False(game.Shown("pausepanel"));
        Assert.True(game.Shown("gameplay"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("GamePlay", 1)]
    [InlineData("Learning", 0)]
    public void Escape_at_the_tap_panel_goes_back_to_the_menu_once(string scene, int stage)
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load(scene, stage);
        race.Until(() => game.Shown("tapPanel"), "the tap panel");
        game.Frames(1);
        game.Press(KeyCode.Escape);
        Assert.False(game.Shown("pausepanel"));
        Assert.True(game.Shown("loading"));
        int loads = 0;
        // The counter is attached after the first Escape and before the delayed load, so it sees
        // the load that Escape started and would also see a second one caused by the repeated key.
        game.World.Scenes.Loaded += _ => loads++;
        game.Press(KeyCode.Escape);
        // The extra 0.1 s carries the run past the home delay, so the scene change has happened
        // when it is checked.
        game.Seconds(GameManager.HomeDelaySeconds + 0.1f);
        Assert.Equal("MainMenu", game.World.Scenes.ActiveScene);
        Assert.Equal(1, loads);
    }

    [Theory]
    [InlineData(KeyCode.Return, "GamePlay")]
    [InlineData(KeyCode.Escape, "MainMenu")]
    public void On_the_loss_panel_enter_retries_and_escape_goes_home(KeyCode key, string scene)
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load("GamePlay", stage: 1);
        // With this much force an opponent finishes before the player, so completing the swim
        // leads to the loss panel and not to the win panel.
        race.SetOpponentForce(40000f);
        race.StartRace();
        race.SwimToFinish();
        race.Until(() => game.Shown("gameover"), "the loss panel");
        game.Frames(1);
        game.Press(key);
        game.Seconds(GameManager.HomeDelaySeconds + 0.1f);
        Assert.Equal(scene, game.World.Scenes.ActiveScene);
        // The retried scene has the same name as the lost one, so the name cannot show that it was
        // loaded again. The empty list of finishers does: the lost race had already filled it.
        if (scene == "GamePlay")
            Assert.Empty(race.Race.Reached_player);
    }

    [Fact]
    public void The_mouse_buttons_held_on_the_play_area_are_the_left_and_right_swim_buttons()
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load("GamePlay", stage: 1);
        race.StartRace();
        // Holding a mouse button carries no position, so the pointer is first placed on the play
        // area, where the buttons count as swim controls.
        game.Input.MovePointer(new Vector2(640f, 360f));

        game.Input.HoldButton(0);
        game.Frames(2);
        Assert.True(race.Player.press_L);
        Assert.False(race.Player.press_R);
        // Taken after the left button has been held alone, so the distance checked below is what
        // both buttons gain together in two seconds.
        float z = race.Player.transform.position.z;
        game.Input.HoldButton(1);
        game.Seconds(2f);
        Assert.True(race.Player.press_L && race.Player.press_R);
        Assert.True(race.Player.transform.position.z > z + 1f, "both mouse buttons swim");

        game.Input.ReleaseButton(0);
        // One button is let go at a time, to show that the arms are released independently and
        // that the other stays pressed.
        game.Frames(2);
        Assert.False(race.Player.press_L);
        Assert.True(race.Player.press_R);
        game.Input.ReleaseButton(1);
        game.Frames(2);
        Assert.False(race.Player.press_R);
        Assert.True(race.Player.checkStaminaFill, "letting go of the mouse refills the bar");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Either_mouse_button_is_the_one_button_control(int button)
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        // Button type 1 is the single-button layout: one mouse button, whichever it is, must set
        // both arm flags, and releasing it must clear both.
        race.Load("GamePlay", stage: 1, buttonType: 1);
        race.StartRace();
        game.Input.MovePointer(new Vector2(640f, 360f));
        float z = race.Player.transform.position.z;
        game.Input.HoldButton(button);
        game.Seconds(2f);
        Assert.True(race.Player.press_L && race.Player.press_R);
        Assert.True(race.Player.transform.position.z > z + 1f);
        game.Input.ReleaseButton(button);
        game.Frames(2);
        Assert.False(race.Player.press_L || race.Player.press_R);
    }

    [Fact]
    public void A_click_on_the_pause_button_pauses_without_pressing_a_swim_arm()
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load("GamePlay", stage: 1);
        race.StartRace();
        game.Click("PauseButton");
        Assert.True(game.Shown("pausepanel"));
        Assert.False(race.Player.press_L || race.Player.press_R);
    }

    /// <summary>
    /// These words are matched by the switch in the test below. "Enter" has no case of its own and
    /// reaches the default branch, so a new word added here without a case would press Return as
    /// well.
    /// </summary>
    public static TheoryData<string> SkipPresses => new() { "click", "Space", "Enter" };

    [Theory]
    [MemberData(nameof(SkipPresses))]
    public void A_press_during_the_walk_in_puts_everyone_on_the_blocks_with_the_arrivals_own_events_after_the_first_camera(string press)
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load("GamePlay", stage: 1, opponents: 2);
        // The times matter. The press comes about 0.3 s after the load; with the press itself and
        // the next 0.4 s the run stands near 0.7 s, still inside the first second, and the
        // following 0.5 s takes it to about 1.2 s. Changing one wait can move a check to the wrong
        // side of the one-second mark.
        game.Seconds(0.3f);
        switch (press)
        {
            case "click":
                game.Input.PointerDown(new Vector2(640f, 360f));
                game.Frames(1);
                game.Input.PointerUp();
                break;
            case "Space":
                game.Press(KeyCode.Space);
                break;
            default:
                game.Press(KeyCode.Return);
                break;
        }
        game.Seconds(0.4f);
        Assert.True(race.Player.walk, "a press in the first second waits for the first camera");
        Assert.Equal("Front_A", LiveCamera(game));

        game.Seconds(0.5f);
        Assert.False(race.Player.walk);
        Assert.True(game.Shown("tapPanel"));
        Assert.Equal("Side", LiveCamera(game));
        // The Side camera being live is not enough: its timeline must also be running, as it would
        // after an arrival that was not skipped.
        Assert.True(game.Find("Side").GetComponent<TimelinePlayer>()!.isPlaying);
        Assert.Equal(race.Player.target!.localPosition, race.Player.transform.localPosition);
        for (int i = 0; i < 2; i++)
        {
            NPC npc = race.Opponent(i);
            Assert.False(npc.walk);
            Assert.Equal(npc.target!.localPosition, npc.transform.position);
        }
        // Skipping the walk-in must not shorten what follows, so the tap still has to start the
        // full countdown.
        race.Tap();
        Assert.Equal(["3", "2", "1", "0", ""], race.CountDown());
    }

    [Theory]
    [InlineData(KeyCode.Escape, false)]
    [InlineData(KeyCode.Return, true)]
    public void The_SignInDialog_over_the_settings_closes_on_escape_as_not_now_and_enter_continues_leaving_the_settings_up(KeyCode key, bool signedIn)
    {
        using var scene = new MenuScene();
        // Replaces the fake that the MenuScene constructor installed, which is why the scene is
        // built first and loaded afterwards: the menu then starts with this service. The delegates
        // stand in for the user name and the third action, so nothing outside the test is needed.
        PlatformServices.Social = new LocalSocialService(new SignInDialog(App.GameCopy.SignInTitle, App.GameCopy.SignInIntro), () => "local-user", (_, _, _) => { });
        scene.Load();
        scene.Menu.MenuUI_Btn("Setting");
        scene.Frames(1);
        Assert.True(scene.Shown("Settingpanel"));
        scene.Click("SettingsLoginButton");
        Assert.True(scene.Shown(SignInDialog.ObjectName));
        scene.Press(key);
        scene.Frames(1);
        // The dialog must be gone from the world, not just hidden. Shown cannot ask this, since
        // Find fails when no object has the name.
        Assert.DoesNotContain(scene.World.Objects, o => o.name == SignInDialog.ObjectName);
        Assert.Equal(signedIn, PlatformServices.Social.IsSignedIn);
        Assert.True(scene.Shown("Settingpanel"), "only the dialog on top answers the key");
    }
}
