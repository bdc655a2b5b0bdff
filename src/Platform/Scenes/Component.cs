namespace Platform.Scenes;

/// <summary>A part attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? m_sceneObject;

    /// <summary>The object this component is attached to.</summary>
    /// <exception cref="InvalidOperationException">The component is not attached yet.</exception>
    public SceneObject sceneObject => m_sceneObject ?? throw new InvalidOperationException($"Component {GetType().Name} is not attached to a scene object.");
    /// <summary>The object's transform.</summary>
    public Transform transform => sceneObject.transform;
    /// <summary>The object's tag.</summary>
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    /// <summary>Whether the object's tag equals <paramref name="value"/> exactly.</summary>
    public bool CompareTag(string value) => sceneObject.CompareTag(value);

    internal void AttachTo(SceneObject owner)
    {
        m_sceneObject = owner;
        name = owner.name;
    }

    /// <summary>The first component of this object assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    /// <summary>Every component of this object assignable to <typeparamref name="T"/>, in attach order.</summary>
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    /// <summary>
    /// The first <typeparamref name="T"/> on this object or below it, depth first; inactive objects only with
    /// <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>
    /// Every <typeparamref name="T"/> on this object and below it, depth first; inactive objects only with
    /// <paramref name="includeInactive"/>.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>The first <typeparamref name="T"/> on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
}
