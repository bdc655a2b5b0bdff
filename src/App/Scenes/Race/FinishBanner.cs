using Game;
using Platform.Scenes;
using Platform.UI;

namespace App.Scenes.Race;

/// <summary>
/// From the player's last wall touch until a result panel opens: "FINISHED 2ND" over the time and
/// how many are still swimming. The lines are rebuilt only when another swimmer finishes.
/// </summary>
public sealed class FinishBanner : Behaviour
{
    public FinishTimes? times;
    public SceneObject? banner;
    public Text? headline;
    public Text? detail;

    /// <summary>Swimmers in this race, the player included.</summary>
    public Func<int>? swimmers;

    /// <summary>Once one of these is up the banner leaves for good.</summary>
    public SceneObject[] resultPanels = [];

    private int m_shownCount = -1;
    private bool m_done;

    protected override void LateUpdate()
    {
        if (m_done || times is null || banner is null)
            return;
        foreach (SceneObject panel in resultPanels)
        {
            if (panel.activeInHierarchy)
            {
                banner.SetActive(false);
                m_done = true;
                return;
            }
        }
        int place = times.PlayerPlace;
        int count = times.Count;
        if (place == 0 || count == m_shownCount)
            return;
        if (m_shownCount < 0 && headline is not null)
            headline.text = "FINISHED " + RaceTime.Place(place);
        m_shownCount = count;
        int still = (swimmers?.Invoke() ?? count) - count;
        if (detail is not null)
            detail.text = RaceTime.Format(times.Seconds(place - 1)) + (still > 0 ? $"   {still} STILL SWIMMING" : "");
        banner.SetActive(true);
    }
}
