using System.Globalization;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace WindowSea;

/// <summary>
/// Milliseconds per frame, averaged over half a second, in the top left corner. The text is made
/// again only when the average changes, so a steady frame allocates nothing here.
/// </summary>
public sealed class FrameTimeReadout : Behaviour
{
    private const float INTERVAL = 0.5f;

    private static readonly Rect s_box = new(8.0f, 8.0f, 230.0f, 30.0f);
    private static readonly Rect s_line = new(16.0f, 12.0f, 220.0f, 22.0f);

    private float m_seconds;
    private int m_frames;
    private string m_text = "Frame time ...";

    /// <summary>The last average in milliseconds; 0 until the first half second is over.</summary>
    public float Milliseconds { get; private set; }

    protected override void Update()
    {
        m_seconds += Time.unscaledDeltaTime;
        m_frames++;
        if (m_seconds < INTERVAL)
            return;
        Milliseconds = m_seconds * 1000.0f / m_frames;
        m_text = string.Format(CultureInfo.InvariantCulture, "Frame {0:F1} ms ({1:F0} fps)", Milliseconds, 1000.0f / Milliseconds);
        m_seconds = 0.0f;
        m_frames = 0;
    }

    protected override void OnGUI()
    {
        GUI.Box(s_box, "");
        GUI.Label(s_line, m_text);
    }
}
