using Platform.Rendering;

namespace Zelto.Common.Utility;

/// <summary>A description of a render texture for <see cref="RTUtility"/> to create.</summary>
public class RTSettings
{
    /// <summary>Name given to the created texture.</summary>
    public string name = "";
    /// <summary>Width in pixels.</summary>
    public int width = 1;
    /// <summary>Height in pixels.</summary>
    public int height = 1;

    /// <summary>Bits of the depth buffer: 0, 16, 24 or 32.</summary>
    public int depth;

    /// <summary>Anisotropic filtering level.</summary>
    public int ansioLevel = 1;

    /// <summary>Whether the texture has a mipmap chain; ignored for temporary textures.</summary>
    public bool mipmaps;

    /// <summary>Random write access for compute shaders.</summary>
    public bool randomWrite;

    /// <summary>Colour space of the texture's reads and writes.</summary>
    public RenderTextureReadWrite readWrite = RenderTextureReadWrite.Default;
    /// <summary>Addressing outside [0, 1].</summary>
    public TextureWrapMode wrap = TextureWrapMode.Clamp;
    /// <summary>Sampling filter.</summary>
    public FilterMode filer = FilterMode.Bilinear;
    /// <summary>Preferred pixel format; see <see cref="fallbackFormats"/>.</summary>
    public RenderTextureFormat format = RenderTextureFormat.ARGB32;

    /// <summary>Formats tried in order when the device does not support <see cref="format"/>.</summary>
    public List<RenderTextureFormat> fallbackFormats = [];
}
