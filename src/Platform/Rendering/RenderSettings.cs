using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Scene-wide look: fog, ambient light, the sky and the sun.</summary>
public static class RenderSettings
{
    public static bool fog { get; set; }
    public static FogMode fogMode { get; set; } = FogMode.ExponentialSquared;
    public static Color fogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    public static float fogDensity { get; set; } = 0.01f;
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; } = 300f;
    public static Color ambientLight { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>The material cameras that clear with the sky draw behind everything; none clears with the background colour.</summary>
    public static Material? skybox { get; set; }

    /// <summary>The light that lights the scene; none picks the brightest directional light.</summary>
    public static Light? sun { get; set; }

    public static void Reset()
    {
        fog = false;
        fogMode = FogMode.ExponentialSquared;
        fogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        ambientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
        skybox = null;
        sun = null;
    }
}

/// <summary>Quality switches that auxiliary cameras save, change and restore around their renders.</summary>
public static class QualitySettings
{
    /// <summary>Kept so auxiliary cameras can save, change and restore it; no shadows are drawn.</summary>
    public static float shadowDistance { get; set; } = 150f;

    /// <summary>Kept so auxiliary cameras can save, change and restore it; the renderer's one sun always shades per pixel.</summary>
    public static int pixelLightCount { get; set; } = 4;

    public static ColorSpace activeColorSpace { get; set; } = ColorSpace.Linear;
}
