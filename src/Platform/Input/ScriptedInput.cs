using Platform.Mathematics;

namespace Platform.Input;

/// <summary>
/// Input driven by code, for tests and headless runs. Changes take effect on the next frame,
/// exactly as a device's would, one press or release per key or button per frame (a press and
/// release between two frames are seen over two frames); motion and scroll last one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputTransitions m_transitions = new();
    private Vector2 m_pointer;
    private Vector2 m_stick;
    private Vector2 m_delta;
    private float m_scroll;

    /// <summary>Presses a key from the next frame until released.</summary>
    public void Hold(KeyCode key) => m_transitions.Key(key, true);
    /// <summary>Releases a key from the next frame.</summary>
    public void Release(KeyCode key) => m_transitions.Key(key, false);
    /// <summary>Presses a mouse button (0 left, 1 right, 2 middle) from the next frame; others are ignored.</summary>
    public void HoldButton(int button = 0) => m_transitions.Button(button, true);
    /// <summary>Releases a mouse button from the next frame.</summary>
    public void ReleaseButton(int button = 0) => m_transitions.Button(button, false);
    /// <summary>Presses a pad button from the next frame until released.</summary>
    public void HoldPad(GamepadButton button) => m_transitions.PadButton(button, true);
    /// <summary>Releases a pad button from the next frame.</summary>
    public void ReleasePad(GamepadButton button) => m_transitions.PadButton(button, false);

    /// <summary>Holds the left stick where it is put until it is moved again.</summary>
    public void MoveStick(Vector2 stick) => m_stick = stick;
    /// <summary>
    /// Puts the pointer at a canvas position (1280 × 720 reference, origin bottom left), where it stays.
    /// </summary>
    public void MovePointer(Vector2 canvasPosition) => m_pointer = canvasPosition;
    /// <summary>Adds pointer motion in screen pixels, reported on the next frame only.</summary>
    public void MoveMouse(Vector2 delta) => m_delta += delta;
    /// <summary>Adds wheel notches (positive away from the user), reported on the next frame only.</summary>
    public void ScrollWheel(float notches) => m_scroll += notches;

    /// <summary>Moves the pointer and presses the primary button.</summary>
    public void PointerDown(Vector2 canvasPosition)
    {
        MovePointer(canvasPosition);
        HoldButton();
    }

    /// <summary>Releases the primary button, leaving the pointer where it is.</summary>
    public void PointerUp() => ReleaseButton();

    /// <inheritdoc/>
    public void Poll(InputFrame frame)
    {
        m_transitions.ApplyTo(frame);
        frame.PointerPosition = m_pointer;
        frame.LeftStick = m_stick;
        frame.PointerDelta = m_delta;
        frame.Scroll = m_scroll;
        m_delta = Vector2.zero;
        m_scroll = 0f;
    }
}
