using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto.Common.Containers.Interpolation;
using TerrainComponent = Platform.Terrain.Terrain;

namespace Zelto;

/// <summary>
/// One overlay over the terrain on this object whose shore textures are generated from the
/// terrain's heights: the waves calm toward the coast, foam gathers at its edge, and the sea is
/// clipped where the ground stands above it.
/// </summary>
public class AddAutoShoreMask : AddWaveOverlayBase
{
    private const int MIN_RESOLUTION = 32;
    private const int MAX_RESOLUTION = 4096;

    /// <summary>Height and clip queries skip this overlay's textures unless the query overrides it.</summary>
    public bool ignoreQuerys;
    /// <summary>True: the edge foam is modulated by the ocean's foam textures; false: plain foam.</summary>
    public bool textureFoam = true;

    /// <summary>Depth below the sea level over which the waves come back.</summary>
    public float heightSpread = 10.0f;

    /// <summary>Depth below the sea level over which the edge foam fades.</summary>
    public float foamSpread = 2.0f;

    /// <summary>Height above the sea level from which the ground clips the sea.</summary>
    public float clipOffset = 4.0f;

    /// <summary>Edge of the generated textures; kept within 32 to 4096.</summary>
    public int resolution = 1024;

    /// <summary>The generated wave mask calms the waves toward the shore.</summary>
    public bool useHeightMask = true;
    /// <summary>Strength of the wave mask on the heights.</summary>
    public float heightAlpha = 0.9f;
    /// <summary>The generated wave mask calms the normals toward the shore.</summary>
    public bool useNormalMask = true;
    /// <summary>Strength of the wave mask on the normals.</summary>
    public float normalAlpha = 0.8f;
    /// <summary>Paints foam along the shore from its own generated mask.</summary>
    public bool useEdgeFoam = true;
    /// <summary>Strength of the edge foam.</summary>
    public float edgeFoamAlpha = 1.0f;
    /// <summary>The generated wave mask also removes the waves' foam toward the shore.</summary>
    public bool useFoamMask = true;
    /// <summary>Strength of the wave mask on the foam.</summary>
    public float foamMaskAlpha = 1.0f;
    /// <summary>
    /// Clips the sea where the ground stands higher than <see cref="clipOffset"/> above sea level.
    /// </summary>
    public bool useClipMask = true;

    private bool m_registered;
    private float m_width;
    private float m_height;
    private Texture2D? m_heightMask;
    private Texture2D? m_edgeFoam;
    private Texture2D? m_clipMask;
    private float m_heightSpread;
    private float m_foamSpread;
    private float m_clipOffset;
    private int m_resolution;

    /// <summary>The generated wave mask, or null.</summary>
    public Texture2D? HeightMask => m_heightMask;

    /// <summary>The generated edge-foam texture, or null.</summary>
    public Texture2D? EdgeFoam => m_edgeFoam;

    /// <summary>The generated clip texture, or null.</summary>
    public Texture2D? ClipMask => m_clipMask;

    /// <summary>
    /// Creates the overlay and, when an ocean exists, generates the textures and registers it.
    /// </summary>
    protected override void Awake()
    {
        m_overlays.Add(new WaveOverlay());
        UpdateOverlay();
    }

    /// <summary>
    /// Places the overlay over the terrain each frame and regenerates the textures when a spread, the clip
    /// offset or the resolution changed.
    /// </summary>
    protected override void Update()
    {
        if (m_overlays.Count == 1)
            UpdateOverlay();
    }

    /// <summary>Kills the overlay and destroys the generated textures.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Release();
    }

    private void UpdateOverlay()
    {
        if (Ocean.Instance.IsAlive() && (!m_registered || heightSpread != m_heightSpread || foamSpread != m_foamSpread
            || clipOffset != m_clipOffset || resolution != m_resolution))
            CreateShoreMasks();
        if (!enabled)
            return;

        WaveOverlay overlay = m_overlays[0];
        overlay.Position = transform.position + new Vector3(m_width * 0.5f, 0.0f, m_height * 0.5f);
        overlay.HalfSize = new Vector2(m_width * 0.5f, m_height * 0.5f);

        overlay.HeightTex.maskAlpha = useHeightMask ? heightAlpha : 0.0f;
        overlay.HeightTex.ignoreQuerys = ignoreQuerys;
        overlay.NormalTex.maskAlpha = useNormalMask ? normalAlpha : 0.0f;
        overlay.NormalTex.maskMode = OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND;
        overlay.FoamTex.alpha = useEdgeFoam ? edgeFoamAlpha : 0.0f;
        overlay.FoamTex.textureFoam = textureFoam;
        overlay.FoamTex.maskAlpha = useFoamMask ? foamMaskAlpha : 0.0f;
        overlay.ClipTex.alpha = useClipMask ? 1.0f : 0.0f;
        overlay.ClipTex.ignoreQuerys = ignoreQuerys;
        overlay.UpdateOverlay();
    }

    /// <summary>Regenerates the shore textures from the terrain with the current settings.</summary>
    public void CreateShoreMasks()
    {
        Release();
        TerrainComponent? terrain = GetComponent<TerrainComponent>();
        if (terrain is null)
        {
            Ocean.LogWarning("The AddAutoShoreMask script must be attached to a component with a Terrain. The shore mask will not be created.");
            enabled = false;
            return;
        }
        if (terrain.terrainData is null)
        {
            Ocean.LogWarning("The terrain data is null. The shore mask will not be created.");
            enabled = false;
            return;
        }

        resolution = Math.Clamp(resolution, MIN_RESOLUTION, MAX_RESOLUTION);
        Vector3 size = terrain.terrainData.size;
        m_width = size.x;
        m_height = size.z;
        float shoreLevel = Ocean.Instance!.level;

        int n = terrain.terrainData.heightmapResolution;
        var heightMap = new InterpolatedArray2f(ShoreMaskGenerator.CreateHeightMap(terrain), n, n, 1, false);
        if (useHeightMask || useNormalMask || useFoamMask)
            m_heightMask = Named(ShoreMaskGenerator.CreateMask(heightMap, resolution, resolution, shoreLevel, heightSpread, TextureFormat.ARGB32), "Height Mask");
        if (useEdgeFoam)
            m_edgeFoam = Named(ShoreMaskGenerator.CreateMask(heightMap, resolution, resolution, shoreLevel, foamSpread, TextureFormat.ARGB32), "Edge Foam");
        if (useClipMask)
            m_clipMask = Named(ShoreMaskGenerator.CreateClipMask(heightMap, resolution, resolution, shoreLevel + clipOffset, TextureFormat.ARGB32), "Clip Mask");

        WaveOverlay overlay = m_overlays[0];
        if (useHeightMask)
            overlay.HeightTex.mask = m_heightMask;
        if (useNormalMask)
            overlay.NormalTex.mask = m_heightMask;
        if (useFoamMask)
            overlay.FoamTex.mask = m_heightMask;
        if (useEdgeFoam)
            overlay.FoamTex.tex = m_edgeFoam;
        if (useClipMask)
            overlay.ClipTex.tex = m_clipMask;

        if (!m_registered && Manager() is { } manager)
        {
            manager.Add(overlay);
            m_registered = true;
        }
        m_heightSpread = heightSpread;
        m_foamSpread = foamSpread;
        m_clipOffset = clipOffset;
        m_resolution = resolution;
    }

    private Texture2D Named(Texture2D tex, string what)
    {
        tex.name = "Zelto Shore " + what + ": " + sceneObject.name;
        tex.hideFlags = HideFlags.HideAndDontSave;
        return tex;
    }

    /// <summary>Destroys the generated textures and takes them out of the overlay's records.</summary>
    public void Release()
    {
        DestroyImmediate(m_heightMask);
        DestroyImmediate(m_edgeFoam);
        DestroyImmediate(m_clipMask);
        m_heightMask = null;
        m_edgeFoam = null;
        m_clipMask = null;
        if (m_overlays.Count != 1)
            return;
        WaveOverlay overlay = m_overlays[0];
        overlay.HeightTex.mask = null;
        overlay.NormalTex.mask = null;
        overlay.FoamTex.mask = null;
        overlay.FoamTex.tex = null;
        overlay.ClipTex.tex = null;
    }
}
