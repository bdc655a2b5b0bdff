using System.Collections;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Timing;

namespace App.Scenes.Shared;

/// <summary>
/// Carries a swimmer from its block into the water along an arc when the dive clip starts, then
/// hands the body to physics. The arc clears the start wall's trigger, so the dive counts no length.
/// </summary>
public sealed class SwimmerDive : Behaviour
{
    public float seconds = SwimmerClips.DiveSeconds * 0.85f;
    public float arcHeight = 0.9f;

    private bool m_dived;

    /// <summary>Raised by the dive clip as it starts.</summary>
    public void DiveStart()
    {
        if (m_dived)
            return;
        m_dived = true;
        StartRoutine(Arc());
    }

    private IEnumerator Arc()
    {
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body is not null)
            body.isKinematic = true;
        Vector3 from = transform.position;
        var to = new Vector3(from.x, CourseLayout.SwimY, CourseLayout.DiveLandingZ);
        for (float t = 0f; t < seconds; t += Time.deltaTime)
        {
            float s = t / seconds;
            transform.position = Vector3.Lerp(from, to, s) + new Vector3(0f, arcHeight * 4f * s * (1f - s), 0f);
            yield return null;
        }
        transform.position = to;
        if (body is not null)
        {
            body.velocity = new Vector3(0f, 0f, 1.2f);
            body.isKinematic = false;
        }
    }
}
