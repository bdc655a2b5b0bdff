using Platform.Scenes;
using Platform.Timing;

namespace Game;

/// <summary>
/// When each finisher touched its last wall, counted in fixed steps from the start signal as the
/// race clock counts them, so the player's time here is the clock's and the others' can be
/// compared with it after the clock has stopped.
/// </summary>
public sealed class FinishTimes : Behaviour
{
    /// <summary>The scene's finishers in finishing order.</summary>
    public List<SceneObject> finishers = [];

    private readonly List<float> m_seconds = new(8);
    private bool m_running;
    private int m_steps;
    private float m_stepSeconds;

    /// <summary>Finishers whose time is known.</summary>
    public int Count
    {
        get
        {
            Note();
            return m_seconds.Count;
        }
    }

    /// <summary>Seconds from the start signal to the wall touch of the finisher at <paramref name="index"/> (0 = the winner).</summary>
    public float Seconds(int index)
    {
        Note();
        return m_seconds[index];
    }

    /// <summary>The player's place, 1 for the winner, or 0 before the player has finished.</summary>
    public int PlayerPlace
    {
        get
        {
            Note();
            for (int i = 0; i < m_seconds.Count; i++)
            {
                if (finishers[i].CompareTag("Player"))
                    return i + 1;
            }
            return 0;
        }
    }

    // A touch happens in the physics step after this hook, so it belongs to the step count set here.
    protected override void FixedUpdate()
    {
        if (!m_running)
        {
            if (!GameManager.npc_start)
                return;
            m_running = true;
            m_stepSeconds = Time.fixedDeltaTime;
            m_steps = 0;
        }
        Note();
        m_steps++;
    }

    private void Note()
    {
        while (m_running && m_seconds.Count < finishers.Count)
            m_seconds.Add(m_steps * m_stepSeconds);
    }
}
