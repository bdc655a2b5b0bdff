using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto.Common.Utility;

namespace Zelto;

/// <summary>
/// The ocean's underwater component: publishes the water's optical settings each frame, renders
/// per camera the ocean mask and the scene depth below the water, and owns the bottom bowl that
/// closes the view from below.
/// </summary>
public partial class UnderWater : UnderWaterBase
{
    /// <summary>Follows the rendering of the depth texture on a forward camera.</summary>
    public const CommandBufferEvent FORWARD_EVENT = CommandBufferEvent.AfterDepthTexture;

    /// <summary>Follows deferred lighting.</summary>
    public const CommandBufferEvent DEFERRED_EVENT = CommandBufferEvent.AfterLighting;

    /// <summary>
    /// Event of the grab on the legacy deferred path: after lighting, as on the deferred path.
    /// </summary>
    public const CommandBufferEvent LEGACY_DEFERRED_EVENT = CommandBufferEvent.AfterLighting;

    /// <summary>Depth of the bottom bowl below the sea level.</summary>
    public float OCEAN_BOTTOM_DEPTH = 1000.0f;

    /// <summary>Published at least 0.</summary>
    public float MAX_DEPTH_DIST = 500.0f;

    /// <summary><see cref="UNDERWATER_MODE.ABOVE_AND_BELOW"/> enables the mask pass and the bottom bowl.</summary>
    public UNDERWATER_MODE underwaterMode = UNDERWATER_MODE.ABOVE_ONLY;

    /// <summary>Where the scene depth comes from; the ocean's own depth pass by default.</summary>
    public DEPTH_MODE depthMode = DEPTH_MODE.USE_OCEAN_DEPTH_PASS;

    /// <summary>Layers the depth camera draws; the first layer only by default.</summary>
    public int oceanDepthsMask = 1;

    /// <summary>Size of the depth grab relative to the camera; full by default.</summary>
    public REFRACTION_RESOLUTION refractionResolution = REFRACTION_RESOLUTION.FULL;

    /// <summary>Blend of the depth effects, clamped to 0 to 1 when published.</summary>
    public float depthBlend = 0.2f;

    /// <summary>
    /// Softness of the water's edge against the ground, 0 to 1; published as a sharpness from 20 down to 2.
    /// </summary>
    public float edgeFade = 0.2f;

    /// <summary>Absorption coefficient of red light per world unit of water.</summary>
    public float absorptionR = 0.45f;
    /// <summary>Absorption coefficient of green light per world unit of water.</summary>
    public float absorptionG = 0.029f;
    /// <summary>Absorption coefficient of blue light per world unit of water.</summary>
    public float absorptionB = 0.018f;

    /// <summary>Absorption seen from above the surface: scale 2, intensity 1, white.</summary>
    public AbsorptionModifier aboveAbsorptionModifier = new(2.0f, 1.0f, Color.white);

    /// <summary>Absorption seen from below the surface: scale 0.1, intensity 1, white.</summary>
    public AbsorptionModifier belowAbsorptionModifier = new(0.1f, 1.0f, Color.white);

    /// <summary>Light scattered under the surface and back out, seen in thin wave crests.</summary>
    public AbsorptionModifier subSurfaceScatterModifier = new(10.0f, 1.5f, new Color(220.0f / 255.0f, 250.0f / 255.0f, 180.0f / 255.0f, 1.0f));

    /// <summary>In-scattering seen from above: the water's own colour over distance.</summary>
    public InscatterModifier aboveInscatterModifier = new(300.0f, 1.0f, INSCATTER_MODE.EXP2, new Color(0.0f, 19.0f / 255.0f, 30.0f / 255.0f, 1.0f));

    /// <summary>In-scattering seen from below: the fog of the water around the camera.</summary>
    public InscatterModifier belowInscatterModifier = new(60.0f, 1.0f, INSCATTER_MODE.EXP, new Color(1.0f / 255.0f, 37.0f / 255.0f, 58.0f / 255.0f, 1.0f));

    /// <summary>Strength of the refraction, at least 0 when published.</summary>
    public float refractionIntensity = 0.5f;

    /// <summary>How much the waves bend the refraction; the shaders receive this times 0.05.</summary>
    public float refractionDistortion = 0.5f;

    /// <summary>Material of the bottom bowl.</summary>
    public Shader? oceanBottomSdr;

    /// <summary>Replacement shader of the depth camera, by the tag "RenderType".</summary>
    public Shader? oceanDepthSdr;

    /// <summary>The refraction command's depth copy.</summary>
    public Shader? copyDepthSdr;

    /// <summary>Replacement shader of the mask camera, by the tag "OceanMask".</summary>
    public Shader? oceanMaskSdr;

    private static readonly int s_maskIsBottomId = Shader.PropertyToID("Zelto_MaskIsBottom");

    private IRefractionCommand? m_refractionCommand;
    private SceneObject? m_bottomMask;
    private Mesh? m_bottomMesh;

    /// <summary>Whether the sea is also rendered from below; <see cref="underwaterMode"/>.</summary>
    public override UNDERWATER_MODE Mode => underwaterMode;

    /// <summary>Where the scene depth comes from; <see cref="depthMode"/>.</summary>
    public override DEPTH_MODE DepthMode => depthMode;

    /// <summary>The bowl's object, once started.</summary>
    public SceneObject? BottomMask => m_bottomMask;

    /// <summary>
    /// Creates the refraction command and the bottom bowl; an error is logged and disables the component.
    /// </summary>
    protected override void Start()
    {
        try
        {
            m_refractionCommand = new RefractionCommand(copyDepthSdr);
            CreateBottom();
            UpdateBottomBounds();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Turns the underwater keyword on and shows the bowl, unless the component is in error.
    /// </summary>
    protected override void OnEnable()
    {
        try
        {
            base.OnEnable();
            if (!enabled)
                return;
            Shader.EnableKeyword(UnderwaterShaderIds.UnderwaterKeyword);
            m_bottomMask?.SetActive(true);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Turns the underwater keyword off and hides the bowl.</summary>
    protected override void OnDisable()
    {
        try
        {
            Shader.DisableKeyword(UnderwaterShaderIds.UnderwaterKeyword);
            if (m_bottomMask.IsAlive())
                m_bottomMask!.SetActive(false);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Detaches the refraction commands and destroys the bowl, its mesh and material.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        try
        {
            // Buffers left on cameras would keep running with a destroyed material.
            m_refractionCommand?.RemoveAll();
            (m_refractionCommand as IDisposable)?.Dispose();
            DestroyImmediate(m_bottomMask?.GetComponent<MeshRenderer>()?.sharedMaterial);
            DestroyImmediate(m_bottomMask);
            DestroyImmediate(m_bottomMesh);
            m_bottomMask = null;
            m_bottomMesh = null;
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Publishes the water's optical settings, switches the depth keyword by the depth mode and shows the
    /// bowl only in the above-and-below mode.
    /// </summary>
    protected override void Update()
    {
        try
        {
            Publish();
            if (depthMode == DEPTH_MODE.USE_OCEAN_DEPTH_PASS)
                Shader.EnableKeyword(UnderwaterShaderIds.OceanDepthsKeyword);
            else
                Shader.DisableKeyword(UnderwaterShaderIds.OceanDepthsKeyword);
            bool below = underwaterMode == UNDERWATER_MODE.ABOVE_AND_BELOW;
            if (m_bottomMask.IsAlive())
            {
                m_bottomMask!.SetActive(below);
                if (below)
                    UpdateBottomBounds();
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void Publish()
    {
        var absorption = new Vector4(absorptionR, absorptionG, absorptionB, 0.0f);
        PublishAbsorption(UnderwaterShaderIds.AbsCof, UnderwaterShaderIds.AbsTint, absorption, aboveAbsorptionModifier);
        PublishAbsorption(UnderwaterShaderIds.SSSCof, UnderwaterShaderIds.SSSTint, absorption, subSurfaceScatterModifier);
        PublishAbsorption(UnderwaterShaderIds.BelowCof, UnderwaterShaderIds.BelowTint, absorption, belowAbsorptionModifier);
        PublishInscatter(UnderwaterShaderIds.AboveInscatterScale, UnderwaterShaderIds.AboveInscatterMode, UnderwaterShaderIds.AboveInscatterColor, aboveInscatterModifier);
        PublishInscatter(UnderwaterShaderIds.BelowInscatterScale, UnderwaterShaderIds.BelowInscatterMode, UnderwaterShaderIds.BelowInscatterColor, belowInscatterModifier);
        Shader.SetGlobalFloat(UnderwaterShaderIds.RefractionIntensity, MathF.Max(0.0f, refractionIntensity));
        Shader.SetGlobalFloat(UnderwaterShaderIds.RefractionDistortion, refractionDistortion * 0.05f);
        Shader.SetGlobalFloat(UnderwaterShaderIds.MaxDepthDist, MathF.Max(0.0f, MAX_DEPTH_DIST));
        Shader.SetGlobalFloat(UnderwaterShaderIds.DepthBlend, Mathf.Clamp01(depthBlend));
        Shader.SetGlobalFloat(UnderwaterShaderIds.EdgeFade, Mathf.Lerp(20.0f, 2.0f, Mathf.Clamp01(edgeFade)));
    }

    private static void PublishAbsorption(int cofId, int tintId, Vector4 absorption, AbsorptionModifier modifier)
    {
        absorption.w = MathF.Max(0.0f, modifier.scale);
        Shader.SetGlobalVector(cofId, absorption);
        Shader.SetGlobalVector(tintId, modifier.tint * MathF.Max(0.0f, modifier.intensity));
    }

    private static void PublishInscatter(int scaleId, int modeId, int colorId, InscatterModifier modifier)
    {
        Shader.SetGlobalFloat(scaleId, MathF.Max(0.1f, modifier.scale));
        Shader.SetGlobalVector(modeId, modifier.mode switch
        {
            INSCATTER_MODE.LINEAR => new Vector4(1.0f, 0.0f, 0.0f, 0.0f),
            INSCATTER_MODE.EXP => new Vector4(0.0f, 1.0f, 0.0f, 0.0f),
            _ => new Vector4(0.0f, 0.0f, 1.0f, 0.0f),
        });
        Color c = modifier.color;
        Shader.SetGlobalVector(colorId, new Vector4(c.r, c.g, c.b, Mathf.Clamp01(modifier.intensity)));
    }

    /// <summary>The custom command if one is set, else the built-in one.</summary>
    public IRefractionCommand? GetRefractionCommand()
    {
        if (CustomRefractionCommand is null)
            return m_refractionCommand;
        // The custom command takes over: none of the built-in buffers may stay attached.
        m_refractionCommand?.RemoveAll();
        return CustomRefractionCommand;
    }

    /// <summary>The camera event the refraction grab runs at for a rendering path.</summary>
    public static CommandBufferEvent GetCommandEvent(RenderingPath actualPath) =>
        actualPath is RenderingPath.DeferredLighting or RenderingPath.DeferredShading ? DEFERRED_EVENT : FORWARD_EVENT;

    /// <summary>True when the camera's own settings turn the underwater rendering off.</summary>
    public static bool GetDisableUnderwater(OceanCameraSettings? settings) => settings is not null && settings.disableUnderwater;

    /// <summary>
    /// The depth camera's layers: the camera's own settings' mask when it has settings, else
    /// <see cref="oceanDepthsMask"/>.
    /// </summary>
    public int GetOceanDepthsLayermask(OceanCameraSettings? settings) => settings?.oceanDepthsMask ?? oceanDepthsMask;

    /// <summary>Keeps the bowl from ever being culled.</summary>
    public void UpdateBottomBounds()
    {
        if (m_bottomMask is null || !m_bottomMask.activeSelf || m_bottomMesh is null || m_ocean is null)
            return;
        m_bottomMesh.bounds = new Bounds(new Vector3(0.0f, m_ocean.level, 0.0f), new Vector3(1e8f, OCEAN_BOTTOM_DEPTH, 1e8f));
    }

    /// <summary>Sinks the bowl under the camera so its rim meets the sea at 85 % of the far distance.</summary>
    private void FitBottomToCamera(Camera cam)
    {
        if (!enabled || m_bottomMask is null || m_ocean is null)
            return;
        float far = cam.farClipPlane;
        Vector3 p = cam.transform.position;
        m_bottomMask.transform.localScale = new Vector3(0.85f * far, OCEAN_BOTTOM_DEPTH, 0.85f * far);
        m_bottomMask.transform.position = new Vector3(p.x, m_ocean.level - OCEAN_BOTTOM_DEPTH, p.z);
    }

    private void CreateBottom()
    {
        Mesh mesh = CreateBottomMesh(32, 512);
        var obj = new SceneObject(sceneObject.World, "Zelto Bottom Mask Gameobject") { hideFlags = HideFlags.HideAndDontSave };
        m_bottomMesh = CopyMesh(mesh);
        DestroyImmediate(mesh);
        obj.AddComponent<MeshFilter>().sharedMesh = m_bottomMesh;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        renderer.receiveShadows = false;
        renderer.reflectionProbeUsage = ReflectionProbeUsage.Off;
        if (oceanBottomSdr is not null)
        {
            var material = new Material(oceanBottomSdr) { name = "Zelto Bottom Material", hideFlags = HideFlags.HideAndDontSave };
            // The mask shader draws the bowl as seen from below whatever way it faces.
            material.SetFloat(s_maskIsBottomId, 1.0f);
            renderer.sharedMaterial = material;
        }
        NotifyOnWillRender notify = obj.AddComponent<NotifyOnWillRender>();
        Ocean ocean = m_ocean!;
        notify.AddAction(ocean.RenderWaveOverlays);
        notify.AddAction(ocean.RenderOceanMask);
        notify.AddAction(ocean.RenderOceanDepth);
        int layer = LayerMask.NameToLayer(Ocean.OCEAN_LAYER);
        if (layer >= 0)
            obj.layer = layer;
        obj.SetActive(enabled && underwaterMode == UNDERWATER_MODE.ABOVE_AND_BELOW);
        m_bottomMask = obj;
    }

    private static Mesh CopyMesh(Mesh source) => new()
    {
        name = source.name,
        hideFlags = HideFlags.HideAndDontSave,
        vertices = source.vertices,
        uv = source.uv,
        triangles = source.triangles,
    };

    /// <summary>A unit bowl: flat rings out to radius 1, the outermost ring raised to height 1.</summary>
    public static Mesh CreateBottomMesh(int segmentsX, int segmentsY)
    {
        var vertices = new Vector3[segmentsX * segmentsY];
        var uvs = new Vector2[segmentsX * segmentsY];
        const float twoPi = 6.2831855f;
        for (int i = 0; i < segmentsX; i++)
        {
            float r = i / (float)(segmentsX - 1);
            float y = i == segmentsX - 1 ? 1.0f : 0.0f;
            for (int j = 0; j < segmentsY; j++)
            {
                float a = j * twoPi / (segmentsY - 1);
                vertices[i + j * segmentsX] = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            }
        }
        var indices = new int[(segmentsX - 1) * (segmentsY - 1) * 6];
        int n = 0;
        for (int i = 0; i < segmentsX - 1; i++)
        {
            for (int j = 0; j < segmentsY - 1; j++)
            {
                int c = i + j * segmentsX, e = c + segmentsX;
                indices[n++] = c;
                indices[n++] = e;
                indices[n++] = c + 1;
                indices[n++] = e;
                indices[n++] = e + 1;
                indices[n++] = c + 1;
            }
        }
        return new Mesh { name = "Zelto Bottom Mesh", hideFlags = HideFlags.HideAndDontSave, vertices = vertices, uv = uvs, triangles = indices };
    }
}
