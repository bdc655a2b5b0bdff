using Platform.Rendering;

namespace Zelto;

/// <summary>One camera's overlay maps, made and sized by the overlay manager.</summary>
public class WaveOverlayData
{
    /// <summary>The overlays were drawn for the camera this frame.</summary>
    public bool updated;

    public RenderTexture? normal;
    public RenderTexture? height;
    public RenderTexture? foam;
    public RenderTexture? clip;
}
