using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's joints each frame on scaled time:
/// follows the controller's transitions as parameters change, cross-fades between states, and
/// calls each clip event's method once every time playback passes the event's time, however
/// long the frame. Time scale 0 or <see cref="speed"/> 0 freezes it, events included.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? m_controller;
    private AnimatorGraph? m_graph;
    private float[] m_values = [];
    private AnimationEventSender? m_events;
    private readonly HashSet<string> m_warned = new(StringComparer.Ordinal);

    private Playback m_current;
    private Playback m_next;
    private AnimatorTransition? m_transition;
    private float m_transitionElapsed;

    private Vector3[] m_posA = [], m_posB = [], m_posScratch = [];
    private Quaternion[] m_rotA = [], m_rotB = [], m_rotScratch = [];

    /// <summary>Multiplies the playback rate of every state.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>
    /// The controller asset played. Assigning another one restarts in its default state; values
    /// of parameters that both share by name and type carry over, the rest start at their defaults.
    /// </summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => m_controller;
        set
        {
            if (ReferenceEquals(m_controller, value))
                return;
            AnimatorGraph? old = m_graph;
            float[] oldValues = m_values;
            RestorePose();
            m_controller = value;
            m_graph = value is null ? null : new AnimatorGraph(value, transform);
            m_values = value is null ? [] : new float[value.parameters.Count];
            for (int i = 0; i < m_values.Length; i++)
            {
                AnimatorParameter p = value!.parameters[i];
                m_values[i] = p.defaultValue;
                if (old is not null && old.ParameterIndex.TryGetValue(p.name, out int j) && old.ParameterTypes[j] == p.type)
                    m_values[i] = oldValues[j];
            }
            int joints = m_graph?.Joints.Length ?? 0;
            m_posA = new Vector3[joints]; m_posB = new Vector3[joints]; m_posScratch = new Vector3[joints];
            m_rotA = new Quaternion[joints]; m_rotB = new Quaternion[joints]; m_rotScratch = new Quaternion[joints];
            m_transition = null;
            m_next = default;
            m_current = value?.defaultState is { } start ? Playback.Enter(start) : default;
        }
    }

    /// <summary>Whether a controller is assigned; without one the animator does nothing.</summary>
    public bool hasController => m_controller is not null;

    /// <summary>The state playing (the one being left while a transition runs).</summary>
    public string? currentStateName => m_current.State?.name;

    /// <summary>The state a running transition goes to.</summary>
    public string? nextStateName => m_transition is null ? null : m_next.State?.name;

    /// <summary>Whether a cross-fade to <see cref="nextStateName"/> is running.</summary>
    public bool isInTransition => m_transition is not null;

    /// <summary>Passes of the current state's motion so far: 2.5 is half-way through its third loop.</summary>
    public float currentNormalizedTime => (float)m_current.Normalized;

    /// <summary>
    /// Whether the playing state (the one being left during a transition) is named <paramref name="stateName"/>.
    /// </summary>
    public bool IsInState(string stateName) => m_current.State?.name == stateName;

    /// <summary>Whether the assigned controller declares a parameter of this name, of any type.</summary>
    public bool HasParameter(string name) => m_graph?.ParameterIndex.ContainsKey(name) ?? false;

    /// <summary>Named parameters: setting a name the controller lacks, or of another type, logs one warning and is ignored; reading one gives false or 0.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    /// <summary>The bool parameter's value; false for a missing name or another type.</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    /// <summary>Sets a float parameter; a missing name or another type logs one warning and is ignored.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    /// <summary>The float parameter's value; 0 for a missing name or another type.</summary>
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    /// <summary>Sets a trigger, which stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    /// <summary>Clears a trigger that no transition has taken yet.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Jumps to a state at once, without a transition.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        AnimatorState? state = m_controller?.FindState(stateName);
        if (state is null)
        {
            if (m_warned.Add(stateName))
                Log.Warning($"ANIMATION: '{sceneObject.name}' has no state '{stateName}' to play.");
            return;
        }
        m_transition = null;
        m_next = default;
        m_current = Playback.Enter(state, normalizedTime);
    }

    /// <summary>Advances playback by the frame's scaled delta time.</summary>
    protected internal override void Update() => Evaluate(Time.deltaTime);

    /// <summary>Advances playback by <paramref name="deltaSeconds"/> (before <see cref="speed"/>) and poses the joints.</summary>
    public void Evaluate(float deltaSeconds)
    {
        if (m_graph is null || m_current.State is null)
            return;
        float dt = deltaSeconds * speed;
        if (!(dt > 0f))
            dt = 0f;

        Advance(ref m_current, dt);
        if (m_transition is not null)
        {
            Advance(ref m_next, dt);
            m_transitionElapsed += dt;
            if (m_transitionElapsed >= m_transition.duration)
            {
                m_current = m_next;
                m_next = default;
                m_transition = null;
            }
        }
        if (m_transition is null)
            TryStartTransition();
        Pose();
    }

    private void Advance(ref Playback play, float dt)
    {
        if (dt <= 0f)
            return;
        AnimatorState state = play.State!;
        double from = play.Normalized;
        double length = Length(state.motion);
        double to = from + dt * state.speed / length;
        // Events at 0 belong to the first pass, so they fire as playback leaves a freshly entered state.
        double lower = play.Fresh ? from - 1e-9 : from;
        play.Normalized = to;
        play.Fresh = false;
        FireEvents(state.motion, lower, to);
    }

    private void FireEvents(Motion? motion, double from, double to)
    {
        if (motion is AnimationClip clip)
            FireClipEvents(clip, from, to);
        else if (motion is BlendTree1D tree && tree.children.Count > 0)
        {
            tree.Weights(BlendValue(tree), out int a, out int b, out float w);
            if (w < 1f)
                FireClipEvents(tree.children[a].Clip, from, to);
            if (b != a && w > 0f)
                FireClipEvents(tree.children[b].Clip, from, to);
        }
    }

    /// <summary>Every pass k with from &lt; k + event &lt;= to, so a long frame fires each pass it skipped.</summary>
    private void FireClipEvents(AnimationClip clip, double from, double to)
    {
        ReadOnlySpan<AnimationEvent> events = clip.events;
        if (events.Length == 0)
            return;
        float length = clip.length;
        for (int i = 0; i < events.Length; i++)
        {
            double e = Math.Min(events[i].time / length, 1.0);
            long first = (long)Math.Floor(from - e) + 1;
            long last = (long)Math.Floor(to - e);
            if (first < 0)
                first = 0;
            if (!clip.isLooping && last > 0)
                last = 0;
            for (long k = first; k <= last; k++)
            {
                m_events ??= new AnimationEventSender(sceneObject);
                m_events.Send(events[i].functionName, clip.name);
                if (m_graph is null)
                    return; // an event handler removed the controller
            }
        }
    }

    private void TryStartTransition()
    {
        AnimatorGraph g = m_graph!;
        if (TryTake(g.AnyState, anyState: true))
            return;
        if (g.Transitions.TryGetValue(m_current.State!, out CompiledTransition[]? own))
            TryTake(own, anyState: false);
    }

    private bool TryTake(CompiledTransition[] transitions, bool anyState)
    {
        foreach (CompiledTransition c in transitions)
        {
            AnimatorTransition t = c.Transition;
            if (anyState && t.destination == m_current.State)
                continue;
            if (t.exitTime is float exit && m_current.Normalized < exit)
                continue;
            if (!Holds(c))
                continue;
            for (int i = 0; i < c.ParameterSlots.Length; i++)
            {
                int slot = c.ParameterSlots[i];
                if (m_graph!.ParameterTypes[slot] == AnimatorParameterType.Trigger)
                    m_values[slot] = 0f;
            }
            if (t.duration <= 0f)
            {
                m_current = Playback.Enter(t.destination);
            }
            else
            {
                m_transition = t;
                m_transitionElapsed = 0f;
                m_next = Playback.Enter(t.destination);
            }
            return true;
        }
        return false;
    }

    private bool Holds(in CompiledTransition c)
    {
        IReadOnlyList<AnimatorCondition> conditions = c.Transition.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int slot = c.ParameterSlots[i];
            if (slot < 0)
                return false;
            float v = m_values[slot];
            AnimatorCondition cond = conditions[i];
            bool ok = cond.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.threshold,
                _ => v < cond.threshold,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private void Pose()
    {
        AnimatorGraph g = m_graph!;
        if (g.Joints.Length == 0)
            return;
        Sample(m_current, m_posA, m_rotA);
        if (m_transition is not null)
        {
            Sample(m_next, m_posB, m_rotB);
            float w = m_transition.duration > 0f ? Mathf.Clamp01(m_transitionElapsed / m_transition.duration) : 1f;
            Mix(m_posA, m_rotA, m_posB, m_rotB, w);
        }
        for (int i = 0; i < g.Joints.Length; i++)
        {
            g.Joints[i].localPosition = m_posA[i];
            g.Joints[i].localRotation = m_rotA[i];
        }
    }

    private void Sample(in Playback play, Vector3[] pos, Quaternion[] rot)
    {
        AnimatorGraph g = m_graph!;
        g.RestPositions.CopyTo(pos, 0);
        g.RestRotations.CopyTo(rot, 0);
        if (play.State!.motion is AnimationClip clip)
        {
            SampleClip(clip, play.Normalized, pos, rot);
        }
        else if (play.State.motion is BlendTree1D tree && tree.children.Count > 0)
        {
            tree.Weights(BlendValue(tree), out int a, out int b, out float w);
            SampleClip(tree.children[a].Clip, play.Normalized, pos, rot);
            if (b != a && w > 0f)
            {
                g.RestPositions.CopyTo(m_posScratch, 0);
                g.RestRotations.CopyTo(m_rotScratch, 0);
                SampleClip(tree.children[b].Clip, play.Normalized, m_posScratch, m_rotScratch);
                Mix(pos, rot, m_posScratch, m_rotScratch, w);
            }
        }
    }

    private void SampleClip(AnimationClip clip, double normalized, Vector3[] pos, Quaternion[] rot)
    {
        int[] joints = m_graph!.TrackJoints[clip];
        double phase = clip.isLooping ? normalized - Math.Floor(normalized) : Math.Min(normalized, 1.0);
        float time = (float)(phase * clip.length);
        IReadOnlyList<JointTrack> tracks = clip.tracks;
        for (int i = 0; i < joints.Length; i++)
        {
            int j = joints[i];
            if (j < 0)
                continue;
            JointTrack track = tracks[i];
            if (track.hasPositions)
                pos[j] = track.SamplePosition(time);
            if (track.hasRotations)
                rot[j] = track.SampleRotation(time);
        }
    }

    private static void Mix(Vector3[] pos, Quaternion[] rot, Vector3[] otherPos, Quaternion[] otherRot, float w)
    {
        for (int i = 0; i < pos.Length; i++)
        {
            pos[i] = Vector3.LerpUnclamped(pos[i], otherPos[i], w);
            rot[i] = Quaternion.SlerpUnclamped(rot[i], otherRot[i], w);
        }
    }

    private double Length(Motion? motion)
    {
        switch (motion)
        {
            case AnimationClip clip:
                return clip.length;
            case BlendTree1D tree when tree.children.Count > 0:
                tree.Weights(BlendValue(tree), out int a, out int b, out float w);
                return (1f - w) * tree.children[a].Clip.length + w * tree.children[b].Clip.length;
            default:
                return 1.0;
        }
    }

    private float BlendValue(BlendTree1D tree)
    {
        int slot = m_graph!.BlendParameter[tree];
        return slot >= 0 ? m_values[slot] : 0f;
    }

    private void RestorePose()
    {
        if (m_graph is null)
            return;
        for (int i = 0; i < m_graph.Joints.Length; i++)
        {
            m_graph.Joints[i].localPosition = m_graph.RestPositions[i];
            m_graph.Joints[i].localRotation = m_graph.RestRotations[i];
        }
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (Slot(name, type) is int slot)
            m_values[slot] = value;
    }

    private float Get(string name, AnimatorParameterType type) => Slot(name, type) is int slot ? m_values[slot] : 0f;

    private int? Slot(string name, AnimatorParameterType type)
    {
        if (m_graph is not null && m_graph.ParameterIndex.TryGetValue(name, out int slot))
        {
            AnimatorParameterType actual = m_graph.ParameterTypes[slot];
            if (actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger))
                return slot;
            if (m_warned.Add(name))
                Log.Warning($"ANIMATION: parameter '{name}' of '{sceneObject.name}' is a {actual}, not a {type}.");
            return null;
        }
        if (m_warned.Add(name))
            Log.Warning($"ANIMATION: '{sceneObject.name}' has no parameter '{name}' in controller '{m_controller?.name ?? "(none)"}'.");
        return null;
    }

    /// <summary>Where one state is in its motion.</summary>
    private struct Playback
    {
        public AnimatorState? State;
        public double Normalized;
        public bool Fresh;

        public static Playback Enter(AnimatorState state, float normalized = 0f) => new() { State = state, Normalized = normalized, Fresh = true };
    }
}
