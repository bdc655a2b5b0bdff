using System.Globalization;
using Platform.Storage;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>Keeps a text showing an integer setting, out of the top read from <see cref="maxKey"/> when set; rebuilt only when the value changes.</summary>
public sealed class SettingReadout : SettingWatcher
{
    public string prefix = "";
    public string maxKey = "";

    /// <summary>Shown in place of a value of 0, when set.</summary>
    public string zeroText = "";

    public Text? text;

    protected override void Show(int value)
    {
        if (text is null)
            return;
        if (value == 0 && zeroText.Length > 0)
        {
            text.text = zeroText;
            return;
        }
        string shown = prefix + value.ToString(CultureInfo.InvariantCulture);
        text.text = maxKey.Length == 0 ? shown : shown + " / " + Settings.GetInt(maxKey).ToString(CultureInfo.InvariantCulture);
    }
}
