using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Game;

/// <summary>
/// Lets keys and gamepad buttons press an on-screen button while it is shown: the button goes down
/// (and sinks) when the first of them is pressed and comes up when the last is let go.
/// </summary>
public sealed class KeyButton : Behaviour
{
    private static readonly PointerEventData s_keyEvent = new();

    public KeyCode[] keys = [];
    public GamepadButton[] pads = [];
    public Button? button;

    private bool m_held;

    protected override void Update()
    {
        bool held = false;
        foreach (KeyCode k in keys)
            held |= Input.GetKey(k);
        held |= SwimTouch.AnyPad(pads);
        if (held == m_held || button is null)
            return;
        m_held = held;
        if (held)
            button.OnPointerDown(s_keyEvent);
        else
            button.OnPointerUp(s_keyEvent);
    }

    // The button lets go of its own press when it hides; a key still held must go down again.
    protected override void OnDisable() => m_held = false;
}
