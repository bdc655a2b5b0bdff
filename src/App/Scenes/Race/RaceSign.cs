using App.Scenes.Shared;
using Game;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Race;

/// <summary>A flag over the far pontoon, waving through the frames of a painted sprite sheet.</summary>
public static class RaceSign
{
    public const int Columns = 4, Rows = 2, FrameSize = 64;

    public static void Build(SceneAssets assets, Vector3 position)
    {
        var material = assets.Own(new Material(Shader.Require("Platform/Unlit")) { name = "Race flag" });
        material.mainTexture = assets.Own(Paint());
        assets.Draw("Flag Pole", assets.Cube, assets.Lit(Color.white, 0.4f), position + new Vector3(-1.3f, -0.9f, 0f), new Vector3(0.08f, 2.6f, 0.08f));
        SceneObject flag = assets.Draw("Flag", Quad(), material, position, new Vector3(2.4f, 1.2f, 1f));
        SpriteSheet sheet = flag.AddComponent<SpriteSheet>();
        (sheet.Columns, sheet.Rows, sheet.FramesPerSecond, sheet.RunOnce) = (Columns, Rows, 8f, false);
    }

    /// <summary>A unit quad facing −z, textured bottom left to top right.</summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh { name = "Flag quad" };
        mesh.vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)];
        mesh.normals = [Vector3.back, Vector3.back, Vector3.back, Vector3.back];
        mesh.uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        mesh.triangles = [0, 2, 1, 0, 3, 2];
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Eight frames of a coral flag with an aqua wave band, the wave a little further along in each.</summary>
    private static Texture2D Paint()
    {
        int w = Columns * FrameSize, h = Rows * FrameSize;
        var pixels = new Color[w * h];
        Color coral = MenuTheme.Coral, aqua = MenuTheme.Aqua, sun = MenuTheme.Sun;
        for (int frame = 0; frame < Columns * Rows; frame++)
        {
            // Top row first, left to right, as the sheet is played.
            int col = frame % Columns, row = Rows - 1 - frame / Columns;
            float phase = frame * MathF.Tau / (Columns * Rows);
            for (int y = 0; y < FrameSize; y++)
            {
                for (int x = 0; x < FrameSize; x++)
                {
                    float u = x / (float)FrameSize, v = y / (float)FrameSize;
                    float wave = 0.5f + 0.09f * MathF.Sin(u * 7f - phase) * u;
                    float shade = 0.85f + 0.15f * MathF.Sin(u * 7f - phase + 1.2f);
                    Color c = MathF.Abs(v - wave) < 0.09f ? aqua : MathF.Abs(v - wave) < 0.13f ? sun : coral;
                    pixels[(row * FrameSize + y) * w + col * FrameSize + x] = new Color(c.r * shade, c.g * shade, c.b * shade, 1f);
                }
            }
        }
        var texture = new Texture2D(w, h) { name = "Race flag sheet", wrapMode = TextureWrapMode.Clamp };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
