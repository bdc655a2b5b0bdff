namespace Platform.Input;

/// <summary>The buttons of a gamepad, by their place on the pad; the triggers count as held past half way.</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>A step through a menu: the pad's cross or its left stick pushed one way.</summary>
public enum NavigationMove
{
    None, Up, Down, Left, Right,
}
