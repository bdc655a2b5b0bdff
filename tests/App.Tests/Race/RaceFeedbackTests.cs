/*
 * Swims races in the real scenes and reads back what the player is shown, mostly as the text or
 * visibility of named objects. Fresh supplies a started game and a driver; a test then loads a
 * scene, sets the opponents' force to decide who touches first, and swims to the moment it wants
 * to look at. Displays are read a frame after the event that changes them. Expected gaps and times
 * are measured by the tests themselves in game time and compared within a small tolerance.
 */
using System.Globalization;
using App.Scenes.Shared;
using Platform.Input;

namespace App.Tests.Race;

/// <summary>What the race tells the player: the finish banner, place and gap on the result panels, the back camera after a turn, the wall bar and the stroke cues.</summary>
public sealed class RaceFeedbackTests
{
    /// <summary>
    /// Taken from the camera's own constant, so the wait after the last wall follows a change to
    /// the swing's length.
    /// </summary>
    private const float HeadingCameraSwing = App.Scenes.Race.HeadingCamera.SwingSeconds;

    /// <summary>
    /// Unlocks stage 1 but loads no race, so a test can still change the store before the scene
    /// reads it. The caller owns the game and disposes it with a using block.
    /// </summary>
    private static (MenuScene Game, RaceDriver Race) Fresh()
    {
        MenuScene game = new MenuScene().Load();
        game.Store.SetInt("Stage", 1);
        return (game, new RaceDriver(game));
    }

    /// <summary>The seconds in a gap line such as "+1.35 BEHIND THE WINNER" or "0.84 AHEAD OF 2ND".</summary>
    private static float GapSeconds(string line) => float.Parse(line.TrimStart('+').Split(' ')[0], CultureInfo.InvariantCulture);

    [Fact]
    public void The_FinishBanner_gives_the_place_and_the_clocks_time_then_the_panel_gives_the_gap_to_the_second()
    {
        (MenuScene game, RaceDriver race) = Fresh();
        using (game)
        {
            race.Load("GamePlay", stage: 1);
            // Force 9000 leaves the opponent behind a player who swims with SwimToFinish; the loss
            // tests use 40000 to put it in front.
            race.SetOpponentForce(9000f);
            race.StartRace();
            race.SwimToFinish();
            game.Frames(1);
            Assert.True(game.Shown("FinishBanner"));
            Assert.Equal("FINISHED 1ST", game.TextOf("FinishBanner/Headline"));
            // Kept in a variable because the same text must still stand on the banner after the
            // opponent's touch, and later on the win panel.
            string time = RaceTime.Format(RaceClock.instance!.Seconds);
            Assert.Equal(time + "   1 STILL SWIMMING", game.TextOf("FinishBanner/Detail"));

            // The wait itself is the expected gap. The frame already run since the player's touch
            // is missing from it, one of the things the 0.05 s of tolerance has to absorb.
            float between = race.Until(() => GameManager.reach_Counter == 2, "the opponent's finish");
            game.Frames(1);
            Assert.Equal(time, game.TextOf("FinishBanner/Detail"));
            race.Until(() => game.Shown("complete"), "the win panel");
            game.Frames(1);
            Assert.False(game.Shown("FinishBanner"));
            Assert.Equal("TIME " + time, game.TextOf("complete/Card/racetime"));
            Assert.Equal("1ST", game.TextOf("complete/Card/raceplace"));
            string gap = game.TextOf("complete/Card/racegap");
            Assert.EndsWith(" AHEAD OF 2ND", gap);
            Assert.InRange(GapSeconds(gap), between - 0.05f, between + 0.05f);
        }
    }

    [Fact]
    public void A_loss_fills_the_band_with_the_place_and_the_gap_behind_the_winner()
    {
        (MenuScene game, RaceDriver race) = Fresh();
        using (game)
        {
            race.Load("GamePlay", stage: 1);
            race.SetOpponentForce(40000f);
            race.StartRace();
            // No button is held during this wait, so the opponent finishes before the player has
            // begun to swim and the gap is the length of the player's own swim.
            float before = race.Until(() => GameManager.reach_Counter == 1, "the opponent's finish");
            float after = 0f;
            race.SwimUntil(() =>
            {
                // SwimUntil returns no time, so the condition counts it. It is evaluated before
                // each frame and once more at the end, which makes the sum one frame longer than
                // the frames run; the 0.1 s below covers that.
                after += MenuScene.FrameSeconds;
                return !MainMenu.gamestart;
            }, "the player's finish");
            game.Frames(1);
            Assert.Equal("FINISHED 2ND", game.TextOf("FinishBanner/Headline"));
            race.Until(() => game.Shown("gameover"), "the loss panel");
            game.Frames(1);
            Assert.Equal("2ND", game.TextOf("gameover/Card/PlaceBand/raceplace"));
            string gap = game.TextOf("gameover/Card/PlaceBand/racegap");
            Assert.StartsWith("+", gap);
            Assert.EndsWith(" BEHIND THE WINNER", gap);
            Assert.InRange(GapSeconds(gap), after - 0.1f, after + 0.1f);
            Assert.True(before > 0f);
        }
    }

    [Fact]
    public void A_loss_panel_opened_while_the_player_still_swims_names_the_last_place_and_the_winners_time()
    {
        (MenuScene game, RaceDriver race) = Fresh();
        using (game)
        {
            // Two lengths are needed here: with one, an opponent's finish opens no panel until the
            // player has touched as well. Nobody holds a button in this test, so the player cannot
            // finish first.
            race.Load("GamePlay", stage: 1, laps: 2);
            race.SetOpponentForce(40000f);
            race.StartRace();
            race.Until(() => game.Shown("gameover"), "the loss panel", limit: 200f);
            game.Frames(1);
            // With no player among the finishers, the place on the panel cannot come from a touch;
            // it has to be worked out as last of two.
            Assert.Equal(0, race.Race.Reached_player.Count(p => p.CompareTag("Player")));
            Assert.Equal("2ND", game.TextOf("gameover/Card/PlaceBand/raceplace"));
            Assert.StartsWith("WINNER IN ", game.TextOf("gameover/Card/PlaceBand/racegap"));
            Assert.False(game.Shown("FinishBanner"));
        }
    }

    [Fact]
    public void The_learning_panel_writes_the_time_and_place_it_has_no_RaceClock_for()
    {
        (MenuScene game, RaceDriver race) = Fresh();
        using (game)
        {
            race.Load("Learning", stage: 0);
            race.SetOpponentForce(9000f);
            race.StartLesson();
            float swum = 0f;
            race.SwimUntil(() =>
            {
                // The learning scene has no race clock to compare with, so the swim is timed here,
                // frame by frame.
                swum += MenuScene.FrameSeconds;
                return !MainMenu.gamestart;
            }, "the player's finish");
            race.Until(() => game.Shown("complete"), "the win panel");
            game.Frames(1);
            Assert.Equal("1ST", game.TextOf("complete/Card/raceplace"));
            string time = game.TextOf("complete/Card/racetime");
            Assert.StartsWith("TIME 0:", time);
            // Skips the seven characters of "TIME 0:", so "TIME 0:23.45" gives 23.45. The check
            // above makes sure the minutes are zero, without which the seconds alone would be too
            // few.
            float seconds = float.Parse(time[7..], CultureInfo.InvariantCulture);
            Assert.InRange(seconds, swum - 0.1f, swum + 0.1f);
        }
    }

    [Fact]
    public void After_the_turn_the_back_camera_swings_round_the_swimmer_and_the_wall_bar_counts_the_new_length()
    {
        (MenuScene game, RaceDriver race) = Fresh();
        using (game)
        {
            race.Load("GamePlay", stage: 1, laps: 2);
            race.SetOpponentForce(9000f);
            race.StartRace();
            Platform.Scenes.Transform camera = game.Find("CameraController/Back").transform;
            // The way out runs towards larger z and NO_of_Laps counts the walls touched, so this
            // stops the swim just short of the first turn.
            race.SwimUntil(() => race.Race.NO_of_Laps == 0 && race.Player.transform.position.z > 21f, "the far wall coming close");
            Assert.Matches("^[0-2] M TO THE WALL$", game.TextOf("WallText"));
            Assert.True(camera.position.z < race.Player.transform.position.z - 5f, "behind the swimmer on the way out");
            Assert.True(camera.forward.z > 0.5f);

            race.SwimUntil(() => race.Race.NO_of_Laps == 1, "the turn");
            race.Release();
            // Looks in the middle of the swing. The next wait brings the total to 0.65 s, by which
            // time the camera must have settled behind the swimmer again.
            game.Seconds(0.3f);
            Vector(camera, race, out float side, out float along);
            Assert.True(MathF.Abs(side) > 3f, $"half way round the camera is beside the swimmer, not passing through it ({side:F2} m aside)");
            game.Seconds(0.35f);
            Vector(camera, race, out side, out along);
            Assert.True(along > 5f, "behind the swimmer on the way back");
            Assert.InRange(side, -0.2f, 0.2f);
            Assert.True(camera.forward.z < -0.5f, "looking at the start wall");
            // Right after the turn the bar measures to the start wall, so it jumps from at most 2
            // m back to 20 or 21 m.
            Assert.Matches("^2[01] M TO THE WALL$", game.TextOf("WallText"));

            race.SwimToFinish();
            // The finisher turns round at the last wall, and a camera that followed would start
            // another swing; waiting out a full swing shows that it does not.
            game.Seconds(HeadingCameraSwing + 0.1f);
            Vector(camera, race, out _, out along);
            Assert.True(along > 5f && camera.forward.z < -0.5f, "after the last wall the camera keeps its heading, and the finisher, turned round, faces it");
            Assert.True(race.Player.transform.forward.z > 0.99f);
        }

        // Gives the camera's offset from the swimmer: side is across the pool, along is down its
        // length. A positive along means the camera has the larger z, which is behind a player
        // swimming back to the start.
        static void Vector(Platform.Scenes.Transform camera, RaceDriver race, out float side, out float along)
        {
            Platform.Mathematics.Vector3 d = camera.position - race.Player.transform.position;
            (side, along) = (d.x, d.z);
        }
    }

    [Fact]
    public void The_swim_hint_leaves_after_the_first_strokes_and_let_go_shows_while_the_held_bar_runs_low()
    {
        (MenuScene game, RaceDriver race) = Fresh();
        using (game)
        {
            race.Load("Learning", stage: 0);
            race.StartLesson();
            // The pill is a child of swimBtn. The checks keep the two apart because only the child
            // may disappear after the first strokes.
            Assert.True(game.Shown("swimBtn/Pill"));
            race.HoldBoth();
            game.Frames(1);
            Assert.False(game.Shown("LetGo"), "a full bar needs no warning");
            var cue = game.World.FindObjectOfType<App.Scenes.Race.StrokeCue>()!;
            // Waits on the cue's own stroke count and constant rather than a fixed time, so the
            // test holds if the stroke rate or the limit changes.
            race.Until(() => cue.Strokes >= App.Scenes.Race.StrokeCue.HintStrokes, "the first strokes", limit: 10f);
            game.Frames(1);
            Assert.True(game.Shown("swimBtn"), "the hint's own object stays as the learning stage shows it");
            Assert.False(game.Shown("swimBtn/Pill"));

            // The buttons have been held since HoldBoth, so the bar drains without a rest.
            // SwimUntil would not do here, as it lets go by itself when the bar is nearly empty.
            race.Until(() => race.Stamina.value < race.Stamina.maxValue * App.Scenes.Race.StrokeCue.LowShare, "a low bar", limit: 10f);
            game.Frames(1);
            Assert.True(game.Shown("LetGo"));
            // The bar is still low at this point, so the cue must depend on the buttons being held
            // and not on the bar alone.
            race.Release();
            game.Frames(1);
            Assert.False(game.Shown("LetGo"));
        }
    }

    [Fact]
    public void Each_push_window_flashes_the_swim_controls_glow()
    {
        (MenuScene game, RaceDriver race) = Fresh();
        using (game)
        {
            race.Load("GamePlay", stage: 1);
            race.StartRace();
            Platform.UI.Image glow = game.Get<Platform.UI.Image>("LeftBtn Glow");
            // The glow must start out fully transparent, or the flash checked below could be a
            // glow that was on all along.
            Assert.Equal(0f, glow.color.a);
            race.HoldBoth();
            race.Until(() => race.Player.pushpower, "a push window");
            game.Frames(1);
            Assert.True(glow.color.a > 0.5f);
            race.Release();
            // Releasing first keeps another push from starting a new pulse, and the extra 0.05 s
            // takes the check past the end of the last one.
            game.Seconds(App.Scenes.Race.StrokeCue.PulseSeconds + 0.05f);
            Assert.Equal(0f, glow.color.a);
        }
    }

    [Fact]
    public void A_saved_laps_below_one_is_reported_once_a_race_not_at_every_wall()
    {
        (MenuScene game, RaceDriver race) = Fresh();
        using (game)
        {
            race.Load("GamePlay", stage: 1, laps: 0);
            race.SetOpponentForce(8000f);
            race.StartRace();
            race.SwimToFinish();
            // Both swimmers must have touched before the log is counted, so that a warning
            // repeated at either one's wall would show up.
            race.Until(() => GameManager.reach_Counter == 2, "the opponent's finish");
            Assert.Single(game.LogLines.Lines, l => l.Line.Contains("\"Laps\" = 0"));
            race.Load("GamePlay", stage: 1, laps: 0);
            // The log runs on across scene loads: one line from the first race and one from this
            // load make two.
            Assert.Equal(2, game.LogLines.Lines.Count(l => l.Line.Contains("\"Laps\" = 0")));
        }
    }

    [Fact]
    public void The_bought_cap_is_the_shops_red_and_white_cap_not_the_lane_colour()
    {
        (MenuScene game, RaceDriver race) = Fresh();
        using (game)
        {
            // Has to be saved before the load, because the player is dressed from the store when
            // the scene starts.
            game.Store.SetInt("Cap", 1);
            race.Load("GamePlay", stage: 1);
            Platform.Scenes.SceneObject cap = race.Race.cap!;
            Assert.True(cap.activeSelf);
            App.Scenes.Shared.SwimCap paint = cap.GetComponent<App.Scenes.Shared.SwimCap>()!;
            // The crown and the stripe are compared with the theme colours themselves, so a new
            // shade in the theme does not break the test, while a cap painted in the lane's colour
            // does.
            Assert.Equal(App.Scenes.Shared.MenuTheme.Coral, paint.crown!.material!.color);
            Assert.Equal(App.Scenes.Shared.MenuTheme.White, paint.stripe!.material!.color);
        }
    }
}
