using Platform.Scenes;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// A 2-D texture whose pixels live on the processor; <see cref="Apply"/> marks them for upload,
/// which a graphics device does the next time it binds the texture. Texel (x, y) is element
/// y · width + x, row 0 at the bottom.
/// </summary>
public class Texture2D : Texture
{
    private readonly int m_width;
    private readonly int m_height;
    private readonly Color[] m_pixels;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> texels, all transparent black until set.</summary>
    /// <exception cref="ArgumentException">A size is not positive.</exception>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false, bool linear = false)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"Texture size {width}x{height} must be positive.");
        m_width = width;
        m_height = height;
        this.format = format;
        mipmap = mipChain;
        this.linear = linear;
        m_pixels = new Color[width * height];
    }

    /// <summary>How the device stores the texels; the processor copy is always float colours.</summary>
    public TextureFormat format { get; }
    /// <summary>Whether the device builds a mip chain on each upload.</summary>
    public bool mipmap { get; }
    /// <summary>True for data rather than sRGB colour; kept for callers, as the GL device converts neither.</summary>
    public bool linear { get; }
    /// <summary>Width in texels.</summary>
    public override int width => m_width;
    /// <summary>Height in texels.</summary>
    public override int height => m_height;

    /// <summary>Bumped by <see cref="Apply"/>; a device uploads when its copy is older.</summary>
    public int PixelVersion { get; private set; }

    /// <summary>The processor-side pixels, row 0 at the bottom; read-only view for devices.</summary>
    public ReadOnlySpan<Color> Pixels => m_pixels;

    /// <summary>The current world's shared 4×4 opaque black texture.</summary>
    public static Texture2D blackTexture => S.Black ??= Solid("Black", Color.black);

    /// <summary>The current world's shared 4×4 opaque white texture.</summary>
    public static Texture2D whiteTexture => S.White ??= Solid("White", Color.white);

    private static Texture2D Solid(string name, Color c)
    {
        var t = new Texture2D(4, 4) { name = name };
        Array.Fill(t.m_pixels, c);
        t.Apply();
        return t;
    }

    /// <summary>The texel at (<paramref name="x"/>, <paramref name="y"/>), row 0 at the bottom; coordinates outside the texture follow <see cref="Texture.wrapMode"/>.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Wrap(x, m_width);
        y = Wrap(y, m_height);
        return m_pixels[y * m_width + x];
    }

    /// <summary>Bilinear sample at normalised coordinates (u, v), texel centres at (i + 0.5) / size.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * m_width - 0.5f, fy = v * m_height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color a = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        Color b = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(a, b, ty);
    }

    /// <summary>Sets one texel; coordinates outside the texture are ignored. Call <see cref="Apply"/> to upload.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)m_width || (uint)y >= (uint)m_height)
            return;
        m_pixels[y * m_width + x] = color;
    }

    /// <summary>A copy of all texels, row by row from the bottom.</summary>
    public Color[] GetPixels() => (Color[])m_pixels.Clone();

    /// <summary>Replaces all texels, row by row from the bottom. Call <see cref="Apply"/> to upload.</summary>
    /// <exception cref="ArgumentException"><paramref name="colors"/> does not hold exactly width × height texels.</exception>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != m_pixels.Length)
            throw new ArgumentException($"Texture '{name}' holds {m_pixels.Length} pixels but {colors.Length} were given.");
        colors.CopyTo(m_pixels);
    }

    /// <summary>Commits pixel changes for the graphics device.</summary>
    public void Apply() => PixelVersion++;

    /// <summary>
    /// Copies the pixels of <paramref name="source"/> (in pixels of the active render target, or
    /// the screen when none is active) into this texture at (<paramref name="destX"/>, <paramref name="destY"/>).
    /// Call <see cref="Apply"/> afterwards to use them on the device.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        int w = (int)source.width, h = (int)source.height;
        if (w <= 0 || h <= 0)
            return;
        if (destX < 0 || destY < 0 || destX + w > m_width || destY + h > m_height)
            throw new ArgumentException($"ReadPixels of {w}x{h} at ({destX}, {destY}) does not fit texture '{name}' of {m_width}x{m_height}.");
        var rows = new Color[w * h];
        Graphics.ReadPixels(new RectInt((int)source.x, (int)source.y, w, h), rows);
        for (int y = 0; y < h; y++)
            rows.AsSpan(y * w, w).CopyTo(m_pixels.AsSpan((destY + y) * m_width + destX, w));
    }

    private int Wrap(int i, int size) => wrapMode switch
    {
        TextureWrapMode.Clamp => Math.Clamp(i, 0, size - 1),
        TextureWrapMode.Mirror => MirrorIndex(i, size),
        _ => ((i % size) + size) % size,
    };

    private static int MirrorIndex(int i, int size)
    {
        int period = size * 2;
        int m = ((i % period) + period) % period;
        return m < size ? m : period - 1 - m;
    }

    private static SolidTextures S => World.CurrentLocal<SolidTextures>();

    private sealed class SolidTextures
    {
        public Texture2D? Black;
        public Texture2D? White;
    }
}
