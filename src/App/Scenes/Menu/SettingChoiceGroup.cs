/*
 * Recolours option images when the polling in SettingWatcher reports the first value after
 * enabling or a changed one.
 */
using App.Scenes.Shared;
using Platform.Mathematics;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>Highlights the option whose value equals an integer setting (distance, opponents, style).</summary>
public sealed class SettingChoiceGroup : SettingWatcher
{
    public int[] values = [];
    public Image?[] images = [];
    public Color selectedColor = MenuTheme.Aqua;
    public Color normalColor = MenuTheme.PanelLight;

    protected override void Show(int value)
    {
        // Stops at the shorter array; a value matching no entry leaves every non-null image here
        // in normalColor.
        for (int i = 0; i < images.Length && i < values.Length; i++)
        {
            if (images[i] is { } image)
                image.color = values[i] == value ? selectedColor : normalColor;
        }
    }
}
