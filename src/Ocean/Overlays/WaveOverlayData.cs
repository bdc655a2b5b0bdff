using Platform.Rendering;

namespace Zelto;

/// <summary>One camera's overlay maps, made and sized by the overlay manager.</summary>
public class WaveOverlayData
{
    /// <summary>The overlays were drawn for the camera this frame.</summary>
    public bool updated;

    /// <summary>
    /// The camera's normal map, or null before it is made or when the camera has no pixels.
    /// </summary>
    public RenderTexture? normal;
    /// <summary>
    /// The camera's height map, or null before it is made or when the camera has no pixels.
    /// </summary>
    public RenderTexture? height;
    /// <summary>The camera's foam map, or null before it is made or when the camera has no pixels.</summary>
    public RenderTexture? foam;
    /// <summary>The camera's clip map, or null before it is made or when the camera has no pixels.</summary>
    public RenderTexture? clip;
}
