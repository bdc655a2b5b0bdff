namespace Platform.Rendering;

/// <summary>What a graphics device can do; the null device's values are settable so tests can play any device.</summary>
public sealed class DeviceCapabilities
{
    private readonly HashSet<RenderTextureFormat> m_formats = [.. Enum.GetValues<RenderTextureFormat>()];

    public string DeviceName { get; set; } = "Null Device";
    public string DeviceVersion { get; set; } = "";

    /// <summary>Shader level: 50 for a device with compute and 4.3-class shaders, 30 for the basic level.</summary>
    public int ShaderLevel { get; set; } = 50;

    public bool SupportsComputeShaders { get; set; } = true;
    public bool SupportsRenderTextures { get; set; } = true;
    public int RenderTargetCount { get; set; } = 8;
    public int MaxTextureSize { get; set; } = 16384;

    public bool Supports(RenderTextureFormat format) => m_formats.Contains(format);

    public void SetSupported(RenderTextureFormat format, bool supported)
    {
        if (supported)
            m_formats.Add(format);
        else
            m_formats.Remove(format);
    }
}

/// <summary>Capability queries of the current graphics device.</summary>
public static class SystemInfo
{
    public static int graphicsShaderLevel => Graphics.device.Capabilities.ShaderLevel;
    public static bool supportsComputeShaders => Graphics.device.Capabilities.SupportsComputeShaders;
    public static bool supportsRenderTextures => Graphics.device.Capabilities.SupportsRenderTextures;
    public static int supportedRenderTargetCount => Graphics.device.Capabilities.RenderTargetCount;
    public static int maxTextureSize => Graphics.device.Capabilities.MaxTextureSize;
    public static string graphicsDeviceName => Graphics.device.Capabilities.DeviceName;
    public static string graphicsDeviceVersion => Graphics.device.Capabilities.DeviceVersion;

    public static bool SupportsRenderTextureFormat(RenderTextureFormat format) => Graphics.device.Capabilities.Supports(format);
}
