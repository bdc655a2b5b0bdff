using Platform.Animation;
using Platform.Scenes;

namespace Platform.Cameras;

/// <summary>
/// A scripted sequence built in code: keyframed moves of transforms (a camera rig, typically)
/// and activation spans of objects, over <see cref="duration"/> seconds.
/// </summary>
public sealed class Timeline
{
    private readonly List<(Transform Target, JointTrack Keys)> m_moves = [];
    private readonly List<(SceneObject Target, float Start, float End)> m_activations = [];
    private float m_duration;

    /// <summary>An empty timeline; fill it with <see cref="AddMove"/> and <see cref="AddActivation"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="duration"/> is negative or not finite.</exception>
    /// <param name="duration">Seconds; 0 means "the end of the last track".</param>
    public Timeline(string name, float duration = 0f)
    {
        if (!(duration >= 0f) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), $"Timeline '{name}': duration {duration} must be a finite number of 0 or more seconds.");
        this.name = name;
        m_duration = duration;
    }

    /// <summary>Name used in log messages.</summary>
    public string name { get; }

    /// <summary>Length in seconds: the duration given, or the end of the last move or activation if later.</summary>
    public float duration
    {
        get
        {
            float end = m_duration;
            foreach ((Transform _, JointTrack keys) in m_moves)
                end = MathF.Max(end, keys.endTime);
            foreach ((SceneObject _, float _, float stop) in m_activations)
                end = MathF.Max(end, stop);
            return end;
        }
    }

    /// <summary>Moves <paramref name="target"/> through world positions and rotations at the key times.</summary>
    public Timeline AddMove(Transform target, PositionKey[] positions, RotationKey[] rotations)
    {
        ArgumentNullException.ThrowIfNull(target);
        var keys = new JointTrack(target.name);
        if (positions.Length > 0)
            keys.SetPositions(positions);
        if (rotations.Length > 0)
            keys.SetRotations(rotations);
        m_moves.Add((target, keys));
        return this;
    }

    /// <summary>Keeps <paramref name="target"/> active from <paramref name="start"/> until <paramref name="end"/> seconds and inactive outside; several spans may share a target.</summary>
    public Timeline AddActivation(SceneObject target, float start, float end)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!(start >= 0f) || !(end >= start) || !float.IsFinite(end))
            throw new ArgumentOutOfRangeException(nameof(end), $"Timeline '{name}': activation span {start}..{end} s must run forward from 0 or later.");
        m_activations.Add((target, start, end));
        return this;
    }

    /// <summary>Poses every track at <paramref name="time"/> seconds.</summary>
    internal void Evaluate(float time)
    {
        foreach ((Transform target, JointTrack keys) in m_moves)
        {
            if (target.sceneObject.IsDestroyed)
                continue;
            if (keys.hasPositions)
                target.position = keys.SamplePosition(time);
            if (keys.hasRotations)
                target.rotation = keys.SampleRotation(time);
        }
        for (int i = 0; i < m_activations.Count; i++)
        {
            SceneObject target = m_activations[i].Target;
            if (target.IsDestroyed)
                continue;
            bool active = false;
            foreach ((SceneObject other, float start, float end) in m_activations)
            {
                if (other == target && time >= start && time < end)
                    active = true;
            }
            if (target.activeSelf != active)
                target.SetActive(active);
        }
    }
}
