/*
 * Keeps one of a set of scene cameras active by matching object names to CameraAngle names. Awake
 * claims the shared instance, or destroys its own object if another live controller holds it;
 * Start then applies the initial angle. SwitchCamera changes the choice, while SetTarget aims the
 * whole set at once, so the target survives a switch.
 */
using Platform.Cameras;
using Platform.Scenes;

namespace Game;

/// <summary>Selects one of the race's named virtual cameras by priority and sets what they follow.</summary>
public sealed class CameraController : Behaviour
{
    private static readonly string[] s_angleNames = Enum.GetNames<CameraAngle>();

    public static CameraController? instance { get => WorldInstance<CameraController>.Current; set => WorldInstance<CameraController>.Current = value; }

    public VirtualCamera[] cameras = [];
    public CameraAngle cameraAngle = CameraAngle.Front_A;
    public Transform? currentTarget;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
        else if (instance != this)
            Destroy(sceneObject);
    }

    protected override void Start() => SwitchCamera(cameraAngle);

    public void SwitchCamera(CameraAngle angle)
    {
        // The cast works as an index because the enum values run from 0 to 4 without gaps:
        // PositionPad is 4 and the fifth name. If no camera has the name, the whole set ends up
        // inactive.
        string name = s_angleNames[(int)angle];
        foreach (VirtualCamera cam in cameras)
        {
            if (cam.sceneObject.name == name)
            {
                cam.sceneObject.SetActive(true);
                cam.priority = 1;
            }
            else
            {
                cam.priority = 0;
                cam.sceneObject.SetActive(false);
            }
        }
    }

    public void StopTracking()
    {
        foreach (VirtualCamera cam in cameras)
            cam.sceneObject.SetActive(false);
    }

    public void StartTracking()
    {
        // Priorities are untouched, so the camera chosen last still holds 1 against 0 for the
        // others.
        foreach (VirtualCamera cam in cameras)
            cam.sceneObject.SetActive(true);
    }

    public void SetTarget(Transform target)
    {
        foreach (VirtualCamera cam in cameras)
        {
            cam.lookAt = target;
            cam.follow = target;
        }
        currentTarget = target;
    }

    public Transform? GetTarget() => currentTarget;

    /// <summary>Plays the timeline on the first camera's object, if it has one.</summary>
    public void PlayFirstTimeline()
    {
        if (cameras.Length > 0)
            cameras[0].GetComponent<TimelinePlayer>()?.Play();
    }
}
