/*
 * Drives the menu's panels through clicks and through the command names given to MenuUI_Btn, and
 * checks which panel is showing after each step. The saved "Stage" picks the route, so tests seed
 * the store before Load. Other tests cover the control layout, the store links and the developer
 * switches, reading the results from the store, the log, and the recorded sounds and links.
 */
using Platform.UI;

namespace App.Tests.Menu;

public sealed class MenuRoutingTests
{
    [Fact]
    public void After_the_first_win_play_goes_through_the_player_and_stroke_panels_and_back_from_stages_returns_to_strokes()
    {
        using var scene = new MenuScene();
        // Any route through the player panel needs a stage above 0; with 0 saved, PlayButton goes
        // straight to stage selection.
        scene.Store.SetInt("Stage", 1);
        scene.Load();
        scene.Click("PlayButton");
        Assert.True(scene.Shown("playerPanal"));
        Assert.False(scene.Shown("Main_menu"));
        Assert.False(scene.Shown("stageselection"));

        scene.Click("ChooseStyleButton");
        Assert.True(scene.Shown("AnimationPanel"));
        Assert.False(scene.Shown("playerPanal"));
        scene.Click("ToStagesButton");
        Assert.True(scene.Shown("stageselection"));
        Assert.False(scene.Shown("AnimationPanel"));

        // Several panels have a child named BackButton, so the panel's name is given in front to
        // pick the right one.
        scene.Click("stageselection/BackButton");
        // Back follows the route taken: stage selection was reached from the stroke panel, so it
        // returns there and not to the main menu.
        Assert.True(scene.Shown("AnimationPanel"));
        Assert.False(scene.Shown("stageselection"));
        scene.Click("AnimationPanel/BackButton");
        Assert.True(scene.Shown("playerPanal"));
        scene.Click("playerPanal/BackButton");
        Assert.True(scene.Shown("Main_menu"));
    }

    [Theory]
    [InlineData("Shop", "shoppanel", "BackFromShop")]
    [InlineData("Setting", "Settingpanel", "BackFromSetting")]
    public void Shop_and_settings_open_over_the_MainMenu_and_return(string open, string panel, string back)
    {
        using var scene = new MenuScene();
        scene.Load();
        scene.Menu.MenuUI_Btn(open);
        Assert.True(scene.Shown(panel));
        Assert.False(scene.Shown("Main_menu"));
        scene.Menu.MenuUI_Btn(back);
        Assert.False(scene.Shown(panel));
        Assert.True(scene.Shown("Main_menu"));
    }

    [Fact]
    public void Unknown_commands_change_nothing()
    {
        using var scene = new MenuScene();
        scene.Load();
        // These names differ from real commands by case, a trailing space or an added digit, or
        // are empty, so the match has to be exact. Trimming or ignoring case in MenuUI_Btn would
        // break this test.
        foreach (string name in new[] { "play", "Play ", "SHOP", "", "GoToGame2" })
            scene.Menu.MenuUI_Btn(name);
        scene.Frames(1);
        Assert.True(scene.Shown("Main_menu"));
        Assert.False(scene.Shown("stageselection"));
        Assert.False(scene.Shown("Loading"));
        // These are the two sounds of loading; an unknown command must not add even a button
        // click.
        Assert.Equal(["WaterWave", "Bg"], scene.Audio.Played);
    }

    [Theory]
    [InlineData(0, "singletap")]
    [InlineData(1, "doubletap")]
    public void Control_toggle_shows_the_saved_layout_and_switches_it(int saved, string shown)
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("ButtonType", saved);
        scene.Load();
        string other = shown == "singletap" ? "doubletap" : "singletap";
        // The settings panel is still closed, so the toggles' own active flags are checked;
        // visibility is tested after it opens.
        Assert.True(scene.Find(shown).activeSelf);
        Assert.False(scene.Find(other).activeSelf);

        scene.Click("SettingsButton");
        scene.Click(shown);
        // The toggle flips between 0 and 1: a saved 0 becomes 1, and a saved 1 becomes 0. Clicking
        // the button that took its place must bring the first value back.
        Assert.Equal(1 - saved, scene.Store.GetInt("ButtonType"));
        Assert.True(scene.Shown(other));
        scene.Click(other);
        Assert.Equal(saved, scene.Store.GetInt("ButtonType"));
    }

    [Theory]
    [InlineData("RateButton", App.Scenes.MainMenuScene.RateLink)]
    [InlineData("MoreButton", App.Scenes.MainMenuScene.MoreLink)]
    public void Store_links_open_then_play_the_lock_sound(string button, string link)
    {
        using var scene = new MenuScene();
        scene.Load();
        scene.Audio.Played.Clear();
        scene.Click(button);
        Assert.Equal([link], scene.Links.Opened);
        Assert.Equal(["LockClick"], scene.Audio.Played);
    }

    [Theory]
    [InlineData("RateButton")]
    [InlineData("MoreButton")]
    public void Store_links_missing_from_the_build_are_logged_and_do_nothing(string button)
    {
        using var scene = new MenuScene();
        scene.Load();
        // An empty link and a blank one both count as missing. They are set after Load, so the
        // link has to be read when the button is clicked.
        scene.Menu.RateLink = "";
        scene.Menu.MoreLink = " ";
        scene.Audio.Played.Clear();
        // With no link, the click stays silent as well, unlike a working link, which plays
        // "LockClick".
        scene.Click(button);
        Assert.Empty(scene.Links.Opened);
        Assert.Empty(scene.Audio.Played);
        Assert.True(scene.LogLines.Contains("no link set"));
    }

    [Fact]
    public void Developer_switches_erase_the_store_after_the_first_run_values_then_force_the_stage()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("Coin", 300);
        // The switches are set inside the scene's build step, before its first frames run. Setting
        // them after a normal Load would come too late for the start-up work they are meant to
        // change.
        scene.World.Scenes.Register("DevMenu", world =>
        {
            App.Scenes.MainMenuScene.Build(world);
            MainMenu menu = world.Objects.Single(o => o.name == "MenuControllers").GetComponent<MainMenu>()!;
            menu.deletePrefs = true;
            menu.IsLoadlevel = true;
            menu.LoadLevelNumber = 6;
        });
        scene.World.Scenes.LoadNow("DevMenu");
        scene.Frames(2);
        // "Coin" was saved before the load, so its absence proves the erase ran. "Stage" being 6
        // proves the stage was forced after the erase, or it would be gone too.
        Assert.False(scene.Store.HasKey("Coin"));
        Assert.Equal(6, scene.Store.GetInt("Stage"));
        Assert.Equal(6, scene.Menu.Currentlevel);
        // The race set-up and the shop are usable for the rest of the session.
        (string Key, int Value)[] rewritten = [("Laps", 1), ("NPC", 1), ("SelectedStage", 0), ("Speed", 1), ("MaxSpeed", 10), ("MaxExperience", 10), ("Cap", 0)];
        // Presence and value are tested together, because "SelectedStage" and "Cap" are expected
        // to be 0 and a plain read could not tell a written 0 from a missing key.
        foreach ((string key, int value) in rewritten)
            Assert.True(scene.Store.HasKey(key) && scene.Store.GetInt(key) == value, $"\"{key}\" was not written back after the erase");
        Assert.Equal(1.0f, scene.Store.GetFloat("MaxStamina"));
    }

    [Fact]
    public void Selected_stroke_is_shown_on_the_player_panel_and_an_out_of_range_item_is_clamped()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("Stage", 2);
        // Items run from 0 to 2, so 7 is taken as 2, whose panel name is BUTTERFLY, and the clamp
        // is logged.
        scene.Store.SetInt("Item", 7);
        scene.Load();
        scene.Click("PlayButton");
        Assert.Equal("BUTTERFLY", scene.TextOf("StyleName"));
        Assert.True(scene.LogLines.Contains("Saved \"Item\" = 7 is outside 0 to 2; using 2."));
    }
}
