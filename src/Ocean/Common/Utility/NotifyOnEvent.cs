using Platform.Scenes;

namespace Zelto.Common.Utility;

/// <summary>
/// Calls a list of actions with its object when the platform reaches a drawing moment; the
/// concrete kinds decide which moment.
/// </summary>
public abstract class NotifyOnEvent : Behaviour
{
    /// <summary>Set around the current world's off-screen renders whose ocean objects must not call back.</summary>
    public static bool Disable { get => World.CurrentLocal<Switch>().Off; set => World.CurrentLocal<Switch>().Off = value; }

    private readonly List<Entry> m_actions = [];

    private sealed class Switch
    {
        public bool Off;
    }

    private readonly record struct Entry(Action<SceneObject>? Notify, Action<SceneObject, object?>? NotifyWithArg, object? Arg);

    /// <summary>Adds an action called with the object at each event.</summary>
    public void AddAction(Action<SceneObject> action) => m_actions.Add(new Entry(action, null, null));

    /// <summary>Adds an action called with the object and <paramref name="arg"/> at each event.</summary>
    public void AddAction(Action<SceneObject, object?> action, object? arg) => m_actions.Add(new Entry(null, action, arg));

    /// <summary>Runs every action in the order it was added.</summary>
    public void OnEvent()
    {
        if (Disable)
            return;
        SceneObject obj = sceneObject;
        foreach (Entry entry in m_actions)
        {
            if (entry.Notify is not null)
                entry.Notify(obj);
            else
                entry.NotifyWithArg!(obj, entry.Arg);
        }
    }
}

/// <summary>Notifies each time a camera is about to draw the object; that camera is then current.</summary>
public class NotifyOnWillRender : NotifyOnEvent
{
    /// <summary>Runs the actions when a camera is about to draw the object.</summary>
    protected override void OnWillRenderObject() => OnEvent();
}

/// <summary>Notifies after a camera has rendered the scene.</summary>
public class NotifyOnRenderObject : NotifyOnEvent
{
    /// <summary>Runs the actions after a camera has rendered the scene.</summary>
    protected override void OnRenderObject() => OnEvent();
}
