namespace Platform.UI;

/// <summary>A list of handlers a widget calls in order, e.g. <c>button.onClick.Add(() => menu.MenuUI_Btn("Shop"))</c>.</summary>
public sealed class UIEvent
{
    private readonly List<Action> m_handlers = [];

    /// <summary>Number of handlers.</summary>
    public int Count => m_handlers.Count;

    /// <summary>Adds a handler; the same handler may be added twice and is then called twice.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="handler"/> is null.</exception>
    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_handlers.Add(handler);
    }

    /// <summary>Removes one registration of the handler; false when it was not there.</summary>
    public bool Remove(Action handler) => m_handlers.Remove(handler);

    /// <summary>Removes every handler.</summary>
    public void RemoveAll() => m_handlers.Clear();

    /// <summary>Calls every handler; a handler added meanwhile waits for the next call.</summary>
    public void Invoke()
    {
        int n = m_handlers.Count;
        for (int i = 0; i < n && i < m_handlers.Count; i++)
            m_handlers[i]();
    }
}

/// <summary>A list of handlers that receive the widget's new value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> m_handlers = [];

    /// <summary>Number of handlers.</summary>
    public int Count => m_handlers.Count;

    /// <summary>Adds a handler; the same handler may be added twice and is then called twice.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="handler"/> is null.</exception>
    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_handlers.Add(handler);
    }

    /// <summary>Removes one registration of the handler; false when it was not there.</summary>
    public bool Remove(Action<T> handler) => m_handlers.Remove(handler);

    /// <summary>Removes every handler.</summary>
    public void RemoveAll() => m_handlers.Clear();

    /// <summary>
    /// Calls every handler with <paramref name="value"/>; a handler added meanwhile waits for the next call.
    /// </summary>
    public void Invoke(T value)
    {
        int n = m_handlers.Count;
        for (int i = 0; i < n && i < m_handlers.Count; i++)
            m_handlers[i](value);
    }
}
