using Platform.Mathematics;
using Platform.Timing;

namespace Zelto;

/// <summary>Emits foam patches at a fixed rate along its object's forward direction, like a propeller's wash.</summary>
public class AddFoamThruster : FoamSpawner
{
    /// <summary>Milliseconds between patches.</summary>
    public float rate = 128.0f;

    private float m_lastTime;
    private float m_remainingTime;

    /// <summary>A thruster with 4 s patches of size 2 that grow by 4 a second and drift at 10.</summary>
    public AddFoamThruster()
    {
        duration = 4.0f;
        size = 2.0f;
        expansion = 4.0f;
        momentum = 10.0f;
    }

    /// <summary>Starts timing from now.</summary>
    protected override void Awake() => m_lastTime = Time.time;

    /// <summary>Shows the patches again and restarts the timing, so no burst follows a pause.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        m_lastTime = Time.time;
    }

    /// <summary>
    /// Spawns one patch per <see cref="rate"/> milliseconds along the forward direction while under water; a
    /// forward pointing straight up or down spawns none.
    /// </summary>
    protected override void AddFoam()
    {
        float now = Time.time;
        Ocean? ocean = Ocean.Instance;
        OverlayManager? manager = Manager();
        if (duration > 0.0f && manager is not null)
        {
            size = MathF.Max(1.0f, size);
            // A rate of 0 would never leave the spawning loop.
            rate = MathF.Max(1.0f, rate);
            Vector3 p = transform.position, f = transform.forward;
            float h = mustBeBelowWater ? ocean!.QueryWaves(p.x, p.z) : p.y;
            // Rounding leaves a straight-up forward with tiny x and z, which must count as none.
            if (h >= p.y && f.x * f.x + f.z * f.z > 1e-10f)
            {
                Vector3 d = f.normalized;
                var flat = new Vector3(p.x, 0.0f, p.z);
                float interval = rate / 1000.0f;
                m_remainingTime += now - m_lastTime;
                float offset = 0.0f;
                while (interval < m_remainingTime)
                {
                    Spawn(flat + d * offset, d, manager);
                    m_remainingTime -= interval;
                    offset += interval;
                }
            }
        }
        m_lastTime = now;
    }
}
