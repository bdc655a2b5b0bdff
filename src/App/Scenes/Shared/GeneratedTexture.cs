using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Shared;

/// <summary>The scenes' textures made by code at start-up: linear 8-bit RGBA, hidden and never saved.</summary>
internal static class GeneratedTexture
{
    /// <summary>A <paramref name="size"/>² texture of <paramref name="pixels"/>; mipmapped ones filter trilinearly, the others bilinearly.</summary>
    public static Texture2D From(string name, int size, Color[] pixels, TextureWrapMode wrap, bool mipmapped)
    {
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipmapped, true)
        {
            name = name,
            wrapMode = wrap,
            filterMode = mipmapped ? FilterMode.Trilinear : FilterMode.Bilinear,
            hideFlags = HideFlags.HideAndDontSave,
        };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
