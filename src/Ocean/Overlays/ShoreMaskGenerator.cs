using Platform.Mathematics;
using Platform.Rendering;
using Zelto.Common.Containers.Interpolation;
using TerrainComponent = Platform.Terrain.Terrain;

namespace Zelto;

/// <summary>Shore textures from terrain heights: a wave mask falling off below the shore line, and a clip mask above it.</summary>
public static class ShoreMaskGenerator
{
    /// <summary>The terrain's samples as world heights, element (row z, column x) at z · N + x.</summary>
    public static float[] CreateHeightMap(TerrainComponent terrain)
    {
        Platform.Terrain.TerrainData data = terrain.terrainData ?? throw new ArgumentException("The terrain has no terrain data.", nameof(terrain));
        float[] heights = data.GetHeights();
        float scale = data.heightScale, y = terrain.GetPosition().y;
        for (int i = 0; i < heights.Length; i++)
            heights[i] = heights[i] * scale + y;
        return heights;
    }

    /// <summary>1 on and above the shore line, falling linearly to 0 at <paramref name="spread"/> below it, in all four channels.</summary>
    public static Texture2D CreateMask(InterpolatedArray2f heightMap, int width, int height, float shoreLevel, float spread, TextureFormat format) =>
        Create(heightMap, width, height, format, h => MaskValue(h, shoreLevel, spread));

    /// <summary>1 where the ground is above <paramref name="shoreLevel"/>, else 0.</summary>
    public static Texture2D CreateClipMask(InterpolatedArray2f heightMap, int width, int height, float shoreLevel, TextureFormat format) =>
        Create(heightMap, width, height, format, h => h > shoreLevel ? 1.0f : 0.0f);

    /// <summary>A size × size mask straight from a flat height array of that size.</summary>
    public static Texture2D CreateMask(float[] heightMap, int size, float shoreLevel, float spread, TextureFormat format) =>
        Create(new InterpolatedArray2f(heightMap, size, size, 1, false), size, size, format, h => MaskValue(h, shoreLevel, spread));

    /// <summary>
    /// A size × size clip mask straight from a flat height array of that size: 1 above
    /// <paramref name="shoreLevel"/>, else 0.
    /// </summary>
    public static Texture2D CreateClipMask(float[] heightMap, int size, float shoreLevel, TextureFormat format) =>
        Create(new InterpolatedArray2f(heightMap, size, size, 1, false), size, size, format, h => h > shoreLevel ? 1.0f : 0.0f);

    // A spread of 0 or less would divide by zero: it is read as a hard shore line.
    private static float MaskValue(float h, float shoreLevel, float spread) =>
        spread > 0.0f ? 1.0f - Math.Clamp(shoreLevel - h, 0.0f, spread) / spread : h >= shoreLevel ? 1.0f : 0.0f;

    private static Texture2D Create(InterpolatedArray2f heightMap, int width, int height, TextureFormat format, Func<float, float> value)
    {
        var tex = new Texture2D(width, height, format, false, true)
        {
            filterMode = FilterMode.Bilinear,
            wrapMode = TextureWrapMode.Clamp,
        };
        var pixels = new Color[width * height];
        bool direct = heightMap.SX == width && heightMap.SY == height;
        float[] data = heightMap.Data;
        float du = width > 1 ? 1.0f / (width - 1) : 0.0f, dv = height > 1 ? 1.0f / (height - 1) : 0.0f;
        for (int i = 0; i < height; i++)
        {
            for (int j = 0; j < width; j++)
            {
                float h = direct ? data[i * width + j] : heightMap.Get(j * du, i * dv, 0);
                float v = value(h);
                pixels[i * width + j] = new Color(v, v, v, v);
            }
        }
        tex.SetPixels(pixels);
        tex.Apply();
        return tex;
    }
}
