/*
 * Builds a ghost step by step: Sample appends the swimmer's position, yaw and animation state, and
 * Finish copies the lists into a GhostTrack. State names are stored once and samples refer to them
 * by index. Passing the sample limit spoils the whole recording, not just its tail.
 */
using Platform.Animation;
using Platform.Diagnostics;
using Platform.Scenes;

namespace Game;

/// <summary>The samples of the race being swum, taken from the player's swimmer at each fixed step.</summary>
public sealed class GhostRecording
{
    private readonly Transform m_swimmer;
    private readonly Animator? m_animator;
    private readonly List<GhostSample> m_samples = new(4096);
    private readonly List<string> m_states = [];
    private bool m_overflowed;

    public GhostRecording(Transform swimmer, Animator? animator)
    {
        m_swimmer = swimmer;
        m_animator = animator;
    }

    public int Count => m_samples.Count;

    public void Sample()
    {
        // A race of exactly MaxSamples steps is still kept; the next call sets the flag, and the
        // warning is logged only that once.
        if (m_samples.Count >= GhostTrack.MaxSamples)
        {
            if (!m_overflowed)
                Log.Warning($"GHOST: the race passed {GhostTrack.MaxSamples} steps; it keeps no ghost.");
            m_overflowed = true;
            return;
        }
        int state = 0;
        float phase = 0f;
        if (m_animator?.currentStateName is { } name)
        {
            // Indices follow first appearance: Jump, Swim, Jump gives 0, 1, 0.
            state = m_states.IndexOf(name);
            if (state < 0)
            {
                state = m_states.Count;
                m_states.Add(name);
            }
            float t = m_animator.currentNormalizedTime;
            // Keeps only the fraction of the current loop, from 0 up to 1: 2.75 becomes 0.75.
            phase = t - MathF.Floor(t);
        }
        m_samples.Add(new GhostSample(m_swimmer.position, m_swimmer.eulerAngles.y, state, phase));
    }

    /// <summary>The finished race as a track, or null when it overflowed or has no samples.</summary>
    public GhostTrack? Finish(float stepSeconds, float finishSeconds) =>
        m_overflowed || m_samples.Count == 0 ? null : new GhostTrack(stepSeconds, finishSeconds, [.. m_states], [.. m_samples]);
}
