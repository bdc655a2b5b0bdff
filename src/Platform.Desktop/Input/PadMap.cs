/*
 * Translates engine gamepad buttons to the window library's, through an array built once and a
 * separate lookup for the triggers' analogue axes. WindowInput indexes the array with each engine
 * button, and counts a trigger as held when either its button is down or its axis is above zero.
 */
using Raylib_cs;
using EngineButton = Platform.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Platform.Desktop;

/// <summary>The window library's gamepad buttons for the engine's, by place on the pad.</summary>
internal static class PadMap
{
    public static readonly RaylibButton[] ToRaylib = Build();

    /// <summary>The triggers' travel, read as held past half way; the library gives -1 at rest and 1 fully in.</summary>
    public static GamepadAxis? TriggerAxis(EngineButton button) => button switch
    {
        EngineButton.LeftTrigger => GamepadAxis.LeftTrigger,
        EngineButton.RightTrigger => GamepadAxis.RightTrigger,
        _ => null,
    };

    private static RaylibButton[] Build()
    {
        // Sized by the engine's button count because WindowInput indexes it with every value below
        // that count; a slot left unset would hold the library's zero value.
        var map = new RaylibButton[Platform.Input.InputFrame.PadButtonCount];
        map[(int)EngineButton.A] = RaylibButton.RightFaceDown;
        map[(int)EngineButton.B] = RaylibButton.RightFaceRight;
        map[(int)EngineButton.X] = RaylibButton.RightFaceLeft;
        map[(int)EngineButton.Y] = RaylibButton.RightFaceUp;
        map[(int)EngineButton.LeftShoulder] = RaylibButton.LeftTrigger1;
        map[(int)EngineButton.RightShoulder] = RaylibButton.RightTrigger1;
        // The triggers are mapped as buttons too, since presses are read from this array only and
        // the axis adds just the held state.
        map[(int)EngineButton.LeftTrigger] = RaylibButton.LeftTrigger2;
        map[(int)EngineButton.RightTrigger] = RaylibButton.RightTrigger2;
        map[(int)EngineButton.Back] = RaylibButton.MiddleLeft;
        map[(int)EngineButton.Start] = RaylibButton.MiddleRight;
        map[(int)EngineButton.DpadUp] = RaylibButton.LeftFaceUp;
        map[(int)EngineButton.DpadDown] = RaylibButton.LeftFaceDown;
        map[(int)EngineButton.DpadLeft] = RaylibButton.LeftFaceLeft;
        map[(int)EngineButton.DpadRight] = RaylibButton.LeftFaceRight;
        return map;
    }
}
