using App.Scenes.Shared;
using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using static App.Scenes.Shared.MenuWidgets;

namespace App.Scenes.Menu;

/// <summary>
/// The loading screen shown while a stage loads: its own canvas over the menu, so it can stay up
/// while the stage's scene is built and its first frames run, with the fader darkening behind the text.
/// </summary>
public static class LoadingPanel
{
    public const string Name = "Loading";
    public const int SortingOrder = 900;
    public const float BarWidth = 600f;

    public static SceneObject Build(World world)
    {
        Canvas canvas = UIFactory.CreateCanvas(world, Name, SortingOrder);
        canvas.sceneObject.SetActive(false);
        Transform root = canvas.transform;
        Image back = UIFactory.CreateScreenCover(root, "Back").sceneObject.AddComponent<Image>();
        back.color = MenuTheme.PanelDeep;

        // First child: it darkens the back, and the text and bar stay readable over it.
        RectTransform fader = UIFactory.CreateScreenCover(root, "Fader");
        Image black = fader.sceneObject.AddComponent<Image>();
        black.color = new Color(0f, 0f, 0f, 0f);
        black.raycastTarget = false;
        ImageFade fade = fader.sceneObject.AddComponent<ImageFade>();
        fade.check_fadeIn = false;
        fade.img = black;

        Title(root, "Text", "LOADING...", new Vector2(640f, 400f), 72f);
        Label(root, "Tip", "TIP: LET GO OF THE SWIM BUTTONS TO REFILL YOUR STAMINA", new Vector2(640f, 300f), new Vector2(1000f, 36f),
            MenuTheme.BodySize, MenuTheme.Muted);
        Shape(root, "Track", new Vector2(640f, 220f), new Vector2(BarWidth, 20f), MenuTheme.Navy, 10f);
        Image fill = Shape(root, "Fill", new Vector2(640f - BarWidth * 0.5f, 220f), new Vector2(0f, 20f), MenuTheme.Aqua, 10f);

        LoadingProgress progress = canvas.sceneObject.AddComponent<LoadingProgress>();
        progress.fill = fill.GetComponent<RectTransform>();
        return canvas.sceneObject;
    }
}
