using Platform.Scenes;
using Platform.Storage;

namespace App.Scenes.Menu;

/// <summary>Reacts to an integer setting: shows it when enabled and again whenever it changes.</summary>
public abstract class SettingWatcher : Behaviour
{
    public string key = "";

    /// <summary>Where the value comes from when the run can differ from what is saved; the setting under <see cref="key"/> when none.</summary>
    public Func<int>? read;

    private int m_shown;
    private bool m_hasShown;

    /// <summary>Presents a new value of the setting.</summary>
    protected abstract void Show(int value);

    protected override void OnEnable() => m_hasShown = false;

    protected override void Update()
    {
        int value = read?.Invoke() ?? Settings.GetInt(key);
        if (m_hasShown && value == m_shown)
            return;
        m_shown = value;
        m_hasShown = true;
        Show(value);
    }
}
