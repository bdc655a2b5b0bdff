/*
 * Builds, once when the type is first used, an array that turns an engine key into the window
 * library's key by plain indexing. WindowInput walks it to poll held keys, skipping Null entries,
 * and inverts it to translate queued key presses back to engine keys. The array is shared and
 * writable, so callers must only read it.
 */
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>The window's key for each engine key.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by <see cref="KeyCode"/>; <see cref="KeyboardKey.Null"/> where the engine key has no window key.</summary>
    public static readonly KeyboardKey[] ToRaylib = Build();

    private static KeyboardKey[] Build()
    {
        // Slots not set below keep the enum's zero value, which is KeyboardKey.Null, so leaving a
        // key out marks it as unmapped.
        var map = new KeyboardKey[InputFrame.KeyCount];
        void Set(KeyCode k, KeyboardKey r) => map[(int)k] = r;
        Set(KeyCode.Backspace, KeyboardKey.Backspace);
        Set(KeyCode.Tab, KeyboardKey.Tab);
        Set(KeyCode.Return, KeyboardKey.Enter);
        Set(KeyCode.Escape, KeyboardKey.Escape);
        Set(KeyCode.Space, KeyboardKey.Space);
        Set(KeyCode.Delete, KeyboardKey.Delete);
        Set(KeyCode.UpArrow, KeyboardKey.Up);
        Set(KeyCode.DownArrow, KeyboardKey.Down);
        Set(KeyCode.RightArrow, KeyboardKey.Right);
        Set(KeyCode.LeftArrow, KeyboardKey.Left);
        // The three loops rely on both enums numbering these keys consecutively: i = 3 pairs
        // Alpha3 with Three, i = 25 pairs Z with Z, and i = 11 pairs F12 with F12.
        for (int i = 0; i <= 9; i++)
            Set(KeyCode.Alpha0 + i, KeyboardKey.Zero + i);
        for (int i = 0; i < 26; i++)
            Set(KeyCode.A + i, KeyboardKey.A + i);
        for (int i = 0; i < 12; i++)
            Set(KeyCode.F1 + i, KeyboardKey.F1 + i);
        Set(KeyCode.LeftShift, KeyboardKey.LeftShift);
        Set(KeyCode.RightShift, KeyboardKey.RightShift);
        Set(KeyCode.LeftControl, KeyboardKey.LeftControl);
        Set(KeyCode.RightControl, KeyboardKey.RightControl);
        Set(KeyCode.LeftAlt, KeyboardKey.LeftAlt);
        Set(KeyCode.RightAlt, KeyboardKey.RightAlt);
        Set(KeyCode.Home, KeyboardKey.Home);
        Set(KeyCode.End, KeyboardKey.End);
        Set(KeyCode.PageUp, KeyboardKey.PageUp);
        Set(KeyCode.PageDown, KeyboardKey.PageDown);
        Set(KeyCode.Insert, KeyboardKey.Insert);
        Set(KeyCode.Minus, KeyboardKey.Minus);
        Set(KeyCode.Equals, KeyboardKey.Equal);
        Set(KeyCode.Comma, KeyboardKey.Comma);
        Set(KeyCode.Period, KeyboardKey.Period);
        Set(KeyCode.Slash, KeyboardKey.Slash);
        Set(KeyCode.KeypadMinus, KeyboardKey.KpSubtract);
        Set(KeyCode.KeypadPlus, KeyboardKey.KpAdd);
        return map;
    }
}
