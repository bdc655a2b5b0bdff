namespace Platform.Scenes;

/// <summary>
/// Destroys the resources (meshes, materials, textures) made for a scene when its object goes,
/// so loading the scene again does not leak the previous copies.
/// </summary>
public sealed class OwnedResources : Behaviour
{
    private readonly List<EngineObject> m_owned = [];

    /// <summary>Destroys <paramref name="resource"/> along with this component; returns it for chaining.</summary>
    public T Own<T>(T resource) where T : EngineObject
    {
        m_owned.Add(resource);
        return resource;
    }

    /// <summary>Destroys every owned resource at once.</summary>
    protected internal override void OnDestroy()
    {
        foreach (EngineObject resource in m_owned)
            DestroyImmediate(resource);
        m_owned.Clear();
    }
}
