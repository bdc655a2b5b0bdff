using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Scene-wide look: fog, ambient light, the sky and the sun.</summary>
public static class RenderSettings
{
    /// <summary>Whether shaders apply fog; off by default.</summary>
    public static bool fog { get; set; }
    /// <summary>How fog thickens with distance; exponential squared by default.</summary>
    public static FogMode fogMode { get; set; } = FogMode.ExponentialSquared;
    /// <summary>The colour far objects fade to; mid grey by default.</summary>
    public static Color fogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Density per metre for the exponential modes (default 0.01).</summary>
    public static float fogDensity { get; set; } = 0.01f;
    /// <summary>Distance from the camera in metres where linear fog begins (default 0).</summary>
    public static float fogStartDistance { get; set; }
    /// <summary>Distance from the camera in metres where linear fog is full (default 300).</summary>
    public static float fogEndDistance { get; set; } = 300f;
    /// <summary>Light every surface gets from all around; dark grey (0.2) by default.</summary>
    public static Color ambientLight { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>The material cameras that clear with the sky draw behind everything; none clears with the background colour.</summary>
    public static Material? skybox { get; set; }

    /// <summary>The light that lights the scene; none picks the brightest directional light.</summary>
    public static Light? sun { get; set; }

    /// <summary>Restores the defaults: no fog, no sky, no sun; done at each scene load.</summary>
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

    /// <summary>The colour space lighting is computed in; linear by default.</summary>
    public static ColorSpace activeColorSpace { get; set; } = ColorSpace.Linear;
}
