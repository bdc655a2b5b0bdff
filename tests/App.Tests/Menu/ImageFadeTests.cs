/*
 * Runs an ImageFade on a bare canvas and follows its alpha frame by frame. With check_fadeIn set,
 * the image starts opaque, fades away and deactivates its own object; without it, the image starts
 * clear and darkens to a limit below full black. The later tests call FadeOut and FadeIn on a
 * fader that is already running or already hidden, to check that one fade replaces another and
 * that a hidden fader can return.
 */
using Platform.Scenes;
using Platform.UI;

namespace App.Tests.Menu;

public sealed class ImageFadeTests
{
    private static ImageFade Fader(MenuScene scene, bool fadeIn)
    {
        Canvas canvas = UIFactory.CreateCanvas(scene.World, "FadeCanvas");
        RectTransform rect = UIFactory.CreateRect(canvas.transform, "Fader");
        // The object is switched off while its components are added, so that the direction and the
        // image are set before activation at the end starts the fade.
        rect.sceneObject.SetActive(false);
        Image img = rect.sceneObject.AddComponent<Image>();
        ImageFade fade = rect.sceneObject.AddComponent<ImageFade>();
        fade.check_fadeIn = fadeIn;
        fade.img = img;
        rect.sceneObject.SetActive(true);
        return fade;
    }

    [Fact]
    public void Fade_away_hides_the_fader_after_about_half_a_second()
    {
        using var scene = new MenuScene();
        ImageFade fade = Fader(scene, fadeIn: true);
        Assert.Same(fade, ImageFade.instance);
        Assert.Equal(1f, fade.img!.color.a);
        // Twenty frames leave the fader faint but active, and ten more hide it: 30 frames for the
        // half second, at 60 frames to a second.
        scene.Frames(20);
        Assert.True(fade.sceneObject.activeSelf);
        Assert.InRange(fade.img.color.a, 0.06f, 0.5f);
        scene.Frames(10);
        Assert.False(fade.sceneObject.activeSelf);
    }

    [Fact]
    public void Darkening_stops_short_of_black()
    {
        using var scene = new MenuScene();
        ImageFade fade = Fader(scene, fadeIn: false);
        Assert.Equal(0f, fade.img!.color.a);
        scene.Frames(60);
        Assert.True(fade.sceneObject.activeSelf);
        Assert.InRange(fade.img.color.a, 0.9f, 0.94f);
    }

    [Fact]
    public void FadeOut_during_a_fade_away_replaces_it()
    {
        using var scene = new MenuScene();
        ImageFade fade = Fader(scene, fadeIn: true);
        scene.Frames(5);
        fade.FadeOut();
        float last = fade.img!.color.a;
        for (int i = 0; i < 40; i++)
        {
            scene.Frames(1);
            // A fade away still running alongside would pull the alpha down and hide the fader.
            Assert.True(fade.sceneObject.activeSelf, $"Hidden {i + 1} frames into the darkening");
            Assert.True(fade.img.color.a >= last, $"Alpha fell from {last} to {fade.img.color.a}");
            // Each frame is compared with the one before, so a single dip in alpha fails even if
            // the final value is right.
            last = fade.img.color.a;
        }
        Assert.InRange(last, 0.9f, 0.94f);
    }

    [Fact]
    public void FadeIn_after_the_fader_hid_itself_shows_it_and_fades_away_again()
    {
        using var scene = new MenuScene();
        ImageFade fade = Fader(scene, fadeIn: true);
        scene.Frames(40);
        Assert.False(fade.sceneObject.activeSelf);

        fade.FadeIn();
        Assert.True(fade.sceneObject.activeSelf);
        Assert.Equal(1f, fade.img!.color.a);
        scene.Frames(40);
        Assert.False(fade.sceneObject.activeSelf);
    }
}
