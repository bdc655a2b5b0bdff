using Platform.Mathematics;

namespace Platform.Input;

/// <summary>
/// Input driven by code, for tests and headless runs. Changes take effect on the next frame,
/// exactly as a device's would; motion and scroll last one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputFrame m_next = new();

    public void Hold(KeyCode key) => m_next.SetKey(key, true);
    public void Release(KeyCode key) => m_next.SetKey(key, false);
    public void HoldButton(int button = 0) => m_next.SetButton(button, true);
    public void ReleaseButton(int button = 0) => m_next.SetButton(button, false);
    public void MovePointer(Vector2 canvasPosition) => m_next.PointerPosition = canvasPosition;
    public void MoveMouse(Vector2 delta) => m_next.PointerDelta += delta;
    public void ScrollWheel(float notches) => m_next.Scroll += notches;

    /// <summary>Moves the pointer and presses the primary button.</summary>
    public void PointerDown(Vector2 canvasPosition)
    {
        MovePointer(canvasPosition);
        HoldButton();
    }

    public void PointerUp() => ReleaseButton();

    public void Poll(InputFrame frame)
    {
        frame.CopyFrom(m_next);
        m_next.PointerDelta = Vector2.zero;
        m_next.Scroll = 0f;
    }
}
