/*
 * Steps ImageFade frame by frame in both directions and reads the image's alpha and whether its
 * object is still active.
 */
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Menu;

public sealed class ImageFadeTests
{
    private static ImageFade Fader(MenuScene scene, bool fadeIn)
    {
        Canvas canvas = UIFactory.CreateCanvas(scene.World, "FadeCanvas");
        RectTransform rect = UIFactory.CreateRect(canvas.transform, "Fader");
        // Kept inactive until img and check_fadeIn are set, so the fade starts with both in place.
        rect.sceneObject.SetActive(false);
        Image img = rect.sceneObject.AddComponent<Image>();
        ImageFade fade = rect.sceneObject.AddComponent<ImageFade>();
        fade.check_fadeIn = fadeIn;
        fade.img = img;
        rect.sceneObject.SetActive(true);
        return fade;
    }

    [Fact]
    public void FadeAway_HidesTheFaderAfterAboutHalfASecond()
    {
        using var scene = new MenuScene();
        ImageFade fade = Fader(scene, fadeIn: true);
        Assert.Same(fade, ImageFade.instance);
        Assert.Equal(1f, fade.img!.color.a);
        scene.Frames(20);
        Assert.True(fade.sceneObject.activeSelf);
        // Still partly visible after 20 frames and switched off by frame 30.
        Assert.InRange(fade.img.color.a, 0.06f, 0.5f);
        scene.Frames(10);
        Assert.False(fade.sceneObject.activeSelf);
    }

    [Fact]
    public void Darkening_StopsShortOfBlack()
    {
        using var scene = new MenuScene();
        ImageFade fade = Fader(scene, fadeIn: false);
        Assert.Equal(0f, fade.img!.color.a);
        // Twice the frames the other direction needs to finish, so the alpha read below is where
        // it rests, not a value in passing.
        scene.Frames(60);
        Assert.True(fade.sceneObject.activeSelf);
        Assert.InRange(fade.img.color.a, 0.9f, 0.94f);
    }
}
