/*
 * Plays through the stage table from first to last with one win per stage, and checks that the
 * menu lets the player into each. For every stage it selects the needed stroke in the shop, opens
 * the stage's popup and requires a usable go button. It then writes the win's rewards to the store
 * and reloads the menu. No race is run: the rewards come from the constants of Head and
 * HeadOnLearn, so changing those or the table can leave a stage out of reach here.
 */
using Platform.UI;

namespace App.Tests.Menu;

/// <summary>The stage table against the game's rewards: every stage can be entered by winning the ones before it once.</summary>
public sealed class ProgressionTests
{
    [Fact]
    public void A_player_who_wins_each_stage_once_in_order_can_enter_every_stage()
    {
        using var scene = new MenuScene();
        scene.Load();

        for (int stage = 0; stage < StageCatalog.StageCount; stage++)
        {
            StageRequirement need = StageCatalog.Requirement(stage);
            if (scene.Store.GetInt("Item") != need.Style)
            {
                // The stroke is unlocked with XP alone and selected in the shop.
                scene.Menu.MenuUI_Btn("Shop");
                scene.Frames(1);
                scene.Click($"StyleRow {need.Style}");
                // A refused stroke opens this popup instead of selecting, so the message reports
                // the XP at which the rewards fell short.
                Assert.False(scene.Shown("AnimPopup"), $"Stage {stage}: stroke {need.Style} is still locked at {scene.Store.GetInt("XP")} XP");
                Assert.Equal(need.Style, scene.Store.GetInt("Item"));
                scene.Menu.MenuUI_Btn("BackFromShop");
            }

            scene.Menu.MenuUI_Btn("Play");
            // With "Stage" at 0, Play already lands on stage selection; later stages need two more
            // commands to pass the player and stroke panels.
            if (scene.Store.GetInt("Stage") != 0)
            {
                scene.Menu.MenuUI_Btn("AnimationSelection");
                scene.Menu.MenuUI_Btn("StageSelection");
            }
            scene.Frames(1);
            Assert.True(scene.Get<Button>($"Stage {stage}").interactable, $"Stage {stage} is locked with \"Stage\" {scene.Store.GetInt("Stage")}");
            scene.Click($"Stage {stage}");
            Assert.True(scene.Get<Button>("gotoBtn").interactable, $"Stage {stage} refuses {scene.Store.GetInt("XP")} XP");

            Win(scene, stage);
            // A fresh menu is loaded so that its buttons and XP checks are built from the values
            // just saved.
            scene.World.Scenes.LoadNow("MainMenu");
            scene.Frames(2);
        }
        Assert.Equal(StageCatalog.LastStage, scene.Store.GetInt("Stage"));
    }

    /// <summary>
    /// Writes what a win earns. "Stage" goes up only if the stage played is the newest one open: 3
    /// played with 3 saved gives 4, while replaying 2 leaves it at 3. "SelectedStage" must already
    /// have been written by clicking the stage button.
    /// </summary>
    private static void Win(MenuScene scene, int stage)
    {
        var store = scene.Store;
        if (stage == 0)
        {
            if (store.GetInt("SelectedStage") == store.GetInt("Stage"))
                store.SetInt("Stage", store.GetInt("Stage") + 1);
            store.SetInt("Coin", store.GetInt("Coin") + HeadOnLearn.WinCoins);
            store.SetInt("XP", store.GetInt("XP") + HeadOnLearn.WinXP);
            return;
        }
        store.SetInt("Coin", store.GetInt("Coin") + Head.WinCoins);
        store.SetInt("XP", store.GetInt("XP") + Head.WinXP);
        // The last stage has no successor, so winning it leaves "Stage" at LastStage, which the
        // test's final assertion relies on.
        if (store.GetInt("SelectedStage") < StageCatalog.LastStage && store.GetInt("SelectedStage") == store.GetInt("Stage"))
            store.SetInt("Stage", store.GetInt("Stage") + 1);
    }
}
