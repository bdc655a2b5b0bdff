using Platform.Diagnostics;
using Platform.Input;
using Platform.Timing;

namespace Platform.Scenes;

/// <summary>
/// The running engine: every scene object, the clock, input, routines and scene loading, and
/// the frame loop that calls components' hooks in a fixed order. One world is current in each flow of
/// work (a thread and the tasks it starts), so two worlds can run side by side on two threads.
/// </summary>
public sealed partial class World
{
    // The one process-wide root: which world a flow of work is in. Everything per world hangs off it.
    // The flow's value is mirrored into a thread-static on every change, including the runtime's
    // switches between flows, because the facades read it thousands of times a frame.
    private static readonly AsyncLocal<World?> s_current = new(static change => t_current = change.CurrentValue);
    [ThreadStatic]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Thread-static fields take t_.")]
    private static World? t_current;

    private readonly List<SceneObject> m_objects = [];

    /// <summary>
    /// An empty world with its own clock, scripted input, routines and scene manager; make it <see cref="Current"/> to
    /// use the static facades.
    /// </summary>
    public World()
    {
        Clock = new GameClock();
        Input = new InputState();
        Routines = new RoutineRunner(Clock, ReportHookError);
        Scenes = new SceneManager(this);
    }

    /// <summary>
    /// The world the static facades (<see cref="Time"/>, <see cref="Platform.Input.Input"/>, finds, rendering
    /// and settings) use in this thread and the tasks it starts. The first world made current takes over
    /// what the flow set up before any world ran (a device, a store, fog).
    /// </summary>
    public static World Current
    {
        get => t_current is { IsStandIn: false } world ? world : throw new InvalidOperationException("No world is running: create a World and make it current first.");
        set
        {
            if (t_current == value)
                return;
            if (t_current is { IsStandIn: true } standIn && value is not null && value != standIn)
                value.TakeLocalsFrom(standIn);
            s_current.Value = value;
        }
    }

    /// <summary>Whether some world has been made current, so <see cref="Current"/> would not throw.</summary>
    public static bool HasCurrent => t_current is { IsStandIn: false };

    /// <summary>Frame, scaled and unscaled time, and the fixed physics step.</summary>
    public GameClock Clock { get; }
    /// <summary>The input of this frame and the last.</summary>
    public InputState Input { get; }
    /// <summary>The routines of this world's behaviours.</summary>
    public RoutineRunner Routines { get; }
    /// <summary>Scene loading for this world.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Physics integration and trigger contacts of one fixed step, when a physics module is plugged in.</summary>
    public IPhysicsStep? Physics { get; set; }

    /// <summary>Draws every camera, when a renderer is plugged in.</summary>
    public ICameraPass? Cameras { get; set; }

    /// <summary>Draws the retained and debug interfaces over the cameras' image.</summary>
    public IInterfacePass? Interface { get; set; }

    /// <summary>Tests set this so an error in a hook fails them instead of being logged.</summary>
    public bool RethrowHookErrors { get; set; }

    /// <summary>True once the game asked to quit; the host ends after the frame that asked.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame, as closing the window does.</summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Log.Info("Quit requested by the game");
    }

    /// <summary>Objects not yet destroyed, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => m_objects;

    internal void Register(SceneObject obj) => m_objects.Add(obj);

    /// <summary>The first active object named <paramref name="name"/> (exact match), or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject o in m_objects)
        {
            if (o.name == name && o.activeInHierarchy)
                return o;
        }
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in m_objects)
        {
            if (o.tag == tag && o.activeInHierarchy)
                return o;
        }
        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public SceneObject[] FindAllWithTag(string tag) => m_objects.Where(o => o.tag == tag && o.activeInHierarchy).ToArray();

    /// <summary>The first <typeparamref name="T"/> on an active object (enabled, if a behaviour), or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (SceneObject o in m_objects)
        {
            if (!o.activeInHierarchy)
                continue;
            T? c = o.GetComponent<T>();
            if (c is not null && (c is not Behaviour b || b.enabled))
                return c;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on active objects (enabled, if a behaviour).</summary>
    public T[] FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        foreach (SceneObject o in m_objects)
        {
            if (!o.activeInHierarchy)
                continue;
            foreach (Component c in o.Components)
            {
                if (c is T t && !c.IsDestroyed && (c is not Behaviour b || b.enabled))
                    results.Add(t);
            }
        }
        return [.. results];
    }

    /// <summary>Keeps the object's root, and everything under it, when another scene is loaded.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        SceneObject root = obj.transform.root.sceneObject;
        MarkKept(root.transform);
    }

    private static void MarkKept(Transform t)
    {
        t.sceneObject.KeptAcrossLoads = true;
        foreach (Transform child in t.Children)
            MarkKept(child);
    }

    internal void ReportHookError(Exception e, Behaviour where)
    {
        if (RethrowHookErrors)
            throw new HookException(where, e);
        Log.Error($"{where.GetType().Name} on '{where.sceneObject.name}': {e}");
    }
}

/// <summary>Thrown instead of logging when <see cref="World.RethrowHookErrors"/> is set.</summary>
public sealed class HookException(Behaviour where, Exception inner)
    : Exception($"{where.GetType().Name} on '{where.name}' failed: {inner.Message}", inner);

/// <summary>The physics module a world runs on each fixed step.</summary>
public interface IPhysicsStep
{
    /// <summary>Integrates bodies over <paramref name="step"/> seconds, then reports trigger contacts.</summary>
    void Simulate(World world, float step);
}

/// <summary>Renders a world's cameras each frame.</summary>
public interface ICameraPass
{
    /// <summary>Draws every enabled camera of <paramref name="world"/>, by depth.</summary>
    void RenderCameras(World world);
}

/// <summary>Draws the interface layers over a world's finished camera image.</summary>
public interface IInterfacePass
{
    /// <summary>Draws the retained UI, then the debug UI, of <paramref name="world"/>.</summary>
    void DrawInterface(World world);
}
