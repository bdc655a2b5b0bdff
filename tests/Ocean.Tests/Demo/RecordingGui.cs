/*
 * Stands in for the GUI backend so that tests can see what a world's GUI hooks draw and answer as
 * a user would. Draw installs it as the static backend, sends one event through the world and
 * removes it again. During that pass the widget methods append to the lists and return the
 * scripted answers. The lists describe the latest Draw, while Clicks and SliderAnswer stay in
 * force until a test changes them.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Ocean.Tests.Demo;

/// <summary>
/// An immediate-mode backend that records what was drawn and plays a user: toggles named in
/// <see cref="Clicks"/> return the given value, sliders return <see cref="SliderAnswer"/> when set.
/// </summary>
internal sealed class RecordingGui : IImmediateGui
{
    /// <summary>
    /// Entries are kept in drawing order, so an index is the widget's place in the pass.
    /// </summary>
    public readonly List<(Rect Rect, string Text)> Toggles = [];
    public readonly List<(Rect Rect, float Min, float Max)> Sliders = [];
    public readonly List<(Rect Rect, string Text)> Labels = [];
    public readonly List<string> Texts = [];
    public readonly List<(Rect Rect, Texture Texture, bool AlphaBlend)> Textures = [];
    /// <summary>
    /// Holds the state a toggle ends up in, not a press: a value of true keeps it on at every Draw.
    /// </summary>
    public readonly Dictionary<string, bool> Clicks = [];
    /// <summary>
    /// Receives a slider's left and right ends and may return a value outside them, which lets
    /// tests check the caller's own clamping.
    /// </summary>
    public Func<float, float, float>? SliderAnswer;

    /// <summary>Runs the world's GUI hooks once through this backend.</summary>
    public void Draw(World world, GuiEventType type = GuiEventType.Repaint)
    {
        Toggles.Clear();
        Sliders.Clear();
        Labels.Clear();
        Texts.Clear();
        Textures.Clear();
        GUI.Backend = this;
        GUI.SetCurrentEvent(type);
        try
        {
            world.SendGui();
        }
        finally
        {
            // Backend and event are static, so they are reset even when a hook throws; otherwise a
            // later test would draw into this recorder.
            GUI.SetCurrentEvent(null);
            GUI.Backend = null;
        }
    }

    public IEnumerable<string> ToggleTexts => Toggles.Select(t => t.Text);

    public bool Toggle(Rect position, bool value, string text)
    {
        Toggles.Add((position, text));
        // A toggle without a scripted answer returns the value passed in, like a user who leaves
        // it alone.
        return Clicks.TryGetValue(text, out bool clicked) ? clicked : value;
    }

    public float HorizontalSlider(Rect position, float value, float leftValue, float rightValue)
    {
        Sliders.Add((position, leftValue, rightValue));
        return SliderAnswer?.Invoke(leftValue, rightValue) ?? value;
    }

    public void Label(Rect position, string text) => Labels.Add((position, text));

    public string TextArea(Rect position, string text)
    {
        Texts.Add(text);
        return text;
    }

    public bool Button(Rect position, string text) => false;

    public void Box(Rect position, string text)
    {
    }

    public void DrawTexture(Rect position, Texture texture, bool alphaBlend) => Textures.Add((position, texture, alphaBlend));
}
