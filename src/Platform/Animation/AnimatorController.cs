namespace Platform.Animation;

/// <summary>
/// An animation controller asset: named parameters, states playing motions, the transitions
/// between them and the state an animator starts in. Built in code and shared by animators;
/// an animator can swap its asset at run time.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> m_parameters = [];
    private readonly List<AnimatorState> m_states = [];
    private readonly List<AnimatorTransition> m_anyState = [];
    private AnimatorState? m_defaultState;

    /// <summary>
    /// An empty controller; add parameters and states, then assign it to an
    /// <see cref="Animator.runtimeAnimatorController"/>.
    /// </summary>
    public AnimatorController(string name) => this.name = name;

    /// <summary>Name used in log messages.</summary>
    public string name { get; }
    /// <summary>Declared parameters in the order added.</summary>
    public IReadOnlyList<AnimatorParameter> parameters => m_parameters;
    /// <summary>States in the order added.</summary>
    public IReadOnlyList<AnimatorState> states => m_states;

    /// <summary>Transitions tried from whichever state plays, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => m_anyState;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => m_defaultState;
        set
        {
            if (value is not null && !m_states.Contains(value))
                throw new ArgumentException($"Controller '{name}' has no state '{value.name}'.", nameof(value));
            m_defaultState = value;
        }
    }

    /// <summary>Declares a parameter that transitions and blends can read; names are unique.</summary>
    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        if (FindParameter(parameterName) is not null)
            throw new ArgumentException($"Controller '{name}' already has a parameter '{parameterName}'.", nameof(parameterName));
        m_parameters.Add(new AnimatorParameter(parameterName, type, defaultValue));
        return this;
    }

    /// <summary>Declares a bool parameter.</summary>
    /// <exception cref="ArgumentException">The name is empty or already declared.</exception>
    public AnimatorController AddBool(string parameterName, bool defaultValue = false) =>
        AddParameter(parameterName, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>Declares a float parameter.</summary>
    /// <exception cref="ArgumentException">The name is empty or already declared.</exception>
    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f) =>
        AddParameter(parameterName, AnimatorParameterType.Float, defaultValue);

    /// <summary>Declares a trigger, which starts cleared.</summary>
    /// <exception cref="ArgumentException">The name is empty or already declared.</exception>
    public AnimatorController AddTrigger(string parameterName) =>
        AddParameter(parameterName, AnimatorParameterType.Trigger);

    /// <summary>Adds a state playing <paramref name="motion"/> (none holds the rest pose) at <paramref name="speed"/>; the first one added is the default.</summary>
    public AnimatorState AddState(string stateName, Motion? motion, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (FindState(stateName) is not null)
            throw new ArgumentException($"Controller '{name}' already has a state '{stateName}'.", nameof(stateName));
        var state = new AnimatorState(stateName, motion, speed);
        m_states.Add(state);
        m_defaultState ??= state;
        return state;
    }

    /// <summary>A transition tried from every state except its own destination.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(null, destination, duration);
        m_anyState.Add(t);
        return t;
    }

    /// <summary>The parameter named <paramref name="parameterName"/>, or null.</summary>
    public AnimatorParameter? FindParameter(string parameterName) => m_parameters.Find(p => p.name == parameterName);

    /// <summary>The state named <paramref name="stateName"/>, or null.</summary>
    public AnimatorState? FindState(string stateName)
    {
        // A plain loop: a replay looks a state up every frame, and a capturing lambda would allocate each time.
        foreach (AnimatorState s in m_states)
        {
            if (s.name == stateName)
                return s;
        }
        return null;
    }
}
