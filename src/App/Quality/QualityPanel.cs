using System.Globalization;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Zelto;

namespace App.Quality;

/// <summary>
/// The demos' quality box in the bottom-left corner: what the sea draws with now, and the four
/// choices as buttons, the choice saved as the menu's settings panel saves it. Its text is made
/// again only when what it shows changes.
/// </summary>
public sealed class QualityPanel : Behaviour
{
    private const float ROW = 24.0f;
    private const float WIDTH = 280.0f;

    private static readonly QualityLevel[] s_levels = [QualityLevel.Auto, QualityLevel.Low, QualityLevel.Medium, QualityLevel.High];
    private static readonly string[] s_names = [.. s_levels.Select(l => l.ToString())];

    private (QualityLevel Chosen, QualityLevel? Applied, float Scale) m_shown = (QualityLevel.Auto, null, float.NaN);
    private string m_text = "";

    protected override void OnGUI()
    {
        float x = 12.0f, y = Screen.height - 12.0f - ROW * 2.0f - 4.0f;
        GUI.Box(new Rect(x - 6.0f, y - 6.0f, WIDTH + 12.0f, ROW * 2.0f + 16.0f), "");
        GUI.Label(new Rect(x, y, WIDTH, ROW), Text());
        y += ROW + 4.0f;
        float w = (WIDTH - 3.0f * 4.0f) / s_levels.Length;
        for (int i = 0; i < s_levels.Length; i++)
        {
            if (GUI.Button(new Rect(x + i * (w + 4.0f), y, w, ROW), s_names[i]))
                GraphicsQuality.Choose(s_levels[i]);
        }
    }

    private string Text()
    {
        QualityLevel? applied = Ocean.Instance?.sceneObject.GetComponent<SeaQuality>()?.AppliedLevel;
        float scale = SceneRenderer.Of(sceneObject.World)?.RenderScale ?? 1.0f;
        var now = (GraphicsQuality.Chosen, applied, scale);
        if (now != m_shown)
        {
            m_shown = now;
            string level = now.Chosen == QualityLevel.Auto ? $"Auto ({applied?.ToString() ?? "-"})" : now.Chosen.ToString();
            m_text = string.Create(CultureInfo.InvariantCulture, $"Quality {level}, 3-D at {scale * 100.0f:F0} %");
        }
        return m_text;
    }
}
