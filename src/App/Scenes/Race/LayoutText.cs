using Game;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace App.Scenes.Race;

/// <summary>A line that names the swim control in the layout the player chose.</summary>
public sealed class LayoutText : Behaviour
{
    public Text? text;
    public string twoButtons = "";
    public string oneButton = "";

    protected override void OnEnable()
    {
        if (text is not null)
            text.text = Settings.GetInt(ProgressKeys.ButtonType) != 0 ? oneButton : twoButtons;
    }
}
