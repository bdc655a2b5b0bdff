using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Input;

/// <summary>The current world's input, for game code. Mouse and touch are one pointer.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    /// <inheritdoc cref="InputState.GetKey"/>
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    /// <inheritdoc cref="InputState.GetKeyDown"/>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    /// <inheritdoc cref="InputState.GetKeyUp"/>
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    /// <inheritdoc cref="InputState.GetMouseButton"/>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    /// <inheritdoc cref="InputState.GetMouseButtonDown"/>
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    /// <inheritdoc cref="InputState.GetMouseButtonUp"/>
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    /// <inheritdoc cref="InputState.GetAxis"/>
    public static float GetAxis(string axisName) => State.GetAxis(axisName);
    /// <inheritdoc cref="InputState.GetAxisRaw"/>
    public static float GetAxisRaw(string axisName) => State.GetAxisRaw(axisName);
    /// <inheritdoc cref="InputState.anyKey"/>
    public static bool anyKey => State.anyKey;
    /// <inheritdoc cref="InputState.GetPadButton"/>
    public static bool GetPadButton(GamepadButton button) => State.GetPadButton(button);
    /// <inheritdoc cref="InputState.GetPadButtonDown"/>
    public static bool GetPadButtonDown(GamepadButton button) => State.GetPadButtonDown(button);
    /// <inheritdoc cref="InputState.GetPadButtonUp"/>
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
