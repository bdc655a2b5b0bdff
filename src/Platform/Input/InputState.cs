using Platform.Mathematics;

namespace Platform.Input;

/// <summary>The input of the current and the previous frame, and the named axes built from them.</summary>
public sealed class InputState
{
    /// <summary>Units per second a smoothed key axis moves towards ±1 while its key is held.</summary>
    public const float AxisSensitivity = 3f;
    /// <summary>Units per second a smoothed key axis falls back to 0 once released.</summary>
    public const float AxisGravity = 3f;
    /// <summary>
    /// Scale from pointer pixels or wheel notches to the "Mouse X", "Mouse Y" and "Mouse ScrollWheel" axes.
    /// </summary>
    public const float MouseSensitivity = 0.1f;

    /// <summary>A stick pushed this far steps through a menu; it must come back under <see cref="StickRelease"/> to step again.</summary>
    public const float StickPress = 0.6f;
    /// <summary>Deflection a stick must fall under before it can step through a menu again.</summary>
    public const float StickRelease = 0.35f;

    private readonly InputFrame m_previous = new();
    private readonly InputFrame m_current = new();
    private float m_horizontal;
    private float m_vertical;
    private NavigationMove m_stickHeld;
    private NavigationMove m_stickMove;

    /// <summary>The device read each frame; scripted input until a windowed application plugs its own in.</summary>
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

    /// <summary>Whether the pad button is held this frame; false for values outside the enum.</summary>
    public bool GetPadButton(GamepadButton button) => m_current.GetPadButton(button);
    /// <summary>Whether the pad button went down this frame.</summary>
    public bool GetPadButtonDown(GamepadButton button) => m_current.GetPadButton(button) && !m_previous.GetPadButton(button);
    /// <summary>Whether the pad button was released this frame.</summary>
    public bool GetPadButtonUp(GamepadButton button) => !m_current.GetPadButton(button) && m_previous.GetPadButton(button);
    /// <summary>The gamepad's left stick, each axis -1 to 1, +y pushed away from the player.</summary>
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

    /// <summary>Whether the key is held this frame.</summary>
    public bool GetKey(KeyCode key) => m_current.GetKey(key);
    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(KeyCode key) => m_current.GetKey(key) && !m_previous.GetKey(key);
    /// <summary>Whether the key was released this frame.</summary>
    public bool GetKeyUp(KeyCode key) => !m_current.GetKey(key) && m_previous.GetKey(key);
    /// <summary>Whether a mouse button is held: 0 left (also touch), 1 right, 2 middle; false for others.</summary>
    public bool GetMouseButton(int button) => m_current.GetButton(button);
    /// <summary>Whether a mouse button went down this frame (0 left, 1 right, 2 middle).</summary>
    public bool GetMouseButtonDown(int button) => m_current.GetButton(button) && !m_previous.GetButton(button);
    /// <summary>Whether a mouse button was released this frame (0 left, 1 right, 2 middle).</summary>
    public bool GetMouseButtonUp(int button) => !m_current.GetButton(button) && m_previous.GetButton(button);
    /// <summary>Pointer position in canvas units (1280 × 720 reference), origin at the bottom left.</summary>
    public Vector2 pointerPosition => m_current.PointerPosition;
    /// <summary>Pointer motion this frame in screen pixels.</summary>
    public Vector2 pointerDelta => m_current.PointerDelta;
    /// <summary>Wheel motion this frame in notches, positive away from the user.</summary>
    public float scroll => m_current.Scroll;
    /// <summary>Whether any key, mouse button or pad button is held this frame.</summary>
    public bool anyKey => Array.IndexOf(m_current.Keys, true) >= 0 || Array.IndexOf(m_current.Buttons, true) >= 0 || Array.IndexOf(m_current.PadButtons, true) >= 0;

    /// <summary>A named axis, smoothed for keys: "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel".</summary>
    public float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => m_horizontal,
        "Vertical" => m_vertical,
        _ => GetAxisRaw(axisName),
    };

    /// <summary>
    /// A named axis without smoothing: -1, 0 or 1 for the key axes, scaled motion for the mouse ones.
    /// </summary>
    /// <exception cref="ArgumentException">The axis name is not one of those listed for <see cref="GetAxis"/>.</exception>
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
