using System.Collections;
using Platform.Physics;
using Platform.Rendering;
using Platform.Timing;

namespace Platform.Scenes;

/// <summary>
/// A component with an enabled flag and lifecycle hooks. Override only the hooks you need:
/// the engine finds them once per type and calls only those.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;

    internal bool Awakened;
    internal bool Started;

    /// <summary>True while the hooks are registered with the world (enabled and active in hierarchy).</summary>
    internal bool Live;

    internal Hooks HookMask;

    /// <summary>
    /// Whether the hooks run; changing it calls <see cref="OnEnable"/> or <see cref="OnDisable"/> when the object is
    /// active in the hierarchy.
    /// </summary>
    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
                return;
            m_enabled = value;
            if (!IsDestroyed)
                sceneObject.World.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => Live;

    /// <summary>
    /// Called once, when the object is first active in the hierarchy, even if the behaviour is disabled.
    /// </summary>
    protected internal virtual void Awake() { }
    /// <summary>
    /// Called each time the behaviour becomes enabled on an active object, after <see cref="Awake"/>.
    /// </summary>
    protected internal virtual void OnEnable() { }
    /// <summary>
    /// Called once, at the start of the first frame after the behaviour first became enabled and active, before input.
    /// </summary>
    protected internal virtual void Start() { }
    /// <summary>Called every frame after the physics steps, in the order behaviours became live.</summary>
    protected internal virtual void Update() { }
    /// <summary>Called on each fixed physics step (0.02 s of scaled time by default), before integration.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Called every frame after updates and routines; the place to follow what others moved.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>
    /// Called once when a trigger collider on this object or <paramref name="other"/> starts touching the other, after
    /// the step's integration.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Called on a camera's object before that camera culls.</summary>
    protected internal virtual void OnPreCull() { }
    /// <summary>Called on a camera's object after culling, before it draws.</summary>
    protected internal virtual void OnPreRender() { }
    /// <summary>Called on a camera's object after it has drawn.</summary>
    protected internal virtual void OnPostRender() { }
    /// <summary>Called on an object about to be drawn by the current camera, once per camera.</summary>
    protected internal virtual void OnWillRenderObject() { }
    /// <summary>Called after each camera has rendered.</summary>
    protected internal virtual void OnRenderObject() { }
    /// <summary>
    /// Called on a camera's object with its finished image; write the processed image to
    /// <paramref name="destination"/>.
    /// </summary>
    protected internal virtual void OnRenderImage(RenderTexture source, RenderTexture destination) { }
    /// <summary>Called during the interface pass for immediate-mode GUI.</summary>
    protected internal virtual void OnGUI() { }
    /// <summary>
    /// Called each time the behaviour stops being live: disabled, its object deactivated, or before destroy.
    /// </summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called once when the behaviour or its object is destroyed, if it was awakened.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine now; it runs to its first yield before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => sceneObject.World.Routines.Start(this, routine);

    /// <summary>Stops a routine this behaviour started; null or a finished routine is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines() => sceneObject.World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public Routine Invoke(Action action, float delay) => StartRoutine(Routines.Delayed(action, delay));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public Routine InvokeRepeating(Action action, float delay, float interval)
    {
        if (!(interval > 0f))
            throw new ArgumentOutOfRangeException(nameof(interval), $"Repeat interval {interval} must be above 0 seconds.");
        return StartRoutine(Routines.Repeating(action, delay, interval));
    }
}

/// <summary>The hooks a behaviour type overrides.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    Update = 1 << 0,
    FixedUpdate = 1 << 1,
    LateUpdate = 1 << 2,
    TriggerEnter = 1 << 3,
    PreCull = 1 << 4,
    PreRender = 1 << 5,
    PostRender = 1 << 6,
    WillRenderObject = 1 << 7,
    RenderObject = 1 << 8,
    RenderImage = 1 << 9,
    GUI = 1 << 10,
}

internal static class HookScanner
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Hooks> s_cache = new();

    private static readonly (string Method, Hooks Hook)[] s_table =
    [
        (nameof(Behaviour.Update), Hooks.Update),
        (nameof(Behaviour.FixedUpdate), Hooks.FixedUpdate),
        (nameof(Behaviour.LateUpdate), Hooks.LateUpdate),
        (nameof(Behaviour.OnTriggerEnter), Hooks.TriggerEnter),
        (nameof(Behaviour.OnPreCull), Hooks.PreCull),
        (nameof(Behaviour.OnPreRender), Hooks.PreRender),
        (nameof(Behaviour.OnPostRender), Hooks.PostRender),
        (nameof(Behaviour.OnWillRenderObject), Hooks.WillRenderObject),
        (nameof(Behaviour.OnRenderObject), Hooks.RenderObject),
        (nameof(Behaviour.OnRenderImage), Hooks.RenderImage),
        (nameof(Behaviour.OnGUI), Hooks.GUI),
    ];

    /// <summary>Reflection runs once per type, when its first instance is attached; frames never reflect.</summary>
    public static Hooks For(Type type) => s_cache.GetOrAdd(type, Scan);

    private static Hooks Scan(Type type)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance |
            System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        Hooks mask = Hooks.None;
        foreach ((string method, Hooks hook) in s_table)
        {
            System.Reflection.MethodInfo? m = type.GetMethods(flags)
                .FirstOrDefault(x => x.Name == method && x.GetBaseDefinition().DeclaringType == typeof(Behaviour));
            if (m is not null && m.DeclaringType != typeof(Behaviour))
                mask |= hook;
        }
        return mask;
    }
}
