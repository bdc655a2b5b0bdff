/*
 * Exercises the sound table through a loaded menu scene. Each test builds its own MenuScene, calls
 * Load so that the table registers itself as AudioManager.instance, and then reads the table and
 * the list of names the scene's fake audio has played. Load itself plays two sounds, so every
 * expectation about that list has to allow for them.
 */
namespace App.Tests.Audio;

public sealed class AudioManagerTests
{
    [Fact]
    public void The_menu_starts_the_water_and_the_music_from_the_generated_sound_files()
    {
        using var scene = new MenuScene();
        scene.Load();
        AudioManager table = AudioManager.instance!;
        Assert.Equal(["WaterWave", "Bg", "ButtonClick", "LockClick", "Go", "Jump", "FireWork"], table.sounds.Select(s => s.SoundName));
        Assert.All(table.sounds, s => Assert.NotNull(s.clip));
        Assert.All(table.sounds, s => Assert.Same(s.clip, s.source!.clip));
        Assert.Equal(["WaterWave", "Bg"], scene.Audio.Played);
        Assert.True(table.sounds[0].source!.loop);
        Assert.True(table.sounds[1].source!.isPlaying);
    }

    [Fact]
    public void The_first_table_survives_scene_loads_and_a_later_one_destroys_itself()
    {
        using var scene = new MenuScene();
        scene.Load();
        AudioManager first = AudioManager.instance!;
        scene.World.Scenes.LoadNow("GamePlay");
        scene.Frames(1);
        Assert.True(first.sceneObject.activeInHierarchy);
        Assert.False(first.IsDestroyed);

        scene.World.Scenes.LoadNow("MainMenu");
        // Frames are run after the load so that the second menu's own table has removed itself
        // before the objects are counted.
        scene.Frames(2);
        Assert.Same(first, AudioManager.instance);
        Assert.Single(scene.World.Objects, o => o.name == "AudioManager");
        // Each of the two menu loads adds WaterWave and Bg, while the GamePlay load between them
        // adds nothing.
        Assert.Equal(["WaterWave", "Bg", "WaterWave", "Bg"], scene.Audio.Played);
    }

    [Fact]
    public void A_saved_volume_of_NaN_plays_at_full_volume()
    {
        // Both volumes are stored before Load, because the sources checked below are set up during
        // it. A NaN that got through would make the source volume NaN and fail the comparison with
        // the sound's own volume.
        using var scene = new MenuScene();
        scene.Store.SetFloat("MusicVolume", float.NaN);
        scene.Store.SetFloat("SoundVolume", float.NaN);
        scene.Load();
        AudioManager table = AudioManager.instance!;
        Assert.All(table.sounds, s => Assert.Equal(s.volume, s.source!.volume));
    }

    [Fact]
    public void Play_and_stop_find_the_exact_name_and_ignore_others()
    {
        using var scene = new MenuScene();
        scene.Load();
        AudioManager table = AudioManager.instance!;
        // Load has already played two sounds; without clearing them the empty check could not
        // pass.
        scene.Audio.Played.Clear();
        // Differs from "Jump" in case alone, and the next name by a trailing space, so neither may
        // match.
        table.play("jump");
        table.play("Jump ");
        table.stop("Nothing");
        Assert.Empty(scene.Audio.Played);
        table.play("Jump");
        Assert.Equal(["Jump"], scene.Audio.Played);
        table.stop("Bg");
        Assert.False(table.sounds[1].source!.isPlaying);
    }

    [Fact]
    public void Without_the_table_menu_sounds_are_skipped()
    {
        using var scene = new MenuScene();
        scene.Load();
        // Destroys at once, with no frame run, so the buttons below are pressed with the table
        // already gone.
        EngineObjectHelpers.DestroyNow(AudioManager.instance!.sceneObject);
        scene.Menu.MenuUI_Btn("Click");
        scene.Menu.MenuUI_Btn("LockClick");
        scene.Menu.MenuUI_Btn("Rate");
        // Still only the two sounds from Load: three presses added none, yet the Rate button
        // opened its link.
        Assert.Equal(["WaterWave", "Bg"], scene.Audio.Played);
        Assert.Equal([App.Scenes.MainMenuScene.RateLink], scene.Links.Opened);
    }
}

internal static class EngineObjectHelpers
{
    public static void DestroyNow(Platform.Scenes.SceneObject obj) => Platform.Scenes.EngineObject.DestroyImmediate(obj);
}
