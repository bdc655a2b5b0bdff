using System.Collections.Concurrent;
using System.Reflection;
using Platform.Diagnostics;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// Calls an event's named method on every component of one object that declares it without
/// parameters. Methods are looked up once per type and name and bound once per component, so a
/// steady stream of events does not allocate; the bindings are rebuilt when components change.
/// </summary>
internal sealed class AnimationEventSender
{
    // Process-wide: what a type's methods are does not change from one world to the next.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    private readonly SceneObject m_owner;
    private readonly List<Component> m_components = [];
    private readonly Dictionary<string, (Behaviour? Gate, Action Call)[]> m_receivers = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_warned = new(StringComparer.Ordinal);
    private Component[] m_known = [];

    public AnimationEventSender(SceneObject owner) => m_owner = owner;

    public void Send(string functionName, string clipName)
    {
        RefreshIfComponentsChanged();
        if (!m_receivers.TryGetValue(functionName, out (Behaviour? Gate, Action Call)[]? receivers))
        {
            receivers = Bind(functionName);
            m_receivers.Add(functionName, receivers);
        }
        if (receivers.Length == 0)
        {
            if (m_warned.Add(functionName))
                Log.Warning($"ANIMATION: event '{functionName}' of clip '{clipName}' has no receiver on '{m_owner.name}'.");
            return;
        }
        foreach ((Behaviour? gate, Action call) in receivers)
        {
            // A disabled script does not hear events, as it hears no other hook.
            if (gate is null || gate.enabled)
                call();
        }
    }

    private void RefreshIfComponentsChanged()
    {
        m_owner.GetComponents(m_components);
        bool same = m_components.Count == m_known.Length;
        for (int i = 0; same && i < m_known.Length; i++)
            same = ReferenceEquals(m_components[i], m_known[i]);
        if (same)
            return;
        m_known = [.. m_components];
        m_receivers.Clear();
    }

    private (Behaviour?, Action)[] Bind(string functionName)
    {
        var found = new List<(Behaviour?, Action)>();
        foreach (Component c in m_known)
        {
            MethodInfo? method = s_methods.GetOrAdd((c.GetType(), functionName), static key => Find(key.Item1, key.Item2));
            if (method is not null)
                found.Add((c as Behaviour, method.CreateDelegate<Action>(c)));
        }
        return [.. found];
    }

    private static MethodInfo? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, flags, binder: null, types: Type.EmptyTypes, modifiers: null);
            if (m is not null && m.ReturnType == typeof(void) && !m.ContainsGenericParameters)
                return m;
        }
        return null;
    }
}
