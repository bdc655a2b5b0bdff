/*
 * Carries behaviours through awake, enable, disable and destroy as components are attached,
 * toggled, reparented or destroyed. Those changes funnel into Activate and Deactivate, which keep
 * Live, the hook lists and m_pendingStart in step. RunFrame drains the pending starts early in a
 * frame and the pending destroys near its end. Hooks run synchronously inside these tree walks and
 * may change the tree, so Activate and Deactivate write their state before calling a hook.
 */
namespace Platform.Scenes;

public sealed partial class World
{
    private readonly List<Behaviour> m_pendingStart = [];
    private readonly List<EngineObject> m_pendingDestroy = [];

    internal void Attach(SceneObject owner, Component component)
    {
        if (owner.IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{owner.name}'.");
        component.AttachTo(owner);
        owner.Components.Add(component);
        if (component is not Behaviour b)
            return;
        // The mask must be set before Activate, because AddHooks reads it to choose the lists.
        b.HookMask = HookScanner.For(b.GetType());
        if (owner.activeInHierarchy)
            Activate(b);
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        // Nothing changes now under an inactive object; Activate reads the enabled flag when the
        // tree comes on.
        if (!b.sceneObject.activeInHierarchy)
            return;
        if (b.enabled)
            Activate(b);
        else
            Deactivate(b);
    }

    internal void OnActiveChanged(SceneObject obj, bool wasActiveInHierarchy)
    {
        bool now = obj.activeInHierarchy;
        // Switching an object under an inactive parent gives false before and after, so no hook
        // runs; moving an active one there gives true then false, and its tree is disabled.
        if (now == wasActiveInHierarchy)
            return;
        if (now)
            ActivateTree(obj.transform);
        else
            DeactivateTree(obj.transform, isRoot: true);
    }

    internal void OnParentChanged(SceneObject obj, bool wasActiveInHierarchy) => OnActiveChanged(obj, wasActiveInHierarchy);

    private void ActivateTree(Transform t)
    {
        SceneObject obj = t.sceneObject;
        if (!obj.activeSelf || obj.IsDestroyed)
            return;
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is Behaviour b)
                Activate(b);
            // A hook may have deactivated the object; the rest waits for its next activation.
            if (!obj.activeInHierarchy)
                return;
        }
        for (int i = 0; i < t.childCount; i++)
            ActivateTree(t.GetChild(i));
    }

    /// <summary>Disables what was live under <paramref name="t"/>; the root may already read inactive.</summary>
    private void DeactivateTree(Transform t, bool isRoot)
    {
        SceneObject obj = t.sceneObject;
        // A child switched off by itself already went down with its subtree.
        if (!isRoot && !obj.activeSelf)
            return;
        Routines.StopAllOn(obj);
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is Behaviour b)
                Deactivate(b);
        }
        for (int i = 0; i < t.childCount; i++)
            DeactivateTree(t.GetChild(i), isRoot: false);
    }

    private void Activate(Behaviour b)
    {
        if (b.IsDestroyed)
            return;
        if (!b.Awakened)
        {
            b.Awakened = true;
            Call(b, static x => x.Awake());
            // Awake may have destroyed the behaviour or deactivated its object.
            if (b.IsDestroyed || !b.sceneObject.activeInHierarchy)
                return;
        }
        // A disabled behaviour gets Awake but stops here. The Live test covers a nested Activate
        // during Awake; without it AddHooks would list the behaviour twice and each broadcast
        // would call it twice.
        if (!b.enabled || b.Live)
            return;
        b.Live = true;
        AddHooks(b);
        // A behaviour disabled and enabled again before its start is still queued, so it must not
        // be added twice.
        if (!b.Started && !m_pendingStart.Contains(b))
            m_pendingStart.Add(b);
        Call(b, static x => x.OnEnable());
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.Live)
            return;
        // Cleared first, so a broadcast already walking its snapshot skips this behaviour and a
        // nested Deactivate returns at once.
        b.Live = false;
        RemoveHooks(b);
        Call(b, static x => x.OnDisable());
    }

    internal void DestroyAtEndOfFrame(EngineObject obj)
    {
        if (!m_pendingDestroy.Contains(obj))
            m_pendingDestroy.Add(obj);
    }

    /// <summary>Disables the whole tree (disable hooks), then destroys it (destroy hooks), children first removed with it.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        // The whole tree gets its disable hooks before the first destroy hook.
        if (obj.activeInHierarchy)
            DeactivateTree(obj.transform, isRoot: true);
        DestroyTree(obj.transform);
        obj.transform.parent?.RemoveDestroyedChild(obj.transform);
    }

    private void DestroyTree(Transform t)
    {
        SceneObject obj = t.sceneObject;
        Routines.StopAllOn(obj);
        // The copy lets a destroy hook change the component list during the walk.
        foreach (Component c in obj.Components.ToArray())
        {
            if (c is Behaviour b && b.Awakened && !b.IsDestroyed)
                Call(b, static x => x.OnDestroy());
            c.MarkDestroyed();
        }
        for (int i = 0; i < t.childCount; i++)
            DestroyTree(t.GetChild(i));
        obj.MarkDestroyed();
        m_objects.Remove(obj);
        // The filter relies on the components having been marked above.
        m_pendingStart.RemoveAll(static b => b.IsDestroyed);
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c is Behaviour b)
        {
            Deactivate(b);
            Routines.StopAll(b);
            if (b.Awakened)
                Call(b, static x => x.OnDestroy());
            m_pendingStart.Remove(b);
        }
        c.MarkDestroyed();
        c.sceneObject.Components.Remove(c);
    }

    private void ProcessPendingDestroys()
    {
        // Destroy hooks may schedule more; those go in the same pass.
        for (int i = 0; i < m_pendingDestroy.Count; i++)
        {
            switch (m_pendingDestroy[i])
            {
                case SceneObject so:
                    DestroyNow(so);
                    break;
                case Component c:
                    DestroyNow(c);
                    break;
            }
        }
        // Cleared only after the pass, so an object requested again meanwhile is not queued twice.
        m_pendingDestroy.Clear();
    }

    private void Call(Behaviour b, Action<Behaviour> hook)
    {
        try
        {
            hook(b);
        }
        catch (Exception e) when (e is not HookException)
        {
            ReportHookError(e, b);
        }
    }
}
