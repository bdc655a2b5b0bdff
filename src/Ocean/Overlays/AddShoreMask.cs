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

    public bool checkTextures = true;
    public bool ignoreQuerys;
    public Texture? heightMask;
    public float heightAlpha = 1.0f;
    public Texture? normalMask;
    public float normalAlpha = 1.0f;
    public Texture? edgeFoam;
    public float edgeFoamAlpha = 1.0f;
    public bool textureFoam = true;
    public Texture? foamMask;
    public float foamMaskAlpha = 1.0f;
    public Texture? clipMask;
    public float width = 10.0f;
    public float height = 10.0f;
    public Vector3 offset;
    public ROTATION m_rotationMode = ROTATION.RELATIVE_TO_PARENT;
    public float rotation;

    private bool m_registered;

    protected float Rotation() => m_rotationMode == ROTATION.RELATIVE_TO_PARENT ? transform.eulerAngles.y + rotation : rotation;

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
