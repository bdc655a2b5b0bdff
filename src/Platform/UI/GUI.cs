using Platform.Scenes;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The immediate-mode debug interface a window backend draws. Rectangles are window pixels with
/// the origin at the top left and y down.
/// </summary>
public interface IImmediateGui
{
    /// <summary>A check box with a label; returns the value after this frame's clicks.</summary>
    bool Toggle(Rect position, bool value, string text);
    /// <summary>
    /// A horizontal slider between <paramref name="leftValue"/> and <paramref name="rightValue"/>; returns the value
    /// after this frame's drags.
    /// </summary>
    float HorizontalSlider(Rect position, float value, float leftValue, float rightValue);
    /// <summary>Draws text.</summary>
    void Label(Rect position, string text);
    /// <summary>Draws text held in characters; a backend that can draws it without making a string.</summary>
    void Label(Rect position, ReadOnlySpan<char> text) => Label(position, text.ToString());
    /// <summary>A multi-line text field; returns the text after this frame's edits.</summary>
    string TextArea(Rect position, string text);
    /// <summary>A multi-line text field that shows text held in characters and takes no edits.</summary>
    void ReadOnlyTextArea(Rect position, ReadOnlySpan<char> text) => TextArea(position, text.ToString());
    /// <summary>A push button; true in the frame it is clicked.</summary>
    bool Button(Rect position, string text);
    /// <summary>A framed panel with a title.</summary>
    void Box(Rect position, string text);
    /// <summary>Draws a texture stretched over the rectangle.</summary>
    void DrawTexture(Rect position, Texture texture, bool alphaBlend);
}

/// <summary>The kind of input event the immediate-mode hooks are drawn for.</summary>
public enum GuiEventType
{
    /// <summary>Nothing but drawing this frame.</summary>
    Repaint,
    /// <summary>A mouse button went down.</summary>
    MouseDown,
    /// <summary>A mouse button was released.</summary>
    MouseUp,
    /// <summary>The pointer moved with a button held.</summary>
    MouseDrag,
    /// <summary>The pointer moved with no button held.</summary>
    MouseMove,
    /// <summary>The wheel turned.</summary>
    ScrollWheel,
    /// <summary>A key or button is held, with no press, release, motion or wheel this frame.</summary>
    KeyDown,
}

/// <summary>What the input did this frame, as seen by the immediate-mode hooks.</summary>
public sealed class GuiEvent
{
    /// <summary>The kind of event of this frame.</summary>
    public GuiEventType type { get; internal set; }

    /// <summary>Whether the event is a mouse press, release, drag or move.</summary>
    public bool isMouse => type is GuiEventType.MouseDown or GuiEventType.MouseUp or GuiEventType.MouseDrag or GuiEventType.MouseMove;

    /// <summary>The event of this frame, from the world's input.</summary>
    public static GuiEventType Classify(Platform.Input.InputState input)
    {
        if (input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2))
            return GuiEventType.MouseDown;
        if (input.GetMouseButtonUp(0) || input.GetMouseButtonUp(1) || input.GetMouseButtonUp(2))
            return GuiEventType.MouseUp;
        bool moved = input.pointerDelta != Vector2.zero;
        if (moved && (input.GetMouseButton(0) || input.GetMouseButton(1) || input.GetMouseButton(2)))
            return GuiEventType.MouseDrag;
        if (moved)
            return GuiEventType.MouseMove;
        if (input.scroll != 0f)
            return GuiEventType.ScrollWheel;
        return input.anyKey ? GuiEventType.KeyDown : GuiEventType.Repaint;
    }
}

/// <summary>
/// Immediate-mode widgets for components' debug hooks, valid while the hooks run. Without a
/// window (or outside the hooks) nothing is drawn and every widget returns its input unchanged.
/// </summary>
public static class GUI
{
    /// <summary>Set by the window backend of the current world while the immediate-mode hooks run.</summary>
    public static IImmediateGui? Backend { get => S.Backend; set => S.Backend = value; }

    /// <summary>The event the hooks are drawn for, or null outside them.</summary>
    public static GuiEvent? currentEvent => S.CurrentEvent;

    /// <summary>Called by the backend around the hooks: the frame's event type, or null to end.</summary>
    public static void SetCurrentEvent(GuiEventType? type)
    {
        HookState state = S;
        if (type is { } t)
        {
            state.Event.type = t;
            state.CurrentEvent = state.Event;
        }
        else
        {
            state.CurrentEvent = null;
        }
    }

    private static HookState S => World.CurrentLocal<HookState>();

    private sealed class HookState
    {
        public readonly GuiEvent Event = new();
        public IImmediateGui? Backend;
        public GuiEvent? CurrentEvent;
    }

    /// <summary>A check box with a label; returns the value after this frame's clicks, <paramref name="value"/> unchanged without a backend.</summary>
    public static bool Toggle(Rect position, bool value, string text) => Backend?.Toggle(position, value, text) ?? value;

    /// <summary>A horizontal slider between <paramref name="leftValue"/> and <paramref name="rightValue"/>; returns the dragged value, <paramref name="value"/> unchanged without a backend.</summary>
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue) =>
        Backend?.HorizontalSlider(position, value, leftValue, rightValue) ?? value;

    /// <summary>Draws text; nothing without a backend.</summary>
    public static void Label(Rect position, string text) => Backend?.Label(position, text);

    /// <summary>Draws text held in characters (see <see cref="HeldText"/>), so a changing number makes no string; nothing without a backend.</summary>
    public static void Label(Rect position, ReadOnlySpan<char> text) => Backend?.Label(position, text);

    /// <summary>A multi-line text field; returns the edited text, <paramref name="text"/> unchanged without a backend.</summary>
    public static string TextArea(Rect position, string text) => Backend?.TextArea(position, text) ?? text;

    /// <summary>A multi-line text field showing text held in characters, for reading only; nothing without a backend.</summary>
    public static void ReadOnlyTextArea(Rect position, ReadOnlySpan<char> text) => Backend?.ReadOnlyTextArea(position, text);

    /// <summary>A push button; true in the frame it is clicked, always false without a backend.</summary>
    public static bool Button(Rect position, string text) => Backend?.Button(position, text) ?? false;

    /// <summary>A framed panel with a title; nothing without a backend.</summary>
    public static void Box(Rect position, string text) => Backend?.Box(position, text);

    /// <summary>Draws a texture stretched over the rectangle; without alpha blending its colour is drawn opaque.</summary>
    public static void DrawTexture(Rect position, Texture texture, bool alphaBlend = true)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Backend?.DrawTexture(position, texture, alphaBlend);
    }
}
