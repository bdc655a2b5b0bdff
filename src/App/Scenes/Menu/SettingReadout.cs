using System.Globalization;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>Keeps a text showing an integer setting; the string is rebuilt only when the value changes.</summary>
public sealed class SettingReadout : SettingWatcher
{
    public string prefix = "";
    public string suffix = "";
    public Text? text;

    protected override void Show(int value)
    {
        if (text is not null)
            text.text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
