namespace Platform.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,

    /// <summary>The bool is not set.</summary>
    IfNot,

    /// <summary>The float is above the threshold.</summary>
    Greater,

    /// <summary>The float is below the threshold.</summary>
    Less,
}

/// <summary>One test of a parameter that a transition needs to pass.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold);

/// <summary>
/// A move to <see cref="destination"/> taken when all conditions hold (and, with an exit time,
/// once the source has played that far), cross-fading over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> m_conditions = [];

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination, float duration)
    {
        if (!(duration >= 0f) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), $"Transition to '{destination.name}': duration {duration} must be a finite number of 0 or more seconds.");
        this.source = source;
        this.destination = destination;
        this.duration = duration;
    }

    /// <summary>The state it leaves; none for a transition from any state.</summary>
    public AnimatorState? source { get; }
    /// <summary>The state it enters.</summary>
    public AnimatorState destination { get; }
    /// <summary>Cross-fade length in seconds, 0 or more; 0 switches at once.</summary>
    public float duration { get; }

    /// <summary>Normalised time of the source (1 = one pass of its motion) before which the transition waits; none to leave at once.</summary>
    public float? exitTime { get; set; }

    /// <summary>Tests that must all hold for the transition to be taken.</summary>
    public IReadOnlyList<AnimatorCondition> conditions => m_conditions;

    /// <summary>Adds a condition; all must hold.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        m_conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Shorthand for a bool condition.</summary>
    public AnimatorTransition When(string parameter, bool value) =>
        When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    /// <summary>Waits until the source has played <paramref name="normalizedTime"/> passes of its motion.</summary>
    public AnimatorTransition ExitAt(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || !float.IsFinite(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"Exit time {normalizedTime} must be a finite number of 0 or more.");
        exitTime = normalizedTime;
        return this;
    }
}
