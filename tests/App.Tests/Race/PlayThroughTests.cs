/*
 * Plays the game from end to end with MenuScene clicking buttons and RaceDriver swimming. The
 * first test stays on a single store for six races, so coins, XP and the unlocked stage carry over
 * and a wrong reward in one race fails that pass. The second skips the menu, loads stage 1
 * directly and never lets go of the buttons, to time the opponent.
 */
namespace App.Tests.Race;

/// <summary>A bot that plays from a fresh store through the menu's buttons: the learning stage, then stages 1 to 5, winning each.</summary>
public sealed class PlayThroughTests
{
    [Fact]
    public void From_a_fresh_store_the_learning_stage_and_stages_one_to_five_are_won_through_the_menu()
    {
        using var game = new MenuScene();
        game.Load();
        game.Click("PlayButton");
        int coins = 0, xp = 0;
        // Stage 0 pays 5 coins and the others 10, each with 5 XP, so the last pass expects 55
        // coins, 30 XP and stage 6.
        for (int stage = 0; stage <= 5; stage++)
        {
            // PlayButton is clicked only before the loop; on later passes the list has to be open
            // already when NextButton has brought the menu back.
            Assert.True(game.Shown("stageselection"), $"stage {stage}: the stage list is open");
            game.Click($"Stage {stage}");
            game.Click("gotoBtn");
            var race = new RaceDriver(game);
            string scene = stage == 0 ? "Learning" : "GamePlay";
            race.Until(() => game.World.Scenes.ActiveScene == scene, $"the {scene} scene");
            game.Frames(2);
            if (stage > 0)
                race.WalkIn();
            // As a player would: tap once the panel has faded in.
            game.Seconds(0.3f);
            race.Tap();
            race.CountDown();
            race.SwimToFinish();
            race.Until(() => game.Shown("complete") || game.Shown("gameover"), $"stage {stage}'s result");
            Assert.True(game.Shown("complete"), $"stage {stage} was lost against opponents of its own strength");

            coins += stage == 0 ? 5 : 10;
            xp += 5;
            Assert.Equal(coins, game.Store.GetInt("Coin"));
            Assert.Equal(xp, game.Store.GetInt("XP"));
            Assert.Equal(stage + 1, game.Store.GetInt("Stage"));

            game.Click("complete/Card/NextButton");
            race.Until(() => game.World.Scenes.ActiveScene == "MainMenu", "the menu");
            game.Frames(2);
        }
    }

    [Fact]
    public void Holding_forever_loses_to_a_stage_opponent_and_a_length_takes_tens_of_seconds()
    {
        using var game = new MenuScene();
        game.Load();
        game.Store.SetInt("Stage", 1);
        var race = new RaceDriver(game);
        race.Load("GamePlay", stage: 1);
        race.StartRace();
        race.HoldBoth();
        // Counted from the hold, so the walk-in and the countdown are not part of the range below.
        float opponent = race.Until(() => GameManager.reach_Counter == 1, "the opponent's finish");
        Assert.InRange(opponent, 12f, 40f);
        Assert.True(MainMenu.gamestart, "a player who never lets go is still swimming");
    }
}
