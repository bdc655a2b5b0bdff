using Game;
using Platform.Scenes;
using Platform.UI;

namespace App.Scenes.Race;

/// <summary>
/// A result panel's place and gap ("2ND" and "+1.35 BEHIND THE WINNER", or "0.84 AHEAD OF 2ND"),
/// rewritten when a later finisher changes them; with <see cref="time"/> set it writes the
/// player's time as well, for a scene without a race clock.
/// </summary>
public sealed class ResultLine : Behaviour
{
    public FinishTimes? times;
    public Text? place;
    public Text? gap;
    public Text? time;

    /// <summary>Swimmers in this race, the player included: once all the others are in, a player still swimming is last.</summary>
    public Func<int>? swimmers;

    private int m_count = -1;

    protected override void LateUpdate()
    {
        if (times is null)
            return;
        int count = times.Count;
        if (count == m_count)
            return;
        m_count = count;
        int mine = times.PlayerPlace;
        int field = swimmers?.Invoke() ?? 0;
        if (place is not null)
            place.text = mine > 0 ? RaceTime.Place(mine) : field > 0 && count >= field - 1 ? RaceTime.Place(field) : "--";
        if (time is not null)
            time.text = mine > 0 ? RaceTime.Time(times.Seconds(mine - 1)) : "";
        if (gap is not null)
            gap.text = Gap(times, mine, count);
    }

    private static string Gap(FinishTimes times, int mine, int count)
    {
        if (mine == 0)
            return count > 0 ? "WINNER IN " + RaceTime.Format(times.Seconds(0)) : "";
        if (mine > 1)
            return "+" + RaceTime.Gap(times.Seconds(mine - 1) - times.Seconds(0)) + " BEHIND THE WINNER";
        return count > 1 ? RaceTime.Gap(times.Seconds(1) - times.Seconds(0)) + " AHEAD OF 2ND" : "";
    }
}
