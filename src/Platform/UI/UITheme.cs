using Platform.Scenes;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// The colours <see cref="UIFactory"/> and the engine's own dialogs draw with. The engine's are
/// slate panels, blue highlights and amber buttons; a program puts its palette in before it
/// builds its first screen.
/// </summary>
/// <param name="Panel">Rounded panels.</param>
/// <param name="Accent">Highlights: slider fills, check marks, the default of a confirming button.</param>
/// <param name="Action">Buttons that act.</param>
/// <param name="Highlight">Numbers that count (a countdown, a price).</param>
/// <param name="Ink">Text on light cards and slider tracks.</param>
public sealed record UITheme(Color Panel, Color Accent, Color Action, Color Highlight, Color Ink)
{
    /// <summary>The engine's own colours.</summary>
    public static readonly UITheme Plain = new(
        Color.FromHex("#2F3E4E"), Color.FromHex("#5AA9E6"), Color.FromHex("#E07B39"), Color.FromHex("#F2C14E"), Color.FromHex("#17212B"));

    /// <summary>The theme widgets of the current world built from now on take.</summary>
    /// <exception cref="ArgumentNullException">Set to null.</exception>
    public static UITheme Current
    {
        get => World.CurrentLocal<Installed>().Theme;
        set => World.CurrentLocal<Installed>().Theme = value ?? throw new ArgumentNullException(nameof(value), "UITheme.Current cannot be null.");
    }

    private sealed class Installed
    {
        public UITheme Theme = Plain;
    }
}
