using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Game;

/// <summary>
/// Lets keys, gamepad buttons and mouse buttons press an on-screen button while it is shown: the
/// button goes down (and sinks) when the first of them is pressed and comes up when the last is
/// let go. A mouse button counts only when it went down on the play area, not on another button.
/// </summary>
public sealed class KeyButton : Behaviour
{
    private static readonly PointerEventData s_keyEvent = new();

    public KeyCode[] keys = [];
    public GamepadButton[] pads = [];
    public int[] mouseButtons = [];
    public Button? button;

    private bool m_held;
    private int m_mouseHeld;

    protected override void Update()
    {
        bool held = false;
        foreach (KeyCode k in keys)
            held |= Input.GetKey(k);
        held |= SwimTouch.AnyPad(pads);
        held |= MouseHeld();
        if (held == m_held || button is null)
            return;
        m_held = held;
        if (held)
            button.OnPointerDown(s_keyEvent);
        else
            button.OnPointerUp(s_keyEvent);
    }

    // One bit per mouse button that went down on the play area and is still held.
    private bool MouseHeld()
    {
        foreach (int b in mouseButtons)
        {
            int bit = 1 << b;
            if (Input.GetMouseButtonDown(b) && OnPlayArea(b))
                m_mouseHeld |= bit;
            else if (!Input.GetMouseButton(b))
                m_mouseHeld &= ~bit;
        }
        return m_mouseHeld != 0;
    }

    // The left button on a button is that button's own press; any other button under the pointer keeps its click.
    private bool OnPlayArea(int mouseButton)
    {
        Button? under = EventSystem.Raycast(sceneObject.World, Input.mousePosition)?.GetComponentInParent<Button>();
        return under is null || (mouseButton != 0 && under.GetComponent<KeyButton>() is not null);
    }

    // The button lets go of its own press when it hides; a key still held must go down again.
    protected override void OnDisable()
    {
        m_held = false;
        m_mouseHeld = 0;
    }
}
