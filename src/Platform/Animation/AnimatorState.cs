namespace Platform.Animation;

/// <summary>A named state of a controller that plays one motion at its own speed.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> m_transitions = [];

    internal AnimatorState(string name, Motion? motion, float speed)
    {
        this.name = name;
        this.motion = motion;
        this.speed = speed;
    }

    /// <summary>
    /// Unique within its controller; used by <see cref="Animator.Play"/> and <see cref="Animator.IsInState"/>.
    /// </summary>
    public string name { get; }

    /// <summary>What the state plays; none holds the rest pose.</summary>
    public Motion? motion { get; }

    /// <summary>Playback rate of the motion; 1 plays it in its own length.</summary>
    public float speed { get; set; }

    /// <summary>Transitions out of this state, tried in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> transitions => m_transitions;

    /// <summary>A transition out of this state that cross-fades over <paramref name="duration"/> seconds.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(this, destination, duration);
        m_transitions.Add(t);
        return t;
    }
}
