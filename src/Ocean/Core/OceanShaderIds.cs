/*
 * Resolves shader property names to integer ids in static initialisers, which run once, before a
 * field here is first read. Code that sets a global passes the id instead of the string, and the
 * shader has to declare the property under exactly the same spelling, since a mismatch raises no
 * error and leaves the shader with an unset value. The two constants stay strings: a keyword is
 * switched by its name, and the foam tint's name is the input of an id below.
 */
using Platform.Rendering;

namespace Zelto;

/// <summary>Ids of the global shader values the ocean sets every frame, so frames never hash names.</summary>
internal static class OceanShaderIds
{
    /// <summary>
    /// Feeds the FoamTint id below, so a rename here reaches the id too; being a compile-time
    /// constant, it does not depend on the order of the static fields.
    /// </summary>
    public const string FoamTintName = "Zelto_FoamTint";

    /// <summary>On while the camera drawing the sea has overlay maps to read; off, the surface shader skips them.</summary>
    public const string WaveOverlaysKeyword = "ZELTO_WAVE_OVERLAYS";

    public static readonly int PosOffset = Shader.PropertyToID("Zelto_PosOffset");
    public static readonly int DefaultSkyColor = Shader.PropertyToID("Zelto_DefaultSkyColor");
    public static readonly int DefaultOceanColor = Shader.PropertyToID("Zelto_DefaultOceanColor");
    public static readonly int SpecularRoughness = Shader.PropertyToID("Zelto_SpecularRoughness");
    public static readonly int FresnelPower = Shader.PropertyToID("Zelto_FresnelPower");
    public static readonly int SpecularIntensity = Shader.PropertyToID("Zelto_SpecularIntensity");
    public static readonly int MinFresnel = Shader.PropertyToID("Zelto_MinFresnel");
    public static readonly int OceanLevel = Shader.PropertyToID("Zelto_OceanLevel");
    public static readonly int MaxWaveHeight = Shader.PropertyToID("Zelto_MaxWaveHeight");
    public static readonly int FoamTint = Shader.PropertyToID(FoamTintName);
    public static readonly int SunDir = Shader.PropertyToID("Zelto_SunDir");
    public static readonly int SunColor = Shader.PropertyToID("Zelto_SunColor");
    public static readonly int FoamTexture0 = Shader.PropertyToID("Zelto_FoamTexture0");
    public static readonly int FoamTexture1 = Shader.PropertyToID("Zelto_FoamTexture1");
    public static readonly int FoamTextureScale0 = Shader.PropertyToID("Zelto_FoamTextureScale0");
    public static readonly int FoamTextureScale1 = Shader.PropertyToID("Zelto_FoamTextureScale1");
    /// <summary>
    /// The surface shader reads the four overlay maps only while WaveOverlaysKeyword is on.
    /// </summary>
    public static readonly int OverlayNormalMap = Shader.PropertyToID("Zelto_Overlay_NormalMap");
    public static readonly int OverlayHeightMap = Shader.PropertyToID("Zelto_Overlay_HeightMap");
    public static readonly int OverlayFoamMap = Shader.PropertyToID("Zelto_Overlay_FoamMap");
    public static readonly int OverlayClipMap = Shader.PropertyToID("Zelto_Overlay_ClipMap");
    public static readonly int Interpolation = Shader.PropertyToID("Zelto_Interpolation");
    public static readonly int ProjectorVP = Shader.PropertyToID("Zelto_ProjectorVP");
    public static readonly int GridEdgeBorder = Shader.PropertyToID("Zelto_GridEdgeBorder");
    public static readonly int ScreenGridSize = Shader.PropertyToID("Zelto_ScreenGridSize");
}
