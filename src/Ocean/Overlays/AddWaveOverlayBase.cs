using Platform.Curves;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// Base of the scene components that create wave overlays, keep them placed on their object and
/// register them with the ocean's overlay manager. Disabling the component hides its overlays,
/// destroying it kills them.
/// </summary>
public abstract class AddWaveOverlayBase : Behaviour
{
    /// <summary>The overlays this component owns.</summary>
    protected readonly List<WaveOverlay> m_overlays = [];

    /// <summary>The overlays this component owns, alive or killed but not yet dropped.</summary>
    public IReadOnlyList<WaveOverlay> Overlays => m_overlays;

    /// <summary>The overlay fade curve: up to full strength almost at once, then fading over the rest of the life.</summary>
    public static AnimationCurve DefaultCurve() => new(
        new Keyframe(0.0f, 0.0f),
        new Keyframe(0.012f, 0.98f),
        new Keyframe(0.026f, 1.0f),
        new Keyframe(1.0f, 0.0f));

    /// <summary>Moves every owned overlay by <paramref name="amount"/>.</summary>
    public virtual void Translate(Vector3 amount)
    {
        foreach (WaveOverlay overlay in m_overlays)
            overlay.Position += amount;
    }

    /// <summary>Places every owned overlay again each frame.</summary>
    protected override void Update()
    {
        foreach (WaveOverlay overlay in m_overlays)
            overlay.UpdateOverlay();
    }

    /// <summary>Shows the owned overlays again.</summary>
    protected override void OnEnable()
    {
        foreach (WaveOverlay overlay in m_overlays)
            overlay.Hide = false;
    }

    /// <summary>Hides the owned overlays from drawing and queries.</summary>
    protected override void OnDisable()
    {
        foreach (WaveOverlay overlay in m_overlays)
            overlay.Hide = true;
    }

    /// <summary>Kills the owned overlays; the manager drops them at its next update.</summary>
    protected override void OnDestroy()
    {
        foreach (WaveOverlay overlay in m_overlays)
            overlay.Kill = true;
    }

    /// <summary>The live ocean's overlay manager, or null.</summary>
    protected static OverlayManager? Manager()
    {
        Ocean? ocean = Ocean.Instance;
        return ocean.IsAlive() ? ocean!.OverlayManager : null;
    }

    /// <summary>Warns once when a texture the queries need cannot be read on the processor.</summary>
    protected static void CheckCanSampleTex(Texture? tex, string name)
    {
        switch (tex)
        {
            case null:
                return;
            case Texture2D plain:
                try
                {
                    plain.GetPixel(0, 0);
                }
                catch (Exception)
                {
                    Ocean.LogWarning("Can not query overlays " + name + " if read/write is not enabled");
                }
                return;
            default:
                Ocean.LogWarning("Can not query overlays " + name + " if texture is not Texture2D");
                return;
        }
    }
}
