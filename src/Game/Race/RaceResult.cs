using Platform.Scenes;
using Platform.UI;

namespace Game;

/// <summary>
/// At the player's final touch: stops the clock, keeps the records and writes the time lines of the
/// win and loss panels ("TIME 1:07.42" over "NEW BEST!" or the best that still stands). A result the
/// store refused takes the best line instead ("Best time not saved: the disk is full").
/// </summary>
public sealed class RaceResult : Behaviour
{
    public Text[] timeTexts = [];
    public Text[] bestTexts = [];

    private readonly List<string> m_unsaved = [];

    public FinishRecord? Last { get; private set; }

    public void Finish(int opponents)
    {
        if (RaceClock.instance is not { Running: true } clock)
            return;
        clock.Stop();
        GhostTrack? ghost = clock.recording?.Finish(clock.StepSeconds, clock.Seconds);
        RaceKey key = PersonalBests.Key(opponents);
        foreach (Text t in timeTexts)
            t.text = RaceTime.Time(clock.Seconds);
        FinishRecord record;
        try
        {
            record = PersonalBests.Record(key, clock.Seconds, ghost);
        }
        catch (Exception e) when (StoreFailure.Report("RACE: the best time of this race", e) is { } reason)
        {
            Last = new FinishRecord(clock.Seconds, false, null);
            NotSaved("best time", reason);
            return;
        }
        Last = record;
        string best = record.IsNewBest ? RaceTime.NewBest : record.Best is { } b ? RaceTime.Best(b) : "";
        foreach (Text t in bestTexts)
            t.text = best;
    }

    /// <summary>Names every part of the result the store refused to the player, in the best line.</summary>
    public void NotSaved(string what, string reason)
    {
        m_unsaved.Add(what);
        string parts = string.Join(" and ", m_unsaved);
        string line = char.ToUpperInvariant(parts[0]) + parts[1..] + " not saved: " + reason;
        foreach (Text t in bestTexts)
            t.text = line;
    }
}
