using Platform.Mathematics;

namespace Platform.Input;

/// <summary>What an input device reports for one frame: held keys and buttons, pointer and motion.</summary>
public sealed class InputFrame
{
    public const int MouseButtonCount = 3;
    public static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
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

    public bool GetKey(KeyCode key) => Keys[(int)key];
    public void SetKey(KeyCode key, bool held) => Keys[(int)key] = held;
    public bool GetButton(int button) => (uint)button < MouseButtonCount && Buttons[button];

    public void SetButton(int button, bool held)
    {
        if ((uint)button < MouseButtonCount)
            Buttons[button] = held;
    }

    public bool GetPadButton(GamepadButton button) => (uint)button < (uint)PadButtonCount && PadButtons[(int)button];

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
