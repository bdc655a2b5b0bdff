using Game;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>Shows the name a saved index picks (the selected style), clamping a saved value that is out of range.</summary>
public sealed class SettingNameReadout : Behaviour
{
    public string key = "";
    public string[] names = [];
    public Text? text;

    protected override void OnEnable()
    {
        if (text is null || names.Length == 0)
            return;
        text.text = names[SettingIndex.Clamp(key, Settings.GetInt(key), names.Length)];
    }
}
