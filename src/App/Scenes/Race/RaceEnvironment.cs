/*
 * Sets the look of the open air around a race scene: Apply makes a sky material, writes the global
 * RenderSettings and adds the sun, sharing one Horizon colour between sky and fog.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Race;

/// <summary>A bright summer day: sky, sun, haze on the horizon in the sky's own colour.</summary>
public static class RaceEnvironment
{
    public static readonly Color Horizon = new(0.78f, 0.9f, 0.97f, 1f);

    /// <summary>The sky the sea reflects where no sky probe is drawn.</summary>
    public static readonly Color SkyColor = new(0.45f, 0.66f, 0.9f, 1f);

    public static void Apply(SceneAssets assets)
    {
        Material sky = assets.Own(new Material(Shader.Find("Platform/Sky") ?? throw new InvalidOperationException("The race scenes need the \"Platform/Sky\" shader asset.")));
        sky.SetColor("_SkyTint", new Color(0.2f, 0.52f, 0.9f, 1f));
        sky.SetColor("_HorizonColor", Horizon);
        sky.SetColor("_GroundColor", new Color(0.05f, 0.28f, 0.48f, 1f));
        RenderSettings.skybox = sky;
        RenderSettings.ambientLight = new Color(0.42f, 0.48f, 0.56f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = 0.004f;
        // The same colour as the sky's horizon, so distant things melt into the sky without an
        // edge. At density 0.004 an object 250 units away keeps about 37% of its own colour, e to
        // the power -1.
        RenderSettings.fogColor = Horizon;

        var sunObject = new SceneObject(assets.World, "Sun");
        sunObject.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.88f, 1f);
        sun.intensity = 1.05f;
        RenderSettings.sun = sun;
    }
}
