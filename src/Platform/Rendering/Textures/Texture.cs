using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>Anything a material or a draw can sample.</summary>
public abstract class Texture : EngineObject
{
    private FilterMode m_filterMode = FilterMode.Bilinear;
    private TextureWrapMode m_wrapMode = TextureWrapMode.Repeat;
    private int m_anisoLevel = 1;

    /// <summary>Width in texels.</summary>
    public abstract int width { get; }
    /// <summary>Height in texels.</summary>
    public abstract int height { get; }

    /// <summary>Sampling between texels; bilinear by default.</summary>
    public FilterMode filterMode
    {
        get => m_filterMode;
        set { m_filterMode = value; SamplerVersion++; }
    }

    /// <summary>Sampling outside 0 to 1; repeat by default.</summary>
    public TextureWrapMode wrapMode
    {
        get => m_wrapMode;
        set { m_wrapMode = value; SamplerVersion++; }
    }

    /// <summary>Anisotropic filtering level (default 1, none); the GL device clamps it to 1 to 16.</summary>
    public int anisoLevel
    {
        get => m_anisoLevel;
        set { m_anisoLevel = value; SamplerVersion++; }
    }

    /// <summary>Bumped whenever a sampler setting changes, so a device can refresh its copy lazily.</summary>
    public int SamplerVersion { get; private set; }

    /// <summary>The device's own copy of this texture (handles, cached state); only the device touches it.</summary>
    internal object? DeviceData { get; set; }

    /// <summary>The graphics device frees its copy when the texture is destroyed.</summary>
    protected override void OnDestroyed() => Graphics.device.ReleaseTexture(this);
}
