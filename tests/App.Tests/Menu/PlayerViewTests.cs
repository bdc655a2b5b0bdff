/*
 * Plays the menu as a user would, with keys, clicks and waiting, and checks what appears on
 * screen. Each test seeds the store, loads a MenuScene, acts, and runs frames so that motion,
 * toasts and loading can advance. The subjects are Escape and quitting, the reasons given for a
 * refused stage, moving layers and sea, the loading bar, volume sliders, and the shop and player
 * panels. Some tests switch panels directly to reach a state without going through the menu's
 * routing.
 */
using App.Scenes.Menu;
using Platform.Input;
using Platform.Mathematics;
using Platform.UI;

namespace App.Tests.Menu;

/// <summary>What the player sees and can do beyond the menu commands: ways out, refusals explained, motion, loading, volumes.</summary>
// The menu sea is transformed on the process's shared pool threads and its test counts frames, so these run alone.
[Collection(ProcessWide.Collection)]
public sealed class PlayerViewTests
{
    private static void Escape(MenuScene scene) => scene.Press(KeyCode.Escape);

    [Fact]
    public void Escape_goes_back_one_panel_at_a_time_then_asks_to_quit_and_quit_ends_the_game()
    {
        using var scene = new MenuScene();
        // Stage 3 makes PlayButton take the long route, which gives Escape four layers to close
        // before the main menu.
        scene.Store.SetInt("Stage", 3);
        scene.Load();
        scene.Click("PlayButton");
        scene.Click("ChooseStyleButton");
        scene.Click("ToStagesButton");
        scene.Click("Stage 2");
        Assert.True(scene.Shown("PopUp"));

        (string Closed, string Shown)[] steps =
        [
            ("PopUp", "stageselection"), ("stageselection", "AnimationPanel"), ("AnimationPanel", "playerPanal"), ("playerPanal", "Main_menu"),
        ];
        // The order is the opening order reversed, and each press may close one layer only: the
        // panel beneath must be showing before the next press.
        foreach ((string closed, string shown) in steps)
        {
            Escape(scene);
            Assert.False(scene.Shown(closed), $"Escape left \"{closed}\" open");
            Assert.True(scene.Shown(shown), $"Escape did not come back to \"{shown}\"");
        }

        Escape(scene);
        Assert.True(scene.Shown("QuitPopup"));
        // On the main menu, Escape raises the quit question and a second Escape withdraws it, so
        // pressing the key repeatedly cannot end the game. Only the confirm button sets
        // QuitRequested.
        Escape(scene);
        Assert.False(scene.Shown("QuitPopup"));
        Assert.False(scene.World.QuitRequested);

        scene.Click("QuitButton");
        Assert.True(scene.Shown("QuitPopup"));
        scene.Click("ConfirmQuitButton");
        Assert.True(scene.World.QuitRequested);
    }

    [Theory]
    [InlineData("Shop", "shoppanel")]
    [InlineData("Setting", "Settingpanel")]
    public void Escape_leaves_the_shop_and_the_settings(string open, string panel)
    {
        using var scene = new MenuScene();
        scene.Load();
        scene.Menu.MenuUI_Btn(open);
        scene.Frames(1);
        Escape(scene);
        Assert.False(scene.Shown(panel));
        Assert.True(scene.Shown("Main_menu"));
        Assert.False(scene.Shown("QuitPopup"));
    }

    [Fact]
    public void Escape_leaves_the_menu_alone_while_the_SignInDialog_is_up()
    {
        using var scene = new MenuScene();
        // Puts in a social service that has a sign-in dialog, before Load, so that clicking
        // LoginButton brings that dialog up. The Escape that follows must not also reach the menu
        // and raise the quit question.
        Platform.Services.PlatformServices.Social = new Platform.Services.Local.LocalSocialService(
            new Platform.Services.Local.SignInDialog("Sign in", "Use:"), () => "local-user", (_, _, _) => { });
        scene.Load();
        scene.Click("LoginButton");
        Escape(scene);
        Assert.False(scene.Shown("QuitPopup"));
        Assert.True(scene.Shown("Main_menu"));
    }

    [Theory]
    [InlineData(16, 15, "WIN STAGE 15 TO UNLOCK STAGE 16")]
    [InlineData(20, 15, "WIN STAGE 15 AND ON TO REACH STAGE 20")]
    [InlineData(1, 0, "FINISH THE LEARNING STAGE TO UNLOCK STAGE 1")]
    public void Locked_stage_shakes_and_says_which_win_opens_it(int stage, int unlocked, string message)
    {
        // The message depends on the gap between the locked stage and the saved one. With 15
        // saved, stage 16 is one win away, while stage 20 needs 15 and those after it. Stage 1
        // with 0 saved names the learning stage, not a number.
        using var scene = new MenuScene();
        scene.Store.SetInt("Stage", unlocked);
        scene.Load();
        // The panels are switched by hand because the route from PlayButton differs between a
        // saved 0 and a higher stage, and the rows contain both.
        scene.Menu.stageselection!.SetActive(true);
        scene.Menu.Main_menu!.SetActive(false);
        scene.Frames(1);
        scene.Click($"Lock {stage}");
        scene.Frames(2);

        Assert.True(scene.Shown("MenuToast"));
        Assert.Equal(message, scene.TextOf("MenuToast/Text"));
        // The shake moves the visual offset, which must be away from zero two frames after the
        // click and back at zero, to three decimals, once the toast has gone.
        Assert.NotEqual(0f, scene.Get<RectTransform>($"Lock {stage}").visualOffset.x);
        scene.Seconds(MenuToast.Seconds);
        Assert.False(scene.Shown("MenuToast"));
        Assert.Equal(0f, scene.Get<RectTransform>($"Lock {stage}").visualOffset.x, 3);
    }

    [Theory]
    [InlineData(50, 1, "")]
    [InlineData(40, 1, "NEED 10 MORE XP")]
    [InlineData(50, 0, "SELECT BREASTSTROKE")]
    [InlineData(0, 2, "NEED 50 MORE XP AND SELECT BREASTSTROKE")]
    public void Stage_popup_names_what_is_missing_and_locks_go(int xp, int item, string need)
    {
        // Stage 11 needs 50 XP and stroke 1. With 40 XP the text asks for 10 more; with 0 XP and
        // stroke 2 both parts are joined by AND. An empty text goes with a usable button and no
        // lock.
        using var scene = new MenuScene();
        scene.Store.SetInt("Stage", 20);
        scene.Store.SetInt("XP", xp);
        scene.Store.SetInt("Item", item);
        scene.Load();
        scene.Menu.MenuUI_Btn("Play");
        scene.Menu.MenuUI_Btn("AnimationSelection");
        scene.Menu.MenuUI_Btn("StageSelection");
        scene.Frames(1);
        scene.Click("Stage 11");

        Assert.Equal(need, scene.TextOf("NeedText"));
        Assert.Equal(need.Length > 0, scene.Shown("gotoBtn/Lock"));
        Assert.Equal(need.Length == 0, scene.Get<Button>("gotoBtn").interactable);
    }

    [Fact]
    public void The_menu_moves_the_layers_in_a_second_and_the_sea_behind_them()
    {
        using var scene = new MenuScene();
        scene.Load();
        IdleMotion[] moving = scene.World.FindObjectsOfType<IdleMotion>();
        Assert.NotEmpty(moving);
        Zelto.Ocean sea = Zelto.Ocean.Instance!;
        Assert.Same(scene.World, sea.sceneObject.World);
        (Vector2 Offset, Color Color)[] State() =>
            [.. moving.Select(m => (m.GetComponent<RectTransform>()!.visualOffset, m.GetComponent<Graphic>()?.color ?? Color.clear))];
        // Points of the sea in the middle of the view, out from the pier.
        float[] Heights() => [.. Enumerable.Range(0, 6).Select(i => sea.QueryWaves(-6f + 2.5f * i, 25f + 7f * i))];
        var before = State();
        float[] seaBefore = Heights();
        scene.Seconds(1f);
        var after = State();

        int changed = before.Zip(after).Count(p => p.First != p.Second);
        // Half is a whole-number division, so with 7 layers at least 4 must differ. Not all are
        // required, as a layer can be sampled at the same value twice.
        Assert.True(changed > moving.Length / 2, $"only {changed} of {moving.Length} moving layers changed in a second");
        Assert.Contains(moving, m => m.sceneObject.name == "Title");
        // The sea's heights are transformed off the frame's thread, so they are given a few seconds to arrive.
        float[] seaAfter = seaBefore;
        // Stops as soon as four of the six heights differ by more than 0.01 from the first sample,
        // and gives up after 600 frames. The same condition is asserted afterwards, so giving up
        // still fails.
        for (int frame = 0; frame < 600 && seaBefore.Zip(seaAfter).Count(p => MathF.Abs(p.First - p.Second) > 0.01f) < 4; frame++)
        {
            scene.Frames(1);
            seaAfter = Heights();
        }
        Assert.True(seaBefore.Zip(seaAfter).Count(p => MathF.Abs(p.First - p.Second) > 0.01f) >= 4,
            $"the sea hardly moved: {string.Join(", ", seaBefore)} then {string.Join(", ", seaAfter)}");
    }

    [Fact]
    public void Loading_bar_follows_the_wait_the_scene_build_and_the_first_frames_then_goes()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("Stage", 1);
        scene.Load();
        scene.Levels.SelectLevel(1);
        scene.Menu.MenuUI_Btn("GoToGame");
        scene.Levels.GotoGame();
        LoadingProgress progress = scene.Get<LoadingProgress>("Loading");
        scene.Frames(1);
        float early = progress.Progress;
        scene.Seconds(0.15f);
        float mid = progress.Progress;
        // Asks for two things at once: the bar has started, and it gained at least 0.05 during the
        // 0.15 seconds between the samples.
        Assert.InRange(early, 0.001f, mid - 0.05f);
        Assert.True(mid < LoadingProgress.WaitShare);

        // Steps one frame at a time so that the checks below see the first frame on which GamePlay
        // is active; the limit of 30 keeps a failed load from looping forever.
        for (int i = 0; i < 30 && scene.World.Scenes.ActiveScene != "GamePlay"; i++)
            scene.Frames(1);
        Assert.Equal("GamePlay", scene.World.Scenes.ActiveScene);
        // The loading screen must outlive the menu scene it came from, so that it still covers the
        // new scene's first frames.
        Assert.True(scene.Shown("Loading"), "the loading screen went with the menu");
        Assert.InRange(progress.Progress, LoadingProgress.BuiltShare, 1f);

        scene.Frames(LoadingProgress.SettleFrames);
        // The bar is full for one check before the object goes: it reaches 1 after SettleFrames,
        // and is destroyed on the following frame.
        Assert.Equal(1f, progress.Progress);
        scene.Frames(1);
        // Destroyed objects are skipped by flag, so one that is still listed does not count as a
        // loading screen left behind.
        Assert.DoesNotContain(scene.World.Objects, o => o.name == "Loading" && !o.IsDestroyed);
    }

    [Fact]
    public void Volume_sliders_save_at_once_and_set_the_music_and_the_sounds()
    {
        using var scene = new MenuScene();
        scene.Load();
        Assert.Equal(1f, scene.Store.GetFloat("MusicVolume"));
        scene.Click("SettingsButton");
        Assert.Equal(1f, scene.Get<Slider>("MusicVolume").value);

        scene.Get<Slider>("MusicVolume").value = 0.25f;
        scene.Get<Slider>("SoundVolume").value = 0f;
        // The store is read with no frame run and no panel closed in between, so the slider's
        // change itself has to do the saving.
        Assert.Equal(0.25f, scene.Store.GetFloat("MusicVolume"));
        Assert.Equal(0f, scene.Store.GetFloat("SoundVolume"));
        Sound[] sounds = AudioManager.instance!.sounds;
        // The slider scales the sound's own level instead of replacing it: 0.5 times 0.25 gives
        // 0.125 for "Bg".
        Assert.Equal(0.5f * 0.25f, sounds.Single(s => s.SoundName == "Bg").source!.volume, 5);
        Assert.Equal(0f, sounds.Single(s => s.SoundName == "ButtonClick").source!.volume);
    }

    [Fact]
    public void A_maxed_track_is_shown_finished_and_a_buyable_one_keeps_its_price()
    {
        using var scene = new MenuScene();
        // "Speed" equal to "MaxSpeed" makes that track finished. "Stamina" is not seeded, so it
        // gets its first-run 0.1 out of 1.0 and remains buyable for comparison.
        scene.Store.SetInt("Speed", 10);
        scene.Store.SetInt("MaxSpeed", 10);
        scene.Load();
        scene.Click("ShopButton");
        scene.Frames(1);
        Assert.True(scene.Get<Text>("SPEED Upgrade/MaxedLabel").enabled);
        Assert.False(scene.Get<Text>("SPEED Upgrade/Price").enabled);
        Assert.False(scene.Shown("SPEED Upgrade/Coin"));
        Assert.False(scene.Get<Text>("STAMINA Upgrade/MaxedLabel").enabled);
        Assert.True(scene.Shown("STAMINA Upgrade/Coin"));
        Assert.NotEqual(scene.Get<Image>("SPEED Upgrade").color, scene.Get<Image>("STAMINA Upgrade").color);
    }

    [Theory]
    [InlineData(0, "LEARNING")]
    [InlineData(7, "7")]
    public void Player_panel_reads_stage_zero_as_learning(int stage, string shown)
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("Stage", stage);
        scene.Load();
        // Opens the player panel directly, since with stage 0 saved PlayButton would skip it.
        scene.Menu.Main_menu!.SetActive(false);
        scene.Menu.playerPanal!.SetActive(true);
        scene.Frames(1);
        Assert.Equal(shown, scene.TextOf("StageStat"));
    }
}
