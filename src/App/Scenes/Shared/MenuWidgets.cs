using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace App.Scenes.Shared;

/// <summary>
/// The menu's building blocks. Positions are centres in the parent's rectangle, from its bottom
/// left, in canvas units; every button darkens and sinks when pressed.
/// </summary>
public static class MenuWidgets
{
    public static RectTransform Group(Transform parent, string name) => UIFactory.CreateRect(parent, name);

    public static RectTransform Box(Transform parent, string name, Vector2 center, Vector2 size)
    {
        RectTransform rt = UIFactory.CreateRect(parent, name);
        UIFactory.Place(rt, center, size);
        return rt;
    }

    public static Image Panel(Transform parent, string name, Vector2 center, Vector2 size, Color color, float radius = 24f, bool shadow = true)
    {
        RectTransform rt = Box(parent, name, center, size);
        Image image = rt.sceneObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.shadow = shadow;
        return image;
    }

    /// <summary>A shape that never catches the pointer.</summary>
    public static Image Shape(Transform parent, string name, Vector2 center, Vector2 size, Color color, float radius = 0f)
    {
        Image image = Panel(parent, name, center, size, color, radius, shadow: false);
        image.raycastTarget = false;
        return image;
    }

    public static Image Circle(Transform parent, string name, Vector2 center, float diameter, Color color) =>
        Shape(parent, name, center, new Vector2(diameter, diameter), color, diameter * 0.5f);

    /// <summary>A label on one line that shrinks to fit its box at any value; <paramref name="wrap"/> breaks long text into lines instead.</summary>
    public static Text Label(Transform parent, string name, string text, Vector2 center, Vector2 size, float fontSize,
        Color? color = null, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false)
    {
        RectTransform rt = Box(parent, name, center, size);
        Text label = rt.sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.wrap = wrap;
        label.shrinkToFit = !wrap;
        label.color = color ?? MenuTheme.White;
        label.bold = bold;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A big title with a dark outline, readable over the sea.</summary>
    public static Text Title(Transform parent, string name, string text, Vector2 center, float fontSize)
    {
        Text t = Label(parent, name, text, center, new Vector2(1100f, fontSize * 1.4f), fontSize, MenuTheme.White, bold: true);
        t.outline = true;
        t.outlineColor = MenuTheme.Navy;
        t.outlineWidth = 3f;
        return t;
    }

    /// <summary>A rounded button; its label is the child "Text".</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 center, Vector2 size, Color color,
        float? fontSize = null, Color? labelColor = null)
    {
        Image image = Panel(parent, name, center, size, color, MathF.Min(size.y * 0.32f, 22f));
        Button button = image.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = new ColorBlock
        {
            normalColor = Color.white,
            highlightedColor = new Color(1.08f, 1.08f, 1.08f, 1f),
            pressedColor = new Color(0.72f, 0.72f, 0.72f, 1f),
            disabledColor = new Color(0.55f, 0.58f, 0.62f, 0.85f),
        };
        button.pressedSink = 4f;
        if (label.Length > 0)
        {
            Text text = Label(image.transform, "Text", label, new Vector2(size.x * 0.5f, size.y * 0.5f), size,
                fontSize ?? MathF.Min(size.y * 0.42f, 34f), labelColor ?? MenuTheme.White, bold: true);
            text.raycastTarget = false;
        }
        return button;
    }

    /// <summary>A round close button with a drawn cross.</summary>
    public static Button CloseButton(Transform parent, string name, Vector2 center)
    {
        Button button = Button(parent, name, "", center, new Vector2(56f, 56f), MenuTheme.Coral);
        ((Image)button.targetGraphic!).cornerRadius = 28f;
        Label(button.transform, "Cross", "X", new Vector2(28f, 29f), new Vector2(56f, 56f), 30f, bold: true).raycastTarget = false;
        return button;
    }

    /// <summary>A gold coin: rim, face and a shine.</summary>
    public static RectTransform Coin(Transform parent, string name, Vector2 center, float diameter)
    {
        RectTransform root = Box(parent, name, center, new Vector2(diameter, diameter));
        Vector2 mid = new(diameter * 0.5f, diameter * 0.5f);
        Circle(root.transform, "Rim", mid, diameter, MenuTheme.SunDark);
        Circle(root.transform, "Face", mid, diameter * 0.78f, MenuTheme.Sun);
        Shape(root.transform, "Mark", mid, new Vector2(diameter * 0.16f, diameter * 0.46f), MenuTheme.SunDark, diameter * 0.08f);
        Circle(root.transform, "Shine", mid + new Vector2(-diameter * 0.2f, diameter * 0.2f), diameter * 0.16f, new Color(1f, 1f, 1f, 0.7f));
        return root;
    }

    /// <summary>An aqua experience badge.</summary>
    public static RectTransform XpBadge(Transform parent, string name, Vector2 center, float diameter)
    {
        RectTransform root = Box(parent, name, center, new Vector2(diameter, diameter));
        Vector2 mid = new(diameter * 0.5f, diameter * 0.5f);
        Circle(root.transform, "Rim", mid, diameter, MenuTheme.AquaDark);
        Circle(root.transform, "Face", mid, diameter * 0.8f, MenuTheme.Aqua);
        Label(root.transform, "Letters", "XP", mid, new Vector2(diameter, diameter), diameter * 0.42f, MenuTheme.Navy, bold: true).raycastTarget = false;
        return root;
    }

    /// <summary>A padlock: shackle arch over a body with a keyhole; <paramref name="backColor"/> fills the arch.</summary>
    public static RectTransform Lock(Transform parent, string name, Vector2 center, float size, Color color, Color backColor)
    {
        RectTransform root = Box(parent, name, center, new Vector2(size, size));
        float w = size * 0.7f;
        Shape(root.transform, "Shackle", new Vector2(size * 0.5f, size * 0.62f), new Vector2(w * 0.72f, size * 0.62f), color, w * 0.36f);
        Shape(root.transform, "Arch", new Vector2(size * 0.5f, size * 0.58f), new Vector2(w * 0.4f, size * 0.44f), backColor, w * 0.2f);
        Shape(root.transform, "Body", new Vector2(size * 0.5f, size * 0.32f), new Vector2(w, size * 0.5f), color, size * 0.08f);
        Circle(root.transform, "Keyhole", new Vector2(size * 0.5f, size * 0.36f), size * 0.13f, MenuTheme.Navy);
        Shape(root.transform, "Slot", new Vector2(size * 0.5f, size * 0.26f), new Vector2(size * 0.06f, size * 0.14f), MenuTheme.Navy, size * 0.03f);
        return root;
    }

    /// <summary>A pill with a label, for "OWNED" and "SELECTED".</summary>
    public static Image Pill(Transform parent, string name, string text, Vector2 center, Vector2 size, Color color, Color? textColor = null)
    {
        Image pill = Shape(parent, name, center, size, color, size.y * 0.5f);
        Label(pill.transform, "Text", text, new Vector2(size.x * 0.5f, size.y * 0.5f), size, size.y * 0.55f, textColor ?? MenuTheme.White, bold: true)
            .raycastTarget = false;
        return pill;
    }

    /// <summary>A popup: the dim layer and a centred card; returns the card to build on.</summary>
    /// <summary>Gamepad navigation of a canvas, with its focus ring drawn over everything built before it.</summary>
    public static PadNavigation AddPadNavigation(Canvas canvas)
    {
        Image ring = Panel(canvas.transform, "PadFocus", Vector2.zero, Vector2.one, new Color(1f, 0.79f, 0.24f, 0.35f), 26f, shadow: false);
        ring.raycastTarget = false;
        ring.sceneObject.SetActive(false);
        PadNavigation navigation = canvas.sceneObject.AddComponent<PadNavigation>();
        navigation.ring = ring.GetComponent<RectTransform>();
        return navigation;
    }

    public static Transform ModalCard(Transform root, string name, Vector2 size, out SceneObject popup)
    {
        RectTransform group = Group(root, name);
        Modal(group.transform, "Dim");
        popup = group.sceneObject;
        return Panel(group.transform, "Card", new Vector2(640f, 360f), size, MenuTheme.PanelBlue).transform;
    }

    /// <summary>A full-screen dim layer that catches the pointer, so a popup is modal.</summary>
    public static Image Modal(Transform parent, string name)
    {
        RectTransform rt = UIFactory.CreateScreenCover(parent, name);
        Image dim = rt.sceneObject.AddComponent<Image>();
        dim.color = MenuTheme.Dim;
        return dim;
    }
}
