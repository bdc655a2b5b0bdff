using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// Keeps the registered wave overlays, decides each frame which exist for drawing and for queries,
/// draws them into each camera's height, normal, foam and clip maps for the ocean shaders, and
/// corrects height queries for the overlays containing the queried point. Main thread only.
/// </summary>
public partial class OverlayManager
{
    private const int LIST_CAPACITY = 32;

    /// <summary>The foam pass's selector for foam modulated by the ocean's foam textures.</summary>
    public static readonly Vector2 TEXTURE_FOAM = new(1.0f, 0.0f);

    /// <summary>The foam pass's selector for plain foam.</summary>
    public static readonly Vector2 DONT_TEXTURE_FOAM = new(0.0f, 1.0f);

    private readonly Material? m_overlayMat;
    private static readonly Predicate<WaveOverlay> s_killed = static overlay => overlay.Kill;

    // A list, not linked nodes: registering a patch then makes no node, so short-lived foam allocates nothing.
    private readonly List<WaveOverlay> m_waveOverlays = new(LIST_CAPACITY);
    private readonly List<WaveOverlay> m_queryableOverlays = new(LIST_CAPACITY);
    private readonly List<QueryableOverlayResult> m_containingOverlays = new(LIST_CAPACITY);
    private readonly List<WaveOverlay> m_heightOverlays = new(LIST_CAPACITY);
    private readonly List<WaveOverlay> m_normalOverlays = new(LIST_CAPACITY);
    private readonly List<WaveOverlay> m_foamOverlays = new(LIST_CAPACITY);
    private readonly List<WaveOverlay> m_clipOverlays = new(LIST_CAPACITY);
    private readonly Plane[] m_planes = new Plane[6];
    private Texture2D? m_blankNormal;
    private bool m_beenCleared;
    private readonly Color m_clearColor = new(0.0f, 0.0f, 0.0f, 0.0f);

    /// <summary>A manager with no overlays yet.</summary>
    /// <param name="mat">The overlay material with its four passes; without one nothing is drawn, queries still work.</param>
    public OverlayManager(Material? mat)
    {
        m_overlayMat = mat;
        MaxDisplacement = 1.0f;
        m_blankNormal = new Texture2D(1, 1, TextureFormat.ARGB32, false, true)
        {
            name = "Zelto Blank Normal Texture",
            hideFlags = HideFlags.HideAndDontSave,
        };
        m_blankNormal.SetPixel(0, 0, new Color(0.5f, 0.5f, 1.0f, 0.5f));
        m_blankNormal.Apply();
    }

    /// <summary>A visible overlay draws heights this frame; set by <see cref="Update"/>.</summary>
    public bool HasHeightOverlay { get; private set; }

    /// <summary>A visible overlay draws normals this frame; set by <see cref="Update"/>.</summary>
    public bool HasNormalOverlay { get; private set; }

    /// <summary>A visible overlay draws foam this frame; set by <see cref="Update"/>.</summary>
    public bool HasFoamOverlay { get; private set; }

    /// <summary>A visible overlay clips the sea this frame; set by <see cref="Update"/>.</summary>
    public bool HasClipOverlay { get; private set; }

    /// <summary>Any overlay of any kind is registered and drawable this frame.</summary>
    public bool HasOverlays => HasHeightOverlay || HasNormalOverlay || HasFoamOverlay || HasClipOverlay;

    /// <summary>Largest height overlay strength this frame, between 1 and <see cref="Ocean.MAX_OVERLAY_WAVE_HEIGHT"/>.</summary>
    public float MaxDisplacement { get; private set; }

    /// <summary>Registered overlays, in registration (and drawing) order.</summary>
    public int Count => m_waveOverlays.Count;

    /// <summary>Overlays taking part in queries since the last <see cref="Update"/>.</summary>
    public int QueryableCount => m_queryableOverlays.Count;

    /// <summary>The result of the last containment search.</summary>
    public IReadOnlyList<QueryableOverlayResult> ContainingOverlays => m_containingOverlays;

    /// <summary>Destroys the blank normal texture; call when the ocean is torn down.</summary>
    public void Release()
    {
        EngineObject.DestroyImmediate(m_blankNormal);
        m_blankNormal = null;
    }

    /// <summary>Per frame, before any camera draws: the kinds present, the strength margin, the queryable overlays, and killed overlays dropped.</summary>
    public void Update()
    {
        HasHeightOverlay = false;
        HasNormalOverlay = false;
        HasFoamOverlay = false;
        HasClipOverlay = false;
        MaxDisplacement = 1.0f;
        m_queryableOverlays.Clear();
        m_waveOverlays.RemoveAll(s_killed);

        foreach (WaveOverlay overlay in m_waveOverlays)
        {
            if (overlay.Hide)
                continue;
            bool height = overlay.HeightTex.IsDrawable;
            bool clip = overlay.ClipTex.IsDrawable;
            if (height)
            {
                HasHeightOverlay = true;
                MaxDisplacement = MathF.Max(MaxDisplacement, overlay.HeightTex.alpha);
            }
            HasNormalOverlay |= overlay.NormalTex.IsDrawable;
            HasFoamOverlay |= overlay.FoamTex.IsDrawable;
            HasClipOverlay |= clip;
            if (height || clip)
                m_queryableOverlays.Add(overlay);
        }

        MaxDisplacement = MathF.Min(MaxDisplacement, Ocean.MAX_OVERLAY_WAVE_HEIGHT);
    }

    /// <summary>Appends the overlay unless it is killed; adding one twice registers it twice.</summary>
    public void Add(WaveOverlay overlay)
    {
        if (!overlay.Kill)
            m_waveOverlays.Add(overlay);
    }

    /// <summary>Forgets the overlay at once (its first registration only), without killing it.</summary>
    public void Remove(WaveOverlay overlay) => m_waveOverlays.Remove(overlay);

    /// <summary>Forgets every overlay at once, without killing them.</summary>
    public void Clear() => m_waveOverlays.Clear();

    /// <summary>The map-size factor of the camera's pixel size; unknown values give 1.</summary>
    public static float SizeToValue(OVERLAY_MAP_SIZE size) => size switch
    {
        OVERLAY_MAP_SIZE.DOUBLE => 2.0f,
        OVERLAY_MAP_SIZE.FULL_HALF => 1.5f,
        OVERLAY_MAP_SIZE.FULL => 1.0f,
        OVERLAY_MAP_SIZE.HALF => 0.5f,
        OVERLAY_MAP_SIZE.QUARTER => 0.25f,
        _ => 1.0f,
    };

    /// <summary>
    /// True when a visible queryable overlay counting for queries contains (x, z);
    /// <paramref name="overrideIgnoreQuerys"/> counts records that ignore queries as well.
    /// </summary>
    public bool QueryableContains(float x, float z, bool overrideIgnoreQuerys)
    {
        foreach (WaveOverlay overlay in m_queryableOverlays)
        {
            if (!overlay.Hide && Counts(overlay, overrideIgnoreQuerys, false) && overlay.Contains(x, z))
                return true;
        }
        return false;
    }

    /// <summary>Refills <see cref="ContainingOverlays"/> with the queryable overlays counting at (x, z).</summary>
    public void GetQueryableContaining(float x, float z, bool overrideIgnoreQuerys, bool clipOnly)
    {
        m_containingOverlays.Clear();
        foreach (WaveOverlay overlay in m_queryableOverlays)
        {
            if (overlay.Hide || !Counts(overlay, overrideIgnoreQuerys, clipOnly))
                continue;
            if (overlay.Contains(x, z, out float u, out float v))
                m_containingOverlays.Add(new QueryableOverlayResult(overlay, u, v));
        }
    }

    private static bool Counts(WaveOverlay overlay, bool overrideIgnoreQuerys, bool clipOnly)
    {
        OverlayHeightTexture height = overlay.HeightTex;
        OverlayClipTexture clip = overlay.ClipTex;
        bool heightCounts = !clipOnly && (overrideIgnoreQuerys || !height.ignoreQuerys) && height.IsDrawable;
        bool clipCounts = clip.IsDrawable && (overrideIgnoreQuerys || !clip.ignoreQuerys);
        return heightCounts || clipCounts;
    }

    /// <summary>Applies the overlays to a query whose wave part is already computed.</summary>
    public void QueryWaves(WaveQuery query)
    {
        if (m_queryableOverlays.Count == 0 || !query.sampleOverlay)
            return;
        bool clipTest = query.mode == QUERY_MODE.CLIP_TEST;
        GetQueryableContaining(query.posX, query.posZ, query.overrideIgnoreQuerys, clipTest);

        float clip = 0.0f, mask = 0.0f, overlayHeight = 0.0f;
        foreach (QueryableOverlayResult found in m_containingOverlays)
        {
            try
            {
                Accumulate(found, clipTest, ref clip, ref mask, ref overlayHeight);
            }
            catch (Exception)
            {
                // An unreadable texture skips the rest of this overlay; what it added stays.
            }
        }

        ref WaveQueryResult result = ref query.result;
        if (Mathf.Clamp01(clip) > 0.5f)
            result.isClipped = true;
        float w = 1.0f - Mathf.Clamp01(mask);
        result.displacementX *= w;
        result.displacementZ *= w;
        result.height = overlayHeight + w * result.height;
        result.overlayHeight = overlayHeight;
    }

    private static void Accumulate(QueryableOverlayResult found, bool clipTest, ref float clip, ref float mask, ref float overlayHeight)
    {
        WaveOverlay overlay = found.overlay;
        float u = found.u, v = found.v;
        OverlayClipTexture clipTex = overlay.ClipTex;
        if (clipTex.IsDrawable && clipTex.tex is Texture2D clipMap)
            clip += clipMap.GetPixelBilinear(u, v).a * MathF.Max(0.0f, clipTex.alpha);

        OverlayHeightTexture heightTex = overlay.HeightTex;
        if (clipTest || !heightTex.IsDrawable)
            return;
        float h = heightTex.tex is Texture2D heightMap ? heightMap.GetPixelBilinear(u, v).a : 0.0f;
        float m = heightTex.mask is Texture2D maskMap ? Mathf.Clamp01(MathF.Max(0.0f, heightTex.maskAlpha) * maskMap.GetPixelBilinear(u, v).a) : 0.0f;
        float a = heightTex.alpha;
        switch (heightTex.maskMode)
        {
            case OVERLAY_MASK_MODE.WAVES:
                overlayHeight += h * a;
                mask += m;
                break;
            case OVERLAY_MASK_MODE.OVERLAY:
                overlayHeight += h * a * m;
                break;
            case OVERLAY_MASK_MODE.WAVES_AND_OVERLAY:
                overlayHeight += h * a * (1.0f - m);
                mask += m;
                break;
            case OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND:
                overlayHeight += h * a * m;
                mask += m;
                break;
        }
    }
}
