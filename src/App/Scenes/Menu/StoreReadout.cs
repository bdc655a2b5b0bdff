using System.Globalization;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>Keeps a text showing an integer setting; the string is rebuilt only when the value changes.</summary>
public sealed class StoreReadout : Behaviour
{
    public string key = "";
    public string prefix = "";
    public string suffix = "";
    public Text? text;

    private int m_shown;
    private bool m_hasShown;

    protected override void OnEnable() => m_hasShown = false;

    protected override void Update()
    {
        int value = Settings.GetInt(key);
        if (m_hasShown && value == m_shown)
            return;
        m_shown = value;
        m_hasShown = true;
        if (text is not null)
            text.text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
