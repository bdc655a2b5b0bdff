/*
 * Checks what the menu writes to the settings store on a first run, and how the saved "Stage"
 * value decides which stage buttons are open. Each test makes its own MenuScene, seeds the store
 * where it needs to, and then calls Load, which builds the menu from those values. Seeding has to
 * come before Load, because the tests look at what loading made of the saved data.
 */
using Platform.Storage;
using Platform.UI;

namespace App.Tests.Menu;

public sealed class FirstRunTests
{
    [Fact]
    public void One_headless_run_of_the_menu_writes_every_first_run_value()
    {
        using var scene = new MenuScene();
        // Shows that the store starts without the key, so finding it later proves that Load wrote
        // it.
        Assert.False(scene.Store.HasKey("Stage"));
        scene.Load();

        (string Key, int Value)[] ints =
        [
            ("Stage", 0), ("ButtonType", 0), ("XP", 0), ("SelectedStage", 0), ("Laps", 1), ("NPC", 1),
            ("Speed", 1), ("MaxSpeed", 10), ("SpeedPerCoin", 20), ("StaminaPerCoin", 20),
            ("Experience", 1), ("MaxExperience", 10), ("ExperiencePerCoin", 20),
            ("Cap", 0), ("NoseClip", 0), ("Goggle", 0), ("IsItem0Purchased", 1),
        ];
        // Several expected values are 0, and reading 0 alone would not prove a write, so the key's
        // presence is asserted first.
        foreach ((string key, int value) in ints)
        {
            Assert.True(scene.Store.HasKey(key), $"\"{key}\" was not written");
            Assert.Equal(value, scene.Store.GetInt(key));
        }
        Assert.Equal(0.1f, scene.Store.GetFloat("Stamina"));
        Assert.Equal(1.0f, scene.Store.GetFloat("MaxStamina"));
        // Written by nothing in the menu: coins and the style stay absent until earned or chosen.
        Assert.False(scene.Store.HasKey("Coin"));
        Assert.False(scene.Store.HasKey("Item"));
        Assert.Equal("0", scene.TextOf("xp_text"));
        Assert.Equal("0", scene.TextOf("CoinText"));
    }

    [Fact]
    public void First_run_values_never_overwrite_saved_progress()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("Stage", 7);
        scene.Store.SetInt("Laps", 4);
        scene.Store.SetInt("Speed", 5);
        // "Cap" is saved as 1 because its first-run value is 0; a blind rewrite would be visible.
        scene.Store.SetInt("Cap", 1);
        scene.Load();
        Assert.Equal(7, scene.Store.GetInt("Stage"));
        Assert.Equal(4, scene.Store.GetInt("Laps"));
        Assert.Equal(5, scene.Store.GetInt("Speed"));
        // A group a crash left half-written is completed around what was saved.
        Assert.Equal((10, 20), (scene.Store.GetInt("MaxSpeed"), scene.Store.GetInt("SpeedPerCoin")));
        Assert.Equal(1, scene.Store.GetInt("Cap"));
    }

    [Fact]
    public void First_launch_play_opens_stage_selection_with_only_the_learning_stage_open()
    {
        using var scene = new MenuScene();
        scene.Load();
        Assert.True(scene.Shown("Main_menu"));
        scene.Click("PlayButton");

        Assert.True(scene.Shown("stageselection"));
        Assert.False(scene.Shown("Main_menu"));
        Assert.False(scene.Shown("playerPanal"));
        Assert.True(scene.Get<Button>("Stage 0").interactable);
        Assert.False(scene.Shown("Lock 0"));
        for (int stage = 1; stage < StageCatalog.StageCount; stage++)
        {
            Assert.False(scene.Get<Button>($"Stage {stage}").interactable);
            Assert.True(scene.Shown($"Lock {stage}"));
        }
        // The list is compared whole and in order: two sounds from loading, then one click from
        // PlayButton. An extra or repeated sound fails the test.
        Assert.Equal(["WaterWave", "Bg", "ButtonClick"], scene.Audio.Played);

        scene.Click("stageselection/BackButton");
        Assert.True(scene.Shown("Main_menu"));
        Assert.False(scene.Shown("stageselection"));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(40, 40)]
    [InlineData(99, 40)]
    [InlineData(0, 0)]
    [InlineData(-2, -1)]
    public void Stage_buttons_unlock_up_to_the_saved_stage_a_past_the_end_stage_is_clamped_with_a_warning_and_a_negative_one_unlocks_nothing(int saved, int lastOpen)
    {
        // The rows cover a middle stage, the last stage, one past the end, zero and a negative.
        // For 99 the last open stage is 40. For -2 it is -1, so even stage 0 fails "stage <=
        // lastOpen" and stays locked.
        using var scene = new MenuScene();
        scene.Store.SetInt("Stage", saved);
        scene.Load();

        for (int stage = 0; stage < StageCatalog.StageCount; stage++)
        {
            bool open = stage <= lastOpen;
            Assert.Equal(open, scene.Get<Button>($"Stage {stage}").interactable);
            // The stage panel has not been opened here, so the lock's own active flag is read
            // instead of asking whether it is on screen.
            Assert.Equal(!open, scene.Find($"Lock {stage}").activeSelf);
        }
        // The warning is required for 99 and forbidden for the other rows; 40 is not past the last
        // stage, so it must stay silent.
        Assert.Equal(saved > StageCatalog.LastStage, scene.LogLines.Contains($"Saved \"Stage\" = {saved} is past the last stage 40; unlocking up to 40."));
        // Clamping affects the unlocking alone: the saved number, even 99 or -2, must still be in
        // the store afterwards.
        Assert.Equal(saved, Settings.GetInt("Stage"));
    }

    [Fact]
    public void Locked_stage_plays_the_lock_sound_and_opens_nothing()
    {
        using var scene = new MenuScene();
        scene.Load();
        scene.Click("PlayButton");
        // Drops the sounds of loading and of PlayButton, so the next comparison sees the lock's
        // sound alone.
        scene.Audio.Played.Clear();
        scene.Click("Lock 5");
        Assert.Equal(["LockClick"], scene.Audio.Played);
        Assert.False(scene.Shown("PopUp"));
    }
}
