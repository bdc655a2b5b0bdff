/*
 * Checks single moments of a race or lesson by playing up to them and reading the state there.
 * Each test loads a MenuScene, lets RaceDriver load the race or lesson scene, and then steps
 * frames by count, by seconds or until a condition holds. Objects are read from the driver or from
 * static instances, which are there only after the scene has loaded. Settings that a scene should
 * start with are therefore stored before the driver's Load.
 */
using Platform.Cameras;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Services;
using Platform.Timing;

namespace App.Tests.Race;

/// <summary>Rules a whole race passes through only once: timings, the win's show, the dispatchers' scene loads, the singletons and the advert fallback.</summary>
public sealed class RaceRuleDetailTests
{
    /// <summary>
    /// Gives an empty name when no camera is live, so a comparison fails with a readable
    /// difference; the scene must hold a CameraBrain.
    /// </summary>
    private static string LiveCamera(MenuScene game) =>
        game.World.FindObjectOfType<CameraBrain>()!.liveCamera?.sceneObject.name ?? "";

    [Fact]
    public void The_first_camera_switches_at_one_second_the_arrival_plays_the_timeline_and_each_countdown_value_shows_while_the_time_rounds_to_it()
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load("GamePlay", stage: 1);
        TimelinePlayer dolly = game.Find("Side").GetComponent<TimelinePlayer>()!;
        // Loading ran two frames.
        game.Seconds(0.9f);
        // The two loading frames and 0.9 s make about 0.93 s, just short of the switch; the next
        // 0.1 s brings it to about 1.03 s, just past it.
        Assert.Equal("Front_A", LiveCamera(game));
        game.Seconds(0.1f);
        Assert.Equal("Front_B", LiveCamera(game));

        Assert.False(dolly.isPlaying);
        race.WalkIn();
        Assert.True(dolly.isPlaying);
        race.Tap();

        var shown = new List<(string Text, float Seconds)>();
        // Runs once a frame: a changed text opens a new entry, and the frame's length is added to
        // the latest one. The entries are value tuples, so the last is replaced whole.
        race.Until(() =>
        {
            string text = game.TextOf("playtimetext");
            if (shown.Count == 0 || shown[^1].Text != text)
                shown.Add((text, 0f));
            shown[^1] = (text, shown[^1].Seconds + MenuScene.FrameSeconds);
            return MainMenu.gamestart;
        }, "the start signal");
        Assert.Equal(["3", "2", "1", "0", ""], shown.Select(s => s.Text));
        // The time falls from 3 and is shown rounded: "3" lasts from 3 to 2.5, "2" from 2.5 to
        // 1.5, "1" from 1.5 to 0.5 and "0" for the final half second. The empty text after it is
        // not timed. The tolerance is a little over two frames.
        float[] expected = [0.5f, 1f, 1f, 0.5f];
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(shown[i].Seconds, expected[i] - 0.04f, expected[i] + 0.04f);
    }

    [Fact]
    public void A_win_stands_every_finisher_idle_on_the_podium_with_particles_and_fireworks_a_loss_has_neither()
    {
        using MenuScene game = new MenuScene().Load();
        game.Store.SetInt("Stage", 1);
        var race = new RaceDriver(game);
        race.Load("GamePlay", stage: 1);
        race.SetOpponentForce(9000f);
        race.StartRace();
        race.SwimToFinish();
        race.Until(() => game.Shown("complete"), "the win panel");
        NPC npc = race.Opponent(0);
        foreach (var anim in new[] { race.Player.Anim!, npc.Anim! })
        {
            Assert.True(anim.GetBool("Idle"));
            Assert.False(anim.GetBool("SwimIdle"));
        }
        Assert.True(race.Race.Winparticle!.isPlaying);
        Assert.Contains("FireWork", game.Audio.Played);

        // The win's sounds are dropped, or its firework would fail the check on the loss.
        game.Audio.Played.Clear();
        race.Load("GamePlay", stage: 1);
        // 40000 is more than twice the player's base push of 17000, so this race is lost.
        race.SetOpponentForce(40000f);
        race.StartRace();
        race.SwimToFinish();
        race.Until(() => game.Shown("gameover"), "the loss panel");
        Assert.True(race.Opponent(0).Anim!.GetBool("Idle"));
        Assert.True(race.Player.Anim!.GetBool("Idle"));
        Assert.False(race.Race.Winparticle!.isPlaying);
        Assert.DoesNotContain("FireWork", game.Audio.Played);
    }

    [Theory]
    [InlineData("GamePlay", 1, "Clear", "MainMenu")]
    [InlineData("GamePlay", 1, "Restart", "GamePlay")]
    [InlineData("Learning", 0, "Restart", "Learning")]
    public void A_dispatchers_scene_commands_load_their_scene_at_once_with_time_running(string scene, int stage, string command, string loaded)
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load(scene, stage);
        // Time is stopped first, so the 1 read at the end can only come from the command or the
        // load it starts.
        Time.timeScale = 0f;
        if (scene == "Learning")
            race.Lesson.LearningUI_Btn(command);
        else
            race.Race.LearningUI_Btn(command);
        game.Frames(1);
        Assert.Equal(loaded, game.World.Scenes.ActiveScene);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_learning_swimmer_drains_one_a_second_whatever_the_stamina_and_turns_to_face_the_camera_at_the_finish()
    {
        using MenuScene game = new MenuScene().Load();
        // In a race this stamina would drain 1 - 0.6 + 0.15 = 0.55 a second; the lesson must take
        // about 1 regardless.
        game.Store.SetFloat("Stamina", 0.6f);
        var race = new RaceDriver(game);
        race.Load("Learning", stage: 0);
        race.SetOpponentForce(9000f);
        race.StartLesson();
        race.HoldBoth();
        // Measuring starts at the first stroke, so the time before the swim gets going does not
        // count.
        race.Until(() => PlayerLearningControl.instance!.ONCE, "the first stroke");
        float before = race.Stamina.value;
        game.Seconds(1f);
        Assert.InRange(before - race.Stamina.value, 0.97f, 1.03f);
        race.Release();

        race.SwimToFinish();
        Vector3 facing = PlayerLearningControl.instance!.transform.forward;
        // The course runs towards positive z, so a forward of -1 means the swimmer has turned
        // right round.
        Assert.InRange(facing.z, -1.001f, -0.999f);
    }

    [Fact]
    public void A_second_CameraController_destroys_its_whole_object_and_the_first_stays_the_instance()
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load("GamePlay", stage: 1);
        // Taken before the second one exists, so the last check compares against the real first
        // controller.
        CameraController first = CameraController.instance!;
        var second = new SceneObject(game.World, "Second rig");
        second.AddComponent<CameraController>();
        game.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, CameraController.instance);
    }

    /// <summary>
    /// Each case checks the counts of all three services, so it also proves that the other two
    /// stayed silent. The location service is the last resort and needs no ready flag here.
    /// </summary>
    [Theory]
    [InlineData(true, false, "interstitial")]
    [InlineData(false, true, "placement")]
    [InlineData(false, false, "location")]
    public void The_adverts_show_falls_back_from_the_loaded_interstitial_to_the_placement_video_to_the_location_service(bool loaded, bool placementReady, string shown)
    {
        using MenuScene game = new MenuScene().Load();
        var race = new RaceDriver(game);
        race.Load("GamePlay", stage: 1);
        game.Interstitial.IsLoaded = loaded;
        game.Placement.Ready = placementReady;
        InterstitialAdvert.instance!.ShowInterstitial();
        Assert.Equal(shown == "interstitial" ? 1 : 0, game.Interstitial.Shows);
        Assert.Equal(shown == "placement" ? 1 : 0, game.Placement.Shown.Count);
        Assert.Equal(shown == "location" ? [ILocationVideoService.DefaultLocation] : [], game.Location.InterstitialsShown);
        // The location video is cached once in each case, even when another service shows the
        // advert.
        Assert.Equal([ILocationVideoService.DefaultLocation], game.Location.InterstitialsCached);
        Assert.Contains(InterstitialAdvert.AdUnit, game.Interstitial.Loads);
    }
}
