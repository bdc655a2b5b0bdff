/*
 * Compares the countdown text with its state in the previous LateUpdate and, when it turns from
 * filled to empty, shows the signal until ShowSeconds of frame time have run down.
 */
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace App.Scenes.Race;

/// <summary>Flashes "GO!" for a moment when the countdown readout clears after its last number.</summary>
public sealed class StartSignal : Behaviour
{
    public const float ShowSeconds = 0.9f;

    public Text? countdown;
    public SceneObject? signal;

    /// <summary>
    /// Starts false, so a readout that is empty from the beginning sets off no flash.
    /// </summary>
    private bool m_counting;
    private float m_left;

    protected override void LateUpdate()
    {
        if (countdown is null || signal is null)
            return;
        bool counting = countdown.text.Length > 0;
        if (m_counting && !counting)
        {
            m_left = ShowSeconds;
            signal.SetActive(true);
        }
        m_counting = counting;
        if (m_left <= 0f)
            return;
        m_left -= Time.deltaTime;
        if (m_left <= 0f)
            signal.SetActive(false);
    }
}
