namespace Platform.Scenes;

/// <summary>An object of a scene: a name, tag, layer, transform and a list of components.</summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>The tag every object starts with.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> m_components = [];
    private int m_layer;

    /// <summary>Creates an active object in the current world's scene.</summary>
    public SceneObject(string name = "New Object") : this(World.Current, name) { }

    /// <summary>Creates an active object at the root of <paramref name="world"/>.</summary>
    public SceneObject(World world, string name)
    {
        World = world;
        this.name = name;
        transform = new Transform(this);
        world.Register(this);
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }
    /// <summary>Where the object is, relative to its parent; every object has one.</summary>
    public Transform transform { get; }
    /// <summary>A free-form label for finds and <see cref="CompareTag"/>; <see cref="Untagged"/> by default.</summary>
    public string tag { get; set; } = Untagged;
    /// <summary>
    /// The object's own active flag; it is live only when its ancestors are active too
    /// (<see cref="activeInHierarchy"/>).
    /// </summary>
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

    /// <summary>Render and physics layer, 0 to 31 (see <see cref="LayerMask"/>); 0 by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Set outside 0 to 31.</exception>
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

    /// <summary>Whether <see cref="tag"/> equals <paramref name="value"/> exactly.</summary>
    public bool CompareTag(string value) => tag == value;

    /// <summary>
    /// Activates or deactivates the object and, through the hierarchy, its children, calling their enable or disable
    /// hooks; ignored on a destroyed object.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        bool was = activeInHierarchy;
        activeSelf = value;
        World.OnActiveChanged(this, was);
    }

    /// <summary>
    /// Attaches a new component; on an active object its behaviour is awakened and enabled at once, and started next
    /// frame.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object is destroyed.</exception>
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

    /// <summary>
    /// Finds the first live component of type (or interface) <typeparamref name="T"/>; false when there is none.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every live component of type (or interface) <typeparamref name="T"/>, in attach order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every live <typeparamref name="T"/>, without allocating a
    /// new list.
    /// </summary>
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

    /// <summary>
    /// Every <typeparamref name="T"/> on this object and below it, depth first; inactive objects only with
    /// <paramref name="includeInactive"/>.
    /// </summary>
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

    internal List<Component> Components => m_components;

    /// <summary>The first active object with this name in the current world, or null.</summary>
    public static SceneObject? Find(string name) => World.Current.Find(name);

    /// <summary>The first active object with this tag in the current world, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>Every active object with this tag in the current world.</summary>
    public static SceneObject[] FindObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>The first live, active component of type T in the current world, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();

    /// <summary>Every live, active component of type <typeparamref name="T"/> in the current world.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => World.Current.FindObjectsOfType<T>();
}
