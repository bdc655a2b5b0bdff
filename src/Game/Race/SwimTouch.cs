using Platform.Input;

namespace Game;

/// <summary>
/// "The touch" of the swim rules on a desktop: either mouse button, any swim key or any swim button
/// of the gamepad. Keys and pad buttons press the on-screen buttons through <see cref="KeyButton"/>; this
/// only says whether anything is held.
/// </summary>
public static class SwimTouch
{
    /// <summary>Left and Right arrows or A and D for the two buttons, Space for the single one.</summary>
    public static readonly KeyCode[] RightKeys = [KeyCode.RightArrow, KeyCode.D];
    public static readonly KeyCode[] LeftKeys = [KeyCode.LeftArrow, KeyCode.A];
    public static readonly KeyCode[] SingleKeys = [KeyCode.Space];

    /// <summary>On the pad each arm has its shoulder and its trigger; the single button is any of the four.</summary>
    public static readonly GamepadButton[] RightPad = [GamepadButton.RightShoulder, GamepadButton.RightTrigger];
    public static readonly GamepadButton[] LeftPad = [GamepadButton.LeftShoulder, GamepadButton.LeftTrigger];
    public static readonly GamepadButton[] SinglePad = [.. LeftPad, .. RightPad];

    /// <summary>The left mouse button is the left arm, the right one the right arm; either is the single button.</summary>
    public static readonly int[] LeftMouse = [0];
    public static readonly int[] RightMouse = [1];
    public static readonly int[] SingleMouse = [0, 1];

    public static bool Held => Input.touchHeld || Input.GetMouseButton(1) || AnyKey(RightKeys) || AnyKey(LeftKeys) || AnyKey(SingleKeys) || AnyPad(SinglePad);

    /// <summary>Something was let go this frame and nothing is held any more.</summary>
    public static bool Released =>
        !Held && (Input.touchUp || Input.GetMouseButtonUp(1) || AnyKeyUp(RightKeys) || AnyKeyUp(LeftKeys) || AnyKeyUp(SingleKeys) || AnyPadUp(SinglePad));

    public static bool AnyPad(GamepadButton[] buttons)
    {
        foreach (GamepadButton b in buttons)
        {
            if (Input.GetPadButton(b))
                return true;
        }
        return false;
    }

    private static bool AnyPadUp(GamepadButton[] buttons)
    {
        foreach (GamepadButton b in buttons)
        {
            if (Input.GetPadButtonUp(b))
                return true;
        }
        return false;
    }

    private static bool AnyKey(KeyCode[] keys)
    {
        foreach (KeyCode k in keys)
        {
            if (Input.GetKey(k))
                return true;
        }
        return false;
    }

    private static bool AnyKeyUp(KeyCode[] keys)
    {
        foreach (KeyCode k in keys)
        {
            if (Input.GetKeyUp(k))
                return true;
        }
        return false;
    }
}
