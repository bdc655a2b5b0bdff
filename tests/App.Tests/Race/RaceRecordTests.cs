/*
 * Checks the race clock, the best times and the ghost by swimming the same stage more than once on
 * one store. Race swims from walk-in to the player's touch, loading the stage first if one is
 * given, and can run a callback on the way. The clock counts fixed physics steps, and these serve
 * as the common time scale: the recorded path and the ghost's path are matched by step number. A
 * run is made slower on purpose by idling after the start.
 */
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Storage;
using Platform.Timing;

namespace App.Tests.Race;

/// <summary>The race clock, personal bests and the ghost of the best race, in the real "GamePlay" scene.</summary>
public sealed class RaceRecordTests
{
    /// <summary>
    /// Unlocks stage 5, which covers the stages 1 to 4 that these tests race on.
    /// </summary>
    private static (MenuScene Game, RaceDriver Race) FreshGame()
    {
        var game = new MenuScene();
        game.Load();
        game.Store.SetInt("Stage", 5);
        return (game, new RaceDriver(game));
    }

    /// <summary>
    /// Looked up at each use and not stored, so after a reload it gives the clock of the new scene.
    /// </summary>
    private static RaceClock Clock => RaceClock.instance ?? throw new InvalidOperationException("No race clock.");

    /// <summary>The pause menu's restart: the scene loads again from the store.</summary>
    private static void Restart(RaceDriver race)
    {
        // Calls the button's handler directly, so the pause menu need not be open. Unlike Load it
        // writes nothing to the store, and the race repeats with the settings saved before.
        race.Race.LearningUI_Btn("Restart");
        race.Game.Frames(3);
    }

    /// <summary>
    /// Holds for one frame and leaves one frame released, so a second call with the same button
    /// counts as a new press; the pause test opens and closes the menu that way.
    /// </summary>
    private static void PressPad(MenuScene game, GamepadButton button)
    {
        game.Input.HoldPad(button);
        game.Frames(1);
        game.Input.ReleasePad(button);
        game.Frames(1);
    }

    /// <summary>
    /// Swims a whole race; a lazy swimmer waits <paramref name="idleSeconds"/> after the start.
    /// Without a <paramref name="stage"/> it swims the race already loaded.
    /// </summary>
    private static void Race(RaceDriver race, int? stage, int opponents = 1, float idleSeconds = 0f, Action<RaceDriver>? eachFrame = null)
    {
        if (stage is { } s)
            race.Load("GamePlay", s, opponents: opponents);
        race.SetOpponentForce(9000f);
        race.StartRace();
        race.Game.Seconds(idleSeconds);
        race.SwimUntil(() =>
        {
            // Runs before every frame of the swim and once more in the frame that finds the race
            // over, so the final touch is seen too.
            eachFrame?.Invoke(race);
            return !MainMenu.gamestart;
        }, "the player's finish");
    }

    [Fact]
    public void The_clock_counts_the_fixed_steps_from_the_StartSignal_to_the_final_touch_and_not_the_pause()
    {
        (MenuScene game, RaceDriver race) = FreshGame();
        using (game)
        {
            race.Load("GamePlay", stage: 1);
            race.SetOpponentForce(9000f);
            race.StartRace();
            // Taken as soon as the start signal is seen, to count the steps independently of the
            // clock under test.
            float start = Time.fixedTime;
            Assert.True(Clock.Running);
            race.SwimUntil(() => Clock.Seconds > 3f, "three seconds of racing");
            Assert.Equal(RaceTime.Time(Clock.Seconds), game.TextOf("raceclock"));

            PressPad(game, GamepadButton.Start);
            Assert.True(game.Shown("pausepanel"));
            // Compares whole steps, so even a single step counted during the pause would fail.
            int paused = Clock.Steps;
            game.Seconds(2f);
            Assert.Equal(paused, Clock.Steps);
            PressPad(game, GamepadButton.Start);
            Assert.False(game.Shown("pausepanel"));

            race.SwimToFinish();
            // Physics time stands still while the game is paused, so the difference holds only
            // raced steps. At 0.02 s a step, 20 s of swimming is 1000 steps; rounding removes the
            // float error of the division.
            int steps = (int)MathF.Round((Time.fixedTime - start) / Time.fixedDeltaTime);
            Assert.False(Clock.Running);
            Assert.Equal(steps, Clock.Steps);
            Assert.Equal(steps * 0.02f, Clock.Seconds, 1e-4f);
            // The race is over for the player but the scene runs on, so a clock that missed the
            // final touch would gain about 50 steps here.
            game.Seconds(1f);
            Assert.Equal(steps, Clock.Steps);

            race.Until(() => game.Shown("complete"), "the win panel");
            Assert.Equal(RaceTime.Time(Clock.Seconds), game.TextOf("complete/Card/racetime"));
            Assert.Equal("NEW BEST!", game.TextOf("complete/Card/racebest"));
        }
    }

    /// <summary>
    /// 59.999 must stay below the minute and not round up to 1:00.00. As a float 65.1 is about
    /// 65.0999985, which an exact cut would show as 1:05.09, so the format has to allow for that
    /// tiny error.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(7.42f, "0:07.42")]
    [InlineData(67.42f, "1:07.42")]
    [InlineData(65.1f, "1:05.10")]
    [InlineData(59.999f, "0:59.99")]
    [InlineData(600f, "10:00.00")]
    public void Times_read_minutes_seconds_and_hundredths_cut_not_rounded(float seconds, string shown) =>
        Assert.Equal(shown, RaceTime.Format(seconds));

    [Fact]
    public void A_best_is_kept_only_when_faster_per_stage_distance_and_opponents_and_shown_on_the_panels_and_the_popup()
    {
        (MenuScene game, RaceDriver race) = FreshGame();
        using (game)
        {
            Race(race, stage: 2);
            float first = Clock.Seconds;
            // The key is stage, lengths and opponents, here with Load's defaults of one length and
            // one opponent.
            var key = new RaceKey(2, 1, 1);
            Assert.Equal(first, game.Records.GetBest(key));

            Restart(race);
            Race(race, stage: null, idleSeconds: 2f);
            Assert.True(Clock.Seconds > first);
            Assert.Equal(first, game.Records.GetBest(key));
            // After idling the player may win or lose to the opponent, and the time and the best
            // must be shown either way.
            race.Until(() => game.Shown("complete") || game.Shown("gameover"), "a result panel");
            string panel = game.Shown("complete") ? "complete" : "gameover";
            Assert.Equal(RaceTime.Time(Clock.Seconds), game.TextOf($"{panel}/Card/racetime"));
            Assert.Equal(RaceTime.Best(first), game.TextOf($"{panel}/Card/racebest"));

            // Another opponent count is another record, even when slower.
            race = new RaceDriver(game);
            Race(race, stage: 2, opponents: 2, idleSeconds: 3f);
            Assert.Equal(Clock.Seconds, game.Records.GetBest(new RaceKey(2, 1, 2)));
            Assert.Equal(first, game.Records.GetBest(key));

            game.World.Scenes.LoadNow("MainMenu");
            game.Frames(2);
            // The last race saved two opponents. The popup looks up the best for the settings in
            // the store, so this has to go back to 1 to find the first record.
            game.Store.SetInt("NPC", 1);
            game.Click("PlayButton");
            game.Click("ChooseStyleButton");
            game.Click("ToStagesButton");
            game.Click("Stage 2");
            game.Frames(1);
            Assert.Equal(RaceTime.Best(first), game.TextOf("PopUp/Card/BestTime"));
            // Nothing was raced over four lengths, so the popup must drop the old time on the next
            // frame while it stays open.
            game.Store.SetInt("Laps", 4);
            game.Frames(1);
            Assert.Equal("NO BEST TIME YET", game.TextOf("PopUp/Card/BestTime"));
        }
    }

    [Fact]
    public void A_ghost_replays_the_recorded_positions_at_the_same_race_times_after_a_restart_without_changing_the_race()
    {
        (MenuScene game, RaceDriver race) = FreshGame();
        using (game)
        {
            // Positions by step number. Several frames can fall within one step, and then the last
            // one is kept.
            var recorded = new Dictionary<int, Vector3>();
            Race(race, stage: 3, eachFrame: r => recorded[Clock.Steps] = r.Player.transform.position);
            int firstSteps = Clock.Steps;
            byte[] record = game.Records.GetGhost(3, 1)!;
            Assert.InRange(record.Length, 1, 16 * 1024);

            // Loaded afresh, as the pause menu's restart does it: only the store carries the ghost over.
            race.Load("GamePlay", 3);
            GhostSwimmer ghost = game.World.FindObjectOfType<GhostSwimmer>()!;
            // Inactive children are searched as well, because the figure may be hidden at this
            // point and a collider on it would count once it is shown.
            Assert.Empty(ghost.figure!.GetComponentsInChildren<Collider>(includeInactive: true));
            Assert.Empty(ghost.figure.GetComponentsInChildren<Rigidbody>(includeInactive: true));
            int compared = 0;
            Race(race, stage: null, eachFrame: _ =>
            {
                int s = Clock.Steps;
                // Both neighbouring steps are needed for the tolerance, so steps at the ends of
                // the recording, or next to one that no frame saw, are left out.
                if (!recorded.TryGetValue(s, out Vector3 then) || !recorded.TryGetValue(s - 1, out Vector3 before) || !recorded.TryGetValue(s + 1, out Vector3 after))
                    return;
                Assert.True(ghost.figure.activeSelf);
                // The dive is moved frame by frame, between steps: there the ghost may be one step off.
                float step = Vector3.Distance(before, after) + 0.002f;
                // The tolerance is the distance swum between the steps before and after, plus 2
                // mm, so it is wide in the fast dive and narrow when the swimmer hardly moves.
                Assert.True(Vector3.Distance(then, ghost.figure.transform.position) <= step,
                    $"At step {s} the ghost is at {ghost.figure.transform.position}, the race was at {then}.");
                compared++;
            });
            // Guards the comparison itself: if the steps rarely matched, the callback would return
            // early and check nothing.
            Assert.True(compared > firstSteps / 2, $"Compared {compared} of {firstSteps} steps.");
            int withGhost = Clock.Steps;
            // Not faster, so the kept ghost stays as it was.
            Assert.Equal(record, game.Records.GetGhost(3, 1));

            // The same swim without the ghost takes the same steps: the ghost touches nothing.
            game.Store.SetInt(PersonalBests.GhostHiddenKey, 1);
            Race(race, stage: 3);
            // With the ghost hidden the swimmer object is still in the scene but has no track to
            // play.
            Assert.Null(game.World.FindObjectOfType<GhostSwimmer>()!.Track);
            Assert.Equal(withGhost, Clock.Steps);
        }
    }

    [Fact]
    public void A_corrupt_ghost_is_ignored_with_a_warning_and_the_next_finish_replaces_it()
    {
        (MenuScene game, RaceDriver race) = FreshGame();
        using (game)
        {
            // Stored before the race loads, so the scene meets the unreadable record at its start
            // and has to go on without a ghost.
            game.Records.SetGhost(4, 1, [0x47, 0x48, 0x53, 0x54, 1, 0x78, 0x9C, 0xFF, 0x00, 0x13]);
            Race(race, stage: 4);
            Assert.Contains(game.LogLines.Lines, e => e.Line.Contains("GHOST: the ghost of stage 4, 1 lengths cannot be read"));
            Assert.False(game.World.FindObjectOfType<GhostSwimmer>()!.figure!.activeSelf);
            // Only a record written by this finish can be decoded, so a result that is not null
            // shows that the bad bytes are gone.
            Assert.NotNull(GhostTrack.TryDecode(game.Records.GetGhost(4, 1)!, out _));
        }
    }
}
