using Platform.Diagnostics;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// Fonts loaded once at a large size with mipmaps, so text stays crisp from small labels to the
/// big countdown. A font that fails to load logs once and draws with the built-in font.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const int BaseSize = 96;

    private readonly Dictionary<string, Font> m_fonts = new(StringComparer.Ordinal);

    public unsafe Font Get(Platform.UI.Font font)
    {
        if (m_fonts.TryGetValue(font.FullPath, out Font loaded))
            return loaded;
        Font result;
        if (!File.Exists(font.FullPath))
        {
            Log.Error($"FONT: \"{font.FullPath}\" was not found; drawing with the built-in font");
            result = Raylib.GetFontDefault();
        }
        else
        {
            // Latin-1: enough for western European texts, and keeps the atlas small.
            int[] codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++)
                codepoints[i] = 32 + i;
            result = Raylib.LoadFontEx(font.FullPath, BaseSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(result) || result.Texture.Id == 0)
            {
                Log.Error($"FONT: \"{font.FullPath}\" could not be loaded; drawing with the built-in font");
                result = Raylib.GetFontDefault();
            }
            else
            {
                Raylib.GenTextureMipmaps(&result.Texture);
                Raylib.SetTextureFilter(result.Texture, TextureFilter.Trilinear);
            }
        }
        m_fonts[font.FullPath] = result;
        return result;
    }

    public void Dispose()
    {
        Font builtIn = Raylib.GetFontDefault();
        foreach (Font f in m_fonts.Values)
        {
            if (f.Texture.Id != builtIn.Texture.Id)
                Raylib.UnloadFont(f);
        }
        m_fonts.Clear();
    }
}
