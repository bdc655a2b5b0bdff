using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Cameras;

/// <summary>
/// Sits on the scene camera: after all frame updates it moves every enabled virtual camera's
/// rig, then gives the camera the pose and field of view of the highest-priority one. When the
/// winner changes it blends from where the view was to the new rig over
/// <see cref="blendTime"/> seconds, eased in and out.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCamera? m_live;
    private Vector3 m_fromPosition;
    private Quaternion m_fromRotation = Quaternion.identity;
    private float m_fromFov;
    private float m_blendElapsed;
    private bool m_blending;

    /// <summary>Seconds a change of live camera takes; 0 cuts.</summary>
    public float blendTime { get; set; } = 1f;

    /// <summary>The virtual camera that drives the view.</summary>
    public VirtualCamera? liveCamera => m_live;

    /// <summary>True while the view is between two cameras.</summary>
    public bool isBlending => m_blending;

    /// <summary>Follows the rigs after every script has moved its targets this frame.</summary>
    protected internal override void LateUpdate() => Step(Time.deltaTime);

    /// <summary>Updates the rigs and the view by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        VirtualCameraRegistry registry = VirtualCameraRegistry.For(sceneObject.World);
        foreach (VirtualCamera c in registry.Cameras)
            c.UpdateRig(dt);

        VirtualCamera? best = registry.Best();
        if (best is null)
        {
            m_live = null;
            m_blending = false;
            return;
        }
        Camera? camera = GetComponent<Camera>();
        if (best != m_live)
        {
            // The first camera is taken as it stands; later switches blend from the current view.
            m_blending = m_live is not null && blendTime > 0f;
            m_fromPosition = transform.position;
            m_fromRotation = transform.rotation;
            m_fromFov = camera?.fieldOfView ?? best.fieldOfView;
            m_blendElapsed = 0f;
            m_live = best;
        }

        Vector3 position = best.transform.position;
        Quaternion rotation = best.transform.rotation;
        float fov = best.fieldOfView;
        if (m_blending)
        {
            m_blendElapsed += dt;
            float t = Mathf.Clamp01(m_blendElapsed / blendTime);
            float s = t * t * (3f - 2f * t);
            position = Vector3.LerpUnclamped(m_fromPosition, position, s);
            rotation = Quaternion.SlerpUnclamped(m_fromRotation, rotation, s);
            fov = m_fromFov + (fov - m_fromFov) * s;
            if (t >= 1f)
                m_blending = false;
        }
        transform.SetPositionAndRotation(position, rotation);
        if (camera is not null)
            camera.fieldOfView = fov;
    }
}
