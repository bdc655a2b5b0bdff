/*
 * Advances the dynamic bodies by one physics step. Solve copies each body's motion into m_motion,
 * collects contacts for the collider pairs, repeatedly adjusts impulses against those copies, then
 * writes the results back to dynamic bodies. Contacts find their motions through SolverIndex, so
 * indices are assigned before contacts are prepared. Contacts kept from one call seed the next, so
 * the same instance has to serve successive steps. Callers must pass shapes matching colliders
 * index by index, colliders in ascending Id order, and a dt above zero, since it is a divisor.
 */
using System.Runtime.InteropServices;
using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>
/// Finds solid contacts and solves them with sequential impulses: velocity impulses stop approach and
/// slide (inelastic, with friction), and separate push impulses move overlapping shapes apart without
/// adding that push to the bodies' velocities, so resting boxes do not bounce.
/// </summary>
internal sealed class ContactSolver
{
    private const int VelocityIterations = 10;
    private const int PushIterations = 6;
    private const float Friction = 0.5f;
    /// <summary>
    /// Overlap up to this depth is left alone, so resting shapes keep touching and their contact is
    /// found again next step.
    /// </summary>
    private const float AllowedOverlap = 0.005f;
    private const float PushRate = 0.4f;
    private const float WarmStartDistance = 0.05f;

    /// <summary>
    /// One touching or nearly touching point. The normal points from A towards B, and a negative
    /// depth is a gap. The impulse fields hold running totals for the step, not the latest change.
    /// </summary>
    private struct Contact
    {
        public long pair;
        public Vector3 position;
        public int bodyA, bodyB; // −1: static
        public Vector3 normal, tangent1, tangent2, rA, rB;
        public float depth, normalMass, tangentMass1, tangentMass2;
        public float normalImpulse, tangentImpulse1, tangentImpulse2, pushImpulse;
    }

    /// <summary>
    /// Working copy of a body's motion. The push pair starts at zero each step and stays apart from
    /// the real velocity, which is how overlap is corrected without adding bounce.
    /// </summary>
    private struct Motion
    {
        public Vector3 velocity, spin, pushVelocity, pushSpin, inverseMass;
        public Matrix3 inverseInertia;
    }

    private List<Contact> m_contacts = [];
    private List<Contact> m_previous = [];
    private int m_previousCursor;
    private Motion[] m_motion = new Motion[16];

    public void Solve(List<Rigidbody> bodies, List<Collider> colliders, WorldShape[] shapes, float dt)
    {
        // Old contents need no copying because every slot in use is refilled below. Growth at
        // least doubles: 17 bodies turn 16 slots into 32.
        if (m_motion.Length < bodies.Count)
            m_motion = new Motion[Math.Max(bodies.Count, m_motion.Length * 2)];
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].SolverIndex = i;
            m_motion[i] = new Motion
            {
                velocity = bodies[i].velocity,
                spin = bodies[i].angularVelocity,
                inverseMass = bodies[i].SolverInverseMass,
                inverseInertia = bodies[i].SolverInverseInertia,
            };
        }
        FindContacts(bodies, colliders, shapes, dt);
        // The span looks straight into the list's storage, so nothing may be added to or removed
        // from m_contacts while it is in use.
        Span<Contact> contacts = CollectionsMarshal.AsSpan(m_contacts);
        // Carried-over impulses must reach the bodies before iterating; otherwise the totals would
        // count impulses the motions never received.
        for (int i = 0; i < contacts.Length; i++)
        {
            ref Contact c = ref contacts[i];
            Apply(c, c.normal * c.normalImpulse + c.tangent1 * c.tangentImpulse1 + c.tangent2 * c.tangentImpulse2, pushed: false);
        }
        for (int k = 0; k < VelocityIterations; k++)
        {
            for (int i = 0; i < contacts.Length; i++)
                SolveVelocity(ref contacts[i], dt);
        }
        for (int k = 0; k < PushIterations; k++)
        {
            for (int i = 0; i < contacts.Length; i++)
                SolvePush(ref contacts[i], dt);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody body = bodies[i];
            if (!body.IsDynamic)
                continue;
            ref Motion m = ref m_motion[i];
            // Only the solved velocity is stored on the body; the push motion is passed to this
            // one integration and then discarded.
            body.TakeSolvedMotion(m.velocity, m.spin);
            body.Integrate(m.pushVelocity, m.pushSpin, dt);
        }
    }

    private void FindContacts(List<Rigidbody> bodies, List<Collider> colliders, WorldShape[] shapes, float dt)
    {
        (m_previous, m_contacts) = (m_contacts, m_previous);
        // Cleared after the swap, so this empties the list from two steps ago and keeps last
        // step's contacts for warm starting.
        m_contacts.Clear();
        m_previousCursor = 0;
        Span<ContactPoint> points = stackalloc ContactPoint[Narrowphase.MaxPoints];
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider ci = colliders[i];
            if (ci.isTrigger)
                continue;
            Rigidbody? bi = ci.attachedRigidbody;
            for (int j = i + 1; j < colliders.Count; j++)
            {
                Collider cj = colliders[j];
                Rigidbody? bj = cj.attachedRigidbody;
                // Equal bodies covers two shapes on one body and also two static shapes, where
                // both are null. Of the rest, at least one body must be dynamic.
                if (cj.isTrigger || bi == bj || !(bi is { IsDynamic: true } || bj is { IsDynamic: true }))
                    continue;
                // Look as far ahead as the pair can close in one step, so fast bodies meet what they hit.
                float reach = ((bi?.velocity ?? Vector3.zero) - (bj?.velocity ?? Vector3.zero)).magnitude * dt;
                int n = Narrowphase.Collide(shapes[i], shapes[j], points, reach);
                // The first Id fills the high half and the second the low half, so Ids 2 and 7
                // give 8589934599. Rising i and j then yield rising keys, which WarmStart depends
                // on.
                long pair = ((long)ci.Id << 32) | (uint)cj.Id;
                for (int p = 0; p < n; p++)
                {
                    Contact c = Prepare(points[p], bi, bj);
                    c.pair = pair;
                    WarmStart(ref c);
                    m_contacts.Add(c);
                }
            }
        }
    }

    /// <summary>
    /// Starts from the impulses of the same touch last step: resting stacks then settle in a few
    /// iterations instead of creeping. Both lists run in ascending pair order.
    /// </summary>
    private void WarmStart(ref Contact c)
    {
        // The cursor only moves forward across the whole search. It stops at the pair's first old
        // contact, because further points of the same pair must scan from there again.
        while (m_previousCursor < m_previous.Count && m_previous[m_previousCursor].pair < c.pair)
            m_previousCursor++;
        float nearest = WarmStartDistance * WarmStartDistance;
        for (int k = m_previousCursor; k < m_previous.Count && m_previous[k].pair == c.pair; k++)
        {
            Contact old = m_previous[k];
            float d = (old.position - c.position).sqrMagnitude;
            // Accepts only an old point closer than the best so far and with a normal within about
            // 18 degrees.
            if (d >= nearest || Vector3.Dot(old.normal, c.normal) < 0.95f)
                continue;
            nearest = d;
            // The tangents may have turned since last step, so friction is rebuilt as a vector and
            // projected onto the new ones.
            Vector3 friction = old.tangent1 * old.tangentImpulse1 + old.tangent2 * old.tangentImpulse2;
            c.normalImpulse = old.normalImpulse;
            c.tangentImpulse1 = Vector3.Dot(friction, c.tangent1);
            c.tangentImpulse2 = Vector3.Dot(friction, c.tangent2);
        }
    }

    private static Contact Prepare(in ContactPoint point, Rigidbody? a, Rigidbody? b)
    {
        Vector3 n = point.normal;
        // Picks the formula whose result cannot be near zero length for a unit normal, so
        // normalising is well defined.
        Vector3 t1 = MathF.Abs(n.x) > 0.57f ? new Vector3(n.y, -n.x, 0f) : new Vector3(0f, n.z, -n.y);
        t1 = t1.normalized;
        Vector3 t2 = Vector3.Cross(n, t1);
        var c = new Contact
        {
            bodyA = a?.SolverIndex ?? -1,
            bodyB = b?.SolverIndex ?? -1,
            normal = n,
            tangent1 = t1,
            tangent2 = t2,
            rA = a is null ? Vector3.zero : point.position - a.StepCenter,
            rB = b is null ? Vector3.zero : point.position - b.StepCenter,
            depth = point.depth,
            position = point.position,
        };
        c.normalMass = InverseEffectiveMass(a, b, c.rA, c.rB, n);
        c.tangentMass1 = InverseEffectiveMass(a, b, c.rA, c.rB, t1);
        c.tangentMass2 = InverseEffectiveMass(a, b, c.rA, c.rB, t2);
        return c;
    }

    /// <summary>1 / (how fast the gap along <paramref name="d"/> closes per unit impulse), 0 if nothing can move.</summary>
    private static float InverseEffectiveMass(Rigidbody? a, Rigidbody? b, Vector3 rA, Vector3 rB, Vector3 d)
    {
        float k = 0f;
        if (a is not null)
            k += Response(a, rA, d);
        if (b is not null)
            k += Response(b, rB, d);
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static float Response(Rigidbody body, Vector3 r, Vector3 d)
    {
        Vector3 rd = Vector3.Cross(r, d);
        // Speed gained along d at the point per unit impulse: the linear part, with inverse mass
        // per axis, plus the part from turning.
        return Vector3.Dot(d, Vector3.Scale(body.SolverInverseMass, d)) + Vector3.Dot(rd, body.SolverInverseInertia * rd);
    }

    private void SolveVelocity(ref Contact c, float dt)
    {
        Vector3 relative = RelativeVelocity(c, pushed: false);
        // A gap may close by its width this step, no more.
        float allowedApproach = MathF.Max(-c.depth, 0f) / dt;
        // With a gap of 0.02 and dt of 0.02, approach at 1 is allowed; closing at 3 leaves 2 to be
        // removed.
        float impulse = -(Vector3.Dot(relative, c.normal) + allowedApproach) * c.normalMass;
        // The total is clamped, not the change, so later iterations can take back earlier impulse:
        // a total of 5 with a change of -7 becomes 0, applying -5.
        float total = MathF.Max(c.normalImpulse + impulse, 0f);
        impulse = total - c.normalImpulse;
        c.normalImpulse = total;
        Apply(c, c.normal * impulse, pushed: false);

        // Uses the normal impulse just updated. Each tangent is limited separately, so a normal
        // impulse of 10 allows 5 along each.
        float limit = Friction * c.normalImpulse;
        relative = RelativeVelocity(c, pushed: false);
        float f1 = Math.Clamp(c.tangentImpulse1 - Vector3.Dot(relative, c.tangent1) * c.tangentMass1, -limit, limit);
        float f2 = Math.Clamp(c.tangentImpulse2 - Vector3.Dot(relative, c.tangent2) * c.tangentMass2, -limit, limit);
        Apply(c, c.tangent1 * (f1 - c.tangentImpulse1) + c.tangent2 * (f2 - c.tangentImpulse2), pushed: false);
        c.tangentImpulse1 = f1;
        c.tangentImpulse2 = f2;
    }

    private void SolvePush(ref Contact c, float dt)
    {
        // A depth of 0.03 exceeds the allowance by 0.025; at dt 0.02 the wanted separating speed
        // is 0.5.
        float wanted = PushRate * MathF.Max(c.depth - AllowedOverlap, 0f) / dt;
        float impulse = (wanted - Vector3.Dot(RelativeVelocity(c, pushed: true), c.normal)) * c.normalMass;
        float total = MathF.Max(c.pushImpulse + impulse, 0f);
        Apply(c, c.normal * (total - c.pushImpulse), pushed: true);
        c.pushImpulse = total;
    }

    /// <summary>Velocity of the contact point on B relative to the one on A.</summary>
    private Vector3 RelativeVelocity(in Contact c, bool pushed)
    {
        // A static side has index -1 and adds nothing, so it counts as standing still.
        Vector3 v = Vector3.zero;
        if (c.bodyB >= 0)
            v += PointVelocity(m_motion[c.bodyB], c.rB, pushed);
        if (c.bodyA >= 0)
            v -= PointVelocity(m_motion[c.bodyA], c.rA, pushed);
        return v;
    }

    private static Vector3 PointVelocity(in Motion m, Vector3 r, bool pushed) => pushed
        ? m.pushVelocity + Vector3.Cross(m.pushSpin, r)
        : m.velocity + Vector3.Cross(m.spin, r);

    /// <summary>Gives B the impulse and A its opposite.</summary>
    private void Apply(in Contact c, Vector3 impulse, bool pushed)
    {
        if (c.bodyA >= 0)
            Push(ref m_motion[c.bodyA], c.rA, -impulse, pushed);
        if (c.bodyB >= 0)
            Push(ref m_motion[c.bodyB], c.rB, impulse, pushed);
    }

    /// <summary>
    /// Writes straight into the shared motion, so the next contact solved already sees this change.
    /// </summary>
    private static void Push(ref Motion m, Vector3 r, Vector3 impulse, bool pushed)
    {
        Vector3 dv = Vector3.Scale(m.inverseMass, impulse);
        Vector3 dw = m.inverseInertia * Vector3.Cross(r, impulse);
        if (pushed)
        {
            m.pushVelocity += dv;
            m.pushSpin += dw;
        }
        else
        {
            m.velocity += dv;
            m.spin += dw;
        }
    }
}
