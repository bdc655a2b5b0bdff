namespace Platform.Scenes;

[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,
    DontSaveInEditor = 4,
    NotEditable = 8,
    DontSaveInBuild = 16,
    DontUnloadUnusedAsset = 32,
    DontSave = DontSaveInEditor | DontSaveInBuild | DontUnloadUnusedAsset,
    HideAndDontSave = HideInHierarchy | DontSave | NotEditable,
}

/// <summary>
/// Base of everything the engine owns and can destroy: scene objects, components, textures,
/// meshes, materials. A destroyed object stays a valid reference but reads as gone:
/// test it with <see cref="EngineObjectExtensions.IsAlive"/>, which is also false for null.
/// </summary>
public abstract class EngineObject
{
    public string name { get; set; } = "";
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

    public override string ToString() => $"{name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The one test for "this reference still names something": false for null and for destroyed objects.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
