/*
 * Names the pixel formats and sampler choices for textures.
 */
namespace Platform.Rendering;

/// <summary>Pixel formats of 2-D textures.</summary>
public enum TextureFormat
{
    RGBA32,
    ARGB32,
    RGB24,
    Alpha8,
    R8,
    RHalf,
    RFloat,
    RGHalf,
    RGFloat,
    RGBAHalf,
    RGBAFloat,
}

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>
/// Sampling outside 0 to 1; the temporary pool puts reusable textures back to Repeat.
/// </summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
    Mirror,
}
