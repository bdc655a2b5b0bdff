using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;

namespace Zelto;

/// <summary>
/// Drives a ship over the sea with W, A and D and orbits this object (the camera) around it: the
/// primary mouse button drags the orbit, the scroll wheel zooms. Ship and camera ease toward the
/// wanted position so both move smoothly.
/// </summary>
public class ShipCamera : Behaviour
{
    /// <summary>Highest throttle.</summary>
    public const float MAX_ACCELERATION = 1.0f;
    /// <summary>Throttle gained per second while W is held.</summary>
    public const float ACCELERATION_RATE = 1.0f;
    /// <summary>Throttle lost per second while W is released.</summary>
    public const float DECELERATION_RATE = 0.25f;

    private const float MIN_CAM_PITCH = 20.0f;
    private const float MAX_CAM_PITCH = 160.0f;
    private const float ZOOM_BASE = 1.02f;

    /// <summary>Where ship and camera are, or should be.</summary>
    public struct Position
    {
        /// <summary>How far the ship moves this frame, in world space.</summary>
        public Vector3 forwardAmount;

        /// <summary>How far the ship turns this frame, in degrees.</summary>
        public float turnAmount;

        /// <summary>x: orbit angle about the vertical, y: angle from the vertical, in degrees.</summary>
        public Vector2 camRotation;

        /// <summary>Distance of the camera from the ship in world units, at least 1.</summary>
        public float camDistance;
    }

    /// <summary>Ship and camera jump to the wanted position instead of easing toward it.</summary>
    public bool disableInterpolation;

    /// <summary>The object moved; an empty one is made on first use when none is set.</summary>
    public SceneObject? m_ship;

    /// <summary>The ship's forward in its own space.</summary>
    public Vector3 m_forward = new(0.0f, 0.0f, 1.0f);

    /// <summary>
    /// Ship speed in units per second at full throttle; it also scales how fast the ship turns.
    /// </summary>
    public float m_shipMoveSpeed = 20.0f;
    /// <summary>Seconds the ship takes to ease toward the wanted move, clamped to [0.01, 1].</summary>
    public float shipSmoothness = 0.5f;
    /// <summary>Degrees of orbit per unit of mouse movement while dragging.</summary>
    public float m_camRotationSpeed = 10.0f;
    /// <summary>Starting orbit angle about the vertical, in degrees.</summary>
    public float m_camStartRotationX = 180.0f;
    /// <summary>Starting angle from the vertical, in degrees; held between 20 and 160.</summary>
    public float m_camStartRotationY = 60.0f;
    /// <summary>Starting distance of the camera from the ship in world units.</summary>
    public float m_camStartDistance = 100.0f;
    /// <summary>Seconds the camera takes to ease toward the wanted orbit, clamped to [0.01, 1].</summary>
    public float camSmoothness = 0.5f;

    private SceneObject? m_dummy;
    private Position m_position;
    private Position m_target;
    private float m_acceleration;
    private Vector3 m_previousPos;
    private Vector3 m_velocity;

    /// <summary>Where ship and camera are now.</summary>
    public Position Current => m_position;

    /// <summary>Where ship and camera are heading.</summary>
    public Position Target => m_target;

    /// <summary>Throttle, 0 to <see cref="MAX_ACCELERATION"/>.</summary>
    public float Acceleration => m_acceleration;

    /// <summary>The ship's movement over the last frame.</summary>
    public Vector3 Velocity => m_velocity;

    /// <summary>The object moved: <see cref="m_ship"/>, or the empty stand-in.</summary>
    public SceneObject Ship
    {
        get
        {
            if (m_ship.IsAlive())
                return m_ship!;
            if (!m_dummy.IsAlive())
                m_dummy = new SceneObject(sceneObject.World, "Zelto Ship Dummy") { hideFlags = HideFlags.HideAndDontSave };
            return m_dummy!;
        }
    }

    /// <summary>Places the camera at its starting orbit and remembers the ship's position.</summary>
    protected override void Start()
    {
        m_position = new Position
        {
            forwardAmount = Vector3.zero,
            turnAmount = 0.0f,
            camRotation = new Vector2(m_camStartRotationX, m_camStartRotationY),
            camDistance = m_camStartDistance,
        };
        m_target = m_position;
        m_previousPos = Ship.transform.position;
    }

    /// <summary>
    /// Reads the input, eases toward it and moves ship and camera, after the frame's other updates.
    /// </summary>
    protected override void LateUpdate()
    {
        ProcessInput();
        InterpolateToTarget();
        MoveShip();
    }

    /// <summary>Destroys the stand-in ship, if one was made.</summary>
    protected override void OnDestroy() => DestroyImmediate(m_dummy);

    /// <summary>Turns this frame's keys, wheel and mouse into the wanted position.</summary>
    public void ProcessInput()
    {
        float dt = Time.deltaTime;
        // Turning is faster the faster the ship moves, and impossible at rest.
        float k = m_shipMoveSpeed * m_velocity.magnitude;
        m_target.forwardAmount = Vector3.zero;
        m_target.turnAmount = 0.0f;
        if (Input.GetKey(KeyCode.A))
        {
            m_target.turnAmount -= k * dt;
            m_target.camRotation.x -= k * dt;
        }
        if (Input.GetKey(KeyCode.D))
        {
            m_target.turnAmount += k * dt;
            m_target.camRotation.x += k * dt;
        }

        Vector3 f = Ship.transform.localToWorldMatrix.MultiplyVector(m_forward).normalized;
        m_acceleration += Input.GetKey(KeyCode.W) ? dt * ACCELERATION_RATE : -dt * DECELERATION_RATE;
        m_acceleration = Mathf.Clamp(m_acceleration, 0.0f, MAX_ACCELERATION);
        m_target.forwardAmount += f * (m_shipMoveSpeed * m_acceleration * dt);

        float zoom = MathF.Pow(ZOOM_BASE, MathF.Min(dt * 1000.0f, 1.0f));
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel < 0.0f)
            m_target.camDistance *= zoom;
        else if (wheel > 0.0f)
            m_target.camDistance /= zoom;
        m_target.camDistance = MathF.Max(1.0f, m_target.camDistance);

        m_target.camRotation.y = Mathf.Clamp(m_target.camRotation.y, MIN_CAM_PITCH, MAX_CAM_PITCH);
        if (Input.GetMouseButton(0))
        {
            // After the clamp, so a drag past the limit is pulled back from the next frame on.
            m_target.camRotation.y += Input.GetAxis("Mouse Y") * m_camRotationSpeed;
            m_target.camRotation.x += Input.GetAxis("Mouse X") * m_camRotationSpeed;
        }
    }

    /// <summary>Eases the current position toward the wanted one.</summary>
    public void InterpolateToTarget()
    {
        if (disableInterpolation || Time.timeScale == 0.0f)
        {
            m_position = m_target;
            return;
        }
        float dt = Time.deltaTime;
        float tc = Mathf.Clamp01(dt / Mathf.Clamp(camSmoothness, 0.01f, 1.0f));
        float ts = Mathf.Clamp01(dt / Mathf.Clamp(shipSmoothness, 0.01f, 1.0f));
        m_position.camDistance = Mathf.Lerp(m_position.camDistance, m_target.camDistance, tc);
        m_position.camRotation = Vector2.Lerp(m_position.camRotation, m_target.camRotation, tc);
        m_position.forwardAmount = Vector3.Lerp(m_position.forwardAmount, m_target.forwardAmount, ts);
        m_position.turnAmount = Mathf.Lerp(m_position.turnAmount, m_target.turnAmount, ts);
    }

    /// <summary>Moves and turns the ship, then puts the camera on its orbit looking at it.</summary>
    public void MoveShip()
    {
        Transform ship = Ship.transform;
        ship.position += m_position.forwardAmount;
        ship.Rotate(Vector3.up, m_position.turnAmount, worldSpace: true);

        Vector3 shipPos = ship.position;
        float a = m_position.camRotation.y * 0.017453292f;
        float b = m_position.camRotation.x * 0.017453292f;
        var orbit = new Vector3(MathF.Sin(a) * MathF.Sin(b), MathF.Cos(a), MathF.Sin(a) * MathF.Cos(b));
        transform.position = shipPos + orbit * m_position.camDistance;
        transform.LookAt(shipPos);

        m_velocity = shipPos - m_previousPos;
        m_previousPos = shipPos;
    }
}
