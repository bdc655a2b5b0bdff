using Platform.Scenes;
using Platform.UI;

namespace Game;

/// <summary>
/// At the player's final touch: stops the clock, keeps the records and writes the time lines of the
/// win and loss panels ("TIME 1:07.42" over "NEW BEST!" or the best that still stands).
/// </summary>
public sealed class RaceResult : Behaviour
{
    public Text[] timeTexts = [];
    public Text[] bestTexts = [];

    public FinishRecord? Last { get; private set; }

    public void Finish(int opponents)
    {
        if (RaceClock.instance is not { Running: true } clock)
            return;
        clock.Stop();
        GhostTrack? ghost = clock.recording?.Finish(clock.StepSeconds, clock.Seconds);
        FinishRecord record = PersonalBests.Record(PersonalBests.Key(opponents), clock.Seconds, ghost);
        Last = record;
        foreach (Text t in timeTexts)
            t.text = RaceTime.Time(record.Seconds);
        string best = record.IsNewBest ? RaceTime.NewBest : record.Best is { } b ? RaceTime.Best(b) : "";
        foreach (Text t in bestTexts)
            t.text = best;
    }
}
