using Game;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>The best time of the stage, distance and opponents the popup has chosen; the store is read only when the choice changes.</summary>
public sealed class BestTimeReadout : Behaviour
{
    public Text? text;

    private RaceKey? m_shown;

    protected override void OnEnable() => m_shown = null;

    protected override void Update()
    {
        var key = new RaceKey(Settings.GetInt(ProgressKeys.SelectedStage), Settings.GetInt(ProgressKeys.Laps), Settings.GetInt(ProgressKeys.NPC));
        if (text is null || key == m_shown)
            return;
        m_shown = key;
        // The learning stage is not raced against the clock.
        text.text = key.Stage == 0 ? "" : RaceRecords.Store.GetBest(key) is { } best ? RaceTime.Best(best) : RaceTime.NoBest;
    }
}
