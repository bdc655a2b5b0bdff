/*
 * Gives menu widgets, generated ground textures and scene models their colours from one set of
 * static values, so changing an entry recolours each place that reads it. Static fields initialise
 * in textual order, so the interface theme and the style colours must stay below the entries they
 * are built from; moved above them, they would pick up unset colours. The sizes at the end are
 * compile-time constants.
 */
using Platform.Mathematics;
using Platform.UI;

namespace App.Scenes.Shared;

/// <summary>
/// The game's palette, kept in one place so the scenes agree on their colours, and the menu's type
/// sizes: deep sea blue panels, aqua highlights, coral calls to action, sun-yellow coins.
/// </summary>
public static class MenuTheme
{
    public static readonly Color PanelBlue = Color.FromHex("#0B3D6B");
    public static readonly Color PanelLight = Color.FromHex("#15568F");
    public static readonly Color PanelDeep = Color.FromHex("#082E52");
    public static readonly Color Aqua = Color.FromHex("#2EC4D6");
    public static readonly Color Coral = Color.FromHex("#FF6B4A");
    /// <summary>
    /// Face of the coin, with SunDark as its rim and mark. The gamepad focus ring writes a similar
    /// yellow as its own literal, so it does not follow a change here.
    /// </summary>
    public static readonly Color Sun = Color.FromHex("#FFC93C");
    public static readonly Color SunDark = Color.FromHex("#E09A12");
    public static readonly Color Navy = Color.FromHex("#0A1F33");
    public static readonly Color Green = Color.FromHex("#3DBE6E");
    public static readonly Color White = Color.white;
    public static readonly Color Muted = Color.FromHex("#A9C6DE");
    public static readonly Color Locked = Color.FromHex("#56636F");
    public static readonly Color LockGlyph = Color.FromHex("#D5DCE2");
    /// <summary>
    /// Alpha 0.72 leaves about 28 percent of the screen behind a popup showing through.
    /// </summary>
    public static readonly Color Dim = new(0.02f, 0.08f, 0.14f, 0.72f);

    // Highlights, lane caps and medals beside the panel colours.
    public static readonly Color AquaDark = Color.FromHex("#1B8FA0");
    public static readonly Color Lime = Color.FromHex("#9BE564");
    public static readonly Color Violet = Color.FromHex("#9B6BFF");
    public static readonly Color Spark = Color.FromHex("#FFF3C0");
    public static readonly Color Silver = Color.FromHex("#C9D3DC");
    public static readonly Color Bronze = Color.FromHex("#D08A4E");
    public static readonly Color CapBrim = Color.FromHex("#D9502F");
    public static readonly Color CapStripe = Color.FromHex("#F4F7FA");

    // The swimmers.
    public static readonly Color Skin = Color.FromHex("#F2C08F");
    public static readonly Color Hair = Color.FromHex("#6B3E1F");
    public static readonly Color Lips = Color.FromHex("#C0675A");
    public static readonly Color PlainSkin = Color.FromHex("#F2C6A0");

    // Water.
    public static readonly Color Water = Color.FromHex("#1F7FB8");
    public static readonly Color Wave = Color.FromHex("#2EA3C9");
    public static readonly Color PoolWater = Color.FromHex("#1E7FB8");

    // Wood, gear and boats.
    public static readonly Color Wood = Color.FromHex("#A8743F");
    /// <summary>
    /// Jetty posts and beams, and also every fourth deck plank, since those are merged into the
    /// same mesh.
    /// </summary>
    public static readonly Color WoodDark = Color.FromHex("#7A5029");
    public static readonly Color Crate = Color.FromHex("#8B5A2B");
    public static readonly Color FloatRed = Color.FromHex("#E8483A");
    public static readonly Color Pontoon = Color.FromHex("#D9E2E8");
    public static readonly Color Hull = Color.FromHex("#F2F2EE");

    // Shores and ground.
    public static readonly Color IslandGreen = Color.FromHex("#3E8E4F");
    public static readonly Color Beach = Color.FromHex("#F2D79B");
    public static readonly Color Sand = Color.FromHex("#E8D3A2");
    public static readonly Color HillSand = Color.FromHex("#C9A46A");
    /// <summary>
    /// Sea bed colour reached 14 units below the water; the ground painter blends towards it from
    /// ShallowSand, which applies just under the surface.
    /// </summary>
    public static readonly Color DeepSand = Color.FromHex("#8E8A6C");
    public static readonly Color ShallowSand = Color.FromHex("#D2C08F");
    /// <summary>
    /// Holds from the waterline to height 0.4, then blends into DrySand by 1.8.
    /// </summary>
    public static readonly Color WetSand = Color.FromHex("#B59E70");
    public static readonly Color DrySand = Color.FromHex("#EEDFB2");
    /// <summary>
    /// Takes over from sand between heights 3.5 and 5.5 on flat ground, mixed with DarkScrub by
    /// noise, and is gone once steepness reaches 0.25.
    /// </summary>
    public static readonly Color Scrub = Color.FromHex("#6F9A3E");
    public static readonly Color DarkScrub = Color.FromHex("#4A7630");
    /// <summary>
    /// Blends in as steepness, one minus the normal's vertical part, goes from 0.22 to 0.37, and
    /// fades out between sea level and one unit below it.
    /// </summary>
    public static readonly Color Rock = Color.FromHex("#857A69");

    /// <summary>The palette on the engine's widgets and dialogs.</summary>
    public static readonly UITheme Interface = new(PanelBlue, Aqua, Coral, Sun, Navy);

    /// <summary>Colour of each style's band of stages.</summary>
    public static readonly Color[] StyleColors = [Aqua, Sun, Coral];

    /// <summary>
    /// A title's box is 1.4 times its font size, so 64 gives a height of 89.6 canvas units;
    /// unwrapped labels may shrink below the size they are given.
    /// </summary>
    public const float TitleSize = 64f;
    public const float HeadingSize = 36f;
    public const float BodySize = 24f;
    public const float SmallSize = 19f;
}
