namespace Platform.Rendering;

/// <summary>How a render texture's colour values are stored relative to the project's colour space.</summary>
public enum RenderTextureReadWrite
{
    Default,
    Linear,
    sRGB,
}

/// <summary>The colour space shaders compute lighting in.</summary>
public enum ColorSpace
{
    Gamma,
    Linear,
}

/// <summary>What a camera clears its target to before drawing.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}

/// <summary>Extra textures a camera renders before its main pass.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,

    /// <summary>Accepted and kept; no depth-normals texture is rendered.</summary>
    DepthNormals = 2,
}

public enum RenderingPath
{
    UsePlayerSettings = -1,
    VertexLit = 0,
    Forward = 1,
    DeferredLighting = 2,
    DeferredShading = 3,
}

/// <summary>
/// Points in a camera's rendering where command buffers run. The renderer is forward only,
/// so the deferred points (4 to 9) never fire, and it makes no depth-normals texture, so
/// neither do 2 and 3.
/// </summary>
public enum CommandBufferEvent
{
    BeforeDepthTexture = 0,
    AfterDepthTexture = 1,
    BeforeDepthNormalsTexture = 2,
    AfterDepthNormalsTexture = 3,
    BeforeGBuffer = 4,
    AfterGBuffer = 5,
    BeforeLighting = 6,
    AfterLighting = 7,
    BeforeFinalPass = 8,
    AfterFinalPass = 9,
    BeforeForwardOpaque = 10,
    AfterForwardOpaque = 11,
    BeforeImageEffectsOpaque = 12,
    AfterImageEffectsOpaque = 13,
    BeforeSkybox = 14,
    AfterSkybox = 15,
    BeforeForwardAlpha = 16,
    AfterForwardAlpha = 17,
    BeforeImageEffects = 18,
    AfterImageEffects = 19,
    AfterEverything = 20,
}

public enum ShadowCastingMode
{
    Off,
    On,
    TwoSided,
    ShadowsOnly,
}

public enum ReflectionProbeUsage
{
    Off,
    BlendProbes,
    BlendProbesAndSkybox,
    Simple,
}

public enum LightType
{
    Spot,
    Directional,
    Point,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}

/// <summary>Which faces a pass discards.</summary>
public enum CullMode
{
    Off,
    Front,
    Back,
}

public enum CompareFunction
{
    Never,
    Less,
    Equal,
    LessEqual,
    Greater,
    NotEqual,
    GreaterEqual,
    Always,
}

public enum BlendFactor
{
    Zero,
    One,
    SrcColor,
    OneMinusSrcColor,
    SrcAlpha,
    OneMinusSrcAlpha,
    DstColor,
    OneMinusDstColor,
    DstAlpha,
    OneMinusDstAlpha,
}

/// <summary>Targets a command buffer can name without holding a texture.</summary>
public enum BuiltinRenderTextureType
{
    None,
    /// <summary>Whatever target is active when the command runs.</summary>
    CurrentActive,
    /// <summary>The camera's own target (its target texture or the screen).</summary>
    CameraTarget,
    /// <summary>The camera's depth texture, when it renders one.</summary>
    Depth,
}

/// <summary>The standard render queues; a shader's queue orders its objects.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;

    /// <summary>Queues up to this value are opaque: drawn front to back and into depth textures.</summary>
    public const int GeometryLast = 2500;

    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
