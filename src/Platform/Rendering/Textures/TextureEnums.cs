namespace Platform.Rendering;

/// <summary>Pixel formats of 2-D textures.</summary>
public enum TextureFormat
{
    /// <summary>8 bits per channel, red first.</summary>
    RGBA32,
    /// <summary>8 bits per channel, alpha first; stored on the device like <see cref="RGBA32"/>.</summary>
    ARGB32,
    /// <summary>8 bits per colour channel, no alpha; the GL device stores it with four channels, like <see cref="RGBA32"/>.</summary>
    RGB24,
    /// <summary>One 8-bit channel meant as alpha; the GL device stores the pixels' red, like <see cref="R8"/>.</summary>
    Alpha8,
    /// <summary>One 8-bit channel.</summary>
    R8,
    /// <summary>One 16-bit float channel.</summary>
    RHalf,
    /// <summary>One 32-bit float channel.</summary>
    RFloat,
    /// <summary>Two 16-bit float channels.</summary>
    RGHalf,
    /// <summary>Two 32-bit float channels.</summary>
    RGFloat,
    /// <summary>Four 16-bit float channels.</summary>
    RGBAHalf,
    /// <summary>Four 32-bit float channels.</summary>
    RGBAFloat,
}

/// <summary>How a texture is sampled between texel centres.</summary>
public enum FilterMode
{
    /// <summary>The nearest texel, no blending.</summary>
    Point,
    /// <summary>Blends the four nearest texels; the nearest mip level when mipmapped.</summary>
    Bilinear,
    /// <summary>Bilinear, and blended between the two nearest mip levels.</summary>
    Trilinear,
}

/// <summary>What texture coordinates outside 0 to 1 read.</summary>
public enum TextureWrapMode
{
    /// <summary>The texture tiles.</summary>
    Repeat,
    /// <summary>The edge texels stretch outwards.</summary>
    Clamp,
    /// <summary>The texture tiles, every other tile mirrored.</summary>
    Mirror,
}
