using Platform.Curves;
using Platform.Mathematics;
using Platform.Rendering;

namespace Zelto;

/// <summary>
/// What the foam trail and the foam thruster share: the patch settings, spawning a patch, fading
/// the owned patches along the time line and dropping them when their life is over.
/// </summary>
public abstract class FoamSpawner : AddWaveOverlayBase
{
    /// <summary>How each patch is turned.</summary>
    public enum ROTATION
    {
        /// <summary>Every patch at 0 degrees.</summary>
        NONE = 0,
        /// <summary>A random angle in [0, 360) degrees.</summary>
        RANDOM = 1,
        /// <summary>The object's own yaw.</summary>
        RELATIVE = 2,
    }

    private readonly Random m_random = new(0x5EA5);
    // Patches whose life is over, made new again by the next spawns: a wake makes many a second.
    private readonly Stack<FoamOverlay> m_spent = new();

    /// <summary>Texture of each patch.</summary>
    public Texture? foamTexture;
    /// <summary>True: patches are modulated by the ocean's foam textures; false: plain foam.</summary>
    public bool textureFoam = true;
    /// <summary>How each patch is turned; random by default.</summary>
    public ROTATION rotation = ROTATION.RANDOM;

    /// <summary>Strength over a patch's normalised age.</summary>
    public AnimationCurve timeLine = DefaultCurve();

    /// <summary>Patch lifetime in seconds.</summary>
    public float duration;

    /// <summary>Patch edge length at birth.</summary>
    public float size;

    /// <summary>Size growth per second.</summary>
    public float expansion;

    /// <summary>Drift speed.</summary>
    public float momentum;

    /// <summary>Degrees per second.</summary>
    public float spin = 10.0f;

    /// <summary>Spawn only while the object is at or under the sea surface.</summary>
    public bool mustBeBelowWater = true;
    /// <summary>Peak strength of a patch, multiplied by the time line.</summary>
    public float alpha = 0.8f;

    /// <summary>Relative random variation of spin and expansion.</summary>
    public float jitter = 0.2f;

    /// <summary>
    /// Fades the owned patches, spawns new ones and drops those whose life is over, each frame.
    /// </summary>
    protected override void Update()
    {
        UpdateOverlays();
        AddFoam();
        RemoveOverlays();
    }

    /// <summary>Spawns this frame's patches; the kinds decide where and how many.</summary>
    protected abstract void AddFoam();

    /// <summary>
    /// Sets each owned patch's foam strength from the time line at its normalised age and animates it.
    /// </summary>
    protected void UpdateOverlays()
    {
        foreach (WaveOverlay overlay in m_overlays)
        {
            overlay.FoamTex.alpha = timeLine.Evaluate(overlay.NormalizedAge) * alpha;
            overlay.FoamTex.textureFoam = textureFoam;
            overlay.UpdateOverlay();
        }
    }

    /// <summary>Kills and forgets the owned patches whose age has reached their duration, keeping them for the next spawns.</summary>
    protected void RemoveOverlays()
    {
        OverlayManager? manager = Manager();
        int kept = 0;
        for (int i = 0; i < m_overlays.Count; i++)
        {
            WaveOverlay overlay = m_overlays[i];
            if (overlay.Age < overlay.Duration)
            {
                m_overlays[kept++] = overlay;
                continue;
            }
            overlay.Kill = true;
            // Out of the manager now, not at its next update, so a reused patch is never registered twice.
            manager?.Remove(overlay);
            if (overlay is FoamOverlay foam && manager is not null)
                m_spent.Push(foam);
        }
        m_overlays.RemoveRange(kept, m_overlays.Count - kept);
    }

    /// <summary>The angle in degrees for a new patch, as <see cref="rotation"/> says.</summary>
    protected float Rotation() => rotation switch
    {
        ROTATION.RANDOM => (float)m_random.NextDouble() * 360.0f,
        ROTATION.RELATIVE => transform.eulerAngles.y,
        _ => 0.0f,
    };

    /// <summary>One patch at <paramref name="position"/> drifting along the unit vector <paramref name="direction"/>.</summary>
    protected void Spawn(Vector3 position, Vector3 direction, OverlayManager manager)
    {
        FoamOverlay foam;
        if (m_spent.TryPop(out FoamOverlay? spent))
        {
            foam = spent;
            foam.Restart(position, Rotation(), size, duration, foamTexture);
        }
        else
        {
            foam = new FoamOverlay(position, Rotation(), size, duration, foamTexture);
        }
        foam.Momentum = direction * momentum;
        foam.FoamTex.alpha = 0.0f;
        foam.FoamTex.textureFoam = textureFoam;
        foam.Spin = m_random.NextDouble() > 0.5 ? -spin : spin;
        foam.Expansion = expansion;
        if (jitter > 0.0f)
        {
            float r1 = (float)(m_random.NextDouble() * 2.0 - 1.0);
            float r2 = (float)(m_random.NextDouble() * 2.0 - 1.0);
            foam.Spin *= 1.0f + jitter * r1;
            foam.Expansion *= 1.0f + jitter * r2;
        }
        m_overlays.Add(foam);
        manager.Add(foam);
    }
}
