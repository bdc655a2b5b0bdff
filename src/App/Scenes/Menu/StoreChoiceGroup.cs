/*
 * Polls an integer setting each Update and, when it differs from the last one shown, recolours
 * every image that has a value beside it.
 */
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>Highlights the option whose value equals an integer setting (distance, opponents, style).</summary>
public sealed class StoreChoiceGroup : Behaviour
{
    public string key = "";
    public int[] values = [];
    public Image?[] images = [];
    public Color selectedColor = MenuTheme.Aqua;
    public Color normalColor = MenuTheme.PanelLight;

    private int m_shown;
    private bool m_hasShown;

    /// <summary>
    /// Forgets the last value, so the next Update repaints even if the setting is unchanged.
    /// </summary>
    protected override void OnEnable() => m_hasShown = false;

    protected override void Update()
    {
        int value = Settings.GetInt(key);
        if (m_hasShown && value == m_shown)
            return;
        m_shown = value;
        m_hasShown = true;
        // Images without a matching value keep their colour.
        for (int i = 0; i < images.Length && i < values.Length; i++)
        {
            if (images[i] is { } image)
                image.color = values[i] == value ? selectedColor : normalColor;
        }
    }
}
