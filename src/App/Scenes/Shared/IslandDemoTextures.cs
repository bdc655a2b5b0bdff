using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Shared;

/// <summary>Textures the island demo makes at start-up.</summary>
public static class IslandDemoTextures
{
    /// <summary>A foam patch: a soft round blob broken up by speckles, its strength in alpha.</summary>
    public static Texture2D FoamPatch(int size, int seed)
    {
        var random = new Random(seed);
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2.0f - 1.0f, v = (y + 0.5f) / size * 2.0f - 1.0f;
                float fall = Mathf.Clamp01(1.0f - MathF.Sqrt(u * u + v * v));
                float speckle = 0.55f + 0.45f * (float)random.NextDouble();
                float a = Mathf.Clamp01(fall * fall * 1.6f * speckle);
                pixels[y * size + x] = new Color(1.0f, 1.0f, 1.0f, a);
            }
        }
        return GeneratedTexture.From("Island Demo Foam Patch", size, pixels, TextureWrapMode.Clamp, mipmapped: false);
    }
}
