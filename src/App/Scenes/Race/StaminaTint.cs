using App.Scenes.Shared;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace App.Scenes.Race;

/// <summary>Colours the stamina bar by how full it is: aqua when full, sun yellow at half, coral near empty.</summary>
public sealed class StaminaTint : Behaviour
{
    public Slider? slider;
    public Image? fill;

    protected override void LateUpdate()
    {
        if (slider is null || fill is null)
            return;
        float t = slider.normalizedValue;
        fill.color = t > 0.5f ? Color.Lerp(MenuTheme.Sun, MenuTheme.Aqua, (t - 0.5f) * 2f) : Color.Lerp(MenuTheme.Coral, MenuTheme.Sun, t * 2f);
    }
}
