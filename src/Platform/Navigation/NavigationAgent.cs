using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Navigation;

/// <summary>
/// Walks its object over the walkable area it stands in towards <see cref="destination"/>,
/// around obstacles, accelerating up to <see cref="speed"/>, braking to stand still within
/// <see cref="stoppingDistance"/> of the goal and turning to face its motion at
/// <see cref="angularSpeed"/>. With no area in the world it walks straight. Moves on scaled
/// time in its frame update; disabling it stops it where it is.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    private const float CornerReach = 0.05f;
    private const float RepathDistance = 0.01f;

    private readonly List<Vector3> m_corners = [];
    private int m_corner;
    private Vector3 m_destination;
    private Vector3 m_velocity;
    private NavigationArea? m_area;
    private int m_areaVersion;
    private bool m_hasDestination;

    /// <summary>Top walking speed, world units per second.</summary>
    public float speed { get; set; } = 3.5f;
    /// <summary>How fast the agent gains or sheds speed, world units per second squared.</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>Degrees per second.</summary>
    public float angularSpeed { get; set; } = 360f;

    /// <summary>The agent comes to rest this far from the destination along its path.</summary>
    public float stoppingDistance { get; set; }
    /// <summary>Whether the agent turns its object to face the way it walks.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>Holds the agent still while keeping its path.</summary>
    public bool isStopped { get; set; }

    /// <summary>Current velocity in metres per second, eased by the acceleration; zeroed on a path reset or when disabled.</summary>
    public Vector3 velocity => m_velocity;

    /// <summary>
    /// Where the agent is headed, in world space; setting it plans a path like <see cref="SetDestination"/>.
    /// </summary>
    public Vector3 destination
    {
        get => m_destination;
        set => SetDestination(value);
    }

    /// <summary>Whether a route to the destination is known (kept after arrival, cleared by <see cref="ResetPath"/>).</summary>
    public bool hasPath => m_corners.Count > 0;

    /// <summary>Length of the path still to walk; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (m_corners.Count == 0)
                return 0f;
            Vector3 p = Flat(transform.position);
            float d = 0f;
            for (int i = m_corner; i < m_corners.Count; i++)
            {
                Vector3 c = Flat(m_corners[i]);
                d += (c - p).magnitude;
                p = c;
            }
            return d;
        }
    }

    /// <summary>The turning points still ahead, the destination last.</summary>
    public IReadOnlyList<Vector3> corners => m_corners.GetRange(m_corner, m_corners.Count - m_corner);

    /// <summary>Plans a route to <paramref name="target"/>; false when the area has none (the agent then stays).</summary>
    public bool SetDestination(Vector3 target)
    {
        NavigationArea? area = NavigationRegistry.For(sceneObject.World).AreaFor(transform.position);
        bool unchanged = m_hasDestination && (Flat(target) - Flat(m_destination)).sqrMagnitude < RepathDistance * RepathDistance
            && area == m_area && (area is null || area.CurrentVersion == m_areaVersion);
        m_destination = target;
        m_hasDestination = true;
        if (unchanged && m_corners.Count > 0)
            return true;
        return Plan(area);
    }

    /// <summary>Forgets the destination and path and stands still.</summary>
    public void ResetPath()
    {
        m_corners.Clear();
        m_corner = 0;
        m_hasDestination = false;
        m_velocity = Vector3.zero;
    }

    /// <summary>Moves the agent to a point at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        transform.position = position;
    }

    /// <summary>Stands the agent still; its path is kept.</summary>
    protected internal override void OnDisable() => m_velocity = Vector3.zero;

    /// <summary>Walks the path by the frame's scaled delta time.</summary>
    protected internal override void Update() => Step(Time.deltaTime);

    /// <summary>Moves and turns the agent by <paramref name="dt"/> seconds along its path.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || m_corners.Count == 0)
            return;
        if (m_area is not null && m_area.CurrentVersion != m_areaVersion)
            Plan(m_area);

        Vector3 position = transform.position;
        while (m_corner < m_corners.Count - 1 && (Flat(m_corners[m_corner]) - Flat(position)).magnitude <= CornerReach)
            m_corner++;

        float remaining = remainingDistance;
        Vector3 toCorner = Flat(m_corners[m_corner]) - Flat(position);
        float wanted = 0f;
        if (!isStopped && remaining > stoppingDistance)
        {
            // Brake so the agent comes to rest at the stopping distance rather than overshooting it.
            float braking = MathF.Sqrt(2f * MathF.Max(acceleration, 1e-3f) * (remaining - stoppingDistance));
            wanted = MathF.Min(speed, braking);
        }
        Vector3 desired = toCorner.sqrMagnitude > 1e-12f ? toCorner.normalized * wanted : Vector3.zero;
        m_velocity = Vector3.MoveTowards(m_velocity, desired, acceleration * dt);

        Vector3 move = m_velocity * dt;
        float leftToCorner = toCorner.magnitude;
        if (move.magnitude > leftToCorner && m_corner == m_corners.Count - 1)
            move = toCorner; // never step past the goal
        position += move;
        if (m_area is not null)
            position.y = m_area.height;
        transform.position = position;

        if (updateRotation && m_velocity.sqrMagnitude > 1e-6f)
        {
            Quaternion facing = Quaternion.LookRotation(Flat(m_velocity).normalized, Vector3.up);
            transform.rotation = Quaternion.RotateTowards(transform.rotation, facing, angularSpeed * dt);
        }
    }

    private bool Plan(NavigationArea? area)
    {
        m_area = area;
        m_corner = 0;
        m_corners.Clear();
        if (area is null)
        {
            m_corners.Add(m_destination);
            return true;
        }
        bool found = area.FindPath(transform.position, m_destination, m_corners);
        m_areaVersion = area.CurrentVersion;
        return found;
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
