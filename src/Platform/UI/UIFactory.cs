using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Builds widgets (rounded panels, buttons, white text) in the colours of <see cref="UITheme.Current"/>,
/// so scene builders stay short. Positions are the widget's centre in its parent, in canvas units
/// from the parent's bottom-left corner.
/// </summary>
public static class UIFactory
{
    /// <summary>
    /// A canvas on a new root object, and an event system on its own object unless the world has
    /// one, so hiding or destroying any canvas never takes pointer events from the others.
    /// </summary>
    public static Canvas CreateCanvas(World world, string name = "Canvas", int sortingOrder = 0)
    {
        if (UIRegistry.For(world).ActiveEventSystem is null)
            new SceneObject(world, "EventSystem").AddComponent<EventSystem>();
        var obj = new SceneObject(world, name);
        obj.layer = LayerMask.NameToLayer("UI");
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty object with a rect transform filling its parent.</summary>
    public static RectTransform CreateRect(Transform parent, string name)
    {
        var obj = new SceneObject(parent.sceneObject.World, name);
        obj.transform.SetParent(parent, worldPositionStays: false);
        obj.layer = parent.sceneObject.layer;
        RectTransform rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>How far <see cref="CreateScreenCover"/> reaches past the canvas on every side, in canvas units.</summary>
    public const float ScreenBleed = 4000f;

    /// <summary>
    /// A rect over the whole window, the bars a window of another shape than the canvas leaves included: for a dim
    /// layer or a catcher that must leave nothing uncovered.
    /// </summary>
    public static RectTransform CreateScreenCover(Transform parent, string name)
    {
        RectTransform rt = CreateRect(parent, name);
        rt.Stretch(-ScreenBleed, -ScreenBleed, -ScreenBleed, -ScreenBleed);
        return rt;
    }

    /// <summary>Places a rect at a centre point with a size, anchored to the parent's bottom left.</summary>
    public static void Place(RectTransform rt, Vector2 center, Vector2 size) =>
        rt.SetBox(Vector2.zero, center, size, new Vector2(0.5f, 0.5f));

    /// <summary>A rounded panel with a soft shadow; a null size fills the parent.</summary>
    public static Image CreatePanel(Transform parent, string name, Vector2? center = null, Vector2? size = null, Color? color = null)
    {
        RectTransform rt = CreateRect(parent, name);
        if (center is { } c && size is { } s)
            Place(rt, c, s);
        Image image = rt.sceneObject.AddComponent<Image>();
        image.color = color ?? UITheme.Current.Panel;
        image.cornerRadius = 24f;
        image.shadow = true;
        return image;
    }

    /// <summary>
    /// A text label under <paramref name="parent"/>; placed with its centre and size in canvas units when both are
    /// given, else at the rect transform's defaults.
    /// </summary>
    public static Text CreateText(Transform parent, string name, string text, float fontSize = 28f, Vector2? center = null, Vector2? size = null)
    {
        RectTransform rt = CreateRect(parent, name);
        if (center is { } c && size is { } s)
            Place(rt, c, s);
        Text label = rt.sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        return label;
    }

    /// <summary>A rounded button with a centred bold label as its child "Text".</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2 center, Vector2 size, Color? color = null)
    {
        RectTransform rt = CreateRect(parent, name);
        Place(rt, center, size);
        Image image = rt.sceneObject.AddComponent<Image>();
        image.color = color ?? UITheme.Current.Action;
        image.cornerRadius = MathF.Min(size.y * 0.3f, 18f);
        image.shadow = true;
        Button button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        Text text = CreateText(rt.transform, "Text", label, MathF.Min(size.y * 0.45f, 32f));
        text.bold = true;
        return button;
    }

    /// <summary>A horizontal slider: a dark track with an accent fill.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 center, Vector2 size, float min = 0f, float max = 1f)
    {
        RectTransform rt = CreateRect(parent, name);
        Place(rt, center, size);
        Image track = rt.sceneObject.AddComponent<Image>();
        track.color = UITheme.Current.Ink;
        track.cornerRadius = size.y * 0.5f;
        RectTransform fill = CreateRect(rt.transform, "Fill");
        Image fillImage = fill.sceneObject.AddComponent<Image>();
        fillImage.color = UITheme.Current.Accent;
        fillImage.cornerRadius = size.y * 0.5f;
        fillImage.raycastTarget = false;
        Slider slider = rt.sceneObject.AddComponent<Slider>();
        slider.targetGraphic = track;
        slider.minValue = min;
        slider.maxValue = max;
        slider.fillRect = fill;
        return slider;
    }

    /// <summary>A square check box with a label to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, Vector2 center, Vector2 size)
    {
        RectTransform rt = CreateRect(parent, name);
        Place(rt, center, size);
        float box = size.y;
        RectTransform background = CreateRect(rt.transform, "Background");
        background.SetBox(new Vector2(0f, 0.5f), Vector2.zero, new Vector2(box, box), new Vector2(0f, 0.5f));
        Image bg = background.sceneObject.AddComponent<Image>();
        bg.color = Color.white;
        bg.cornerRadius = box * 0.2f;
        RectTransform check = CreateRect(background.transform, "Checkmark");
        check.Stretch(box * 0.2f, box * 0.2f, box * 0.2f, box * 0.2f);
        Image mark = check.sceneObject.AddComponent<Image>();
        mark.color = UITheme.Current.Accent;
        mark.cornerRadius = box * 0.12f;
        mark.raycastTarget = false;
        Text text = CreateText(rt.transform, "Label", label, box * 0.6f);
        text.rectTransform.Stretch(box + 12f, 0f, 0f, 0f);
        text.alignment = TextAnchor.MiddleLeft;
        // Clicking the label flips the toggle too.
        text.raycastTarget = true;
        Toggle toggle = rt.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        toggle.graphic = mark;
        return toggle;
    }

    /// <summary>A clipped vertical list whose content (returned by <see cref="ScrollView.content"/>) lays out its children in a grid.</summary>
    public static ScrollView CreateScrollView(Transform parent, string name, Vector2 center, Vector2 size, Vector2 cellSize, int columns)
    {
        RectTransform rt = CreateRect(parent, name);
        Place(rt, center, size);
        Image background = rt.sceneObject.AddComponent<Image>();
        background.color = new Color(0f, 0f, 0f, 0.15f);
        background.cornerRadius = 16f;
        RectTransform content = CreateRect(rt.transform, "Content");
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.zero;
        content.sizeDelta = new Vector2(0f, size.y);
        GridLayout grid = content.sceneObject.AddComponent<GridLayout>();
        grid.cellSize = cellSize;
        grid.columns = columns;
        float gap = columns > 1 ? MathF.Max(0f, (size.x - columns * cellSize.x) / (columns + 1)) : 0f;
        grid.spacing = new Vector2(gap, gap);
        grid.padding = new Vector4(gap, gap, gap, gap);
        ScrollView scroll = rt.sceneObject.AddComponent<ScrollView>();
        scroll.content = content;
        return scroll;
    }
}
