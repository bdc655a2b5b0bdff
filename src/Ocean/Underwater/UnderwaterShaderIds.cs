/*
 * Resolves the underwater shader property names to integer ids once, when the class is
 * initialised, and keeps them in read-only static fields. Code that publishes a value passes the
 * id instead of the string. The two keywords stay plain strings and get no id. Each string must
 * match the name used in the shaders, which the C# compiler cannot check, so a rename has to be
 * made on both sides.
 */
using Platform.Rendering;

namespace Zelto;

/// <summary>Ids of the underwater values published every frame, so frames never hash names.</summary>
internal static class UnderwaterShaderIds
{
    public const string UnderwaterKeyword = "ZELTO_UNDERWATER_ON";
    public const string OceanDepthsKeyword = "ZELTO_USE_OCEAN_DEPTHS_BUFFER";

    public static readonly int AbsCof = Shader.PropertyToID("Zelto_AbsCof");
    public static readonly int AbsTint = Shader.PropertyToID("Zelto_AbsTint");
    public static readonly int SSSCof = Shader.PropertyToID("Zelto_SSSCof");
    public static readonly int SSSTint = Shader.PropertyToID("Zelto_SSSTint");
    public static readonly int BelowCof = Shader.PropertyToID("Zelto_BelowCof");
    public static readonly int BelowTint = Shader.PropertyToID("Zelto_BelowTint");
    /// <summary>
    /// InscatterModifier has four fields but each viewpoint gets three ids: intensity has none of
    /// its own here.
    /// </summary>
    public static readonly int AboveInscatterScale = Shader.PropertyToID("Zelto_AboveInscatterScale");
    public static readonly int AboveInscatterMode = Shader.PropertyToID("Zelto_AboveInscatterMode");
    public static readonly int AboveInscatterColor = Shader.PropertyToID("Zelto_AboveInscatterColor");
    public static readonly int BelowInscatterScale = Shader.PropertyToID("Zelto_BelowInscatterScale");
    public static readonly int BelowInscatterMode = Shader.PropertyToID("Zelto_BelowInscatterMode");
    public static readonly int BelowInscatterColor = Shader.PropertyToID("Zelto_BelowInscatterColor");
    public static readonly int RefractionIntensity = Shader.PropertyToID("Zelto_RefractionIntensity");
    public static readonly int RefractionDistortion = Shader.PropertyToID("Zelto_RefractionDistortion");
    public static readonly int MaxDepthDist = Shader.PropertyToID("Zelto_MaxDepthDist");
    public static readonly int DepthBlend = Shader.PropertyToID("Zelto_DepthBlend");
    public static readonly int EdgeFade = Shader.PropertyToID("Zelto_EdgeFade");
    public static readonly int OceanMask = Shader.PropertyToID("Zelto_OceanMask");
    public static readonly int OceanDepth = Shader.PropertyToID("Zelto_OceanDepth");
    /// <summary>
    /// The shader name has a second underscore that the field name lacks, so search for the string,
    /// not the field.
    /// </summary>
    public static readonly int CameraIVP = Shader.PropertyToID("Zelto_Camera_IVP");
    /// <summary>
    /// Both grab textures take their names from Ocean, so a rename there carries over here.
    /// </summary>
    public static readonly int RefractionGrab = Shader.PropertyToID(Ocean.REFRACTION_GRAB_TEXTURE_NAME);
    public static readonly int DepthGrab = Shader.PropertyToID(Ocean.DEPTH_GRAB_TEXTURE_NAME);
}
