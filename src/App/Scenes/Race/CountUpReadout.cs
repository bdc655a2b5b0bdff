using System.Globalization;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace App.Scenes.Race;

/// <summary>
/// Shows the number a readout was set to by counting up to it from what it was before the latest
/// reward, so a win's coins and XP visibly add on. The readout itself stays hidden and exact.
/// </summary>
public sealed class CountUpReadout : Behaviour
{
    public const float Seconds = 0.9f;

    public Text? source;
    public Text? shown;

    /// <summary>How much the latest change added; the count starts that far below the new total.</summary>
    public int gain;

    private string m_seen = "";
    private int m_from, m_to, m_last = int.MinValue;
    private float m_elapsed = Seconds;

    protected override void LateUpdate()
    {
        if (source is null || shown is null)
            return;
        if (source.text != m_seen)
        {
            m_seen = source.text;
            if (int.TryParse(m_seen, NumberStyles.Integer, CultureInfo.InvariantCulture, out int total))
                (m_from, m_to, m_elapsed) = (Math.Max(0, total - gain), total, 0f);
        }
        if (m_elapsed > Seconds)
            return;
        m_elapsed += Time.unscaledDeltaTime;
        int value = m_from + (int)MathF.Round((m_to - m_from) * Math.Min(1f, m_elapsed / Seconds));
        if (value == m_last)
            return;
        m_last = value;
        shown.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
