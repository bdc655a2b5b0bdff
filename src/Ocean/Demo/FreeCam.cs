using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Zelto;

/// <summary>
/// Flies this object: W, A, S, D along its own axes, Q up and E down, Space ten times faster; the
/// mouse turns it, the pitch held between <see cref="minimumY"/> and <see cref="maximumY"/>.
/// </summary>
public class FreeCam : Behaviour
{
    /// <summary>Which mouse movements turn the camera.</summary>
    public enum RotationAxes
    {
        /// <summary>Horizontal movement turns the yaw, vertical the pitch.</summary>
        MouseXAndY = 0,
        /// <summary>Horizontal movement turns the yaw only.</summary>
        MouseX = 1,
        /// <summary>Vertical movement turns the pitch only.</summary>
        MouseY = 2,
    }

    /// <summary>Flying speed in units per second; Space multiplies it by ten.</summary>
    public float m_speed = 50.0f;
    /// <summary>Which mouse movements turn the camera; both by default.</summary>
    public RotationAxes axes = RotationAxes.MouseXAndY;
    /// <summary>Degrees of yaw per unit of horizontal mouse movement.</summary>
    public float sensitivityX = 15.0f;
    /// <summary>Degrees of pitch per unit of vertical mouse movement.</summary>
    public float sensitivityY = 15.0f;

    /// <summary>Yaw limits, kept for scenes that set them; the yaw turns freely.</summary>
    public float minimumX = -360.0f;

    /// <summary>Yaw limit, kept for scenes that set it; the yaw turns freely.</summary>
    public float maximumX = 360.0f;

    /// <summary>Lowest pitch in degrees.</summary>
    public float minimumY = -60.0f;
    /// <summary>Highest pitch in degrees.</summary>
    public float maximumY = 60.0f;

    /// <summary>Current pitch in degrees, positive looking up.</summary>
    public float rotationY;

    /// <summary>The mouse turns the camera only while the interface's last event was a mouse event.</summary>
    public bool m_takeMouseInput = true;

    /// <summary>Applies the starting pitch.</summary>
    protected override void Start() => SetPitch();

    /// <summary>Tracks whether the interface's current event comes from the mouse.</summary>
    protected override void OnGUI()
    {
        GuiEvent? e = GUI.currentEvent;
        if (e is not null)
            m_takeMouseInput = e.isMouse;
    }

    /// <summary>
    /// Moves by the held key, one at a time, and turns with the mouse while mouse input is taken.
    /// </summary>
    protected override void Update()
    {
        float speed = Input.GetKey(KeyCode.Space) ? m_speed * 10.0f : m_speed;
        float step = Time.deltaTime * speed;

        // Each held key replaces the move, so of several the last in this order wins.
        Vector3 move = Vector3.zero;
        if (Input.GetKey(KeyCode.A))
            move = new Vector3(-step, 0.0f, 0.0f);
        if (Input.GetKey(KeyCode.D))
            move = new Vector3(step, 0.0f, 0.0f);
        if (Input.GetKey(KeyCode.W))
            move = new Vector3(0.0f, 0.0f, step);
        if (Input.GetKey(KeyCode.S))
            move = new Vector3(0.0f, 0.0f, -step);
        if (Input.GetKey(KeyCode.E))
            move = new Vector3(0.0f, -step, 0.0f);
        if (Input.GetKey(KeyCode.Q))
            move = new Vector3(0.0f, step, 0.0f);
        transform.Translate(move);

        if (!m_takeMouseInput)
            return;
        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                float yaw = transform.localEulerAngles.y + Input.GetAxis("Mouse X") * sensitivityX;
                rotationY = Mathf.Clamp(rotationY + Input.GetAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
                transform.localEulerAngles = new Vector3(-rotationY, yaw, 0.0f);
                break;
            case RotationAxes.MouseX:
                transform.Rotate(new Vector3(0.0f, Input.GetAxis("Mouse X") * sensitivityX, 0.0f));
                break;
            case RotationAxes.MouseY:
                rotationY = Mathf.Clamp(rotationY + Input.GetAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
                SetPitch();
                break;
        }
    }

    private void SetPitch() => transform.localEulerAngles = new Vector3(-rotationY, transform.localEulerAngles.y, 0.0f);
}
