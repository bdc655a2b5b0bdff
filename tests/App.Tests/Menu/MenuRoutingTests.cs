using Platform.UI;

namespace App.Tests.Menu;

[Collection(MenuScene.Collection)]
public sealed class MenuRoutingTests
{
    [Fact]
    public void AfterTheFirstWin_PlayGoesThroughThePlayerAndStrokePanels_AndBackFromStagesReturnsToStrokes()
    {
        using var scene = new MenuScene();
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

        scene.Click("stageselection/BackButton");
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
    public void ShopAndSettings_OpenOverTheMainMenuAndReturn(string open, string panel, string back)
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
    public void UnknownCommands_ChangeNothing()
    {
        using var scene = new MenuScene();
        scene.Load();
        foreach (string name in new[] { "play", "Play ", "SHOP", "", "GoToGame2" })
            scene.Menu.MenuUI_Btn(name);
        scene.Frames(1);
        Assert.True(scene.Shown("Main_menu"));
        Assert.False(scene.Shown("stageselection"));
        Assert.False(scene.Shown("Loading"));
        Assert.Equal(["WaterWave", "Bg"], scene.Audio.Played);
    }

    [Theory]
    [InlineData(0, "singletap")]
    [InlineData(1, "doubletap")]
    public void ControlToggle_ShowsTheSavedLayout_AndSwitchesIt(int saved, string shown)
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("ButtonType", saved);
        scene.Load();
        string other = shown == "singletap" ? "doubletap" : "singletap";
        Assert.True(scene.Find(shown).activeSelf);
        Assert.False(scene.Find(other).activeSelf);

        scene.Click("SettingsButton");
        scene.Click(shown);
        Assert.Equal(1 - saved, scene.Store.GetInt("ButtonType"));
        Assert.True(scene.Shown(other));
        scene.Click(other);
        Assert.Equal(saved, scene.Store.GetInt("ButtonType"));
    }

    [Theory]
    [InlineData("RateButton", App.Scenes.MainMenuScene.RateLink)]
    [InlineData("MoreButton", App.Scenes.MainMenuScene.MoreLink)]
    public void StoreLinks_OpenThenPlayTheLockSound(string button, string link)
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
    public void StoreLinks_MissingFromTheBuild_AreLoggedAndDoNothing(string button)
    {
        using var scene = new MenuScene();
        scene.Load();
        scene.Menu.RateLink = "";
        scene.Menu.MoreLink = " ";
        scene.Audio.Played.Clear();
        scene.Click(button);
        Assert.Empty(scene.Links.Opened);
        Assert.Empty(scene.Audio.Played);
        Assert.True(scene.LogLines.Contains("no link set"));
    }

    [Fact]
    public void DeveloperSwitches_EraseTheStoreAfterTheFirstRunValues_ThenForceTheStage()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("Coin", 300);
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
        Assert.False(scene.Store.HasKey("Coin"));
        Assert.Equal(6, scene.Store.GetInt("Stage"));
        Assert.Equal(6, scene.Menu.Currentlevel);
        // The race set-up and the shop are usable for the rest of the session.
        (string Key, int Value)[] rewritten = [("Laps", 1), ("NPC", 1), ("SelectedStage", 0), ("Speed", 1), ("MaxSpeed", 10), ("MaxExperience", 10), ("Cap", 0)];
        foreach ((string key, int value) in rewritten)
            Assert.True(scene.Store.HasKey(key) && scene.Store.GetInt(key) == value, $"\"{key}\" was not written back after the erase");
        Assert.Equal(1.0f, scene.Store.GetFloat("MaxStamina"));
    }

    [Fact]
    public void SelectedStroke_IsShownOnThePlayerPanel_AndAnOutOfRangeItemIsClamped()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("Stage", 2);
        scene.Store.SetInt("Item", 7);
        scene.Load();
        scene.Click("PlayButton");
        Assert.Equal("BUTTERFLY", scene.TextOf("StyleName"));
        Assert.True(scene.LogLines.Contains("Saved \"Item\" = 7 is outside 0 to 2; using 2."));
    }
}
