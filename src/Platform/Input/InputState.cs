using Platform.Mathematics;

namespace Platform.Input;

/// <summary>The input of the current and the previous frame, and the named axes built from them.</summary>
public sealed class InputState
{
    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;
    public const float MouseSensitivity = 0.1f;

    /// <summary>A stick pushed this far steps through a menu; it must come back under <see cref="StickRelease"/> to step again.</summary>
    public const float StickPress = 0.6f;
    public const float StickRelease = 0.35f;

    private readonly InputFrame m_previous = new();
    private readonly InputFrame m_current = new();
    private float m_horizontal;
    private float m_vertical;
    private NavigationMove m_stickHeld;
    private NavigationMove m_stickMove;

    public IInputSource Source { get; set; } = new ScriptedInput();

    /// <summary>Reads the device and updates the smoothed axes; called once per frame.</summary>
    internal void Poll(float unscaledDelta)
    {
        m_previous.CopyFrom(m_current);
        Source.Poll(m_current);
        m_horizontal = Smooth(m_horizontal, RawAxis(KeyCode.RightArrow, KeyCode.D, KeyCode.LeftArrow, KeyCode.A), unscaledDelta);
        m_vertical = Smooth(m_vertical, RawAxis(KeyCode.UpArrow, KeyCode.W, KeyCode.DownArrow, KeyCode.S), unscaledDelta);
        NavigationMove stick = StickDirection(m_current.LeftStick, m_stickHeld);
        m_stickMove = stick != m_stickHeld ? stick : NavigationMove.None;
        m_stickHeld = stick;
    }

    public bool GetPadButton(GamepadButton button) => m_current.GetPadButton(button);
    public bool GetPadButtonDown(GamepadButton button) => m_current.GetPadButton(button) && !m_previous.GetPadButton(button);
    public bool GetPadButtonUp(GamepadButton button) => !m_current.GetPadButton(button) && m_previous.GetPadButton(button);
    public Vector2 leftStick => m_current.LeftStick;

    /// <summary>The menu step asked for this frame: a press on the pad's cross, else the stick newly pushed one way.</summary>
    public NavigationMove navigationMove =>
        GetPadButtonDown(GamepadButton.DpadUp) ? NavigationMove.Up
        : GetPadButtonDown(GamepadButton.DpadDown) ? NavigationMove.Down
        : GetPadButtonDown(GamepadButton.DpadLeft) ? NavigationMove.Left
        : GetPadButtonDown(GamepadButton.DpadRight) ? NavigationMove.Right
        : m_stickMove;

    /// <summary>The way the stick points, held until it comes back near the centre so a wobble is not a second step.</summary>
    private static NavigationMove StickDirection(Vector2 stick, NavigationMove held)
    {
        float ax = MathF.Abs(stick.x), ay = MathF.Abs(stick.y);
        if (MathF.Max(ax, ay) >= StickPress)
            return ax > ay ? (stick.x > 0f ? NavigationMove.Right : NavigationMove.Left) : (stick.y > 0f ? NavigationMove.Up : NavigationMove.Down);
        return MathF.Max(ax, ay) > StickRelease ? held : NavigationMove.None;
    }

    public bool GetKey(KeyCode key) => m_current.GetKey(key);
    public bool GetKeyDown(KeyCode key) => m_current.GetKey(key) && !m_previous.GetKey(key);
    public bool GetKeyUp(KeyCode key) => !m_current.GetKey(key) && m_previous.GetKey(key);
    public bool GetMouseButton(int button) => m_current.GetButton(button);
    public bool GetMouseButtonDown(int button) => m_current.GetButton(button) && !m_previous.GetButton(button);
    public bool GetMouseButtonUp(int button) => !m_current.GetButton(button) && m_previous.GetButton(button);
    public Vector2 pointerPosition => m_current.PointerPosition;
    public Vector2 pointerDelta => m_current.PointerDelta;
    public float scroll => m_current.Scroll;
    public bool anyKey => Array.IndexOf(m_current.Keys, true) >= 0 || Array.IndexOf(m_current.Buttons, true) >= 0 || Array.IndexOf(m_current.PadButtons, true) >= 0;

    /// <summary>A named axis, smoothed for keys: "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel".</summary>
    public float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => m_horizontal,
        "Vertical" => m_vertical,
        _ => GetAxisRaw(axisName),
    };

    public float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => RawAxis(KeyCode.RightArrow, KeyCode.D, KeyCode.LeftArrow, KeyCode.A),
        "Vertical" => RawAxis(KeyCode.UpArrow, KeyCode.W, KeyCode.DownArrow, KeyCode.S),
        "Mouse X" => m_current.PointerDelta.x * MouseSensitivity,
        "Mouse Y" => m_current.PointerDelta.y * MouseSensitivity,
        "Mouse ScrollWheel" => m_current.Scroll * MouseSensitivity,
        _ => throw new ArgumentException($"Input axis '{axisName}' is not set up.", nameof(axisName)),
    };

    private float RawAxis(KeyCode positive, KeyCode positiveAlt, KeyCode negative, KeyCode negativeAlt)
    {
        float v = 0f;
        if (m_current.GetKey(positive) || m_current.GetKey(positiveAlt))
            v += 1f;
        if (m_current.GetKey(negative) || m_current.GetKey(negativeAlt))
            v -= 1f;
        return v;
    }

    /// <summary>Moves towards the raw value at the sensitivity, back to 0 at the gravity, snapping on reversal.</summary>
    private static float Smooth(float value, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(value) && value != 0f)
            value = 0f;
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        return Mathf.MoveTowards(value, target, rate * dt);
    }
}
