using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.Shared;

/// <summary>
/// The foam a swimmer leaves on the sea: the ocean's own foam trail, on a point at the hips' depth,
/// so it paints only once the swimmer is in the water (never on the deck or in the dive's flight)
/// and small, short-lived patches that spread and drift back along the lane.
/// </summary>
public static class SwimmerWake
{
    /// <summary>Under the body's water line, so a gentle swell never lifts the point out of the sea.</summary>
    public const float Depth = 0.5f;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneAssets, Texture2D> s_patches = [];

    /// <summary>The trail under <paramref name="body"/>, or none when the scene swims in flat painted water.</summary>
    public static AddFoamTrail? Attach(SceneAssets assets, Transform body)
    {
        if (!Ocean.Instance.IsAlive())
            return null;
        var point = new SceneObject(assets.World, "Wake");
        point.transform.SetParent(body, worldPositionStays: false);
        point.transform.localPosition = new Vector3(0f, -Depth, -0.2f);
        AddFoamTrail trail = point.AddComponent<AddFoamTrail>();
        trail.foamTexture = s_patches.GetValue(assets, static a => a.Own(IslandDemoTextures.FoamPatch(64, 5)));
        trail.size = 2f;
        trail.spacing = 1f;
        trail.duration = 4f;
        trail.expansion = 0.6f;
        trail.momentum = 0.25f;
        trail.spin = 25f;
        trail.alpha = 0.85f;
        return trail;
    }
}
