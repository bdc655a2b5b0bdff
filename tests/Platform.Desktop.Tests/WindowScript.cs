using Raylib_cs;

namespace Platform.Desktop.Tests;

/// <summary>
/// Feeds input into the window library's own input state, as the window's events would, so a
/// test drives the real path from the window to the engine. Takes effect on the next frame.
/// </summary>
internal static class WindowScript
{
    // The window library's automation event types.
    private const uint KeyUp = 1, KeyDown = 2, MouseButtonUp = 5, MouseButtonDown = 6, MousePosition = 7, MouseWheel = 8;

    /// <summary>Moves the pointer to window pixel (x, y); the move shows as motion in the next frame.</summary>
    public static void MoveMouse(int x, int y) => Play(MousePosition, x, y);

    public static void MouseDown(int button = 0) => Play(MouseButtonDown, button);

    public static void MouseUp(int button = 0) => Play(MouseButtonUp, button);

    public static void Key(KeyboardKey key, bool down) => Play(down ? KeyDown : KeyUp, (int)key);

    public static void Wheel(int notches) => Play(MouseWheel, 0, notches);

    private static unsafe void Play(uint type, int p0, int p1 = 0)
    {
        var e = new AutomationEvent { Type = type };
        e.Params[0] = p0;
        e.Params[1] = p1;
        Raylib.PlayAutomationEvent(e);
    }
}
