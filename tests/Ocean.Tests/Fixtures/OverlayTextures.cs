using Platform.Mathematics;
using Platform.Rendering;

namespace Ocean.Tests.Fixtures;

/// <summary>Small readable textures for overlay records.</summary>
public static class OverlayTextures
{
    /// <summary>A 4 × 4 texture of one alpha value everywhere.</summary>
    public static Texture2D Alpha(float alpha)
    {
        var t = new Texture2D(4, 4) { wrapMode = TextureWrapMode.Clamp };
        t.SetPixels(Enumerable.Repeat(new Color(1.0f, 1.0f, 1.0f, alpha), 16).ToArray());
        t.Apply();
        return t;
    }
}
