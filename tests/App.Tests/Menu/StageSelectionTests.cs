/*
 * Tests the stage popup and what follows from it: the requirement text, the go button, the
 * distance and opponent choices, the logged event and the delayed load. Most tests begin with
 * AtStageSelection, which seeds the store and walks the menu to the stage panel. A stage click
 * fills the popup and saves "SelectedStage"; go then shows the loading screen while the menu stays
 * active, and the new scene loads after a delay on the game clock.
 */
using Platform.UI;

namespace App.Tests.Menu;

public sealed class StageSelectionTests
{
    /// <summary>
    /// Returns a loaded scene that the caller must dispose. Both further strokes are marked as
    /// purchased, so a refusal comes from XP or from the selected stroke, not from ownership. The
    /// commands are sent in route order, and one frame runs before clicks begin.
    /// </summary>
    private static MenuScene AtStageSelection(int stage, int xp, int item)
    {
        var scene = new MenuScene();
        scene.Store.SetInt("Stage", stage);
        scene.Store.SetInt("XP", xp);
        scene.Store.SetInt("Item", item);
        scene.Store.SetInt("IsItem1Purchased", 1);
        scene.Store.SetInt("IsItem2Purchased", 1);
        scene.Load();
        scene.Menu.MenuUI_Btn("Play");
        scene.Menu.MenuUI_Btn("AnimationSelection");
        scene.Menu.MenuUI_Btn("StageSelection");
        scene.Frames(1);
        return scene;
    }

    [Theory]
    [InlineData(50, 1, true)]
    [InlineData(49, 1, false)]
    [InlineData(50, 0, false)]
    [InlineData(50, 2, false)]
    [InlineData(400, 1, true)]
    public void Stage_button_opens_the_popup_with_the_requirement_and_go_is_usable_only_with_enough_XP_and_the_stroke(int xp, int item, bool usable)
    {
        // Stage 11 opens the Breaststroke band at 50 XP.
        using MenuScene scene = AtStageSelection(20, xp, item);
        // The rows test the edge: 50 XP is enough and 49 is not. Strokes 0 and 2 are both refused,
        // so a higher stroke does not stand in for the one required.
        scene.Click("Stage 11");

        Assert.True(scene.Shown("PopUp"));
        Assert.Equal("Require 50 XP and Breaststroke to play this level ", scene.TextOf("PopUp/Card/requirementText"));
        Assert.Equal("STAGE 11", scene.TextOf("StageTitle"));
        Assert.Equal(usable, scene.Get<Button>("gotoBtn").interactable);
        Assert.Equal(11, scene.Store.GetInt("SelectedStage"));
        // XP is a threshold, not a price: opening the popup must leave the amount alone.
        Assert.Equal(xp, scene.Store.GetInt("XP"));
    }

    [Fact]
    public void The_learning_stages_popup_says_what_the_stage_is_and_offers_no_opponents_which_a_race_popup_still_does()
    {
        using MenuScene scene = AtStageSelection(3, 0, 0);
        scene.Click("Stage 0");
        Assert.Equal(App.Scenes.Menu.StagePanels.LearningLine, scene.TextOf("PopUp/Card/requirementText"));
        Assert.False(scene.Shown("PopUp/Card/OpponentsRow"));
        // With 0 XP and stroke 0 the learning stage can still be started.
        Assert.True(scene.Get<Button>("gotoBtn").interactable);
        scene.Click("ClosePopUp");

        // The race popup is opened second, in the same scene, to show that the opponents row comes
        // back after the learning stage hid it.
        scene.Click("Stage 2");
        Assert.Equal("Require 5 XP and Freestyle to play this level ", scene.TextOf("PopUp/Card/requirementText"));
        Assert.True(scene.Shown("PopUp/Card/OpponentsRow"));
    }

    [Fact]
    public void Enter_presses_the_popups_go_and_the_dim_covers_a_window_of_any_shape()
    {
        using MenuScene scene = AtStageSelection(3, 0, 0);
        scene.Click("Stage 1");
        Platform.Mathematics.Rect dim = scene.Get<RectTransform>("PopUp/Dim").GetCanvasRect();
        // The dim must be more than 3280 wide and 2720 high, and reach over 1000 units to the
        // negative side on both axes, so it still covers windows far from the usual shape.
        Assert.True(dim.xMin < -1000f && dim.yMin < -1000f && dim.xMax > 2280f && dim.yMax > 1720f, $"the dim covers {dim}");
        // Stage 1 can be entered with 0 XP and stroke 0, so go is usable and the key press leads
        // to loading.
        scene.Press(Platform.Input.KeyCode.Return);
        Assert.True(scene.Shown("Loading"));
    }

    [Theory]
    [InlineData(10, 1, true)]
    [InlineData(9, 1, false)]
    [InlineData(10, 0, false)]
    public void ActivePopUp_checks_XP_and_the_style_named_before_it(int xp, int item, bool usable)
    {
        using MenuScene scene = AtStageSelection(3, xp, item);
        // AnimSelect has to come first: it stores the stroke's name and index, and ActivePopUp
        // uses them with the XP it is given to build the text and decide whether go is usable.
        scene.Levels.AnimSelect("Breaststroke");
        scene.Levels.ActivePopUp(10);
        Assert.Equal("Require 10 XP and Breaststroke to play this level ", scene.TextOf("PopUp/Card/requirementText"));
        Assert.Equal(1, scene.Levels.tempAnimInteger);
        Assert.Equal(10, scene.Levels.tempXP);
        Assert.Equal(usable, scene.Get<Button>("gotoBtn").interactable);
    }

    [Fact]
    public void AnimSelect_takes_the_last_matching_name_and_keeps_the_index_for_an_unknown_name()
    {
        using MenuScene scene = AtStageSelection(0, 0, 0);
        LevelManager levels = scene.Levels;
        levels.AnimName = ["Freestyle", "Butterfly", "Butterfly"];
        // The name sits at indexes 1 and 2, and the later one wins, so the search does not stop at
        // its first match.
        levels.AnimSelect("Butterfly");
        Assert.Equal(2, levels.tempAnimInteger);
        // An unknown name still replaces CurrentAnim but leaves the index at 2, so the two can
        // disagree afterwards.
        levels.AnimSelect("Sidestroke");
        Assert.Equal("Sidestroke", levels.CurrentAnim);
        Assert.Equal(2, levels.tempAnimInteger);
    }

    [Fact]
    public void Choosing_a_stage_logs_Current_Play_Level()
    {
        using MenuScene scene = AtStageSelection(5, 20, 0);
        scene.Click("Stage 4");
        (string name, float? value, IReadOnlyDictionary<string, object> parameters) = Assert.Single(scene.Social.Events);
        // Exactly one event may have been recorded by now, so walking through the panels must log
        // nothing; its value is the stage number, here 4.
        Assert.Equal("Current_Play_Level", name);
        Assert.Equal(4f, value);
        Assert.Equal("User Currently Play level", Assert.Single(parameters).Value);
        Assert.Equal("fb_description", parameters.Keys.Single());
    }

    [Fact]
    public void Distance_and_opponent_choices_write_Laps_and_NPC()
    {
        using MenuScene scene = AtStageSelection(2, 10, 0);
        scene.Click("Stage 2");
        // The choices are saved on the click itself, before the popup is closed and without
        // pressing go.
        scene.Click("Distance 4");
        scene.Click("Opponents 3");
        Assert.Equal(4, scene.Store.GetInt("Laps"));
        Assert.Equal(3, scene.Store.GetInt("NPC"));
        scene.Click("ClosePopUp");
        Assert.False(scene.Shown("PopUp"));
    }

    [Theory]
    [InlineData(0, "Learning")]
    [InlineData(5, "GamePlay")]
    [InlineData(40, "GamePlay")]
    public void Go_shows_loading_at_once_and_loads_the_stage_scene_after_a_third_of_a_second(int stage, string expected)
    {
        using MenuScene scene = AtStageSelection(40, 1000, StageCatalog.Requirement(stage).Style);
        // The selected item is taken from the stage's own requirement, and 1000 XP is given, so
        // that go is usable in each row and only the load is under test.
        scene.Click($"Stage {stage}");
        Assert.True(scene.Get<Button>("gotoBtn").interactable);
        // Press and release are sent by hand on separate frames, which fixes the frame on which
        // the click lands for the counting below.
        scene.Input.PointerDown(scene.Get<RectTransform>("gotoBtn").GetCanvasRect().center);
        scene.Frames(1);
        scene.Input.PointerUp();
        scene.Frames(1);

        Assert.True(scene.Shown("Loading"));
        Assert.True(scene.Shown("Fader"));
        Assert.Equal("MainMenu", scene.World.Scenes.ActiveScene);
        // At 60 frames a second, a third of a second is 20 frames. After 14 more the menu must
        // still be active, and after another 6 the stage scene must have replaced it.
        scene.Frames(14);
        Assert.Equal("MainMenu", scene.World.Scenes.ActiveScene);
        scene.Frames(6);
        Assert.Equal(expected, scene.World.Scenes.ActiveScene);
        // The active scene's name could change without its contents being built, so an object from
        // inside the new scene is looked up as well.
        Assert.NotNull(scene.World.Find(expected == "Learning" ? "Learning" : "GameManager"));
    }

    [Fact]
    public void Delayed_load_runs_on_scaled_time()
    {
        using MenuScene scene = AtStageSelection(1, 0, 0);
        scene.Levels.SelectLevel(1);
        scene.Levels.GotoGame();
        // With the time scale at 0, two seconds of frames pass but the delay does not advance.
        // Once the scale is 1 again, 0.35 seconds is just enough for the whole third of a second.
        scene.World.Clock.timeScale = 0f;
        scene.Seconds(2f);
        Assert.Equal("MainMenu", scene.World.Scenes.ActiveScene);
        scene.World.Clock.timeScale = 1f;
        scene.Seconds(0.35f);
        Assert.Equal("GamePlay", scene.World.Scenes.ActiveScene);
    }
}
