using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace App.Scenes.Shared;

/// <summary>Fades a panel in each time it is shown; unscaled, so it also runs while the game is paused.</summary>
public sealed class PanelFadeIn : Behaviour
{
    public const float Seconds = 0.15f;

    private CanvasGroup? m_group;
    private float m_elapsed;

    protected override void OnEnable()
    {
        m_group ??= GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
        m_elapsed = 0f;
        m_group.alpha = 0f;
    }

    protected override void Update()
    {
        if (m_group is null || m_elapsed >= Seconds)
            return;
        m_elapsed += Time.unscaledDeltaTime;
        m_group.alpha = m_elapsed / Seconds;
    }
}
