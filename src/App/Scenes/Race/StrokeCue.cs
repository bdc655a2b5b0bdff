using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace App.Scenes.Race;

/// <summary>
/// What each stroke tells the player: the swim control glows as a push window opens, "LET GO!"
/// shows while the held control runs the bar low, and the swim hint leaves after the first strokes.
/// </summary>
public sealed class StrokeCue : Behaviour
{
    public const float PulseSeconds = 0.35f;

    /// <summary>Below this share of a full bar a held control is told to let go.</summary>
    public const float LowShare = 0.2f;

    /// <summary>Push windows after which the player has the hang of it.</summary>
    public const int HintStrokes = 3;

    public SwimmerControl? swimmer;
    public Slider? bar;
    public Image[] glows = [];
    public SceneObject? letGo;
    public SceneObject? swimHint;

    private float m_window = float.MaxValue;
    private float m_pulse = PulseSeconds;
    private int m_strokes;

    /// <summary>Push windows opened since the start signal.</summary>
    public int Strokes => m_strokes;

    protected override void LateUpdate()
    {
        if (swimmer is null)
            return;
        bool racing = MainMenu.gamestart;
        // Each stroke's event sets the window back to its full length; in between it only runs down.
        if (racing && swimmer.pushpower && swimmer.start_time > m_window)
        {
            m_pulse = 0f;
            if (++m_strokes == HintStrokes)
                swimHint?.SetActive(false);
        }
        m_window = swimmer.start_time;
        m_pulse += Time.deltaTime;
        float alpha = m_pulse < PulseSeconds ? 0.9f * (1f - m_pulse / PulseSeconds) : 0f;
        foreach (Image glow in glows)
            glow.color = new Color(glow.color.r, glow.color.g, glow.color.b, alpha);

        bool low = racing && swimmer.press_L && swimmer.press_R && SwimTouch.Held && bar is not null && bar.value < bar.maxValue * LowShare;
        if (letGo is not null && letGo.activeSelf != low)
            letGo.SetActive(low);
    }
}
