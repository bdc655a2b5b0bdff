namespace Platform.Rendering;

/// <summary>What a graphics device can do; the null device's values are settable so tests can play any device.</summary>
public sealed class DeviceCapabilities
{
    private readonly HashSet<RenderTextureFormat> m_formats = [.. Enum.GetValues<RenderTextureFormat>()];

    /// <summary>The renderer's name as the driver reports it.</summary>
    public string DeviceName { get; set; } = "Null Device";
    /// <summary>The API version string as the driver reports it; empty on the null device.</summary>
    public string DeviceVersion { get; set; } = "";

    /// <summary>Shader level: 50 for a device with compute and 4.3-class shaders, 30 for the basic level.</summary>
    public int ShaderLevel { get; set; } = 50;

    /// <summary>Whether <see cref="ComputeShader.Dispatch"/> can run; it throws otherwise.</summary>
    public bool SupportsComputeShaders { get; set; } = true;
    /// <summary>Whether render textures can be created; the null device throws on creation otherwise.</summary>
    public bool SupportsRenderTextures { get; set; } = true;
    /// <summary>How many colour buffers one draw can write (default 8).</summary>
    public int RenderTargetCount { get; set; } = 8;
    /// <summary>The largest texture width or height in texels (default 16384).</summary>
    public int MaxTextureSize { get; set; } = 16384;
    /// <summary>
    /// Whether the device rasterises on the processor, where costly sampling such as anisotropic
    /// filtering stalls it. False by default: the null device plays a hardware device.
    /// </summary>
    public bool IsSoftwareRasterizer { get; set; }

    /// <summary>Whether render textures of <paramref name="format"/> can be created; all are, until cleared with <see cref="SetSupported"/>.</summary>
    public bool Supports(RenderTextureFormat format) => m_formats.Contains(format);

    /// <summary>Marks <paramref name="format"/> as supported or not, so a test can play a weaker device.</summary>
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
    /// <summary>The device's shader level: 50 with compute and 4.3-class shaders, 30 for the basic level.</summary>
    public static int graphicsShaderLevel => Graphics.device.Capabilities.ShaderLevel;
    /// <summary>Whether compute shaders can be dispatched.</summary>
    public static bool supportsComputeShaders => Graphics.device.Capabilities.SupportsComputeShaders;
    /// <summary>Whether render textures can be created.</summary>
    public static bool supportsRenderTextures => Graphics.device.Capabilities.SupportsRenderTextures;
    /// <summary>How many colour buffers one draw can write.</summary>
    public static int supportedRenderTargetCount => Graphics.device.Capabilities.RenderTargetCount;
    /// <summary>The largest texture width or height in texels.</summary>
    public static int maxTextureSize => Graphics.device.Capabilities.MaxTextureSize;
    /// <summary>Whether the device rasterises on the processor.</summary>
    public static bool isSoftwareRasterizer => Graphics.device.Capabilities.IsSoftwareRasterizer;
    /// <summary>The renderer's name as the driver reports it.</summary>
    public static string graphicsDeviceName => Graphics.device.Capabilities.DeviceName;
    /// <summary>The API version string as the driver reports it.</summary>
    public static string graphicsDeviceVersion => Graphics.device.Capabilities.DeviceVersion;

    /// <summary>Whether render textures of <paramref name="format"/> can be created on this device.</summary>
    public static bool SupportsRenderTextureFormat(RenderTextureFormat format) => Graphics.device.Capabilities.Supports(format);
}
