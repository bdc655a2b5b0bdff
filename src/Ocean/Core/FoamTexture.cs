using Platform.Mathematics;
using Platform.Rendering;

namespace Zelto;

/// <summary>One tiling foam texture of the sea with its world scale and scroll speed.</summary>
public class FoamTexture
{
    /// <summary>The texture; white when none is set.</summary>
    public Texture? tex;

    /// <summary>World size of one tile.</summary>
    public Vector2 scale = new(1.0f, 1.0f);

    /// <summary>How fast the tile scrolls with ocean time.</summary>
    public float scrollSpeed = 1.0f;
}
