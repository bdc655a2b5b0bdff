using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Trigger overlaps of one step against the last, so each entry is reported once. A pair counts when
/// one of its colliders is a trigger and at least one moves with a body; events go out in collider
/// order, after all pairs are found, so handlers may enable, disable or destroy freely.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<(Collider A, Collider B)> m_entered = [];
    private HashSet<long> m_touching = [];
    private HashSet<long> m_touchingNow = [];

    public void Detect(List<Collider> colliders, WorldShape[] shapes)
    {
        m_entered.Clear();
        m_touchingNow.Clear();
        Span<ContactPoint> points = stackalloc ContactPoint[Narrowphase.MaxPoints];
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider ci = colliders[i];
            Rigidbody? bi = ci.attachedRigidbody;
            for (int j = i + 1; j < colliders.Count; j++)
            {
                Collider cj = colliders[j];
                Rigidbody? bj = cj.attachedRigidbody;
                if (!(ci.isTrigger || cj.isTrigger) || bi == bj || (bi is null && bj is null))
                    continue;
                if (Narrowphase.Collide(shapes[i], shapes[j], points) == 0)
                    continue;
                long key = Key(ci.Id, cj.Id);
                m_touchingNow.Add(key);
                if (!m_touching.Contains(key))
                    m_entered.Add((ci, cj));
            }
        }
        (m_touching, m_touchingNow) = (m_touchingNow, m_touching);
    }

    public void Dispatch(World world)
    {
        for (int i = 0; i < m_entered.Count; i++)
        {
            (Collider a, Collider b) = m_entered[i];
            // An earlier handler may have switched either one off.
            if (a.isActiveAndEnabled && b.isActiveAndEnabled)
                world.SendTriggerEnter(a.sceneObject, b);
            if (a.isActiveAndEnabled && b.isActiveAndEnabled)
                world.SendTriggerEnter(b.sceneObject, a);
        }
        m_entered.Clear();
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
