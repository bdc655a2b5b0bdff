using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Shared;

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

        const int lumps = 4;
        var lattice = new float[lumps * lumps];
        for (int i = 0; i < lattice.Length; i++)
            lattice[i] = (float)random.NextDouble();

        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size * cells, v = (float)y / size * cells;
                (float first, float second) = NearestTwo(points, cells, u, v);
                float edge = Mathf.Clamp01(1.0f - (second - first) * 5.0f);
                // Grey cell interiors and a coarse lumpiness break whitecaps into patches instead of a net of outlines.
                float lump = ValueNoise(lattice, lumps, (float)x / size * lumps, (float)y / size * lumps);
                float value = Mathf.Clamp01((edge * edge * 0.6f + 0.35f) * (0.3f + 1.2f * lump));
                pixels[x + y * size] = new Color(value, value, value, 1.0f);
            }
        }
        return GeneratedTexture.From("Zelto Demo Foam", size, pixels, TextureWrapMode.Repeat, mipmapped: false);
    }

    /// <summary>Smoothly interpolated lattice values, wrapping so the pattern tiles.</summary>
    private static float ValueNoise(float[] lattice, int n, float u, float v)
    {
        int x0 = (int)u, y0 = (int)v;
        float fx = u - x0, fy = v - y0;
        fx = fx * fx * (3.0f - 2.0f * fx);
        fy = fy * fy * (3.0f - 2.0f * fy);
        float At(int x, int y) => lattice[x % n + y % n * n];
        float top = Mathf.Lerp(At(x0, y0), At(x0 + 1, y0), fx);
        float bottom = Mathf.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
        return Mathf.Lerp(top, bottom, fy);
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
                Vector2 p = points[(gx + cells) % cells + (gy + cells) % cells * cells];
                float px = gx + p.x - u, py = gy + p.y - v;
                float d = MathF.Sqrt(px * px + py * py);
                if (d < first)
                {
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
