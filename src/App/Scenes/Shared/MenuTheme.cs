using Platform.Mathematics;
using Platform.UI;

namespace App.Scenes.Shared;

/// <summary>The menu's palette and type sizes: deep sea blue panels, aqua highlights, coral calls to action, sun-yellow coins.</summary>
public static class MenuTheme
{
    public static readonly Color PanelBlue = Color.FromHex("#0B3D6B");
    public static readonly Color PanelLight = Color.FromHex("#15568F");
    public static readonly Color PanelDeep = Color.FromHex("#082E52");
    public static readonly Color Aqua = Color.FromHex("#2EC4D6");
    public static readonly Color Coral = Color.FromHex("#FF6B4A");
    public static readonly Color Sun = Color.FromHex("#FFC93C");
    public static readonly Color SunDark = Color.FromHex("#E09A12");
    public static readonly Color Navy = Color.FromHex("#0A1F33");
    public static readonly Color Green = Color.FromHex("#3DBE6E");
    public static readonly Color White = Color.white;
    public static readonly Color Muted = Color.FromHex("#A9C6DE");
    public static readonly Color Locked = Color.FromHex("#56636F");
    public static readonly Color LockGlyph = Color.FromHex("#D5DCE2");
    public static readonly Color Dim = new(0.02f, 0.08f, 0.14f, 0.72f);

    /// <summary>The palette on the engine's widgets and dialogs.</summary>
    public static readonly UITheme Interface = new(PanelBlue, Aqua, Coral, Sun, Navy);

    /// <summary>Colour of each style's band of stages.</summary>
    public static readonly Color[] StyleColors = [Aqua, Sun, Coral];

    public const float TitleSize = 64f;
    public const float HeadingSize = 36f;
    public const float BodySize = 24f;
    public const float SmallSize = 19f;
}
