namespace Platform.Rendering;

/// <summary>How a render texture's colour values are stored relative to the project's colour space.</summary>
public enum RenderTextureReadWrite
{
    /// <summary>The project's choice; pooled apart from the other two.</summary>
    Default,
    /// <summary>Data or linear colour: values are stored as computed.</summary>
    Linear,
    /// <summary>Colour meant to be stored sRGB-encoded; the GL device stores it like the others, so it only keeps pooled textures apart.</summary>
    sRGB,
}

/// <summary>The colour space shaders compute lighting in.</summary>
public enum ColorSpace
{
    /// <summary>Lighting on the stored sRGB values as they are.</summary>
    Gamma,
    /// <summary>Lighting on linear values; the default.</summary>
    Linear,
}

/// <summary>What a camera clears its target to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth cleared to the background colour, then <see cref="RenderSettings.skybox"/> drawn after the opaque objects.</summary>
    Skybox = 1,
    /// <summary>Colour and depth cleared to the background colour.</summary>
    SolidColor = 2,
    /// <summary>Depth only; the colour already in the target stays.</summary>
    Depth = 3,
    /// <summary>Nothing cleared.</summary>
    Nothing = 4,
}

/// <summary>Extra textures a camera renders before its main pass.</summary>
[Flags]
public enum DepthTextureMode
{
    /// <summary>No extra texture.</summary>
    None = 0,
    /// <summary>A depth texture of the opaque objects, bound as "_CameraDepthTexture" during the camera's render.</summary>
    Depth = 1,

    /// <summary>Accepted and kept; no depth-normals texture is rendered.</summary>
    DepthNormals = 2,
}

/// <summary>Lighting paths a camera may ask for; the renderer always renders forward (see <see cref="Camera.actualRenderingPath"/>).</summary>
public enum RenderingPath
{
    /// <summary>The project's default, which is forward.</summary>
    UsePlayerSettings = -1,
    /// <summary>Per-vertex lighting; rendered forward.</summary>
    VertexLit = 0,
    /// <summary>Per-pixel lighting as each object is drawn.</summary>
    Forward = 1,
    /// <summary>Light pre-pass; rendered forward.</summary>
    DeferredLighting = 2,
    /// <summary>G-buffer shading; rendered forward.</summary>
    DeferredShading = 3,
}

/// <summary>
/// Points in a camera's rendering where command buffers run. The renderer is forward only,
/// so the deferred points (4 to 9) never fire, and it makes no depth-normals texture, so
/// neither do 2 and 3.
/// </summary>
public enum CommandBufferEvent
{
    /// <summary>Before the depth texture is drawn, with it as the target.</summary>
    BeforeDepthTexture = 0,
    /// <summary>After the depth texture is drawn and bound.</summary>
    AfterDepthTexture = 1,
    /// <summary>Never fires: no depth-normals texture is rendered.</summary>
    BeforeDepthNormalsTexture = 2,
    /// <summary>Never fires: no depth-normals texture is rendered.</summary>
    AfterDepthNormalsTexture = 3,
    /// <summary>Deferred only; never fires.</summary>
    BeforeGBuffer = 4,
    /// <summary>Deferred only; never fires.</summary>
    AfterGBuffer = 5,
    /// <summary>Deferred only; never fires.</summary>
    BeforeLighting = 6,
    /// <summary>Deferred only; never fires.</summary>
    AfterLighting = 7,
    /// <summary>Deferred only; never fires.</summary>
    BeforeFinalPass = 8,
    /// <summary>Deferred only; never fires.</summary>
    AfterFinalPass = 9,
    /// <summary>After the clear, before the opaque objects.</summary>
    BeforeForwardOpaque = 10,
    /// <summary>After the opaque objects.</summary>
    AfterForwardOpaque = 11,
    /// <summary>After the opaque objects; no image effect runs there, so it meets <see cref="AfterImageEffectsOpaque"/>.</summary>
    BeforeImageEffectsOpaque = 12,
    /// <summary>After the opaque objects, right after <see cref="BeforeImageEffectsOpaque"/>.</summary>
    AfterImageEffectsOpaque = 13,
    /// <summary>Before the sky is drawn.</summary>
    BeforeSkybox = 14,
    /// <summary>After the sky is drawn.</summary>
    AfterSkybox = 15,
    /// <summary>Before the transparent objects.</summary>
    BeforeForwardAlpha = 16,
    /// <summary>After the transparent objects.</summary>
    AfterForwardAlpha = 17,
    /// <summary>After the scene and its post-render notifications, before the image effects.</summary>
    BeforeImageEffects = 18,
    /// <summary>After the image effects, with the camera's own target bound.</summary>
    AfterImageEffects = 19,
    /// <summary>Last of all, after <see cref="AfterImageEffects"/>.</summary>
    AfterEverything = 20,
}

/// <summary>Whether a renderer casts shadows; kept for callers, as no shadows are drawn.</summary>
public enum ShadowCastingMode
{
    /// <summary>Casts no shadow.</summary>
    Off,
    /// <summary>Casts a shadow from its front faces.</summary>
    On,
    /// <summary>Casts a shadow from both faces.</summary>
    TwoSided,
    /// <summary>Casts a shadow but is not drawn itself.</summary>
    ShadowsOnly,
}

/// <summary>How a renderer would blend reflection probes; kept for callers, as the renderer has no probes.</summary>
public enum ReflectionProbeUsage
{
    /// <summary>No probes; the sky alone.</summary>
    Off,
    /// <summary>Blends nearby probes.</summary>
    BlendProbes,
    /// <summary>Blends nearby probes and the sky.</summary>
    BlendProbesAndSkybox,
    /// <summary>The nearest probe only.</summary>
    Simple,
}

/// <summary>The shape of a light; the renderer lights with directional lights only.</summary>
public enum LightType
{
    /// <summary>A cone from the light's position along its forward axis.</summary>
    Spot,
    /// <summary>Parallel rays along the light's forward axis, as from the sun.</summary>
    Directional,
    /// <summary>All directions from the light's position.</summary>
    Point,
}

/// <summary>Shadows a light asks for; kept for callers, as no shadows are drawn.</summary>
public enum LightShadows
{
    /// <summary>No shadows.</summary>
    None,
    /// <summary>Hard-edged shadows.</summary>
    Hard,
    /// <summary>Filtered, soft-edged shadows.</summary>
    Soft,
}

/// <summary>How fog thickens with distance from the camera; the value reaches shaders as the mode of "_FogParams".</summary>
public enum FogMode
{
    /// <summary>From none at <see cref="RenderSettings.fogStartDistance"/> to full at <see cref="RenderSettings.fogEndDistance"/>.</summary>
    Linear = 1,
    /// <summary>Visibility exp(−density · distance).</summary>
    Exponential = 2,
    /// <summary>Visibility exp(−(density · distance)²): clear near the camera, thick farther out.</summary>
    ExponentialSquared = 3,
}

/// <summary>Which faces a pass discards.</summary>
public enum CullMode
{
    /// <summary>Both faces drawn.</summary>
    Off,
    /// <summary>Front faces discarded.</summary>
    Front,
    /// <summary>Back faces discarded (the default).</summary>
    Back,
}

/// <summary>How a fragment's depth is compared with the stored depth; the fragment passes when the comparison holds.</summary>
public enum CompareFunction
{
    /// <summary>Never passes.</summary>
    Never,
    /// <summary>Nearer than stored.</summary>
    Less,
    /// <summary>Equal to stored.</summary>
    Equal,
    /// <summary>Nearer or equal (the default).</summary>
    LessEqual,
    /// <summary>Farther than stored.</summary>
    Greater,
    /// <summary>Not equal to stored.</summary>
    NotEqual,
    /// <summary>Farther or equal.</summary>
    GreaterEqual,
    /// <summary>Always passes.</summary>
    Always,
}

/// <summary>What a blended pass multiplies the source (new) or destination (stored) colour by.</summary>
public enum BlendFactor
{
    /// <summary>0.</summary>
    Zero,
    /// <summary>1.</summary>
    One,
    /// <summary>The source colour.</summary>
    SrcColor,
    /// <summary>1 − the source colour.</summary>
    OneMinusSrcColor,
    /// <summary>The source alpha.</summary>
    SrcAlpha,
    /// <summary>1 − the source alpha.</summary>
    OneMinusSrcAlpha,
    /// <summary>The destination colour.</summary>
    DstColor,
    /// <summary>1 − the destination colour.</summary>
    OneMinusDstColor,
    /// <summary>The destination alpha.</summary>
    DstAlpha,
    /// <summary>1 − the destination alpha.</summary>
    OneMinusDstAlpha,
}

/// <summary>Targets a command buffer can name without holding a texture.</summary>
public enum BuiltinRenderTextureType
{
    /// <summary>No built-in target: the identifier names a texture or a temporary.</summary>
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
    /// <summary>Drawn first, behind everything.</summary>
    public const int Background = 1000;
    /// <summary>Ordinary opaque objects.</summary>
    public const int Geometry = 2000;
    /// <summary>Opaque objects with cut-outs, after the plain ones.</summary>
    public const int AlphaTest = 2450;

    /// <summary>Queues up to this value are opaque: drawn front to back and into depth textures.</summary>
    public const int GeometryLast = 2500;

    /// <summary>Blended objects, drawn back to front after the sky.</summary>
    public const int Transparent = 3000;
    /// <summary>Drawn last, over everything.</summary>
    public const int Overlay = 4000;
}
