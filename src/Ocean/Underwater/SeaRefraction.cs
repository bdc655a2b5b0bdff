using Platform.Rendering;

namespace Zelto;

/// <summary>
/// Switches a top-side surface material between the opaque sea and the sea the scene below shows
/// through. Refracting, the surface draws after the opaque scene and the sky, so the colour it
/// grabs holds what lies under the water, and it stays out of the camera's depth texture, so the
/// depth-buffer mode measures the water down to the floor. The column's depth comes from an
/// enabled <see cref="UnderWater"/>; without one the surface looks opaque, though it still grabs.
/// </summary>
public static class SeaRefraction
{
    /// <summary>The surface shader's keyword for the refracted view.</summary>
    public const string KEYWORD = "ZELTO_REFRACTION_ON";

    /// <summary>The queue of a refracting surface: after the sky, before every transparent object.</summary>
    public const int QUEUE = RenderQueue.Transparent - 1;

    /// <summary>Makes <paramref name="topSide"/> refract: its keyword on, its queue after the opaque scene.</summary>
    public static void Enable(Material topSide)
    {
        ArgumentNullException.ThrowIfNull(topSide);
        topSide.EnableKeyword(KEYWORD);
        topSide.renderQueue = QUEUE;
    }

    /// <summary>Back to the opaque sea in its shader's own queue.</summary>
    public static void Disable(Material topSide)
    {
        ArgumentNullException.ThrowIfNull(topSide);
        topSide.DisableKeyword(KEYWORD);
        topSide.renderQueue = -1;
    }
}
