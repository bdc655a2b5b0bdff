using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace WindowSea;

/// <summary>
/// The foam's texture, made at start-up: a sum of plane waves of whole wave numbers across the
/// texture (so it tiles) with its low values cut away, so whitecaps break into patches and streaks
/// instead of flat white.
/// </summary>
public static class FoamPattern
{
    private const int WAVES = 24;

    public static Texture2D Make(int size, int seed)
    {
        var random = new Random(seed);
        var waves = new (int Kx, int Ky, float Amplitude, float Phase)[WAVES];
        float total = 0.0f;
        for (int i = 0; i < WAVES; i++)
        {
            int kx = random.Next(-9, 10), ky = random.Next(-9, 10);
            float amplitude = 1.0f / MathF.Max(1.0f, MathF.Sqrt(kx * kx + ky * ky));
            waves[i] = (kx, ky, amplitude, (float)random.NextDouble() * 2.0f * MathF.PI);
            total += amplitude;
        }
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = 2.0f * MathF.PI * x / size, v = 2.0f * MathF.PI * y / size, sum = 0.0f;
                foreach ((int kx, int ky, float amplitude, float phase) in waves)
                    sum += amplitude * MathF.Sin(kx * u + ky * v + phase);
                // About a quarter of the texels stay dark and a tenth turn full white.
                float value = Mathf.Clamp01((sum / total + 0.1f) * 3.0f);
                pixels[x + y * size] = new Color(value, value, value, 1.0f);
            }
        }
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, true, true)
        {
            name = "WindowSea Foam",
            wrapMode = TextureWrapMode.Repeat,
            filterMode = FilterMode.Trilinear,
            hideFlags = HideFlags.HideAndDontSave,
        };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
