/*
 * Checks the rules of a race through the real scene: who wins, when the panel opens, what is paid
 * and what a restart clears. FreshGame sets the unlocked stage, RaceDriver loads and swims the
 * race, and the opponents' forces fix the order of finish. GameManager.reach_Counter counts the
 * swimmers home, the player included, and many waits hang on it. A result panel follows the finish
 * that decides the race by about two seconds, so a test that expects no panel or no second reward
 * waits 2.5 seconds before looking.
 */
using Platform.Cameras;
using Platform.Storage;
using Platform.Timing;

namespace App.Tests.Race;

/// <summary>Whole races in the real "GamePlay" scene, from the walk-in to the result panels.</summary>
public sealed class RaceFlowTests
{
    /// <summary>
    /// The stage here is the highest one unlocked, saved as "Stage". The stage to swim is given to
    /// Load, which saves it as "SelectedStage"; the two can differ.
    /// </summary>
    private static (MenuScene Game, RaceDriver Race) FreshGame(int stage)
    {
        var game = new MenuScene();
        game.Load();
        game.Store.SetInt("Stage", stage);
        return (game, new RaceDriver(game));
    }

    /// <summary>
    /// Names the camera the brain is showing, or gives an empty string when none is live, so a
    /// comparison fails with a readable message.
    /// </summary>
    private static string LiveCamera(MenuScene game) =>
        game.World.FindObjectOfType<CameraBrain>()!.liveCamera?.sceneObject.name ?? "";

    [Fact]
    public void A_player_who_touches_first_wins_when_the_opponent_finishes_and_the_stage_unlocks()
    {
        (MenuScene game, RaceDriver race) = FreshGame(stage: 1);
        using (game)
        {
            race.Load("GamePlay", stage: 1);
            race.SetOpponentForce(9000f);
            // The live camera is followed through the whole race: two front views during the
            // walk-in, the side at the block, the back from the tap on, and the podium at the
            // result.
            Assert.Equal("Front_A", LiveCamera(game));
            game.Seconds(1.1f);
            Assert.Equal("Front_B", LiveCamera(game));

            race.WalkIn();
            game.Frames(1);
            Assert.Equal("Side", LiveCamera(game));
            Assert.False(MainMenu.gamestart);

            race.Tap();
            Assert.False(game.Shown("tapPanel"));
            Assert.True(game.Shown("gameplay"));
            Assert.Equal("Back", LiveCamera(game));
            // CountDown drops repeats of the readout from frame to frame, so the list holds each
            // text once in order. The empty text at the end means the number is cleared by the
            // time swimming is allowed.
            Assert.Equal(["3", "2", "1", "0", ""], race.CountDown());
            Assert.True(game.Shown("DoubleBtn"));
            Assert.False(game.Shown("singleBtn"));

            race.SwimToFinish();
            Assert.False(game.Shown("DoubleBtn"));
            Assert.Equal(1, GameManager.reach_Counter);
            // The list keeps the order of touching, so index 0 is the winner.
            Assert.Same(race.Player.sceneObject, race.Race.Reached_player[0]);

            race.Until(() => GameManager.reach_Counter == 2, "the opponent's finish");
            // The opponent's finish decides the race but the panel must not open in the same
            // frame; the wait that follows measures the delay.
            Assert.False(game.Shown("complete"));
            float panel = race.Until(() => game.Shown("complete"), "the win panel");
            Assert.InRange(panel, 1.95f, 2.05f);
            Assert.False(game.Shown("gameover"));
            Assert.Equal("PositionPad", LiveCamera(game));
            Assert.Equal(10, game.Store.GetInt("Coin"));
            Assert.Equal(5, game.Store.GetInt("XP"));
            Assert.Equal(2, game.Store.GetInt("Stage"));
            Assert.Equal("10", game.TextOf("cointext"));
            Assert.Equal("5", game.TextOf("xptext"));
            Assert.Contains(game.Social.Events, e => e.Name == "Unlock_Level" && e.Value == 2f);
            // On screen the totals count up from before the win.
            Assert.Equal("0", game.TextOf("cointext Count"));
            game.Seconds(1f);
            Assert.Equal("10", game.TextOf("cointext Count"));
            Assert.Equal("5", game.TextOf("xptext Count"));
            // After the win the player stands on the first of the final positions, the place the
            // PositionPad camera shows.
            Assert.Equal(race.Race.FinalPositions[0].position, race.Player.transform.position);
        }
    }

    [Fact]
    public void An_opponent_who_touches_first_opens_nothing_and_the_players_finish_loses()
    {
        (MenuScene game, RaceDriver race) = FreshGame(stage: 1);
        using (game)
        {
            race.Load("GamePlay", stage: 1);
            race.SetOpponentForce(40000f);
            race.StartRace();
            race.SwimUntil(() => GameManager.reach_Counter == 1, "the opponent's finish");
            Assert.True(MainMenu.gamestart);
            // Longer than the panel's two-second delay, so a panel wrongly set off by the
            // opponent's finish would be open by now.
            game.Seconds(2.5f);
            Assert.False(game.Shown("gameover"));
            Assert.False(game.Shown("complete"));

            // SwimUntil released the buttons when the opponent finished, so this starts a new hold
            // as soon as the bar is full.
            race.SwimToFinish();
            Assert.False(game.Shown("DoubleBtn"));
            float panel = race.Until(() => game.Shown("gameover"), "the loss panel");
            Assert.InRange(panel, 1.95f, 2.05f);
            Assert.False(game.Shown("complete"));
            Assert.Equal(0, game.Store.GetInt("Coin"));
            Assert.Equal(0, game.Store.GetInt("XP"));
            Assert.Equal(1, game.Store.GetInt("Stage"));
            // A loss must leave the stage alone in both the store and the reported events.
            Assert.DoesNotContain(game.Social.Events, e => e.Name == "Unlock_Level");
        }
    }

    [Fact]
    public void Two_lengths_an_opponent_finishing_first_at_the_start_wall_loses_while_the_player_still_swims()
    {
        (MenuScene game, RaceDriver race) = FreshGame(stage: 1);
        using (game)
        {
            // Over two lengths the opponent ends at the start wall, and there its finish alone
            // decides the race. Over one length the loss waits for the player.
            race.Load("GamePlay", stage: 1, laps: 2);
            race.SetOpponentForce(40000f);
            race.StartRace();
            race.SwimUntil(() => GameManager.reach_Counter == 1, "the opponent's finish at the start wall");
            // Npc_laps counts the walls the opponent has touched: the far one and the start wall.
            Assert.Equal(2, race.Opponent(0).Npc_laps);
            float panel = race.Until(() => game.Shown("gameover"), "the loss panel");
            Assert.InRange(panel, 1.95f, 2.05f);
            Assert.True(MainMenu.gamestart, "the player is still swimming");
            Assert.DoesNotContain(race.Race.Reached_player, o => o.CompareTag("Player"));
        }
    }

    [Fact]
    public void Three_opponents_player_first_the_second_opponents_finish_opens_the_win_the_third_changes_nothing()
    {
        (MenuScene game, RaceDriver race) = FreshGame(stage: 1);
        using (game)
        {
            race.Load("GamePlay", stage: 1, opponents: 3);
            // Opponents are numbered from 0 here, so three of them are 0 to 2, and index 3 is the
            // first that must stay asleep.
            Assert.True(race.Opponent(2).sceneObject.activeSelf);
            Assert.False(race.Opponent(3).sceneObject.activeSelf);
            race.StartRace();
            // Spread out, so the second and third finish well apart.
            race.Opponent(0).Speed = 11000f;
            race.Opponent(1).Speed = 10000f;
            race.Opponent(2).Speed = 6000f;
            race.SwimToFinish();
            // The player and two opponents make three. The win opens here, with the third opponent
            // still in the water.
            race.Until(() => GameManager.reach_Counter == 3, "the second opponent's finish");
            Assert.False(game.Shown("complete"));
            race.Until(() => game.Shown("complete"), "the win panel");
            Assert.Equal(10, game.Store.GetInt("Coin"));

            race.Until(() => race.Race.Reached_player.Count == 4, "the third opponent's finish");
            // The last finish could start the win routine again; after this wait a second reward
            // would already be in the store, as 20 coins and 10 XP.
            game.Seconds(2.5f);
            Assert.Equal(4, GameManager.reach_Counter);
            Assert.Equal(10, game.Store.GetInt("Coin"));
            Assert.Equal(5, game.Store.GetInt("XP"));
        }
    }

    /// <summary>
    /// A win on stage 5 with 5 unlocked opens 6 and reports it. Replaying stage 3 with 5 unlocked
    /// changes nothing, and neither does stage 40, as there is no stage after it.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6, true)]
    [InlineData(3, 5, 5, false)]
    [InlineData(40, 40, 40, false)]
    public void A_win_raises_the_stage_only_for_the_highest_unlocked_stage_below_the_last(int played, int unlocked, int after, bool logged)
    {
        (MenuScene game, RaceDriver race) = FreshGame(stage: unlocked);
        using (game)
        {
            race.Load("GamePlay", stage: played);
            race.SetOpponentForce(8000f);
            race.StartRace();
            race.SwimToFinish();
            race.Until(() => game.Shown("complete"), "the win panel");
            Assert.Equal(after, game.Store.GetInt("Stage"));
            Assert.Equal(logged, game.Social.Events.Any(e => e.Name == "Unlock_Level" && e.Value == after));
        }
    }

    [Fact]
    public void The_one_button_control_is_the_only_one_shown_and_space_swims_with_it()
    {
        (MenuScene game, RaceDriver race) = FreshGame(stage: 1);
        using (game)
        {
            // Button type 1 chooses the single button; the other tests take Load's default of 0
            // and get the double one.
            race.Load("GamePlay", stage: 1, buttonType: 1);
            race.StartRace();
            Assert.True(game.Shown("singleBtn"));
            Assert.False(game.Shown("DoubleBtn"));
            float z = race.Player.transform.position.z;
            game.Input.Hold(Platform.Input.KeyCode.Space);
            game.Seconds(2f);
            // The one key has to press both sides at once, since the single button stands for the
            // left and the right together.
            Assert.True(race.Player.press_L && race.Player.press_R);
            Assert.True(race.Player.transform.position.z > z + 1f, "Space swims");
            game.Input.Release(Platform.Input.KeyCode.Space);
        }
    }

    [Fact]
    public void Pause_freezes_the_countdown_and_the_swimmers_resume_carries_on_home_loads_the_menu_one_second_later()
    {
        (MenuScene game, RaceDriver race) = FreshGame(stage: 1);
        using (game)
        {
            race.Load("GamePlay", stage: 1);
            race.WalkIn();
            race.Tap();
            // Pauses in the middle of the countdown, so the remaining time is a value that would
            // visibly change if it went on running.
            game.Seconds(1f);
            game.Click("PauseButton");
            Assert.True(game.Shown("pausepanel"));
            Assert.False(game.Shown("gameplay"));
            float left = race.Race.start_time;
            Vector3Snapshot npc = new(race.Opponent(0).transform.position);
            // Frames go on during these three seconds; only the time scale of 0 holds the
            // countdown still, which is why it must be exactly equal and not just close.
            game.Seconds(3f);
            Assert.Equal(left, race.Race.start_time);
            Assert.Equal(0f, Time.timeScale);

            game.Click("ResumeButton");
            Assert.Equal(1f, Time.timeScale);
            Assert.True(game.Shown("gameplay"));
            race.CountDown();
            race.Until(() => race.Opponent(0).transform.position.z > npc.Z + 1f, "the opponent to swim after the pause");

            game.Click("PauseButton");
            game.Click("pausepanel/Card/HomeButton");
            // Home was clicked during a pause, so the time scale has to return to 1 here or the
            // menu would inherit a frozen game.
            Assert.Equal(1f, Time.timeScale);
            Assert.True(game.Shown("loading"));
            // The two waits enclose the delay: still in the race after 0.9 s, in the menu after
            // 1.1 s.
            game.Seconds(0.9f);
            Assert.Equal("GamePlay", game.World.Scenes.ActiveScene);
            game.Seconds(0.2f);
            Assert.Equal("MainMenu", game.World.Scenes.ActiveScene);
        }
    }

    [Fact]
    public void Restart_reloads_the_race_with_fresh_state()
    {
        (MenuScene game, RaceDriver race) = FreshGame(stage: 1);
        using (game)
        {
            race.Load("GamePlay", stage: 1);
            race.SetOpponentForce(40000f);
            race.StartRace();
            // Makes sure there is something to clear: one finisher counted and the race under way.
            race.SwimUntil(() => GameManager.reach_Counter == 1, "the opponent's finish");
            game.Click("PauseButton");
            game.Click("pausepanel/Card/RestartButton");
            game.Frames(1);
            Assert.Equal("GamePlay", game.World.Scenes.ActiveScene);
            // The counter and gamestart are static and outlive the scene, so only a reset at the
            // start of the race brings them back. Reached_player belongs to the controller, and
            // race.Race looks up the current one.
            Assert.Equal(0, GameManager.reach_Counter);
            Assert.Empty(race.Race.Reached_player);
            Assert.False(MainMenu.gamestart);
            Assert.Equal(1f, Time.timeScale);
        }
    }

    [Fact]
    public void Saved_values_out_of_range_are_clamped_with_a_warning_and_the_race_still_runs()
    {
        (MenuScene game, RaceDriver race) = FreshGame(stage: 1);
        using (game)
        {
            // Each saved number is past its range: item 7 falls back to the last animator checked
            // here, index 2, nine opponents become five, and zero laps are swum as one.
            game.Store.SetInt("Item", 7);
            race.Load("GamePlay", stage: 1, laps: 0, opponents: 9);
            Assert.Equal(5, race.Race.Opponents);
            Assert.All(race.Race.NPCs, npc => Assert.True(npc.activeSelf));
            Assert.Same(race.Player.Animators[2], race.Player.Anim!.runtimeAnimatorController);
            Assert.Contains(game.LogLines.Lines, l => l.Line.Contains("\"Item\" = 7"));
            Assert.Contains(game.LogLines.Lines, l => l.Line.Contains("\"NPC\" = 9"));

            race.SetOpponentForce(8000f);
            race.StartRace();
            race.SwimToFinish();
            // One wall touched and the race is over, so zero laps ended after a single length and
            // did not run on.
            Assert.Equal(1, race.Race.NO_of_Laps);
            Assert.Contains(game.LogLines.Lines, l => l.Line.Contains("\"Laps\" = 0"));
        }
    }

    [Fact]
    public void Scene_start_wakes_the_chosen_opponents_dresses_the_player_and_closes_the_gate_after_six_seconds()
    {
        (MenuScene game, RaceDriver race) = FreshGame(stage: 1);
        using (game)
        {
            game.Store.SetInt("Cap", 1);
            game.Store.SetInt("Goggle", 1);
            race.Load("GamePlay", stage: 1, opponents: 2);
            Assert.Equal([true, true, false, false, false], race.Race.NPCs.Select(n => n.activeSelf));
            Assert.True(race.Race.cap!.activeSelf);
            Assert.True(race.Race.goggle!.activeSelf);
            Assert.False(race.Race.noseClip!.activeSelf);
            // With the wait below this comes to 6.1 s, so the gate must close between 5.8 and 6.1
            // s after loading.
            game.Seconds(5.8f);
            Assert.False(race.Race.GateAnim!.GetBool("Close"));
            game.Seconds(0.3f);
            Assert.True(race.Race.GateAnim.GetBool("Close"));
        }
    }

    [Fact]
    public void A_loss_routine_that_runs_twice_shows_the_advert_once()
    {
        (MenuScene game, RaceDriver race) = FreshGame(stage: 1);
        using (game)
        {
            // Makes an advert available; otherwise none could be shown and the count below would
            // prove nothing.
            game.Placement.Ready = true;
            race.Load("GamePlay", stage: 1, opponents: 3);
            race.StartRace();
            // The first opponent beats the player and the other two are far slower, so the
            // player's own finish, as second, brings the loss.
            race.Opponent(0).Speed = 40000f;
            race.Opponent(1).Speed = 6000f;
            race.Opponent(2).Speed = 5000f;
            race.SwimToFinish();
            race.Until(() => game.Shown("gameover"), "the loss panel after the player's finish");
            Assert.Single(game.Placement.Shown);
            // The next swimmer to touch brings the counter to 3 and gives the loss routine its
            // second run; the wait after it lets that run get as far as its panel and advert.
            race.Until(() => GameManager.reach_Counter == 3, "the third opponent's finish", limit: 200f);
            game.Seconds(2.5f);
            Assert.True(game.Shown("gameover"));
            Assert.Single(game.Placement.Shown);
            Assert.Equal(0, game.Store.GetInt("Coin"));
        }
    }

    /// <summary>
    /// Keeps only z, the direction of swimming, from before the pause, to compare with the
    /// opponent's later position.
    /// </summary>
    private readonly record struct Vector3Snapshot(float Z)
    {
        public Vector3Snapshot(Platform.Mathematics.Vector3 v) : this(v.z) { }
    }
}
