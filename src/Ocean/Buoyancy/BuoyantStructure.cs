using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// One rigid body floated by the <see cref="Buoyancy"/> spheres of its object and descendants:
/// their masses add up to the body's, their forces to one force, and their lever arms to a torque.
/// </summary>
public class BuoyantStructure : Behaviour
{
    /// <summary>Limit of the body's angular speed.</summary>
    public float maxAngularVelocity = 0.05f;

    private Buoyancy[] m_buoyancy = [];

    /// <summary>The member spheres found at start.</summary>
    public IReadOnlyList<Buoyancy> Members => m_buoyancy;

    protected override void Start()
    {
        m_buoyancy = GetComponentsInChildren<Buoyancy>(true);
        foreach (Buoyancy member in m_buoyancy)
            member.PartOfStructure = true;
    }

    protected override void FixedUpdate()
    {
        Rigidbody body = GetComponent<Rigidbody>() ?? sceneObject.AddComponent<Rigidbody>();
        float mass = 0.0f;
        foreach (Buoyancy member in m_buoyancy)
        {
            if (!IsLive(member))
                continue;
            member.UpdateProperties();
            mass += member.Mass;
        }
        // With no live member there is no mass to give; the body keeps its own.
        if (mass > 0.0f && float.IsFinite(mass))
            body.mass = mass;

        Vector3 p0 = transform.position;
        Vector3 force = Vector3.zero, torque = Vector3.zero;
        foreach (Buoyancy member in m_buoyancy)
        {
            if (!IsLive(member))
                continue;
            member.UpdateForces(body);
            Vector3 total = member.TotalForces;
            force += total;
            torque += Vector3.Cross(member.transform.position - p0, total);
        }
        body.maxAngularVelocity = MathF.Max(0.0f, maxAngularVelocity);
        body.AddForce(force);
        body.AddTorque(torque);
    }

    private static bool IsLive(Buoyancy member) => !member.IsDestroyed && member.isActiveAndEnabled;
}
