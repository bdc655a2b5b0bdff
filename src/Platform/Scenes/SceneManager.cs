using Platform.Diagnostics;

namespace Platform.Scenes;

/// <summary>Scenes registered by name and built by code; loading replaces every object not kept across loads.</summary>
public sealed class SceneManager
{
    private readonly World m_world;
    private readonly Dictionary<string, Action<World>> m_builders = new(StringComparer.Ordinal);
    private string? m_pending;

    internal SceneManager(World world) => m_world = world;

    /// <summary>The name of the scene last loaded, or "" before any load.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised once the old scene's objects are gone and before the new one is built, with its name; scene-wide settings reset here.</summary>
    public event Action<string>? Loading;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? Loaded;

    /// <summary>The names of the registered scenes.</summary>
    public IReadOnlyCollection<string> Names => m_builders.Keys;

    /// <summary>Whether a scene of this name can be loaded.</summary>
    public bool IsRegistered(string name) => m_builders.ContainsKey(name);

    /// <summary>Registers how to build a scene, replacing an earlier builder of the same name.</summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is null or empty.</exception>
    /// <exception cref="ArgumentNullException"><paramref name="build"/> is null.</exception>
    public void Register(string name, Action<World> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        m_builders[name] = build;
    }

    /// <summary>Loads the scene at the end of the current frame, so the caller's frame finishes first.</summary>
    public void Load(string name)
    {
        EnsureRegistered(name);
        m_pending = name;
    }

    /// <summary>Replaces the current scene with the named one now.</summary>
    public void LoadNow(string name)
    {
        Action<World> build = EnsureRegistered(name);
        m_pending = null;
        foreach (SceneObject obj in m_world.Objects.ToArray())
        {
            if (!obj.IsDestroyed && !obj.KeptAcrossLoads && obj.transform.parent is null)
                m_world.DestroyNow(obj);
        }
        ActiveScene = name;
        Log.Info($"Scene \"{name}\" loading");
        Loading?.Invoke(name);
        World? previous = World.HasCurrent ? World.Current : null;
        World.Current = m_world;
        try
        {
            build(m_world);
        }
        finally
        {
            if (previous is not null)
                World.Current = previous;
        }
        Loaded?.Invoke(name);
    }

    internal void ProcessPendingLoad()
    {
        if (m_pending is { } name)
            LoadNow(name);
    }

    private Action<World> EnsureRegistered(string name)
    {
        if (m_builders.TryGetValue(name, out Action<World>? build))
            return build;
        string known = m_builders.Count == 0 ? "none" : string.Join(", ", m_builders.Keys.Order(StringComparer.Ordinal).Select(n => $"\"{n}\""));
        throw new SceneNotFoundException(name, known);
    }
}

/// <summary>A scene name that no builder was registered for.</summary>
public sealed class SceneNotFoundException(string scene, string known)
    : Exception($"Scene \"{scene}\" is not registered. Registered scenes: {known}.")
{
    /// <summary>The name that was asked for.</summary>
    public string Scene { get; } = scene;
}
