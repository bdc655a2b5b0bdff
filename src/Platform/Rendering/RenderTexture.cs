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

    public override int width => m_width;
    public override int height => m_height;
    public int depth { get; }
    public RenderTextureFormat format { get; }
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

    public RenderBuffer colorBuffer => new(this, false);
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
