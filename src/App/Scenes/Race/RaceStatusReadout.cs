using App.Scenes.Shared;
using Game;
using Platform.Scenes;
using Platform.UI;

namespace App.Scenes.Race;

/// <summary>
/// "LAP 1/2 · 2nd" at the top left: the player's length and place, from how far each swimmer has
/// come along the course. The text is rebuilt only when one of them changes.
/// </summary>
public sealed class RaceStatusReadout : Behaviour
{
    private static readonly string[] s_places = ["1st", "2nd", "3rd", "4th", "5th", "6th"];

    public Text? text;
    public Transform? player;
    public NPC[] opponents = [];

    /// <summary>The player's lengths counted so far; read from the race or learning controller.</summary>
    public Func<int>? lengthsDone;

    private int m_laps;
    private int m_lap = -1, m_place = -1;

    /// <summary>Lengths of this race when fixed by the scene (the learning stage swims one); 0 reads the saved "Laps".</summary>
    public int fixedLaps;

    protected override void Start() => m_laps = fixedLaps > 0 ? fixedLaps : RaceStore.Laps;

    protected override void LateUpdate()
    {
        if (text is null || player is null || lengthsDone is null)
            return;
        int laps = m_laps;
        int done = lengthsDone();
        int lap = Math.Min(done + 1, laps);
        float mine = Progress(done, player.position.z);
        int place = 0;
        foreach (NPC npc in opponents)
        {
            if (npc.isActiveAndEnabled && Progress(npc.Npc_laps, npc.transform.position.z) > mine)
                place++;
        }
        if (lap == m_lap && place == m_place)
            return;
        (m_lap, m_place) = (lap, place);
        text.text = $"LAP {lap}/{laps}   {s_places[Math.Min(place, s_places.Length - 1)]}";
    }

    /// <summary>Metres swum: whole lengths, plus the way along the current one (out on even lengths, back on odd).</summary>
    public static float Progress(int lengthsDone, float z) =>
        lengthsDone * CourseLayout.Length + (lengthsDone % 2 == 0 ? z : CourseLayout.Length - z);
}
