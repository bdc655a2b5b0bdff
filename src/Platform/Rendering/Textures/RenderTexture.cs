namespace Platform.Rendering;

/// <summary>Pixel formats of render textures.</summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits per channel.</summary>
    ARGB32,
    /// <summary>Four 16-bit float channels.</summary>
    ARGBHalf,
    /// <summary>Four 32-bit float channels.</summary>
    ARGBFloat,
    /// <summary>Two 16-bit float channels.</summary>
    RGHalf,
    /// <summary>Two 32-bit float channels.</summary>
    RGFloat,
    /// <summary>One 8-bit channel.</summary>
    R8,
    /// <summary>One 16-bit float channel.</summary>
    RHalf,
    /// <summary>One 32-bit float channel.</summary>
    RFloat,
    /// <summary>Depth only, with at least 24 bits.</summary>
    Depth,
    /// <summary>The screen's format, 8 bits per channel.</summary>
    Default,
    /// <summary>The HDR format, four 16-bit float channels.</summary>
    DefaultHDR,
}

/// <summary>
/// A texture a camera or a blit can draw into. Its graphics memory is made lazily: by
/// <see cref="Create"/>, or the first time it is drawn into or sampled; <see cref="Release"/>
/// frees the memory but keeps the object usable.
/// </summary>
public class RenderTexture : Texture
{
    private readonly int m_width;
    private readonly int m_height;
    private bool m_useMipMap;
    private bool m_randomWrite;

    /// <summary>A render texture of <paramref name="width"/> × <paramref name="height"/> pixels with a <paramref name="depth"/>-bit depth buffer (0 for none); no graphics memory is made yet.</summary>
    /// <exception cref="ArgumentException">A size is not positive, or <paramref name="depth"/> is not 0, 16, 24 or 32.</exception>
    public RenderTexture(int width, int height, int depth, RenderTextureFormat format = RenderTextureFormat.Default,
        RenderTextureReadWrite readWrite = RenderTextureReadWrite.Default)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"Render texture size {width}x{height} must be positive.");
        if (depth is not (0 or 16 or 24 or 32))
            throw new ArgumentException($"Render texture depth {depth} must be 0, 16, 24 or 32 bits.");
        m_width = width;
        m_height = height;
        this.depth = depth;
        this.format = format;
        this.readWrite = readWrite;
    }

    /// <summary>Width in pixels.</summary>
    public override int width => m_width;
    /// <summary>Height in pixels.</summary>
    public override int height => m_height;
    /// <summary>Bits of the depth buffer: 0 (none), 16, 24 or 32.</summary>
    public int depth { get; }
    /// <summary>How the colour values are stored.</summary>
    public RenderTextureFormat format { get; }
    /// <summary>The colour space it was made for; temporaries are only lent to requests of the same.</summary>
    public RenderTextureReadWrite readWrite { get; }

    /// <summary>Whether the texture has a mip chain; set before it is created.</summary>
    public bool useMipMap
    {
        get => m_useMipMap;
        set { EnsureNotCreated(nameof(useMipMap)); m_useMipMap = value; }
    }

    /// <summary>Regenerate the mip chain after each time the texture is drawn into.</summary>
    public bool autoGenerateMips { get; set; } = true;

    /// <summary>Lets compute shaders write into the texture; set before it is created.</summary>
    public bool enableRandomWrite
    {
        get => m_randomWrite;
        set { EnsureNotCreated(nameof(enableRandomWrite)); m_randomWrite = value; }
    }

    /// <summary>True while the texture holds graphics memory.</summary>
    internal bool Created { get; set; }

    /// <summary>True while the texture lends itself to someone through the temporary pool.</summary>
    internal bool IsTemporary { get; set; }

    /// <summary>The frame it was last returned to the pool, for evicting long-unused ones.</summary>
    internal int ReleasedFrame { get; set; }

    /// <summary>The colour buffer, to bind apart from the depth buffer.</summary>
    public RenderBuffer colorBuffer => new(this, false);
    /// <summary>The depth buffer, to bind apart from the colour buffer.</summary>
    public RenderBuffer depthBuffer => new(this, true);

    /// <summary>The target that draws and clears go to; null is the screen.</summary>
    public static RenderTexture? active
    {
        get => Graphics.ActiveColor;
        set => Graphics.SetRenderTarget(value);
    }

    /// <summary>Makes the graphics memory now; true when the texture exists on the device afterwards.</summary>
    public bool Create()
    {
        if (IsDestroyed)
            return false;
        if (!Created)
        {
            Graphics.device.CreateRenderTexture(this);
            Created = true;
        }
        return true;
    }

    /// <summary>Frees the graphics memory; the next use creates it again, with undefined contents.</summary>
    public void Release()
    {
        if (!Created)
            return;
        if (Graphics.IsActiveTarget(this))
            Graphics.SetRenderTarget(null);
        Graphics.device.ReleaseRenderTexture(this);
        Created = false;
    }

    /// <summary>True while the texture has graphics memory.</summary>
    public bool IsCreated() => Created && !IsDestroyed;

    /// <summary>A render texture from the temporary pool, created on the device; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0,
        RenderTextureFormat format = RenderTextureFormat.Default, RenderTextureReadWrite readWrite = RenderTextureReadWrite.Default) =>
        RenderTexturePool.Get(width, height, depthBuffer, format, readWrite);

    /// <summary>Returns a texture to the temporary pool; textures not from the pool are ignored.</summary>
    public static void ReleaseTemporary(RenderTexture? texture) => RenderTexturePool.Return(texture);

    /// <summary>Frees the graphics memory and takes the texture out of the temporary pool.</summary>
    protected override void OnDestroyed()
    {
        Release();
        RenderTexturePool.Forget(this);
    }

    private void EnsureNotCreated(string property)
    {
        if (Created)
            throw new InvalidOperationException($"Setting {property} of render texture '{name}' after it has been created is not supported; release it first.");
    }
}
