using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using static App.Scenes.Menu.MenuWidgets;

namespace App.Scenes.Menu;

/// <summary>The summer sea behind the menu, painted once into a texture: sky, sun, far island, waves and the pier.</summary>
public static class MenuBackground
{
    public const int Width = 1280;
    public const int Height = 720;

    private static Texture2D? s_texture;

    public static Texture2D Texture => s_texture is { IsDestroyed: false } t ? t : s_texture = Paint();

    /// <summary>
    /// Moving layers over the still painting: crests drifting across the water, glints twinkling on
    /// the sun's path and clouds crossing the sky. A stand-in until the animated sea is drawn behind the menu.
    /// </summary>
    public static void AddMotion(Transform sea)
    {
        var glint = Color.FromHex("#FFF6C8");
        for (int i = 0; i < 18; i++)
        {
            float k = Hash(i);
            float y = 40f + i * 18f;
            // The path narrows towards the horizon, as in the painting.
            float spread = 20f + 90f * (1f - y / 374f);
            Image dot = Circle(sea, $"Glint {i}", new Vector2(1024f + (k - 0.5f) * 2f * spread, y), 5f + 7f * Hash(i + 40) * (1f - y / 500f), glint);
            IdleMotion m = dot.sceneObject.AddComponent<IdleMotion>();
            m.twinkle = 1f;
            m.period = 0.5f + Hash(i + 80);
            m.phase = k;
            m.bob = new Vector2(6f * (1f - y / 374f), 0f);
        }
        for (int i = 0; i < 12; i++)
        {
            float y = 160f + i * 18f;
            float near = 1f - (y - 160f) / 214f;
            Image crest = Shape(sea, $"Crest {i}", new Vector2(640f, y), new Vector2(50f + 90f * near, 3f + 3f * near), new Color(1f, 1f, 1f, 0.22f + 0.12f * near), 3f);
            IdleMotion m = crest.sceneObject.AddComponent<IdleMotion>();
            m.drift = (8f + 26f * near) * (i % 2 == 0 ? 1f : -1f);
            m.driftSpan = 1500f;
            m.phase = Hash(i + 120);
            m.bob = new Vector2(0f, 2f + 3f * near);
            m.period = 2.5f + Hash(i + 160);
            m.twinkle = 0.5f;
        }
        for (int i = 0; i < 3; i++)
        {
            Image cloud = Shape(sea, $"Cloud {i}", new Vector2(640f, 560f + i * 50f), new Vector2(220f - i * 40f, 44f - i * 8f), new Color(1f, 1f, 1f, 0.55f), 22f);
            IdleMotion m = cloud.sceneObject.AddComponent<IdleMotion>();
            m.drift = 6f + 4f * i;
            m.driftSpan = 1600f;
            m.phase = Hash(i + 200);
        }
    }

    /// <summary>A fixed pseudo-random number in [0, 1), so the layers look scattered but the same every run.</summary>
    private static float Hash(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static Texture2D Paint()
    {
        var pixels = new Color[Width * Height];
        Color skyTop = Color.FromHex("#3FA7E3"), skyLow = Color.FromHex("#C8F0FB");
        Color seaFar = Color.FromHex("#2FA9CC"), seaNear = Color.FromHex("#0B4A80");
        Color island = Color.FromHex("#3E8F6A"), sand = Color.FromHex("#F3DDA0");
        Color wood = Color.FromHex("#A8743F"), woodDark = Color.FromHex("#7A5029");
        const float horizon = 0.52f;
        var sun = new Vector2(0.8f, 0.8f);

        for (int y = 0; y < Height; y++)
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width;
                Color c;
                if (v > horizon)
                {
                    float t = (v - horizon) / (1f - horizon);
                    c = Color.Lerp(skyLow, skyTop, MathF.Pow(t, 0.8f));
                    // Sun disc with a soft glow (aspect-corrected distance).
                    float d = Vector2.Distance(new Vector2(u * 16f / 9f, v), new Vector2(sun.x * 16f / 9f, sun.y));
                    c = Color.Lerp(c, Color.FromHex("#FFF6C8"), MathF.Max(0f, 1f - d / 0.28f) * 0.55f);
                    if (d < 0.07f)
                        c = Color.FromHex("#FFE58A");
                    // A low island on the horizon, left of centre.
                    float ridge = horizon + 0.05f * MathF.Exp(-MathF.Pow((u - 0.24f) / 0.09f, 2f)) + 0.025f * MathF.Exp(-MathF.Pow((u - 0.33f) / 0.06f, 2f));
                    if (v < ridge)
                        c = v < horizon + 0.008f ? sand : island;
                }
                else
                {
                    float t = v / horizon;
                    c = Color.Lerp(seaNear, seaFar, MathF.Pow(t, 1.4f));
                    // Short crests that shrink and crowd towards the horizon.
                    float depth = 1f - t;
                    float z = 1f / (0.08f + t * 0.92f);
                    float rows = MathF.Sin(v * 900f / (1f + 4f * t) + MathF.Sin(u * 23f * z) * 0.9f);
                    float breakup = MathF.Sin(u * 140f / (0.6f + z * 0.25f) + v * 57f);
                    float crest = MathF.Max(0f, rows - 0.82f) * MathF.Max(0f, breakup) * 5.5f;
                    c = Color.Lerp(c, Color.white, MathF.Min(1f, crest) * (0.1f + 0.16f * depth));
                    // The sun's glitter path on the water.
                    float path = MathF.Exp(-MathF.Pow((u - sun.x) / (0.04f + 0.12f * depth), 2f));
                    c = Color.Lerp(c, Color.FromHex("#FFF3C0"), MathF.Min(1f, crest * 2f) * path * 0.6f);
                }
                pixels[y * Width + x] = c;
            }
        }
        PaintPier(pixels, wood, woodDark);
        var texture = new Texture2D(Width, Height) { name = "Menu sea" };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Wooden planks along the bottom left, running out to sea, with a dark edge.</summary>
    private static void PaintPier(Color[] pixels, Color wood, Color woodDark)
    {
        const int deck = Height / 5;
        for (int y = 0; y < deck + 6; y++)
        {
            // The pier narrows with distance: its far edge slopes down to the right.
            int right = (int)(Width * 0.42f - y * 2.2f);
            for (int x = 0; x < right && x < Width; x++)
            {
                Color plank;
                if (y >= deck)
                    plank = Color.Lerp(woodDark, Color.FromHex("#0B4A80"), (y - deck) / 6f);
                else
                {
                    bool gap = (x + y / 3) % 52 < 2;
                    float grain = 0.06f * MathF.Sin(x * 0.45f + y * 0.07f);
                    plank = Color.Lerp(wood, woodDark, (gap ? 0.8f : 0.12f) + grain);
                }
                pixels[y * Width + x] = plank;
            }
        }
    }
}
