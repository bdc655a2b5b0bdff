using Platform.Diagnostics;
using Platform.Mathematics;

namespace Platform.Physics;

public sealed partial class Rigidbody
{
    private Matrix3 m_inverseInertia;
    private bool m_overflowWarned;

    /// <summary>Inverse mass per world axis as the solver sees it: zero on frozen axes and when kinematic.</summary>
    internal Vector3 SolverInverseMass;

    /// <summary>World inverse inertia with frozen rotation axes removed; zero when kinematic.</summary>
    internal Matrix3 SolverInverseInertia;

    /// <summary>Position in the current step's body list.</summary>
    internal int SolverIndex;

    /// <summary>Centre of mass at the start of the current step.</summary>
    internal Vector3 StepCenter;

    internal bool IsDynamic => !isKinematic;

    /// <summary>
    /// Centre of mass and inertia from the solid colliders, each weighing by its volume; a body
    /// without any is treated as a uniform cube of its mass (1 m wide) centred on its position.
    /// </summary>
    private void UpdateMassProperties(WorldShape[]? posed = null)
    {
        m_physics?.EnsureAttachments();
        Vector3 position = transform.position;
        Quaternion rotation = transform.rotation;
        float volume = 0f;
        Vector3 weighted = Vector3.zero;
        for (int i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].isTrigger)
                continue;
            WorldShape s = Shape(Colliders[i], posed);
            float v = MassShapes.Volume(s);
            volume += v;
            weighted += s.center * v;
        }
        if (!(volume > 1e-12f))
        {
            if (!m_customCenterOfMass)
                m_centerOfMass = Vector3.zero;
            m_inverseInertia = Matrix3.Diagonal(Vector3.one * (6f / m_mass));
            return;
        }
        if (!m_customCenterOfMass)
            m_centerOfMass = Quaternion.Inverse(rotation) * (weighted / volume - position);
        Vector3 com = position + rotation * m_centerOfMass;
        Matrix3 inertia = default;
        for (int i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].isTrigger)
                continue;
            WorldShape s = Shape(Colliders[i], posed);
            float share = m_mass * MassShapes.Volume(s) / volume;
            inertia += (MassShapes.UnitInertia(s) + Matrix3.Offset(s.center - com)) * share;
        }
        m_inverseInertia = inertia.Inverse();
    }

    private static WorldShape Shape(Collider c, WorldShape[]? posed) => posed is null ? c.ComputeShape() : posed[c.ShapeIndex];

    /// <summary>
    /// Applies this step's forces, gravity and damping to the velocities, then clears the forces.
    /// <paramref name="posed"/> holds every collider's shape at the step's start.
    /// </summary>
    internal void BeginStep(Vector3 gravity, float dt, WorldShape[] posed)
    {
        UpdateMassProperties(posed);
        StepCenter = transform.position + transform.rotation * m_centerOfMass;
        RigidbodyConstraints c = constraints;
        if (isKinematic)
        {
            SolverInverseMass = Vector3.zero;
            SolverInverseInertia = default;
            ClearForces();
            return;
        }
        Vector3 linearFree = new(
            (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
            (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
            (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);
        Vector3 angularFree = new(
            (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
            (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
            (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);
        SolverInverseMass = linearFree / m_mass;
        Matrix3 free = Matrix3.Diagonal(angularFree);
        SolverInverseInertia = free * m_inverseInertia * free;

        Vector3 accel = m_force / m_mass + m_acceleration;
        if (useGravity)
            accel += gravity;
        Vector3 v = velocity + accel * dt;
        Vector3 w = angularVelocity + (m_inverseInertia * m_torque + m_angularAcceleration) * dt;
        // Implicit damping: stable for any drag and step, never reverses the motion.
        v /= 1f + m_drag * dt;
        w /= 1f + m_angularDrag * dt;
        if (Representable(IsFinite(v) && IsFinite(w)))
        {
            velocity = Vector3.Scale(v, linearFree);
            angularVelocity = ClampSpin(Vector3.Scale(w, angularFree));
        }
        ClearForces();
    }

    /// <summary>Takes the contacts' velocities, unless they left the float range.</summary>
    internal void TakeSolvedMotion(Vector3 v, Vector3 w)
    {
        if (!Representable(IsFinite(v) && IsFinite(w)))
            return;
        velocity = v;
        angularVelocity = w;
    }

    /// <summary>
    /// Whether a step's motion stays within the float range; warns once per body when it would not, and the
    /// step's change is then dropped, so one overflowing push cannot turn the body (and all it touches) into NaN.
    /// </summary>
    private bool Representable(bool finite)
    {
        if (finite)
            return true;
        if (!m_overflowWarned)
        {
            m_overflowWarned = true;
            Log.Warning($"Rigidbody '{sceneObject.name}': its forces, mass or contacts would move it beyond the float range; those steps leave it as it was.");
        }
        return false;
    }

    /// <summary>Moves the pose by the solved velocities plus the contacts' separating velocities.</summary>
    internal void Integrate(Vector3 pushVelocity, Vector3 pushSpin, float dt)
    {
        if (isKinematic)
            return;
        angularVelocity = ClampSpin(angularVelocity);
        Vector3 w = angularVelocity + pushSpin;
        Quaternion q = transform.rotation;
        var spin = new Quaternion(w.x, w.y, w.z, 0f) * q;
        float h = 0.5f * dt;
        Quaternion next = Quaternion.Normalize(new Quaternion(q.x + spin.x * h, q.y + spin.y * h, q.z + spin.z * h, q.w + spin.w * h));
        Vector3 center = StepCenter + (velocity + pushVelocity) * dt;
        Vector3 before = transform.position;
        Vector3 after = center - next * m_centerOfMass;
        RigidbodyConstraints c = constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) after.x = before.x;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) after.y = before.y;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) after.z = before.z;
        if ((c & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
            next = q;
        if (!Representable(IsFinite(after) && float.IsFinite(next.x + next.y + next.z + next.w)))
        {
            // Moving on would leave the float range: the body stops where it is.
            velocity = Vector3.zero;
            angularVelocity = Vector3.zero;
            return;
        }
        transform.SetPositionAndRotation(after, next);
    }

    private Vector3 ClampSpin(Vector3 w)
    {
        float speed = w.magnitude;
        return speed > m_maxAngularVelocity ? w * (m_maxAngularVelocity / speed) : w;
    }

    private void ClearForces()
    {
        m_force = Vector3.zero;
        m_acceleration = Vector3.zero;
        m_torque = Vector3.zero;
        m_angularAcceleration = Vector3.zero;
    }
}
