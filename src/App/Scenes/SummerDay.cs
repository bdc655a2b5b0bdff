using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes;

/// <summary>The demo scenes' summer day: sky, horizon fog of the sky's colour, ambient light and the sun.</summary>
internal static class SummerDay
{
    /// <summary>Sets the sky and lighting; the sky material goes to <paramref name="owned"/>, the sun comes from <paramref name="sunRotation"/>; wide views want a thinner fog.</summary>
    public static void Apply(OwnedResources owned, string sceneName, Quaternion sunRotation, Color ambient, float fogDensity = 0.006f)
    {
        Material sky = owned.Own(new Material(Shader.Find("Platform/Sky") ?? throw new InvalidOperationException($"{sceneName} needs the \"Platform/Sky\" shader asset.")));
        sky.SetColor("_SkyTint", new Color(0.18f, 0.45f, 0.85f, 1f));
        sky.SetColor("_HorizonColor", new Color(0.78f, 0.88f, 0.96f, 1f));
        sky.SetColor("_GroundColor", new Color(0.05f, 0.24f, 0.42f, 1f));
        RenderSettings.skybox = sky;
        RenderSettings.ambientLight = ambient;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = fogDensity;
        RenderSettings.fogColor = new Color(0.78f, 0.88f, 0.96f, 1f);

        var sunObject = new SceneObject(owned.sceneObject.World, "Sun");
        sunObject.transform.rotation = sunRotation;
        Light sun = sunObject.AddComponent<Light>();
        sun.color = new Color(1f, 0.95f, 0.85f, 1f);
        sun.intensity = 1.1f;
        RenderSettings.sun = sun;
    }
}
