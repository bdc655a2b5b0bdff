using Platform.Mathematics;
using Platform.Rendering;

namespace Zelto;

/// <summary>One overlay built from hand-made shore textures: a wave mask, edge foam and a clip mask.</summary>
public class AddShoreMask : AddWaveOverlayBase
{
    /// <summary>How the overlay is turned.</summary>
    public enum ROTATION
    {
        /// <summary>The object's rotation about the vertical axis plus <see cref="rotation"/>.</summary>
        RELATIVE_TO_PARENT = 0,

        /// <summary><see cref="rotation"/> alone.</summary>
        INDEPENDANT_TO_PARENT = 1,
    }

    /// <summary>Warn at creation when the height or clip mask cannot be read on the processor.</summary>
    public bool checkTextures = true;
    /// <summary>Height and clip queries skip this overlay's textures unless the query overrides it.</summary>
    public bool ignoreQuerys;
    /// <summary>Wave mask in the alpha channel: calms the waves' heights toward the shore.</summary>
    public Texture? heightMask;
    /// <summary>Strength of the height mask.</summary>
    public float heightAlpha = 1.0f;
    /// <summary>Wave mask in the alpha channel: calms the normals toward the shore.</summary>
    public Texture? normalMask;
    /// <summary>Strength of the normal mask.</summary>
    public float normalAlpha = 1.0f;
    /// <summary>Foam painted along the shore.</summary>
    public Texture? edgeFoam;
    /// <summary>Strength of the edge foam.</summary>
    public float edgeFoamAlpha = 1.0f;
    /// <summary>True: the edge foam is modulated by the ocean's foam textures; false: plain foam.</summary>
    public bool textureFoam = true;
    /// <summary>Wave mask in the alpha channel: removes the waves' foam toward the shore.</summary>
    public Texture? foamMask;
    /// <summary>Strength of the foam mask.</summary>
    public float foamMaskAlpha = 1.0f;
    /// <summary>Where its alpha is high the sea is not drawn, for example over land.</summary>
    public Texture? clipMask;
    /// <summary>Extent along the overlay's local x axis in world units.</summary>
    public float width = 10.0f;
    /// <summary>Extent along the overlay's local z axis in world units.</summary>
    public float height = 10.0f;
    /// <summary>Offset of the overlay's centre from the object, in world units.</summary>
    public Vector3 offset;
    /// <summary>How the overlay is turned; relative to the object by default.</summary>
    public ROTATION m_rotationMode = ROTATION.RELATIVE_TO_PARENT;
    /// <summary>Degrees about the vertical axis.</summary>
    public float rotation;

    private bool m_registered;

    /// <summary>
    /// The overlay's angle in degrees about the vertical axis, as <see cref="m_rotationMode"/> says.
    /// </summary>
    protected float Rotation() => m_rotationMode == ROTATION.RELATIVE_TO_PARENT ? transform.eulerAngles.y + rotation : rotation;

    /// <summary>
    /// Warns about unreadable query textures, creates the overlay and registers it once an ocean exists.
    /// </summary>
    protected override void Awake()
    {
        if (checkTextures && !ignoreQuerys)
        {
            CheckCanSampleTex(heightMask, "height mask");
            CheckCanSampleTex(clipMask, "clip mask");
        }
        m_overlays.Add(new WaveOverlay());
        UpdateOverlay();
    }

    /// <summary>
    /// Registers when an ocean has appeared and places the overlay and its textures each frame.
    /// </summary>
    protected override void Update()
    {
        if (m_overlays.Count == 1)
            UpdateOverlay();
    }

    private void UpdateOverlay()
    {
        WaveOverlay overlay = m_overlays[0];
        if (!m_registered && Manager() is { } manager)
        {
            manager.Add(overlay);
            m_registered = true;
        }
        overlay.Position = transform.position + offset;
        overlay.HalfSize = new Vector2(width * 0.5f, height * 0.5f);
        overlay.Rotation = Rotation();

        OverlayHeightTexture h = overlay.HeightTex;
        h.mask = heightMask;
        h.maskAlpha = heightAlpha;
        h.ignoreQuerys = ignoreQuerys;

        OverlayNormalTexture n = overlay.NormalTex;
        n.mask = normalMask;
        n.maskAlpha = normalAlpha;
        n.maskMode = OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND;

        OverlayFoamTexture f = overlay.FoamTex;
        f.tex = edgeFoam;
        f.alpha = edgeFoamAlpha;
        f.textureFoam = textureFoam;
        f.mask = foamMask;
        f.maskAlpha = foamMaskAlpha;

        overlay.ClipTex.tex = clipMask;
        overlay.ClipTex.ignoreQuerys = ignoreQuerys;
        overlay.UpdateOverlay();
    }
}
