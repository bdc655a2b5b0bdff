using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// One rigid body floated by the <see cref="Buoyancy"/> spheres of its object and descendants:
/// their masses add up to the body's, their forces to one force, and their lever arms to a torque.
/// The sea under every sphere is asked in one batched query per step.
/// </summary>
public class BuoyantStructure : Behaviour
{
    /// <summary>Limit of the body's angular speed.</summary>
    public float maxAngularVelocity = 0.05f;

    private Buoyancy[] m_buoyancy = [];

    // The live members' centres and their answers, grown with the member count and reused every step.
    private Vector2[] m_centres = [];
    private WaveQueryAnswer[] m_answers = [];

    /// <summary>The member spheres found at start.</summary>
    public IReadOnlyList<Buoyancy> Members => m_buoyancy;

    /// <summary>
    /// Collects the <see cref="Buoyancy"/> spheres of the object and its descendants, inactive ones included,
    /// and marks them as members.
    /// </summary>
    protected override void Start()
    {
        m_buoyancy = GetComponentsInChildren<Buoyancy>(true);
        foreach (Buoyancy member in m_buoyancy)
            member.PartOfStructure = true;
    }

    /// <summary>
    /// Each physics step: gives the body the live members' summed mass (kept when there is none), then
    /// applies their summed force and torque and clamps the angular speed (in radians per second, at least
    /// 0).
    /// </summary>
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

        UpdateForces(body, out Vector3 force, out Vector3 torque);
        body.maxAngularVelocity = MathF.Max(0.0f, maxAngularVelocity);
        body.AddForce(force);
        body.AddTorque(torque);
    }

    /// <summary>
    /// Every live member's forces from one batched query of the sea under their centres, with
    /// <paramref name="body"/>'s velocity for the drag; their sum and their torque about the structure's origin.
    /// </summary>
    public void UpdateForces(Rigidbody body, out Vector3 force, out Vector3 torque)
    {
        bool sea = AskSea(Ocean.Instance);
        Vector3 p0 = transform.position;
        force = Vector3.zero;
        torque = Vector3.zero;
        int k = 0;
        foreach (Buoyancy member in m_buoyancy)
        {
            if (!IsLive(member))
                continue;
            if (sea)
                member.UpdateForces(body, m_answers[k++].height);
            else
                member.ClearForces();
            Vector3 total = member.TotalForces;
            force += total;
            torque += Vector3.Cross(member.transform.position - p0, total);
        }
    }

    // The sea heights under the live members' centres into the answers, in member order; false when there is no sea.
    private bool AskSea(Ocean? ocean)
    {
        if (!ocean.IsAlive())
            return false;
        int count = 0;
        foreach (Buoyancy member in m_buoyancy)
        {
            if (IsLive(member))
                count++;
        }
        if (m_centres.Length < count)
        {
            m_centres = new Vector2[count];
            m_answers = new WaveQueryAnswer[count];
        }
        int k = 0;
        foreach (Buoyancy member in m_buoyancy)
        {
            if (!IsLive(member))
                continue;
            Vector3 p = member.transform.position;
            m_centres[k++] = new Vector2(p.x, p.z);
        }
        ocean!.QueryWaves(new ReadOnlyMemory<Vector2>(m_centres, 0, count), new Memory<WaveQueryAnswer>(m_answers, 0, count));
        return true;
    }

    private static bool IsLive(Buoyancy member) => !member.IsDestroyed && member.isActiveAndEnabled;
}
