using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Shared;

/// <summary>The scenes' summer day: sky, horizon fog of the sky's colour, ambient light and the sun.</summary>
internal static class SummerDay
{
    /// <summary>How one scene's day looks; the fog takes the horizon's colour so sea and sky meet without a seam.</summary>
    public sealed record Look(Color SkyTint, Color Horizon, Color Ground, Color Ambient, float FogDensity, Quaternion SunRotation, Color SunColor, float SunIntensity);

    private static readonly Color s_demoHorizon = new(0.78f, 0.88f, 0.96f, 1f);

    /// <summary>Sets the demo scenes' day, the sun from <paramref name="sunRotation"/>; wide views want a thinner fog.</summary>
    public static SceneObject Apply(OwnedResources owned, string sceneName, Quaternion sunRotation, Color ambient, float fogDensity = 0.006f) =>
        Apply(owned, sceneName, new Look(new Color(0.18f, 0.45f, 0.85f, 1f), s_demoHorizon, new Color(0.05f, 0.24f, 0.42f, 1f),
            ambient, fogDensity, sunRotation, new Color(1f, 0.95f, 0.85f, 1f), 1.1f));

    /// <summary>Sets the sky and lighting of <paramref name="look"/>; the sky material goes to <paramref name="owned"/>. Returns the sun.</summary>
    public static SceneObject Apply(OwnedResources owned, string sceneName, Look look)
    {
        Material sky = owned.Own(new Material(Shader.Require("Platform/Sky")));
        sky.SetColor("_SkyTint", look.SkyTint);
        sky.SetColor("_HorizonColor", look.Horizon);
        sky.SetColor("_GroundColor", look.Ground);
        RenderSettings.skybox = sky;
        RenderSettings.ambientLight = look.Ambient;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = look.FogDensity;
        RenderSettings.fogColor = look.Horizon;

        var sunObject = new SceneObject(owned.sceneObject.World, "Sun");
        sunObject.transform.rotation = look.SunRotation;
        Light sun = sunObject.AddComponent<Light>();
        sun.color = look.SunColor;
        sun.intensity = look.SunIntensity;
        RenderSettings.sun = sun;
        return sunObject;
    }
}
