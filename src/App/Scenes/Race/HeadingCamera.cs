using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;

namespace App.Scenes.Race;

/// <summary>
/// Moves a virtual camera behind its swimmer's heading and aims it the way the swimmer swims.
/// After a wall turn it swings round the swimmer in <see cref="SwingSeconds"/> rather than cutting
/// through it; along a length it trails the body with a little easing. After the finish it stays put.
/// </summary>
public sealed class HeadingCamera : Behaviour
{
    public const float SwingSeconds = 0.6f;

    public Transform? target;

    /// <summary>Where the camera sits, in the swimmer's heading: behind and above.</summary>
    public Vector3 offset = new(0f, 3.4f, -6.5f);

    /// <summary>The point aimed at, in the swimmer's heading: ahead of the body.</summary>
    public Vector3 aim = new(0f, 0f, 7f);

    /// <summary>Seconds to close about two thirds of the gap to the body.</summary>
    public float damping = 0.35f;

    private bool m_placed;
    private Vector3 m_pivot;
    private float m_yaw, m_fromYaw, m_toYaw;
    private float m_swing = 1f;

    /// <summary>The camera's heading now, degrees.</summary>
    public float Yaw => m_yaw;

    protected override void OnEnable() => m_placed = false;

    protected override void Update()
    {
        if (target is null)
            return;
        Vector3 forward = target.forward;
        float heading = MathF.Atan2(forward.x, forward.z) * Mathf.Rad2Deg;
        float dt = Time.deltaTime;
        if (!m_placed)
        {
            m_placed = true;
            m_pivot = target.position;
            m_yaw = m_fromYaw = m_toYaw = heading;
            m_swing = 1f;
        }
        else
        {
            // The last wall turns the swimmer too; the camera keeps its heading so the finisher faces it.
            if (MainMenu.gamestart && MathF.Abs(Mathf.DeltaAngle(heading, m_toYaw)) > 1f)
                (m_fromYaw, m_toYaw, m_swing) = (m_yaw, heading, 0f);
            m_pivot = Vector3.LerpUnclamped(m_pivot, target.position, damping > 0f ? 1f - MathF.Exp(-dt / damping) : 1f);
        }
        if (m_swing < 1f)
        {
            m_swing = MathF.Min(1f, m_swing + dt / SwingSeconds);
            m_yaw = Mathf.LerpAngle(m_fromYaw, m_toYaw, Mathf.SmoothStep(0f, 1f, m_swing));
        }
        else
        {
            m_yaw = m_toYaw;
        }
        Quaternion turn = Quaternion.Euler(0f, m_yaw, 0f);
        transform.position = m_pivot + turn * offset;
        Vector3 towards = m_pivot + turn * aim - transform.position;
        transform.rotation = Quaternion.LookRotation(towards.normalized, Vector3.up);
    }
}
