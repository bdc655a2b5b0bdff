using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The immediate-mode debug interface a window backend draws. Rectangles are window pixels with
/// the origin at the top left and y down.
/// </summary>
public interface IImmediateGui
{
    bool Toggle(Rect position, bool value, string text);
    float HorizontalSlider(Rect position, float value, float leftValue, float rightValue);
    void Label(Rect position, string text);
    string TextArea(Rect position, string text);
    bool Button(Rect position, string text);
    void Box(Rect position, string text);
    void DrawTexture(Rect position, Texture texture, bool alphaBlend);
}

public enum GuiEventType
{
    Repaint,
    MouseDown,
    MouseUp,
    MouseDrag,
    MouseMove,
    ScrollWheel,
    KeyDown,
}

/// <summary>What the input did this frame, as seen by the immediate-mode hooks.</summary>
public sealed class GuiEvent
{
    public GuiEventType type { get; internal set; }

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
    private static readonly GuiEvent s_event = new();

    /// <summary>Set by the window backend while the immediate-mode hooks run.</summary>
    public static IImmediateGui? Backend { get; set; }

    /// <summary>The event the hooks are drawn for, or null outside them.</summary>
    public static GuiEvent? currentEvent { get; private set; }

    /// <summary>Called by the backend around the hooks: the frame's event type, or null to end.</summary>
    public static void SetCurrentEvent(GuiEventType? type)
    {
        if (type is { } t)
        {
            s_event.type = t;
            currentEvent = s_event;
        }
        else
        {
            currentEvent = null;
        }
    }

    public static bool Toggle(Rect position, bool value, string text) => Backend?.Toggle(position, value, text) ?? value;

    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue) =>
        Backend?.HorizontalSlider(position, value, leftValue, rightValue) ?? value;

    public static void Label(Rect position, string text) => Backend?.Label(position, text);

    public static string TextArea(Rect position, string text) => Backend?.TextArea(position, text) ?? text;

    public static bool Button(Rect position, string text) => Backend?.Button(position, text) ?? false;

    public static void Box(Rect position, string text) => Backend?.Box(position, text);

    /// <summary>Draws a texture stretched over the rectangle; without alpha blending its colour is drawn opaque.</summary>
    public static void DrawTexture(Rect position, Texture texture, bool alphaBlend = true)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Backend?.DrawTexture(position, texture, alphaBlend);
    }
}
