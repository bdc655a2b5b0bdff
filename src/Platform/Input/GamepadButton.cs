namespace Platform.Input;

/// <summary>The buttons of a gamepad, by their place on the pad; the triggers count as held past half way.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button; presses the selected UI control.</summary>
    A,
    /// <summary>Right face button; backs out of menus.</summary>
    B,
    /// <summary>Left face button.</summary>
    X,
    /// <summary>Top face button.</summary>
    Y,
    /// <summary>Left bumper above the trigger.</summary>
    LeftShoulder,
    /// <summary>Right bumper above the trigger.</summary>
    RightShoulder,
    /// <summary>Left analogue trigger, held past half way.</summary>
    LeftTrigger,
    /// <summary>Right analogue trigger, held past half way.</summary>
    RightTrigger,
    /// <summary>Left middle button (back or select).</summary>
    Back,
    /// <summary>Right middle button (start or menu).</summary>
    Start,
    /// <summary>Up on the directional pad.</summary>
    DpadUp,
    /// <summary>Down on the directional pad.</summary>
    DpadDown,
    /// <summary>Left on the directional pad.</summary>
    DpadLeft,
    /// <summary>Right on the directional pad.</summary>
    DpadRight,
}

/// <summary>A step through a menu: the pad's cross or its left stick pushed one way.</summary>
public enum NavigationMove
{
    /// <summary>No step this frame.</summary>
    None,
    /// <summary>One step up.</summary>
    Up,
    /// <summary>One step down.</summary>
    Down,
    /// <summary>One step left.</summary>
    Left,
    /// <summary>One step right.</summary>
    Right,
}
