using Platform.Scenes;
using Platform.Storage;

namespace App.Scenes.Menu;

/// <summary>Shows its targets while an integer setting equals a value (or, inverted, while it does not).</summary>
public sealed class ShowWhenSetting : Behaviour
{
    public string key = "";
    public int value = 1;
    public bool whenDifferent;
    public SceneObject?[] targets = [];

    protected override void Update()
    {
        bool show = (Settings.GetInt(key) == value) != whenDifferent;
        foreach (SceneObject? target in targets)
            target?.SetActive(show);
    }
}
