namespace Platform.Scenes;

/// <summary>Markers for tools on objects made by code; the engine itself does not act on them.</summary>
[Flags]
public enum HideFlags
{
    /// <summary>No flags.</summary>
    None = 0,
    /// <summary>Asks tools to leave the object out of hierarchy listings.</summary>
    HideInHierarchy = 1,
    /// <summary>Asks tools to leave the object out of property inspectors.</summary>
    HideInInspector = 2,
    /// <summary>Asks tools not to write the object when saving a scene.</summary>
    DontSaveInEditor = 4,
    /// <summary>Asks tools not to edit the object.</summary>
    NotEditable = 8,
    /// <summary>Asks tools not to write the object into a build.</summary>
    DontSaveInBuild = 16,
    /// <summary>Asks tools not to unload the object in a sweep of unused assets.</summary>
    DontUnloadUnusedAsset = 32,
    /// <summary>The three "do not save or sweep" flags together.</summary>
    DontSave = DontSaveInEditor | DontSaveInBuild | DontUnloadUnusedAsset,
    /// <summary>Hidden, not saved and not editable: the mark of helper objects and resources made at run time.</summary>
    HideAndDontSave = HideInHierarchy | DontSave | NotEditable,
}

/// <summary>
/// Base of everything the engine owns and can destroy: scene objects, components, textures,
/// meshes, materials. A destroyed object stays a valid reference but reads as gone:
/// test it with <see cref="EngineObjectExtensions.IsAlive"/>, which is also false for null.
/// </summary>
public abstract class EngineObject
{
    /// <summary>Name used in finds and log messages.</summary>
    public string name { get; set; } = "";
    /// <summary>Tool markers; the engine itself does not act on them.</summary>
    public HideFlags hideFlags { get; set; }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Marks the object destroyed and lets the subclass free what it holds. Harmless twice.</summary>
    internal void MarkDestroyed()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        OnDestroyed();
    }

    /// <summary>Frees what the object holds; called once when it is destroyed.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>Destroys an engine-owned resource (texture, mesh, material) or, for scene objects and components, schedules it at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!obj.IsAlive())
            return;
        switch (obj)
        {
            case SceneObject so:
                so.World.DestroyAtEndOfFrame(so);
                break;
            case Component c:
                c.sceneObject.World.DestroyAtEndOfFrame(c);
                break;
            default:
                obj!.MarkDestroyed();
                break;
        }
    }

    /// <summary>Destroys at once, running the destroy hooks now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj.IsAlive())
            return;
        switch (obj)
        {
            case SceneObject so:
                so.World.DestroyNow(so);
                break;
            case Component c:
                c.sceneObject.World.DestroyNow(c);
                break;
            default:
                obj!.MarkDestroyed();
                break;
        }
    }

    /// <summary>The name and type, such as "Sun (Light)".</summary>
    public override string ToString() => $"{name} ({GetType().Name})";
}

/// <summary>Helpers for engine object references.</summary>
public static class EngineObjectExtensions
{
    /// <summary>The one test for "this reference still names something": false for null and for destroyed objects.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
