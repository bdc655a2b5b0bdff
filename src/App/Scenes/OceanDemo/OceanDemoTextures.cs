/*
 * Makes a grey foam texture from cellular noise. Foam scatters one random point per grid cell, and
 * NearestTwo measures how far a pixel is from the two closest; where the distances are nearly
 * equal, the pixel lies on a cell wall and turns bright.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.OceanDemo;

/// <summary>The demo's foam texture, made at start-up: tiling cellular noise, bright along the cell walls like foam streaks.</summary>
public static class OceanDemoTextures
{
    /// <summary>A size × size tiling foam pattern in every channel.</summary>
    public static Texture2D Foam(int size, int seed)
    {
        const int cells = 12;
        var random = new Random(seed);
        var points = new Vector2[cells * cells];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector2((float)random.NextDouble(), (float)random.NextDouble());

        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size * cells, v = (float)y / size * cells;
                (float first, float second) = NearestTwo(points, cells, u, v);
                // Equal distances give 1, and a difference of 0.2 or more gives 0, which sets the
                // width of the streaks.
                float edge = Mathf.Clamp01(1.0f - (second - first) * 5.0f);
                // Cell interiors keep a faint 0.08, and a full edge reaches 1.28 before clamping
                // to 1.
                float value = Mathf.Clamp01(edge * edge * 1.2f + 0.08f);
                pixels[x + y * size] = new Color(value, value, value, 1.0f);
            }
        }
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, false, true)
        {
            name = "Zelto Demo Foam",
            wrapMode = TextureWrapMode.Repeat,
            filterMode = FilterMode.Bilinear,
            hideFlags = HideFlags.HideAndDontSave,
        };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Distances to the nearest and second-nearest feature point, wrapping so the pattern tiles.</summary>
    private static (float First, float Second) NearestTwo(Vector2[] points, int cells, float u, float v)
    {
        int cx = (int)u, cy = (int)v;
        float first = float.MaxValue, second = float.MaxValue;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                // Wraps the cell index: -1 becomes 11 and 12 becomes 0, so opposite borders share
                // points.
                Vector2 p = points[(gx + cells) % cells + (gy + cells) % cells * cells];
                // Uses the unwrapped gx and gy, so a wrapped point is measured as a neighbour just
                // across the border.
                float px = gx + p.x - u, py = gy + p.y - v;
                float d = MathF.Sqrt(px * px + py * py);
                if (d < first)
                {
                    // The old nearest must move down before it is overwritten.
                    second = first;
                    first = d;
                }
                else if (d < second)
                {
                    second = d;
                }
            }
        }
        return (first, second);
    }
}
