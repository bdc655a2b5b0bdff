using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// The physics of one world, stepped by its fixed-step hook: forces and gravity, solid contacts,
/// integration, then trigger contacts. It plugs itself into the world when the first body or
/// collider is enabled. Bodies and colliders are kept in the order they were enabled, so a scene
/// replayed with the same inputs moves the same way.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStep
{
    private readonly List<Rigidbody> m_bodies = [];
    private readonly List<Collider> m_colliders = [];
    private readonly ContactSolver m_solver = new();
    private readonly TriggerTracker m_triggers = new();
    private WorldShape[] m_shapes = new WorldShape[16];
    private bool m_attachmentsDirty;
    private int m_nextColliderId;

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The physics of the current world.</summary>
    public static PhysicsWorld Current => Of(World.Current);

    /// <summary>Enabled bodies, in the order they were enabled.</summary>
    public IReadOnlyList<Rigidbody> Bodies => m_bodies;

    /// <summary>Enabled colliders, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => m_colliders;

    /// <summary>The physics of <paramref name="world"/>, plugged in on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        switch (world.Physics)
        {
            case PhysicsWorld physics:
                return physics;
            case null:
                var created = new PhysicsWorld();
                world.Physics = created;
                return created;
            default:
                throw new InvalidOperationException(
                    $"The world steps physics with {world.Physics.GetType().Name}; rigid bodies and colliders need a {nameof(PhysicsWorld)}.");
        }
    }

    internal void Add(Rigidbody body)
    {
        m_bodies.Add(body);
        m_attachmentsDirty = true;
    }

    internal void Remove(Rigidbody body)
    {
        m_bodies.Remove(body);
        m_attachmentsDirty = true;
    }

    internal void Add(Collider collider)
    {
        collider.Id = m_nextColliderId++;
        m_colliders.Add(collider);
        m_attachmentsDirty = true;
    }

    internal void Remove(Collider collider)
    {
        m_colliders.Remove(collider);
        collider.attachedRigidbody?.Colliders.Remove(collider);
        collider.attachedRigidbody = null;
        m_attachmentsDirty = true;
    }

    /// <inheritdoc/>
    public void Simulate(World world, float step)
    {
        EnsureAttachments();
        PoseShapes();
        for (int i = 0; i < m_bodies.Count; i++)
            m_bodies[i].BeginStep(gravity, step, m_shapes);
        m_solver.Solve(m_bodies, m_colliders, m_shapes, step);

        PoseShapes();
        m_triggers.Detect(m_colliders, m_shapes);
        m_triggers.Dispatch(world);
    }

    /// <summary>Links each collider to the nearest enabled body on its object or a parent.</summary>
    internal void EnsureAttachments()
    {
        if (!m_attachmentsDirty)
            return;
        m_attachmentsDirty = false;
        for (int i = 0; i < m_bodies.Count; i++)
            m_bodies[i].Colliders.Clear();
        for (int i = 0; i < m_colliders.Count; i++)
        {
            Collider c = m_colliders[i];
            Rigidbody? body = null;
            for (Transform? t = c.transform; t is not null && body is null; t = t.parent)
            {
                Rigidbody? candidate = t.sceneObject.GetComponent<Rigidbody>();
                if (candidate is { isActiveAndEnabled: true })
                    body = candidate;
            }
            c.attachedRigidbody = body;
            body?.Colliders.Add(c);
        }
    }

    private void PoseShapes()
    {
        if (m_shapes.Length < m_colliders.Count)
            m_shapes = new WorldShape[Math.Max(m_colliders.Count, m_shapes.Length * 2)];
        for (int i = 0; i < m_colliders.Count; i++)
        {
            m_colliders[i].ShapeIndex = i;
            m_shapes[i] = m_colliders[i].ComputeShape();
        }
    }
}
