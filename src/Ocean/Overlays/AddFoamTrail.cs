using Platform.Mathematics;

namespace Zelto;

/// <summary>Leaves foam patches behind a moving object, spaced by the distance it travels.</summary>
public class AddFoamTrail : FoamSpawner
{
    /// <summary>Moves shorter than this accumulate instead of counting.</summary>
    public const float MIN_MOVEMENT = 0.1f;

    /// <summary>Longest move counted in one frame, so a teleport does not paint a line of foam.</summary>
    public const float MAX_MOVEMENT = 100.0f;

    /// <summary>World units between patches.</summary>
    public float spacing = 4.0f;

    private Vector3 m_lastPosition;
    private float m_remainingDistance;

    /// <summary>A trail with 10 s patches of size 10 that grow by 1 a second and drift at 1.</summary>
    public AddFoamTrail()
    {
        duration = 10.0f;
        size = 10.0f;
        expansion = 1.0f;
        momentum = 1.0f;
    }

    /// <summary>Distance travelled since the last patch.</summary>
    public float RemainingDistance => m_remainingDistance;

    /// <summary>Starts measuring from the current position.</summary>
    protected override void Awake() => m_lastPosition = transform.position;

    /// <summary>
    /// Shows the patches again and measures from the current position, so no streak fills the gap.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        m_lastPosition = transform.position;
    }

    /// <summary>
    /// Moves the owned patches and the last position by <paramref name="amount"/>, so shifting the world
    /// leaves no streak.
    /// </summary>
    public override void Translate(Vector3 amount)
    {
        base.Translate(amount);
        m_lastPosition += amount;
    }

    /// <summary>
    /// Spawns one patch per <see cref="spacing"/> units travelled in x and z while under water, back along
    /// the path.
    /// </summary>
    protected override void AddFoam()
    {
        Ocean? ocean = Ocean.Instance;
        OverlayManager? manager = Manager();
        Vector3 p = transform.position;
        if (duration <= 0.0f || manager is null)
        {
            m_lastPosition = p;
            return;
        }
        spacing = MathF.Max(1.0f, spacing);
        size = MathF.Max(1.0f, size);
        if (mustBeBelowWater && p.y > ocean!.QueryWaves(p.x, p.z))
        {
            m_lastPosition = p;
            return;
        }

        var flat = new Vector3(p.x, 0.0f, p.z);
        Vector3 v = new Vector3(m_lastPosition.x, 0.0f, m_lastPosition.z) - flat;
        float dist = v.magnitude;
        if (dist < MIN_MOVEMENT)
            return;
        Vector3 d = v / dist;
        m_remainingDistance += MathF.Min(MAX_MOVEMENT, dist);
        float offset = 0.0f;
        while (spacing < m_remainingDistance)
        {
            Spawn(flat + d * offset, d, manager);
            m_remainingDistance -= spacing;
            offset += spacing;
        }
        m_lastPosition = flat;
    }
}
