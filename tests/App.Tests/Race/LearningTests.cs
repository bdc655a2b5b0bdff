/*
 * Swims the learning stage to a win, to a loss and with laps left over from a race, then checks
 * the stored rewards, the panels and the list of finishers. The tests share one pattern: load the
 * menu, let a RaceDriver load "Learning", set the opponents' force where the result depends on it,
 * get past the countdown and swim. The store belongs to the MenuScene, so its values outlive a
 * scene change within one test and start afresh in the next.
 */
namespace App.Tests.Race;

/// <summary>The learning stage in the real "Learning" scene: one length, 5 coins and 5 XP a win, stage 1 unlocked once.</summary>
public sealed class LearningTests
{
    /// <summary>
    /// Expects the tap panel to be up already, then taps and runs the countdown to its end, so the
    /// caller can swim at once. The opponents' force is set before this call, while nobody is
    /// racing yet.
    /// </summary>
    private static void Lesson(RaceDriver race)
    {
        Assert.True(race.Game.Shown("tapPanel"));
        race.Tap();
        race.CountDown();
    }

    [Fact]
    public void The_first_win_on_a_fresh_store_unlocks_stage_one_and_the_second_pays_again_without_unlocking()
    {
        using var game = new MenuScene();
        game.Load();
        var race = new RaceDriver(game);
        race.Load("Learning", stage: 0);
        // Low enough for the player to touch first; the loss test below uses 40000 to turn the
        // result round.
        race.SetOpponentForce(8000f);
        Lesson(race);
        race.SwimToFinish();
        // The rewards are read before the panel is up: they are stored at the finish, and the win
        // panel follows about two seconds later.
        Assert.Equal(1, game.Store.GetInt("Stage"));
        Assert.Equal(5, game.Store.GetInt("Coin"));
        Assert.Equal(5, game.Store.GetInt("XP"));
        Assert.Equal(0, game.Store.GetInt("FirstXP"));
        Assert.False(game.Shown("complete"));
        float panel = race.Until(() => game.Shown("complete"), "the win panel");
        Assert.InRange(panel, 1.95f, 2.05f);
        Assert.Equal("5", game.TextOf("cointext"));
        Assert.Equal("5", game.TextOf("xptext"));
        Assert.False(game.Shown("swimBtn"));

        game.Click("complete/Card/HomeButton");
        game.Seconds(1.2f);
        Assert.Equal("MainMenu", game.World.Scenes.ActiveScene);
        // The same MenuScene is kept, so the second win adds to the first: coins and XP go from 5
        // to 10, while Stage stays at 1.
        race = new RaceDriver(game);
        race.Load("Learning", stage: 0);
        race.SetOpponentForce(8000f);
        Lesson(race);
        race.SwimToFinish();
        race.Until(() => game.Shown("complete"), "the second win panel");
        Assert.Equal(1, game.Store.GetInt("Stage"));
        Assert.Equal(10, game.Store.GetInt("Coin"));
        Assert.Equal(10, game.Store.GetInt("XP"));
    }

    [Fact]
    public void An_opponent_at_the_far_wall_first_makes_the_players_finish_a_loss_that_pays_nothing()
    {
        using var game = new MenuScene();
        game.Load();
        var race = new RaceDriver(game);
        race.Load("Learning", stage: 0);
        race.SetOpponentForce(40000f);
        Lesson(race);
        race.SwimToFinish();
        race.Until(() => game.Shown("gameover"), "the loss panel");
        Assert.False(game.Shown("complete"));
        Assert.Equal(0, game.Store.GetInt("Stage"));
        Assert.Equal(0, game.Store.GetInt("Coin"));
    }

    [Fact]
    public void Laps_left_over_from_a_race_make_the_opponents_swim_two_lengths_but_the_player_one()
    {
        using var game = new MenuScene();
        game.Load();
        var race = new RaceDriver(game);
        race.Load("Learning", stage: 0, laps: 2);
        race.SetOpponentForce(30000f);
        Lesson(race);
        NPC first = race.Opponent(0);
        race.SwimUntil(() => first.Npc_laps == 1, "the opponent's turn at the far wall");
        // With two laps the first touch is a turn: Npc_laps becomes 1 and the opponent is not
        // listed as finished. It is listed once the count reaches 2, whereas the player is listed
        // after a single length.
        Assert.DoesNotContain(first.sceneObject, race.Lesson.Reached_player);
        race.SwimToFinish();
        Assert.Equal(1, race.Lesson.Reached_player.Count(o => o.CompareTag("Player")));
        race.Until(() => first.Npc_laps == 2, "the opponent's second length");
        Assert.Contains(first.sceneObject, race.Lesson.Reached_player);
        Assert.False(first.check_forward || first.check_backward);
        Assert.True(game.Shown("complete"), "the player touched first: the opponent's later finish opens nothing");
    }

    [Fact]
    public void The_swim_control_shows_before_the_countdown_but_swimming_starts_only_after_it_and_every_command_clicks()
    {
        using var game = new MenuScene();
        game.Load();
        game.Store.SetInt("ButtonType", 1);
        var race = new RaceDriver(game);
        race.Load("Learning", stage: 0, buttonType: 1);
        // Drops the sounds of the menu and of loading, so the list below holds just what the tap
        // played, in order.
        game.Audio.Played.Clear();
        race.Tap();
        Assert.Equal(["Go", "ButtonClick"], game.Audio.Played);
        Assert.True(game.Shown("singleBtn"));
        Assert.False(game.Shown("DoubleBtn"));
        float z = race.Lesson.playerobj!.transform.position.z;
        // Space stays held through the whole countdown. The position must be exactly unchanged
        // during the first 2.5 seconds, and the swim then starts without a new press.
        game.Input.Hold(Platform.Input.KeyCode.Space);
        game.Seconds(2.5f);
        Assert.False(MainMenu.gamestart);
        Assert.Equal(z, race.Lesson.playerobj.transform.position.z);
        race.CountDown();
        game.Seconds(3f);
        Assert.True(race.Lesson.playerobj.transform.position.z > 4f, "the single button swims once the countdown is over");
        Assert.True(game.Shown("swimBtn"));
        game.Input.Release(Platform.Input.KeyCode.Space);
    }
}
