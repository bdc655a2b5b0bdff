using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>Names the state of an on-off setting: <see cref="offText"/> while it reads 0, else <see cref="onText"/>.</summary>
public sealed class SettingFlagLabel : SettingWatcher
{
    public string offText = "";
    public string onText = "";
    public Text? text;

    protected override void Show(int value)
    {
        if (text is not null)
            text.text = value == 0 ? offText : onText;
    }
}
