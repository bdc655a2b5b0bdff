using Game;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>A slider bound to a float setting (a volume): shows the saved value and saves each change at once.</summary>
public sealed class SettingSlider : Behaviour
{
    public string key = "";
    public Slider? slider;

    private bool m_listening;

    protected override void OnEnable()
    {
        if (slider is null)
            return;
        slider.value = Settings.GetFloat(key);
        if (m_listening)
            return;
        m_listening = true;
        slider.onValueChanged.Add(Save);
    }

    private void Save(float value)
    {
        Settings.SetFloat(key, value);
        AudioManager.Current?.ApplyVolumes();
    }
}
