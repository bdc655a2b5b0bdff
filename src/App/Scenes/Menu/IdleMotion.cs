using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>
/// Slow looping bob of an idle widget. Drawn offset only, so clicks land where the layout puts the widget.
/// </summary>
public sealed class IdleMotion : Behaviour
{
    public Vector2 bob;
    public float period = 3f;
    public float phase;

    private RectTransform? m_rect;

    protected override void OnEnable() => m_rect ??= GetComponent<RectTransform>();

    protected override void Update()
    {
        if (m_rect is not null)
            m_rect.visualOffset = bob * MathF.Sin((Time.unscaledTime / period + phase) * MathF.Tau);
    }
}
