namespace Platform.Scenes;

/// <summary>An object of a scene: a name, tag, layer, transform and a list of components.</summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> m_components = [];
    private int m_layer;

    /// <summary>Creates an active object in the current world's scene.</summary>
    public SceneObject(string name = "New Object") : this(World.Current, name) { }

    public SceneObject(World world, string name)
    {
        World = world;
        this.name = name;
        transform = new Transform(this);
        world.Register(this);
    }

    public World World { get; }
    public Transform transform { get; }
    public string tag { get; set; } = Untagged;
    public bool activeSelf { get; private set; } = true;

    /// <summary>True when this object and all its ancestors are active and it is not destroyed.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed)
                return false;
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                if (!t.sceneObject.activeSelf)
                    return false;
            }
            return true;
        }
    }

    public int layer
    {
        get => m_layer;
        set
        {
            if ((uint)value >= LayerMask.Count)
                throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} is outside 0 to 31.");
            m_layer = value;
        }
    }

    /// <summary>True once <see cref="World.KeepAcrossLoads"/> was called on this object's root.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        bool was = activeInHierarchy;
        activeSelf = value;
        World.OnActiveChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        World.Attach(this, component);
        return component;
    }

    /// <summary>The first live component of type (or interface) T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    /// <summary>Searches this object, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            T? own = GetComponent<T>();
            if (own is not null)
                return own;
        }
        foreach (Transform child in transform.Children)
        {
            T? found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return [.. results];
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            foreach (Component c in m_components)
            {
                if (c is T t && !c.IsDestroyed)
                    results.Add(t);
            }
        }
        foreach (Transform child in transform.Children)
            child.sceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>Searches this object, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? found = t.sceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    internal IReadOnlyList<Component> Components => m_components;

    /// <summary>The first active object with this name in the current world, or null.</summary>
    public static SceneObject? Find(string name) => World.Current.Find(name);

    /// <summary>The first active object with this tag in the current world, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static SceneObject[] FindObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>The first live, active component of type T in the current world, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => World.Current.FindObjectsOfType<T>();
}
