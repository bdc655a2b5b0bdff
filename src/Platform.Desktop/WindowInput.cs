using Platform.Input;
using Platform.Mathematics;
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the mouse is the pointer (and the
/// touch), its position mapped to canvas units. The window collects events when the previous
/// frame is presented, so what happened before a frame is seen in that frame.
/// </summary>
internal sealed class WindowInput : IInputSource
{
    public void Poll(InputFrame frame)
    {
        var scaling = new CanvasScaling(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        System.Numerics.Vector2 mouse = Raylib.GetMousePosition();
        frame.PointerPosition = scaling.WindowToCanvas(new Vector2(mouse.X, mouse.Y));
        System.Numerics.Vector2 delta = Raylib.GetMouseDelta();
        frame.PointerDelta = new Vector2(delta.X, -delta.Y);
        frame.Scroll = Raylib.GetMouseWheelMove();
        frame.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        frame.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        frame.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        KeyboardKey[] map = KeyMap.ToRaylib;
        for (int i = 1; i < map.Length; i++)
        {
            if (map[i] != KeyboardKey.Null)
                frame.SetKey((KeyCode)i, Raylib.IsKeyDown(map[i]));
        }
    }
}
