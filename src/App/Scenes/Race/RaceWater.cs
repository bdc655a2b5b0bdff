using App.Scenes.Shared;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;

namespace App.Scenes.Race;

/// <summary>
/// The water the race and learning scenes swim in: the game's animated sea, or with
/// <see cref="GameSea.Animated"/> off the flat sea plane whose ripple texture drifts.
/// </summary>
public static class RaceWater
{
    public const int RippleSize = 256;

    public static void Build(SceneAssets assets)
    {
        if (GameSea.Animated)
        {
            Zelto.Ocean ocean = GameSea.Build(assets.World, assets.Owned, RenderSettings.sun!.sceneObject, RaceEnvironment.SkyColor);
            if (GameSea.Mirrored)
                GameSea.AddReflection(ocean);
        }
        else
            BuildFlat(assets);
    }

    private static void BuildFlat(SceneAssets assets)
    {
        Texture2D ripples = assets.Own(PaintRipples());
        var material = assets.Own(new Material(Shader.Require("Platform/Lit")) { name = "Race sea" });
        material.color = MenuTheme.PoolWater;
        material.mainTexture = ripples;
        material.SetFloat("_Glossiness", 0.85f);
        material.SetTextureScale("_MainTex", new Vector2(60f, 60f));
        SceneObject sea = assets.Draw("Sea", PrimitiveMeshes.Plane(600f, 4), material, new Vector3(0f, 0f, 60f));
        sea.AddComponent<WaterDrift>().material = material;
    }

    /// <summary>Soft light and dark streaks that tile, so the flat plane reads as moving water.</summary>
    private static Texture2D PaintRipples()
    {
        var pixels = new Color[RippleSize * RippleSize];
        for (int y = 0; y < RippleSize; y++)
        {
            for (int x = 0; x < RippleSize; x++)
            {
                float u = x * MathF.Tau / RippleSize, v = y * MathF.Tau / RippleSize;
                float w = MathF.Sin(u * 2f + MathF.Sin(v * 3f) * 0.8f) * 0.5f + MathF.Sin(v * 5f + MathF.Sin(u * 2f) * 1.3f) * 0.35f
                    + MathF.Sin((u + v) * 7f) * 0.15f;
                float shade = 0.86f + 0.14f * w;
                float crest = MathF.Max(0f, w - 0.72f) * 2.2f;
                pixels[y * RippleSize + x] = new Color(shade + crest, shade + crest * 0.9f, shade + crest * 0.6f, 1f);
            }
        }
        var texture = new Texture2D(RippleSize, RippleSize) { name = "Race ripples", wrapMode = TextureWrapMode.Repeat };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}

/// <summary>Slides the sea's ripples slowly along the wind.</summary>
public sealed class WaterDrift : Behaviour
{
    public Material? material;
    public Vector2 speed = new(0.004f, 0.011f);

    protected override void Update() => material?.SetTextureOffset("_MainTex", speed * Time.time);
}
