using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Moves its object under gravity, forces and contacts at each physics step. Continuous forces added
/// between two steps all act in the next step and are then cleared; impulses and velocity changes act
/// at once. Mass and forces share whatever unit the scene uses.
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    private PhysicsWorld? m_physics;
    private float m_mass = 1f;
    private float m_drag;
    private float m_angularDrag = 0.05f;
    private float m_maxAngularVelocity = 7f;
    private Vector3 m_centerOfMass;
    private bool m_customCenterOfMass;
    private Vector3 m_force;
    private Vector3 m_acceleration;
    private Vector3 m_torque;
    private Vector3 m_angularAcceleration;
    private Vector3 m_velocity;
    private Vector3 m_angularVelocity;

    /// <summary>Colliders that move with this body, in registration order.</summary>
    internal readonly List<Collider> Colliders = [];

    /// <summary>Mass in the scene's unit; above 0.</summary>
    public float mass { get => m_mass; set => m_mass = value > 0f && float.IsFinite(value) ? value : throw Invalid(nameof(mass), value, "above 0"); }

    /// <summary>Linear damping per second: velocity is divided by (1 + drag × step) each step.</summary>
    public float drag { get => m_drag; set => m_drag = NonNegative(nameof(drag), value); }

    /// <summary>Angular damping per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag { get => m_angularDrag; set => m_angularDrag = NonNegative(nameof(angularDrag), value); }

    /// <summary>Largest angular speed in radians per second; faster spins are scaled down to it.</summary>
    public float maxAngularVelocity { get => m_maxAngularVelocity; set => m_maxAngularVelocity = NonNegative(nameof(maxAngularVelocity), value); }

    /// <summary>Whether the world's gravity accelerates this body.</summary>
    public bool useGravity { get; set; } = true;

    /// <summary>Moved only by its transform: forces, gravity and contacts leave it alone, and it pushes others.</summary>
    public bool isKinematic { get; set; }

    /// <summary>World axes the body may not move along or turn about; contacts respect them too.</summary>
    public RigidbodyConstraints constraints { get; set; }

    /// <summary>World velocity of the centre of mass.</summary>
    public Vector3 velocity { get => m_velocity; set => m_velocity = Finite(value, nameof(velocity)); }

    /// <summary>World angular velocity in radians per second about the centre of mass.</summary>
    public Vector3 angularVelocity { get => m_angularVelocity; set => m_angularVelocity = Finite(value, nameof(angularVelocity)); }

    /// <summary>
    /// Offset of the centre of mass from the object's position along its axes (unscaled). Computed from
    /// the solid colliders unless set; <see cref="ResetCenterOfMass"/> returns to the computed one.
    /// </summary>
    public Vector3 centerOfMass
    {
        get
        {
            if (!m_customCenterOfMass)
                UpdateMassProperties();
            return m_centerOfMass;
        }
        set
        {
            m_centerOfMass = value;
            m_customCenterOfMass = true;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => transform.position + transform.rotation * centerOfMass;

    /// <summary>The object's world position (its transform's).</summary>
    public Vector3 position { get => transform.position; set => transform.position = value; }

    /// <summary>The object's world rotation (its transform's).</summary>
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass() => m_customCenterOfMass = false;

    /// <summary>Pushes the centre of mass; see <see cref="ForceMode"/> for when it acts.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Finite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force: m_force += force; break;
            case ForceMode.Acceleration: m_acceleration += force; break;
            case ForceMode.Impulse: velocity += force / m_mass; break;
            default: velocity += force; break;
        }
    }

    /// <summary>A force given along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.rotation * force, mode);

    /// <summary>Turns the body about its centre of mass (world axes); see <see cref="ForceMode"/> for when it acts.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Finite(torque, nameof(torque));
        switch (mode)
        {
            case ForceMode.Force: m_torque += torque; break;
            case ForceMode.Acceleration: m_angularAcceleration += torque; break;
            case ForceMode.Impulse:
                UpdateMassProperties();
                angularVelocity += m_inverseInertia * torque;
                break;
            default: angularVelocity += torque; break;
        }
    }

    /// <summary>A torque given about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.rotation * torque, mode);

    /// <summary>A force applied at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        Vector3 torque = Vector3.Cross(position - worldCenterOfMass, force);
        AddForce(force, mode);
        AddTorque(torque, mode);
    }

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Joins the world's physics, so the body is integrated on each fixed step.</summary>
    protected internal override void OnEnable()
    {
        m_physics = PhysicsWorld.Of(sceneObject.World);
        m_physics.Add(this);
    }

    /// <summary>Leaves the world's physics; the body stops being integrated.</summary>
    protected internal override void OnDisable()
    {
        m_physics?.Remove(this);
        m_physics = null;
    }

    /// <summary>One non-finite value would spread through every body it touches.</summary>
    private static Vector3 Finite(Vector3 v, string name) =>
        IsFinite(v)
            ? v
            : throw new ArgumentOutOfRangeException(name, $"Rigidbody {name} {v} must be finite.");

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    private static float NonNegative(string name, float value) =>
        value >= 0f && float.IsFinite(value) ? value : throw Invalid(name, value, "of 0 or more");

    private static ArgumentOutOfRangeException Invalid(string name, float value, string range) =>
        new(name, $"Rigidbody {name} {value} must be a finite value {range}.");
}
