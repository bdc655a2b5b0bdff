using Platform.Mathematics;

namespace Zelto;

/// <summary>One overlay whose four texture records are part of this component's settings, placed on its object.</summary>
public class AddWaveOverlay : AddWaveOverlayBase
{
    /// <summary>How the overlay is turned.</summary>
    public enum ROTATION
    {
        /// <summary>The object's rotation about the vertical axis plus <see cref="rotation"/>.</summary>
        RELATIVE_TO_PARENT = 0,

        /// <summary><see cref="rotation"/> alone.</summary>
        INDEPENDANT_TO_PARENT = 1,
    }

    /// <summary>Warn at creation when a texture the queries read is not readable.</summary>
    public bool checkTextures = true;

    /// <summary>The height record, shared with the overlay so edits show at once.</summary>
    public OverlayHeightTexture heightTexture = new();
    /// <summary>The normal record, shared with the overlay so edits show at once.</summary>
    public OverlayNormalTexture normalTexture = new();
    /// <summary>The foam record, shared with the overlay so edits show at once.</summary>
    public OverlayFoamTexture foamTexture = new();
    /// <summary>The clip record, shared with the overlay so edits show at once.</summary>
    public OverlayClipTexture clipTexture = new();
    /// <summary>Extent along the overlay's local x axis in world units.</summary>
    public float width = 10.0f;
    /// <summary>Extent along the overlay's local z axis in world units.</summary>
    public float height = 10.0f;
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
        if (checkTextures)
        {
            if (!heightTexture.ignoreQuerys)
            {
                CheckCanSampleTex(heightTexture.tex, "height texture");
                CheckCanSampleTex(heightTexture.mask, "height mask");
            }
            if (!clipTexture.ignoreQuerys)
                CheckCanSampleTex(clipTexture.tex, "clip texture");
        }
        // The records are shared, so later edits of the settings show at once.
        var overlay = new WaveOverlay(transform.position, Rotation(), new Vector2(width * 0.5f, height * 0.5f), 0.0f)
        {
            HeightTex = heightTexture,
            NormalTex = normalTexture,
            FoamTex = foamTexture,
            ClipTex = clipTexture,
        };
        m_overlays.Add(overlay);
        TryRegister();
    }

    /// <summary>
    /// Registers when an ocean has appeared and places the overlay on the object each frame.
    /// </summary>
    protected override void Update()
    {
        if (m_overlays.Count != 1)
            return;
        TryRegister();
        WaveOverlay overlay = m_overlays[0];
        overlay.Position = transform.position;
        overlay.HalfSize = new Vector2(width * 0.5f, height * 0.5f);
        overlay.Rotation = Rotation();
        overlay.UpdateOverlay();
    }

    private void TryRegister()
    {
        if (m_registered || Manager() is not { } manager)
            return;
        manager.Add(m_overlays[0]);
        m_registered = true;
    }
}
