using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using static App.Scenes.Menu.MenuWidgets;

namespace App.Scenes.Menu;

/// <summary>The loading screen shown while a stage loads, with the fader that darkens over it.</summary>
public static class LoadingPanel
{
    public static SceneObject Build(MenuContext m)
    {
        RectTransform loading = Group(m.Root, "Loading");
        Image back = loading.sceneObject.AddComponent<Image>();
        back.color = MenuTheme.PanelDeep;
        Title(loading.transform, "Text", "LOADING...", new Vector2(640f, 400f), 72f);
        Label(loading.transform, "Tip", "Tip: let go of the swim buttons to refill your stamina.", new Vector2(640f, 300f), new Vector2(1000f, 36f),
            MenuTheme.BodySize, MenuTheme.Muted);
        Shape(loading.transform, "Track", new Vector2(640f, 220f), new Vector2(600f, 20f), MenuTheme.Navy, 10f);
        Shape(loading.transform, "Fill", new Vector2(520f, 220f), new Vector2(360f, 20f), MenuTheme.Aqua, 10f);

        // A child of the loading screen: showing the screen enables the fader, which darkens it.
        RectTransform fader = Group(loading.transform, "Fader");
        Image black = fader.sceneObject.AddComponent<Image>();
        black.color = new Color(0f, 0f, 0f, 0f);
        black.raycastTarget = false;
        ImageFade fade = fader.sceneObject.AddComponent<ImageFade>();
        fade.check_fadeIn = false;
        fade.img = black;
        return loading.sceneObject;
    }
}
