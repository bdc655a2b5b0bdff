using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>A short sideways shake of a widget, so a refused click is seen even with the sound off.</summary>
public sealed class Shake : Behaviour
{
    public const float Seconds = 0.4f;
    public const float Amplitude = 9f;
    public const float Hertz = 11f;

    private RectTransform? m_rect;
    private float m_elapsed = Seconds;

    public bool IsShaking => m_elapsed < Seconds;

    public void Play()
    {
        m_rect ??= GetComponent<RectTransform>();
        m_elapsed = 0f;
    }

    protected override void Update()
    {
        if (m_rect is null || !IsShaking)
            return;
        m_elapsed += Time.unscaledDeltaTime;
        float left = MathF.Max(0f, 1f - m_elapsed / Seconds);
        m_rect.visualOffset = new Platform.Mathematics.Vector2(Amplitude * left * MathF.Sin(m_elapsed * Hertz * MathF.Tau), 0f);
    }
}
