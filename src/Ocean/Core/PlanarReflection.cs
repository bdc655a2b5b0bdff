using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Zelto.Common.Utility;

namespace Zelto;

/// <summary>
/// Renders, once per camera and frame, the scene mirrored in the sea plane into a texture the
/// ocean shader samples, blurs it and publishes it. A custom function may supply the texture
/// instead, and then no mirror camera is kept.
/// </summary>
public partial class PlanarReflection : ReflectionBase
{
    /// <summary>
    /// Global shader keyword that turns the reflection on in the ocean shader; on while the component is
    /// enabled.
    /// </summary>
    public const string ReflectionKeyword = "ZELTO_REFLECTION_ON";

    private static readonly int s_reflections = Shader.PropertyToID(Ocean.REFLECTION_TEXTURE_NAME);
    private static readonly int s_tint = Shader.PropertyToID("Zelto_ReflectionTint");
    private static readonly int s_distortion = Shader.PropertyToID("Zelto_ReflectionDistortion");

    /// <summary>Layers drawn into the reflection; the first layer only by default.</summary>
    public int reflectionMask = 1;

    /// <summary>
    /// Size of the reflection texture relative to the camera; a camera's own settings override it.
    /// </summary>
    public REFLECTION_RESOLUTION reflectionResolution = REFLECTION_RESOLUTION.HALF;

    /// <summary>The mirror plane lies this much above sea level, so the waterline does not leak into it.</summary>
    public float clipPlaneOffset = 0.07f;

    /// <summary>
    /// Keeps per-pixel lights while rendering the reflection; off, the reflection renders with none.
    /// </summary>
    public bool pixelLightsInReflection = false;

    /// <summary>Keeps fog while rendering the reflection.</summary>
    public bool fogInReflection = false;

    /// <summary>Clear the reflection with the sky box instead of a colour.</summary>
    public bool skyboxInReflection = true;

    /// <summary>Copy the camera's per-layer cull distances.</summary>
    public bool copyCullDistances = false;

    /// <summary>Blur applied to the reflection; off by default.</summary>
    public ImageBlur.BLUR_MODE blurMode = ImageBlur.BLUR_MODE.OFF;

    /// <summary>Number of blur passes.</summary>
    public int blurIterations = 1;

    /// <summary>How much wider each blur pass reaches, in source texels.</summary>
    public float blurSpread = 0.6f;

    /// <summary>
    /// Colour the reflection is multiplied by, together with <see cref="reflectionIntensity"/>.
    /// </summary>
    public Color reflectionTint = Color.white;

    /// <summary>Clamped to at least 0 each frame.</summary>
    public float reflectionIntensity = 0.6f;

    /// <summary>
    /// How much the waves' normals bend the reflection; the shader receives this times 0.05.
    /// </summary>
    public float reflectionDistortion = 0.5f;

    /// <summary>
    /// Every how many frames the mirror is drawn again, at least 1 (every frame); between, the last
    /// image is shown, a frame's movement behind.
    /// </summary>
    public int framesPerUpdate = 1;

    /// <summary>Anisotropic filtering level of the reflection texture.</summary>
    public int ansio = 2;

    /// <summary>The object handed to the custom function.</summary>
    public SceneObject? m_dummy;

    /// <summary>The blur, created before the first frame from <see cref="blurShader"/>.</summary>
    public ImageBlur? m_imageBlur;

    /// <summary>Shader of the reflection blur; without one the reflection is not blurred.</summary>
    public Shader? blurShader;

    /// <summary>Turns the reflection keyword on.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Shader.EnableKeyword(ReflectionKeyword);
    }

    /// <summary>Turns the reflection keyword off.</summary>
    protected override void OnDisable() => Shader.DisableKeyword(ReflectionKeyword);

    /// <summary>
    /// Deregisters and destroys the custom function's placeholder object and the blur's material.
    /// </summary>
    protected override void OnDestroy()
    {
        try
        {
            base.OnDestroy();
            if (m_dummy is not null)
                DestroyImmediate(m_dummy);
            m_dummy = null;
            m_imageBlur?.Dispose();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Creates the blur from <see cref="blurShader"/>; an error is logged and disables the component.
    /// </summary>
    protected override void Start()
    {
        try
        {
            m_imageBlur = new ImageBlur(blurShader);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Clamps <see cref="reflectionIntensity"/> and publishes the tint and distortion to the shaders.
    /// </summary>
    protected override void Update()
    {
        reflectionIntensity = MathF.Max(0.0f, reflectionIntensity);
        Shader.SetGlobalVector(s_tint, reflectionTint * reflectionIntensity);
        Shader.SetGlobalFloat(s_distortion, reflectionDistortion * 0.05f);
    }

    /// <summary>Will-render action of the top-side grid: the rendering camera's reflection, once a frame.</summary>
    public override void RenderReflection(object obj)
    {
        try
        {
            Camera? cam = Camera.current;
            if (!enabled || cam is null || m_ocean is null)
                return;
            CameraData data = m_ocean.FindCameraData(cam);
            ReflectionData reflection = data.reflection ??= new ReflectionData();
            if (reflection.updated)
                return;
            OceanCameraSettings? settings = data.settings;
            if (settings is { disableReflections: true })
            {
                Shader.DisableKeyword(ReflectionKeyword);
                reflection.updated = true;
                return;
            }
            Shader.EnableKeyword(ReflectionKeyword);
            if (reflection.tex.IsAlive() && (long)Time.frameCount - reflection.drawnFrame < framesPerUpdate)
            {
                Shader.SetGlobalTexture(s_reflections, reflection.tex!);
                reflection.updated = true;
                return;
            }
            reflection.drawnFrame = Time.frameCount;
            if (reflection.cam is not null && reflection.cam.GetComponent<DisableFog>() is { } fog)
                fog.enabled = !fogInReflection;
            Texture? source = RenderReflectionCustom is null ? RenderMirror(cam, reflection, settings) : RenderCustom(cam, reflection, settings);
            if (source is not null && reflection.tex is not null)
            {
                if (m_imageBlur is not null && source is RenderTexture rendered)
                {
                    // The blur reads the mirror's image itself, so no copy comes first.
                    m_imageBlur.BlurIterations = blurIterations;
                    m_imageBlur.BlurMode = blurMode;
                    m_imageBlur.BlurSpread = blurSpread;
                    m_imageBlur.Blur(rendered, reflection.tex);
                }
                else
                {
                    Graphics.CopyTexture(source, reflection.tex);
                }
                Shader.SetGlobalTexture(s_reflections, reflection.tex);
            }
            reflection.updated = true;
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private Texture? RenderMirror(Camera cam, ReflectionData reflection, OceanCameraSettings? settings)
    {
        CreateOrRefreshCamera(cam, reflection);
        CreateRenderTargets(cam.name, cam.pixelWidth, cam.pixelHeight, cam.allowHDR, reflection, settings);
        NotifyOnEvent.Disable = true;
        try
        {
            RenderMirrored(cam, reflection.cam!, settings);
        }
        finally
        {
            NotifyOnEvent.Disable = false;
        }
        return reflection.cam!.targetTexture;
    }

    private Texture? RenderCustom(Camera cam, ReflectionData reflection, OceanCameraSettings? settings)
    {
        if (reflection.cam is not null)
        {
            RTUtility.ReleaseAndDestroy(reflection.cam.targetTexture);
            reflection.cam.targetTexture = null;
            DestroyImmediate(reflection.cam.sceneObject);
            reflection.cam = null;
        }
        CreateRenderTargets(cam.name, cam.pixelWidth, cam.pixelHeight, cam.allowHDR, reflection, settings);
        m_dummy ??= new SceneObject(sceneObject.World, "Zelto Reflection Dummy Gameobject") { hideFlags = HideFlags.HideAndDontSave };
        m_dummy.transform.position = new Vector3(0.0f, m_ocean!.level, 0.0f);
        return RenderReflectionCustom!(m_dummy);
    }
}
