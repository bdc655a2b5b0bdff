using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>
/// Slow looping motion of a backdrop or idle widget: a bob, a sideways drift that wraps, and a
/// twinkle of its image's alpha. Drawn offset only, so clicks land where the layout puts the widget.
/// </summary>
public sealed class IdleMotion : Behaviour
{
    public Vector2 bob;
    public float period = 3f;
    public float phase;

    /// <summary>Canvas units per second; the drift wraps after <see cref="driftSpan"/>.</summary>
    public float drift;
    public float driftSpan = 1280f;

    /// <summary>Alpha swing of the image, 0 for none.</summary>
    public float twinkle;

    private RectTransform? m_rect;
    private Image? m_image;
    private float m_baseAlpha;

    protected override void OnEnable()
    {
        m_rect ??= GetComponent<RectTransform>();
        if (m_image is null && (m_image = GetComponent<Image>()) is not null)
            m_baseAlpha = m_image.color.a;
    }

    protected override void Update()
    {
        float t = Time.unscaledTime;
        float wave = MathF.Sin((t / period + phase) * MathF.Tau);
        if (m_rect is not null)
        {
            float x = drift == 0f ? 0f : ((t * drift + phase * driftSpan) % driftSpan + driftSpan) % driftSpan - driftSpan * 0.5f;
            m_rect.visualOffset = new Vector2(x + bob.x * wave, bob.y * wave);
        }
        if (m_image is not null && twinkle > 0f)
            m_image.color = m_image.color.WithAlpha(Math.Clamp(m_baseAlpha * (1f - twinkle * (0.5f + 0.5f * wave)), 0f, 1f));
    }
}
