using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>Scene-wide look of the current world: fog, ambient light, the sky and the sun.</summary>
public static class RenderSettings
{
    private static Look Current => World.CurrentLocal<Look>();

    /// <summary>Whether shaders apply fog; off by default.</summary>
    public static bool fog { get => Current.Fog; set => Current.Fog = value; }
    /// <summary>How fog thickens with distance; exponential squared by default.</summary>
    public static FogMode fogMode { get => Current.FogMode; set => Current.FogMode = value; }
    /// <summary>The colour far objects fade to; mid grey by default.</summary>
    public static Color fogColor { get => Current.FogColor; set => Current.FogColor = value; }
    /// <summary>Density per metre for the exponential modes (default 0.01).</summary>
    public static float fogDensity { get => Current.FogDensity; set => Current.FogDensity = value; }
    /// <summary>Distance from the camera in metres where linear fog begins (default 0).</summary>
    public static float fogStartDistance { get => Current.FogStartDistance; set => Current.FogStartDistance = value; }
    /// <summary>Distance from the camera in metres where linear fog is full (default 300).</summary>
    public static float fogEndDistance { get => Current.FogEndDistance; set => Current.FogEndDistance = value; }
    /// <summary>Light every surface gets from all around; dark grey (0.2) by default.</summary>
    public static Color ambientLight { get => Current.AmbientLight; set => Current.AmbientLight = value; }

    /// <summary>The material cameras that clear with the sky draw behind everything; none clears with the background colour.</summary>
    public static Material? skybox { get => Current.Skybox; set => Current.Skybox = value; }

    /// <summary>The light that lights the scene; none picks the brightest directional light.</summary>
    public static Light? sun { get => Current.Sun; set => Current.Sun = value; }

    /// <summary>Restores the defaults: no fog, no sky, no sun; done at each scene load.</summary>
    public static void Reset() => Current.Reset();

    private sealed class Look
    {
        public bool Fog;
        public FogMode FogMode;
        public Color FogColor;
        public float FogDensity;
        public float FogStartDistance;
        public float FogEndDistance;
        public Color AmbientLight;
        public Material? Skybox;
        public Light? Sun;

        public Look() => Reset();

        public void Reset()
        {
            Fog = false;
            FogMode = FogMode.ExponentialSquared;
            FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
            FogDensity = 0.01f;
            FogStartDistance = 0f;
            FogEndDistance = 300f;
            AmbientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
            Skybox = null;
            Sun = null;
        }
    }
}

/// <summary>Quality switches of the current world that auxiliary cameras save, change and restore around their renders.</summary>
public static class QualitySettings
{
    private static Switches Current => World.CurrentLocal<Switches>();

    /// <summary>Kept so auxiliary cameras can save, change and restore it; no shadows are drawn.</summary>
    public static float shadowDistance { get => Current.ShadowDistance; set => Current.ShadowDistance = value; }

    /// <summary>Kept so auxiliary cameras can save, change and restore it; the renderer's one sun always shades per pixel.</summary>
    public static int pixelLightCount { get => Current.PixelLightCount; set => Current.PixelLightCount = value; }

    /// <summary>The colour space lighting is computed in; linear by default.</summary>
    public static ColorSpace activeColorSpace { get => Current.ActiveColorSpace; set => Current.ActiveColorSpace = value; }

    private sealed class Switches
    {
        public float ShadowDistance = 150f;
        public int PixelLightCount = 4;
        public ColorSpace ActiveColorSpace = ColorSpace.Linear;
    }
}
