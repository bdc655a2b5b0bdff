using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Cameras;

/// <summary>
/// A named camera rig that does not render: it places itself behind its <see cref="follow"/>
/// target and aims at its <see cref="lookAt"/> target, each with an offset and an easing time.
/// The scene camera's <see cref="CameraBrain"/> takes the pose and field of view of the
/// highest-priority enabled one. Without targets the rig keeps its own transform, so a timeline
/// or a script can move it.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private bool m_placed;

    /// <summary>The enabled camera with the highest priority drives the view; a game gives its chosen camera 1 and the rest 0.</summary>
    public int priority { get; set; } = 10;
    /// <summary>Vertical field of view in degrees given to the scene camera.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>The target the rig keeps its offset from; none leaves the rig where it is.</summary>
    public Transform? follow { get; set; }
    /// <summary>The target the rig aims at; none keeps the rig's own rotation.</summary>
    public Transform? lookAt { get; set; }

    /// <summary>Where the rig sits relative to <see cref="follow"/>: in world axes, or turned with the target's heading when <see cref="followInTargetSpace"/>.</summary>
    public Vector3 followOffset { get; set; } = new(0f, 2f, -5f);
    /// <summary>
    /// Whether <see cref="followOffset"/> turns with the follow target's heading (yaw) instead of staying in world
    /// axes.
    /// </summary>
    public bool followInTargetSpace { get; set; }

    /// <summary>Added to the look-at target's position.</summary>
    public Vector3 lookAtOffset { get; set; }

    /// <summary>Seconds to close about two thirds of the gap to the wanted position; 0 follows exactly.</summary>
    public float followDamping { get; set; } = 0.3f;

    /// <summary>Seconds to turn about two thirds of the way to the wanted aim; 0 aims exactly.</summary>
    public float lookAtDamping { get; set; } = 0.1f;

    /// <summary>
    /// Joins the cameras the brain chooses from; the next rig update lands on the targets without easing.
    /// </summary>
    protected internal override void OnEnable()
    {
        VirtualCameraRegistry.For(sceneObject.World).Cameras.Add(this);
        m_placed = false;
    }

    /// <summary>Leaves the cameras the brain chooses from.</summary>
    protected internal override void OnDisable() => VirtualCameraRegistry.For(sceneObject.World).Cameras.Remove(this);

    /// <summary>Moves the rig towards its targets by <paramref name="dt"/> seconds; the first update after enabling lands exactly.</summary>
    public void UpdateRig(float dt)
    {
        bool snap = !m_placed;
        m_placed = true;
        if (follow is not null)
        {
            Vector3 offset = followInTargetSpace ? Heading(follow) * followOffset : followOffset;
            Vector3 wanted = follow.position + offset;
            transform.position = snap ? wanted : Vector3.LerpUnclamped(transform.position, wanted, Ease(followDamping, dt));
        }
        if (lookAt is not null)
        {
            Vector3 towards = lookAt.position + lookAtOffset - transform.position;
            if (towards.sqrMagnitude > 1e-8f)
            {
                Quaternion wanted = Quaternion.LookRotation(towards.normalized, Vector3.up);
                transform.rotation = snap ? wanted : Quaternion.SlerpUnclamped(transform.rotation, wanted, Ease(lookAtDamping, dt));
            }
        }
    }

    /// <summary>The share of the remaining gap closed in <paramref name="dt"/>, the same at any frame rate.</summary>
    private static float Ease(float damping, float dt) => damping > 0f ? 1f - MathF.Exp(-dt / damping) : 1f;

    private static Quaternion Heading(Transform target)
    {
        Vector3 f = target.forward;
        return Quaternion.Euler(0f, MathF.Atan2(f.x, f.z) * Mathf.Rad2Deg, 0f);
    }
}
