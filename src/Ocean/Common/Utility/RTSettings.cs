using Platform.Rendering;

namespace Zelto.Common.Utility;

/// <summary>A description of a render texture for <see cref="RTUtility"/> to create.</summary>
public class RTSettings
{
    public string name = "";
    public int width = 1;
    public int height = 1;

    /// <summary>Bits of the depth buffer: 0, 16, 24 or 32.</summary>
    public int depth;

    /// <summary>Anisotropic filtering level.</summary>
    public int ansioLevel = 1;

    public bool mipmaps;

    /// <summary>Random write access for compute shaders.</summary>
    public bool randomWrite;

    public RenderTextureReadWrite readWrite = RenderTextureReadWrite.Default;
    public TextureWrapMode wrap = TextureWrapMode.Clamp;
    public FilterMode filer = FilterMode.Bilinear;
    public RenderTextureFormat format = RenderTextureFormat.ARGB32;

    /// <summary>Formats tried in order when the device does not support <see cref="format"/>.</summary>
    public List<RenderTextureFormat> fallbackFormats = [];
}
