namespace Platform.Scenes;

/// <summary>A part attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? m_sceneObject;

    public SceneObject sceneObject => m_sceneObject ?? throw new InvalidOperationException($"Component {GetType().Name} is not attached to a scene object.");
    public Transform transform => sceneObject.transform;
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public bool CompareTag(string value) => sceneObject.CompareTag(value);

    internal void AttachTo(SceneObject owner)
    {
        m_sceneObject = owner;
        name = owner.name;
    }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
}
