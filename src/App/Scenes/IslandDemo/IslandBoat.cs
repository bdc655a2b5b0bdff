using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Timing;

namespace App.Scenes.IslandDemo;

/// <summary>
/// Drives the demo boat with the arrow keys: up and down push it along its heading, left and right
/// turn it. Until a key is pressed it circles the island on its own, so the scene shows a trail
/// from the first frames.
/// </summary>
public sealed class IslandBoat : Behaviour
{
    /// <summary>Forward acceleration at full throttle, in units per second squared.</summary>
    public float thrust = 3.0f;

    /// <summary>Turning rate at full rudder, in radians per second.</summary>
    public float turnRate = 0.6f;

    /// <summary>Radius of the self-driven circle, turning left.</summary>
    public float autopilotRadius = 55.0f;

    private bool m_manual;

    /// <summary>Whether the arrow keys have taken over from the autopilot.</summary>
    public bool Manual => m_manual;

    protected override void FixedUpdate()
    {
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body is null)
            return;
        float throttle = Axis(KeyCode.UpArrow, KeyCode.DownArrow);
        float rudder = Axis(KeyCode.RightArrow, KeyCode.LeftArrow);
        m_manual |= throttle != 0.0f || rudder != 0.0f;
        Vector3 velocity = body.velocity;
        float yawRate = rudder * turnRate;
        if (!m_manual)
        {
            throttle = 0.8f;
            yawRate = -new Vector2(velocity.x, velocity.z).magnitude / autopilotRadius;
        }
        Vector3 heading = transform.forward;
        heading.y = 0.0f;
        body.AddForce(heading.normalized * (throttle * thrust * body.mass));
        // Steering sets the yaw rate itself: a torque would depend on the hull's inertia.
        Vector3 spin = body.angularVelocity;
        spin.y += (yawRate - spin.y) * MathF.Min(1.0f, 4.0f * Time.fixedDeltaTime);
        body.angularVelocity = spin;
    }

    private static float Axis(KeyCode positive, KeyCode negative) =>
        (Input.GetKey(positive) ? 1.0f : 0.0f) - (Input.GetKey(negative) ? 1.0f : 0.0f);
}
