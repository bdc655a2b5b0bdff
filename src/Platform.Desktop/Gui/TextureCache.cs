using Platform.Mathematics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Mathematics.Color;

namespace Platform.Desktop;

/// <summary>Graphics-side copies of the engine's processor-side textures, uploaded again when their pixels change.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Platform.Rendering.Texture2D, Entry> m_entries = [];
    private readonly List<Platform.Rendering.Texture2D> m_dead = [];
    private byte[] m_scratch = [];

    /// <summary>The window library's texture for <paramref name="texture"/>, uploading it if it changed.</summary>
    public Raylib_cs.Texture2D Get(Platform.Rendering.Texture2D texture)
    {
        if (m_entries.TryGetValue(texture, out Entry entry))
        {
            if (entry.PixelVersion != texture.PixelVersion)
            {
                Raylib.UpdateTexture(entry.Texture, (ReadOnlySpan<byte>)Pack(texture));
                entry.PixelVersion = texture.PixelVersion;
            }
            if (entry.SamplerVersion != texture.SamplerVersion)
            {
                ApplyFilter(entry.Texture, texture);
                entry.SamplerVersion = texture.SamplerVersion;
            }
            m_entries[texture] = entry;
            return entry.Texture;
        }
        Raylib_cs.Texture2D uploaded = Upload(texture);
        m_entries[texture] = new Entry { Texture = uploaded, PixelVersion = texture.PixelVersion, SamplerVersion = texture.SamplerVersion };
        return uploaded;
    }

    /// <summary>Frees the copies of textures that were destroyed.</summary>
    public void Sweep()
    {
        foreach ((Platform.Rendering.Texture2D t, Entry e) in m_entries)
        {
            if (t.IsDestroyed)
                m_dead.Add(t);
        }
        foreach (Platform.Rendering.Texture2D t in m_dead)
        {
            Raylib.UnloadTexture(m_entries[t].Texture);
            m_entries.Remove(t);
        }
        m_dead.Clear();
    }

    public void Dispose()
    {
        foreach (Entry e in m_entries.Values)
            Raylib.UnloadTexture(e.Texture);
        m_entries.Clear();
    }

    private unsafe Raylib_cs.Texture2D Upload(Platform.Rendering.Texture2D texture)
    {
        byte[] rgba = Pack(texture);
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Texture2D t = Raylib.LoadTextureFromImage(image);
            ApplyFilter(t, texture);
            return t;
        }
    }

    /// <summary>RGBA bytes with the top row first (engine textures keep row 0 at the bottom).</summary>
    private byte[] Pack(Platform.Rendering.Texture2D texture)
    {
        int w = texture.width, h = texture.height;
        if (m_scratch.Length != w * h * 4)
            m_scratch = new byte[w * h * 4];
        ReadOnlySpan<Color> pixels = texture.Pixels;
        int o = 0;
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = 0; x < w; x++)
            {
                Color32 c = pixels[y * w + x];
                m_scratch[o++] = c.r;
                m_scratch[o++] = c.g;
                m_scratch[o++] = c.b;
                m_scratch[o++] = c.a;
            }
        }
        return m_scratch;
    }

    private static void ApplyFilter(Raylib_cs.Texture2D t, Platform.Rendering.Texture2D texture) =>
        Raylib.SetTextureFilter(t, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);

    private struct Entry
    {
        public Raylib_cs.Texture2D Texture;
        public int PixelVersion;
        public int SamplerVersion;
    }
}
