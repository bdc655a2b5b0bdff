using Platform.Input;
using Platform.Mathematics;
using Platform.UI;
using Raylib_cs;
using GamepadButton = Platform.Input.GamepadButton;

namespace Platform.Desktop;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the mouse is the pointer (and the
/// touch), its position mapped to canvas units. The window collects events when the previous
/// frame is presented, so what happened before a frame is seen in that frame. The window library
/// reports only what is held; presses it queues (keys) or the X server counts (buttons) restore
/// the clicks and taps that began and ended between two frames.
/// </summary>
internal sealed class WindowInput : IInputSource, IDisposable
{
    private static readonly MouseButton[] s_buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private static readonly Dictionary<KeyboardKey, KeyCode> s_fromRaylib = ReverseKeyMap();

    private readonly InputTransitions m_transitions = new();
    private readonly RawButtonPresses? m_rawPresses = RawButtonPresses.TryOpen();
    private readonly bool[] m_buttonHeld = new bool[InputFrame.MouseButtonCount];
    private readonly int[] m_unexplainedPresses = new int[InputFrame.MouseButtonCount];
    private readonly bool[] m_keyHeld = new bool[InputFrame.KeyCount];
    private readonly int[] m_keyPresses = new int[InputFrame.KeyCount];
    private readonly bool[] m_padHeld = new bool[InputFrame.PadButtonCount];

    public void Poll(InputFrame frame)
    {
        var scaling = new CanvasScaling(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        System.Numerics.Vector2 mouse = Raylib.GetMousePosition();
        frame.PointerPosition = scaling.WindowToCanvas(new Vector2(mouse.X, mouse.Y));
        System.Numerics.Vector2 delta = Raylib.GetMouseDelta();
        frame.PointerDelta = new Vector2(delta.X, -delta.Y);
        frame.Scroll = Raylib.GetMouseWheelMove();
        ObserveButtons();
        ObserveKeys();
        frame.LeftStick = ObservePad();
        m_transitions.ApplyTo(frame);
    }

    private const int Pad = 0;

    /// <summary>The first gamepad; one unplugged reads as let go, so nothing stays held.</summary>
    private Vector2 ObservePad()
    {
        bool available = Raylib.IsGamepadAvailable(Pad);
        for (int b = 0; b < m_padHeld.Length; b++)
        {
            var button = (GamepadButton)b;
            bool held = available && (Raylib.IsGamepadButtonDown(Pad, PadMap.ToRaylib[b])
                || PadMap.TriggerAxis(button) is { } axis && Raylib.GetGamepadAxisMovement(Pad, axis) > 0f);
            int presses = available && Raylib.IsGamepadButtonPressed(Pad, PadMap.ToRaylib[b]) ? 1 : 0;
            m_transitions.ObservePadButton(button, m_padHeld[b], held, presses);
            m_padHeld[b] = held;
        }
        // The library's y grows towards the player.
        return available
            ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY))
            : Vector2.zero;
    }

    /// <summary>
    /// A press the server reported before the window's last poll that the window shows no trace of
    /// was a click inside one frame. Presses that arrived after that poll wait a frame: the window
    /// may still show them as a press of its own.
    /// </summary>
    private void ObserveButtons()
    {
        m_rawPresses?.Collect();
        bool pointerInside = Raylib.IsCursorOnScreen();
        for (int b = 0; b < s_buttons.Length; b++)
        {
            bool wasHeld = m_buttonHeld[b], held = Raylib.IsMouseButtonDown(s_buttons[b]);
            int raw = m_rawPresses?.Take(b) ?? 0;
            int fresh = pointerInside ? raw : 0;
            int seen = held && !wasHeld ? 1 : 0;
            // The press the window shows is most often one that just arrived; else it explains an older one.
            int fromFresh = Math.Min(seen, fresh);
            int missed = Math.Max(0, m_unexplainedPresses[b] - (seen - fromFresh));
            m_transitions.ObserveButton(b, wasHeld, held, missed + seen);
            m_unexplainedPresses[b] = fresh - fromFresh;
            m_buttonHeld[b] = held;
        }
    }

    /// <summary>The window queues key presses in the same poll that sets what is held, so the two always agree.</summary>
    private void ObserveKeys()
    {
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (s_fromRaylib.TryGetValue((KeyboardKey)k, out KeyCode code))
                m_keyPresses[(int)code]++;
        }
        KeyboardKey[] map = KeyMap.ToRaylib;
        for (int i = 1; i < map.Length; i++)
        {
            if (map[i] == KeyboardKey.Null)
                continue;
            bool held = Raylib.IsKeyDown(map[i]);
            m_transitions.ObserveKey((KeyCode)i, m_keyHeld[i], held, m_keyPresses[i]);
            m_keyHeld[i] = held;
            m_keyPresses[i] = 0;
        }
    }

    private static Dictionary<KeyboardKey, KeyCode> ReverseKeyMap()
    {
        var reverse = new Dictionary<KeyboardKey, KeyCode>();
        for (int i = 1; i < KeyMap.ToRaylib.Length; i++)
        {
            if (KeyMap.ToRaylib[i] != KeyboardKey.Null)
                reverse.TryAdd(KeyMap.ToRaylib[i], (KeyCode)i);
        }
        return reverse;
    }

    public void Dispose() => m_rawPresses?.Dispose();
}
