using Platform.Scenes;

namespace Zelto.Common.Utility;

/// <summary>Scene searches by component type or by interface; each gives null or an empty array when nothing matches.</summary>
public static class ExtendedFind
{
    /// <summary>The first component of <paramref name="obj"/> that implements T.</summary>
    public static T? GetInterface<T>(SceneObject obj) where T : class => obj.GetComponent<T>();

    /// <summary>Every component of <paramref name="obj"/> that implements T.</summary>
    public static T[] GetInterfaces<T>(SceneObject obj) where T : class => obj.GetComponents<T>();

    /// <summary>The first component implementing T on the object or any descendant.</summary>
    public static T? GetInterfaceInChildren<T>(SceneObject obj) where T : class => obj.GetComponentInChildren<T>();

    /// <summary>Every component implementing T on the object and its descendants.</summary>
    public static T[] GetInterfacesInChildren<T>(SceneObject obj) where T : class => obj.GetComponentsInChildren<T>();

    /// <summary>The first component implementing T on a direct child, children in order.</summary>
    public static T? GetInterfaceImmediateChildren<T>(SceneObject obj) where T : class
    {
        Transform t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            T? found = t.GetChild(i).sceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component implementing T on the direct children, children in order.</summary>
    public static T[] GetInterfacesImmediateChildren<T>(SceneObject obj) where T : class
    {
        var found = new List<T>();
        Transform t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
            found.AddRange(t.GetChild(i).sceneObject.GetComponents<T>());
        return [.. found];
    }

    /// <summary>The parent's component of type T.</summary>
    public static T? GetComponetInImmediateParent<T>(SceneObject obj) where T : Component =>
        obj.transform.parent?.sceneObject.GetComponent<T>();

    /// <summary>Every component of type T on the parent; empty for a root object.</summary>
    public static T[] GetComponentsInImmediateParent<T>(SceneObject obj) where T : Component =>
        obj.transform.parent?.sceneObject.GetComponents<T>() ?? [];

    /// <summary>The component of type T of the first direct child that has one, children in order.</summary>
    public static T? GetComponetInImmediateChildren<T>(SceneObject obj) where T : Component => GetInterfaceImmediateChildren<T>(obj);

    /// <summary>Every component of type T on the direct children, children in order.</summary>
    public static T[] GetComponetsInImmediateChildren<T>(SceneObject obj) where T : Component => GetInterfacesImmediateChildren<T>(obj);

    /// <summary>The component of type T of the active scene object with this name.</summary>
    public static T? FindComponentOnGameObject<T>(string name) where T : Component => SceneObject.Find(name)?.GetComponent<T>();

    /// <summary>
    /// Every component of type T of the active scene object with this name; empty when there is none.
    /// </summary>
    public static T[] FindComponentsOnGameObject<T>(string name) where T : Component => SceneObject.Find(name)?.GetComponents<T>() ?? [];

    /// <summary>The first component implementing T of the active scene object with this name.</summary>
    public static T? FindInterfaceOnGameObject<T>(string name) where T : class => SceneObject.Find(name)?.GetComponent<T>();

    /// <summary>
    /// Every component implementing T of the active scene object with this name; empty when there is none.
    /// </summary>
    public static T[] FindInterfacesOnGameObject<T>(string name) where T : class => SceneObject.Find(name)?.GetComponents<T>() ?? [];
}
