using Platform.Scenes;

namespace Platform.Rendering;

public enum RenderTextureFormat
{
    ARGB32,
    ARGBHalf,
    ARGBFloat,
    RGHalf,
    RGFloat,
    R8,
    RHalf,
    RFloat,
    Depth,
    Default,
    DefaultHDR,
}

/// <summary>A texture a camera or a blit can draw into. Created on the device lazily.</summary>
public class RenderTexture : Texture
{
    private readonly int m_width;
    private readonly int m_height;

    public RenderTexture(int width, int height, int depth, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"Render texture size {width}x{height} must be positive.");
        if (depth is not (0 or 16 or 24 or 32))
            throw new ArgumentException($"Render texture depth {depth} must be 0, 16, 24 or 32 bits.");
        m_width = width;
        m_height = height;
        this.depth = depth;
        this.format = format;
    }

    public override int width => m_width;
    public override int height => m_height;
    public int depth { get; }
    public RenderTextureFormat format { get; }
}
