using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Zelto;

/// <summary>Shows one of the ocean's render targets for this object's camera in the top-right corner of the screen.</summary>
public class DisplayTexture : Behaviour
{
    private const float MARGIN = 5.0f;
    private const float SQUARE = 256.0f;
    private const float SQUARE_ENLARGED = 512.0f;

    /// <summary>The texture shown; none by default.</summary>
    public DISPLAY display = DISPLAY.NONE;

    /// <summary>Draws the texture twice as large (a screen-sized one at half the screen instead of a third).</summary>
    public bool enlarge;

    /// <summary>
    /// Draws the chosen texture without blending; nothing when there is no ocean, no camera on the object or
    /// no such texture.
    /// </summary>
    protected override void OnGUI()
    {
        Ocean? ocean = Ocean.Instance;
        Camera? cam = GetComponent<Camera>();
        if (!ocean.IsAlive() || cam is null)
            return;
        Texture? tex = Find(display, ocean!.FindCameraData(cam), ocean.Spectrum as WaveSpectrum);
        if (!tex.IsAlive())
            return;
        GUI.DrawTexture(Placement(tex!.width, tex.height, Screen.width, Screen.height, enlarge), tex, alphaBlend: false);
    }

    /// <summary>The texture a display value names, or null when its record or map does not exist.</summary>
    public static Texture? Find(DISPLAY display, CameraData data, WaveSpectrum? spectrum) => display switch
    {
        DISPLAY.OVERLAY_HEIGHT => data.overlay?.height,
        DISPLAY.OVERLAY_NORMAL => data.overlay?.normal,
        DISPLAY.OVERLAY_FOAM => data.overlay?.foam,
        DISPLAY.OVERLAY_CLIP => data.overlay?.clip,
        DISPLAY.REFLECTION => data.reflection?.tex,
        DISPLAY.OCEAN_MASK => data.mask?.cam?.targetTexture,
        DISPLAY.OCEAN_DEPTH => data.depth?.cam?.targetTexture,
        DISPLAY.WAVE_SLOPEMAP0 or DISPLAY.WAVE_SLOPEMAP1 => At(spectrum?.SlopeMaps, display - DISPLAY.WAVE_SLOPEMAP0),
        >= DISPLAY.WAVE_DISPLACEMENTMAP0 and <= DISPLAY.WAVE_DISPLACEMENTMAP3 => At(spectrum?.DisplacementMaps, display - DISPLAY.WAVE_DISPLACEMENTMAP0),
        DISPLAY.WAVE_FOAM0 or DISPLAY.WAVE_FOAM1 => At(spectrum?.FoamMaps, display - DISPLAY.WAVE_FOAM0),
        _ => null,
    };

    private static Texture? At(IReadOnlyList<RenderTexture?>? maps, int index) =>
        maps is not null && index < maps.Count ? maps[index] : null;

    /// <summary>
    /// Where a texture of this size is drawn: a screen-sized or half-screen texture at a third (or
    /// half) of the screen, anything else as a 256 (or 512) pixel square, top right, 5 pixels in.
    /// </summary>
    public static Rect Placement(int textureWidth, int textureHeight, int screenWidth, int screenHeight, bool enlarge)
    {
        bool full = textureWidth == screenWidth && textureHeight == screenHeight;
        bool half = textureWidth == screenWidth / 2 && textureHeight == screenHeight / 2;
        float width, height;
        if (full || half)
        {
            float divisor = enlarge ? 2.0f : 3.0f;
            width = screenWidth / divisor;
            height = screenHeight / divisor;
        }
        else
        {
            width = height = enlarge ? SQUARE_ENLARGED : SQUARE;
        }
        return new Rect(screenWidth - width - MARGIN, MARGIN, width, height);
    }
}
