using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// On a camera: decides each frame whether the camera can see below the water and, when it can,
/// draws the underwater image from the view rays, optionally blurs it, and composites it over the
/// camera's finished image. Only cameras carrying it get an ocean mask.
/// </summary>
public class UnderWaterPostEffect : Behaviour, IPassThroughImageEffect
{
    private static readonly int s_frustumCorners = Shader.PropertyToID("_FrustumCorners");
    private static readonly int s_multiplyCol = Shader.PropertyToID("_MultiplyCol");
    private static readonly int s_belowTex = Shader.PropertyToID("_BelowTex");
    private static readonly int s_mainTex = Shader.PropertyToID("_MainTex");

    /// <summary>Clip-space near-plane corners.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "m_corners is the effect's documented field name.")]
    private static readonly Vector4[] m_corners =
    [
        new(-1.0f, -1.0f, -1.0f, 1.0f),
        new(1.0f, -1.0f, -1.0f, 1.0f),
        new(1.0f, 1.0f, -1.0f, 1.0f),
        new(-1.0f, 1.0f, -1.0f, 1.0f),
    ];

    /// <summary>A camera standing inside a clip overlay counts as above the water.</summary>
    public bool disableOnClip = true;

    /// <summary>Lets this camera switch the underwater component's mode.</summary>
    public bool controlUnderwaterMode = false;

    /// <summary>Darkens the underwater colour by the sun's height.</summary>
    public bool attenuateBySun = false;

    /// <summary>Blur of the underwater image; off by default.</summary>
    public ImageBlur.BLUR_MODE blurMode = ImageBlur.BLUR_MODE.OFF;

    /// <summary>Number of blur passes.</summary>
    public int blurIterations = 3;

    /// <summary>How much wider each blur pass reaches, in source texels.</summary>
    public float blurSpread = 0.6f;

    /// <summary>
    /// Draws the underwater image (pass 0) and composites it (pass 1); without it the effect passes the image
    /// through.
    /// </summary>
    public Shader? underWaterPostEffectSdr;

    /// <summary>Shader of the blur; without one the underwater image is not blurred.</summary>
    public Shader? blurShader;

    private Material? m_material;
    private ImageBlur? m_imageBlur;
    private bool m_underWaterIsVisible;
    private readonly WaveQuery m_query = new(0.0f, 0.0f) { mode = QUERY_MODE.CLIP_TEST };

    /// <summary>The result of the last visibility test.</summary>
    public bool UnderWaterIsVisibleNow => m_underWaterIsVisible;

    // Scenes set the shaders after adding the component, so the material waits for the start.
    /// <summary>Creates the material and the blur from the shaders set by then.</summary>
    protected override void Start()
    {
        if (underWaterPostEffectSdr is not null)
            m_material = new Material(underWaterPostEffectSdr) { name = "Zelto Underwater Post Effect", hideFlags = HideFlags.HideAndDontSave };
        m_imageBlur = new ImageBlur(blurShader);
    }

    /// <summary>Destroys the material and the blur's material.</summary>
    protected override void OnDestroy()
    {
        DestroyImmediate(m_material);
        m_imageBlur?.Dispose();
    }

    /// <summary>
    /// Tests whether the camera can see below the water and, when allowed, switches the underwater mode to
    /// match.
    /// </summary>
    protected override void LateUpdate()
    {
        Camera? cam = GetComponent<Camera>();
        m_underWaterIsVisible = cam is not null && UnderWaterIsVisible(cam);
        Ocean? ocean = Ocean.Instance;
        if (controlUnderwaterMode && ocean.IsAlive() && ocean!.UnderWater is UnderWater underWater)
            underWater.underwaterMode = m_underWaterIsVisible ? UNDERWATER_MODE.ABOVE_AND_BELOW : UNDERWATER_MODE.ABOVE_ONLY;
    }

    /// <summary>True when the camera stands below the highest possible crest or its near plane dips below it.</summary>
    public bool UnderWaterIsVisible(Camera cam)
    {
        Ocean? ocean = Ocean.Instance;
        if (!ocean.IsAlive())
            return false;
        Vector3 p = cam.transform.position;
        if (disableOnClip)
        {
            m_query.posX = p.x;
            m_query.posZ = p.z;
            ocean!.QueryWaves(m_query);
            if (m_query.result.isClipped)
                return false;
        }
        float top = ocean!.FindMaxDisplacement(true) + ocean.level;
        if (p.y < top)
            return true;
        Matrix4x4 m = Matrix4x4.Inverse(cam.projectionMatrix * cam.worldToCameraMatrix);
        foreach (Vector4 corner in m_corners)
        {
            Vector4 v = m * corner;
            if (top > v.y / v.w)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Composites the underwater image over the camera's image while the camera can see below the water;
    /// otherwise copies the image unchanged.
    /// </summary>
    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        Camera? cam = GetComponent<Camera>();
        if (cam is null || PassesImageThrough)
        {
            Graphics.Blit(source, destination);
            return;
        }
        m_material.SetMatrix(s_frustumCorners, FrustumCorners(cam));
        m_material.SetVector(s_multiplyCol, MultiplyColor(Ocean.Instance!));
        RenderTexture below = RenderTexture.GetTemporary(source.width, source.height, 0, source.format);
        CustomGraphicsBlit(source, below, m_material, 0);
        m_imageBlur!.BlurIterations = blurIterations;
        m_imageBlur.BlurMode = blurMode;
        m_imageBlur.BlurSpread = blurSpread;
        m_imageBlur.Blur(below);
        m_material.SetTexture(s_belowTex, below);
        Graphics.Blit(source, destination, m_material, 1);
        RenderTexture.ReleaseTemporary(below);
    }

    /// <summary>True while the camera cannot see below the water or the effect has nothing to draw it with.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(false, nameof(m_material))]
    public bool PassesImageThrough
    {
        get
        {
            Ocean? ocean = Ocean.Instance;
            return m_material is null || SystemInfo.graphicsShaderLevel < 30 || !ocean.IsAlive() || ocean!.UnderWater is not { } underWater
                || !ocean.sceneObject.activeInHierarchy || underWater.Mode != UNDERWATER_MODE.ABOVE_AND_BELOW || !m_underWaterIsVisible;
        }
    }

    private Color MultiplyColor(Ocean ocean)
    {
        if (!attenuateBySun)
            return Color.white;
        (Vector3 direction, Color color) = ocean.Sun();
        return color * MathF.Max(0.0f, Vector3.Dot(Vector3.up, direction));
    }

    /// <summary>Rows 0 to 3: the far-plane view rays through the top-left, top-right, bottom-right and bottom-left corners.</summary>
    public static Matrix4x4 FrustumCorners(Camera cam)
    {
        float n = cam.nearClipPlane, f = cam.farClipPlane;
        float t = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180.0f);
        Transform tr = cam.transform;
        Vector3 right = tr.right * (n * t * cam.aspect), up = tr.up * (n * t), forward = tr.forward * n;
        Vector3 topLeft = forward - right + up;
        float scale = topLeft.magnitude * f / n;
        Matrix4x4 m = Matrix4x4.identity;
        m.SetRow(0, Ray(topLeft, scale));
        m.SetRow(1, Ray(forward + right + up, scale));
        m.SetRow(2, Ray(forward + right - up, scale));
        m.SetRow(3, Ray(forward - right - up, scale));
        return m;
    }

    private static Vector4 Ray(Vector3 corner, float scale)
    {
        Vector3 r = corner.normalized * scale;
        return new Vector4(r.x, r.y, r.z, 0.0f);
    }

    /// <summary>A full-screen quad whose vertex z carries the row of <c>_FrustumCorners</c> for its corner.</summary>
    public static void CustomGraphicsBlit(RenderTexture source, RenderTexture dest, Material material, int pass)
    {
        Graphics.SetRenderTarget(dest);
        material.SetTexture(s_mainTex, source);
        GL.PushMatrix();
        GL.LoadOrtho();
        material.SetPass(pass);
        GL.Begin(GL.QUADS);
        GL.MultiTexCoord2(0, 0.0f, 0.0f);
        GL.Vertex3(0.0f, 0.0f, 3.0f);
        GL.MultiTexCoord2(0, 1.0f, 0.0f);
        GL.Vertex3(1.0f, 0.0f, 2.0f);
        GL.MultiTexCoord2(0, 1.0f, 1.0f);
        GL.Vertex3(1.0f, 1.0f, 1.0f);
        GL.MultiTexCoord2(0, 0.0f, 1.0f);
        GL.Vertex3(0.0f, 1.0f, 0.0f);
        GL.End();
        GL.PopMatrix();
    }
}
