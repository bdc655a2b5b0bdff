using Platform.Mathematics;

namespace Platform.Input;

/// <summary>What an input device reports for one frame: held keys and buttons, pointer and motion.</summary>
public sealed class InputFrame
{
    /// <summary>Mouse buttons tracked: left, right and middle.</summary>
    public const int MouseButtonCount = 3;
    /// <summary>Number of <see cref="KeyCode"/> values.</summary>
    public static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    /// <summary>Number of <see cref="GamepadButton"/> values.</summary>
    public static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly bool[] Buttons = new bool[MouseButtonCount];
    internal readonly bool[] PadButtons = new bool[PadButtonCount];

    /// <summary>The gamepad's left stick, each axis -1 to 1, +y pushed away from the player.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Pointer position in canvas units, origin at the bottom left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer motion this frame in screen pixels.</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>Wheel motion this frame in notches, positive away from the user.</summary>
    public float Scroll { get; set; }

    /// <summary>Whether the key is held.</summary>
    /// <exception cref="IndexOutOfRangeException">The value is not a <see cref="KeyCode"/>.</exception>
    public bool GetKey(KeyCode key) => Keys[(int)key];
    /// <summary>Marks the key held or released.</summary>
    /// <exception cref="IndexOutOfRangeException">The value is not a <see cref="KeyCode"/>.</exception>
    public void SetKey(KeyCode key, bool held) => Keys[(int)key] = held;
    /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) is held; false for others.</summary>
    public bool GetButton(int button) => (uint)button < MouseButtonCount && Buttons[button];

    /// <summary>Marks a mouse button held or released; others are ignored.</summary>
    public void SetButton(int button, bool held)
    {
        if ((uint)button < MouseButtonCount)
            Buttons[button] = held;
    }

    /// <summary>Whether the pad button is held; false for values outside the enum.</summary>
    public bool GetPadButton(GamepadButton button) => (uint)button < (uint)PadButtonCount && PadButtons[(int)button];

    /// <summary>Marks a pad button held or released; values outside the enum are ignored.</summary>
    public void SetPadButton(GamepadButton button, bool held)
    {
        if ((uint)button < (uint)PadButtonCount)
            PadButtons[(int)button] = held;
    }

    internal void CopyFrom(InputFrame other)
    {
        Array.Copy(other.Keys, Keys, KeyCount);
        Array.Copy(other.Buttons, Buttons, MouseButtonCount);
        Array.Copy(other.PadButtons, PadButtons, PadButtonCount);
        LeftStick = other.LeftStick;
        PointerPosition = other.PointerPosition;
        PointerDelta = other.PointerDelta;
        Scroll = other.Scroll;
    }
}

/// <summary>A device (a window, a script) that fills in the input of each frame.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's state into <paramref name="frame"/>, which holds last frame's state.</summary>
    void Poll(InputFrame frame);
}
