using Platform.Mathematics;
using Platform.Rendering;
using Platform.Terrain;

namespace App.Scenes.Shared;

/// <summary>
/// A terrain's ground painted from its own heights and slopes, the sea at height 0: sand that
/// darkens with depth below the water, a wet band at the waterline, dry sand above it, scrub on
/// the high flat ground and rock where it is steep, all broken up by noise so no band is a line.
/// </summary>
internal static class GroundTextures
{
    /// <summary>A <paramref name="size"/>² texture over <paramref name="data"/> placed with its base at world height <paramref name="baseY"/>.</summary>
    public static Texture2D Paint(string name, TerrainData data, float baseY, int size, int seed)
    {
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float height = baseY + data.GetInterpolatedHeight(u, v);
                float steep = 1.0f - data.GetInterpolatedNormal(u, v).y;
                // Metre-scale blotches and texel-scale grain.
                float wx = u * data.size.x, wz = v * data.size.z;
                float blotch = Noise.Fractal(wx * 0.12f, wz * 0.12f, seed);
                float grain = Noise.Value(wx * 2.3f, wz * 2.3f, seed + 1);
                pixels[y * size + x] = Ground(height + (blotch - 0.5f) * 1.2f, steep, blotch, grain);
            }
        }
        return GeneratedTexture.From(name, size, pixels, TextureWrapMode.Clamp, mipmapped: true);
    }

    private static Color Ground(float height, float steep, float blotch, float grain)
    {
        Color sand = height < 0.0f
            ? Color.Lerp(MenuTheme.ShallowSand, MenuTheme.DeepSand, Mathf.SmoothStep(0.0f, 1.0f, -height / 14.0f))
            : Color.Lerp(MenuTheme.WetSand, MenuTheme.DrySand, Mathf.SmoothStep(0.0f, 1.0f, (height - 0.4f) / 1.4f));
        Color scrub = Color.Lerp(MenuTheme.Scrub, MenuTheme.DarkScrub, blotch);
        Color c = Color.Lerp(sand, scrub, Mathf.SmoothStep(0.0f, 1.0f, (height - 3.5f) / 2.0f) * (1.0f - Mathf.Clamp01(steep * 4.0f)));
        c = Color.Lerp(c, MenuTheme.Rock, Mathf.SmoothStep(0.0f, 1.0f, (steep - 0.22f) / 0.15f) * Mathf.Clamp01(height + 1.0f));
        float shade = 0.9f + 0.2f * grain;
        return new Color(c.r * shade, c.g * shade, c.b * shade, 1.0f);
    }
}
