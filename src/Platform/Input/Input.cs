using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Input;

/// <summary>The current world's input, for game code. Mouse and touch are one pointer.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static float GetAxis(string axisName) => State.GetAxis(axisName);
    public static float GetAxisRaw(string axisName) => State.GetAxisRaw(axisName);
    public static bool anyKey => State.anyKey;
    public static bool GetPadButton(GamepadButton button) => State.GetPadButton(button);
    public static bool GetPadButtonDown(GamepadButton button) => State.GetPadButtonDown(button);
    public static bool GetPadButtonUp(GamepadButton button) => State.GetPadButtonUp(button);

    /// <inheritdoc cref="InputState.navigationMove"/>
    public static NavigationMove navigationMove => State.navigationMove;

    /// <summary>Pointer position in canvas units (1280 × 720 reference), origin at the bottom left.</summary>
    public static Vector2 mousePosition => State.pointerPosition;

    /// <summary>The pointer or touch is held.</summary>
    public static bool touchHeld => State.GetMouseButton(0);

    /// <summary>The pointer or touch went down this frame.</summary>
    public static bool touchDown => State.GetMouseButtonDown(0);

    /// <summary>The pointer or touch went up this frame.</summary>
    public static bool touchUp => State.GetMouseButtonUp(0);
}
