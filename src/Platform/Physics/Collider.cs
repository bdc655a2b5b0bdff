using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A shape attached to a scene object; triggers report contacts instead of colliding. It moves with
/// the nearest <see cref="Rigidbody"/> on its object or a parent, and is static without one.
/// </summary>
public abstract class Collider : Behaviour
{
    private PhysicsWorld? m_physics;

    private protected Collider() { }

    /// <summary>Reports entering contacts through the trigger hook and pushes nothing.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The body this shape moves with, or null for a static shape.</summary>
    public Rigidbody? attachedRigidbody { get; internal set; }

    /// <summary>World-space box around the shape.</summary>
    public Bounds bounds => ComputeShape().bounds;

    /// <summary>Stable registration number, for ordering and pair keys.</summary>
    internal int Id { get; set; }

    /// <summary>Where the physics step keeps this collider's posed shape.</summary>
    internal int ShapeIndex { get; set; }

    internal abstract WorldShape ComputeShape();

    /// <summary>Joins the world's physics, so the shape takes part in trigger contacts.</summary>
    protected internal sealed override void OnEnable()
    {
        m_physics = PhysicsWorld.Of(sceneObject.World);
        m_physics.Add(this);
    }

    /// <summary>Leaves the world's physics.</summary>
    protected internal sealed override void OnDisable()
    {
        m_physics?.Remove(this);
        m_physics = null;
    }

    /// <summary>Largest absolute scale of the collider's transform, for radii.</summary>
    private protected float RadiusScale()
    {
        Vector3 s = transform.lossyScale;
        return MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
    }

    private protected static float CheckSize(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, $"{name} {value} must be a finite value of 0 or more.");
}
