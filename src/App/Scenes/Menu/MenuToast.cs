using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>A short message over the menu that hides itself; on unscaled time, so it also shows while the game is paused.</summary>
public sealed class MenuToast : Behaviour
{
    public const float Seconds = 2.5f;

    public Text? text;
    public SceneObject? pill;

    private float m_left;

    public void Show(string message)
    {
        if (text is null || pill is null)
            return;
        text.text = message;
        pill.SetActive(true);
        m_left = Seconds;
    }

    protected override void Update()
    {
        if (pill is null || !pill.activeSelf)
            return;
        m_left -= Time.unscaledDeltaTime;
        if (m_left <= 0f)
            pill.SetActive(false);
    }
}
