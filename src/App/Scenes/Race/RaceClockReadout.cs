using Game;
using Platform.Scenes;
using Platform.UI;

namespace App.Scenes.Race;

/// <summary>Shows the race clock while it runs; the text changes only when the clock has stepped.</summary>
public sealed class RaceClockReadout : Behaviour
{
    public Text? text;

    private int m_shownSteps = -1;

    protected override void Update()
    {
        if (text is null || RaceClock.instance is not { } clock || !(clock.Running || clock.Finished) || clock.Steps == m_shownSteps)
            return;
        m_shownSteps = clock.Steps;
        text.text = RaceTime.Time(clock.Seconds);
    }
}
