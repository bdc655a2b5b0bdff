namespace Platform.UI;

/// <summary>A list of handlers a widget calls in order, e.g. <c>button.onClick.Add(() => menu.MenuUI_Btn("Shop"))</c>.</summary>
public sealed class UIEvent
{
    private readonly List<Action> m_handlers = [];

    public int Count => m_handlers.Count;

    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_handlers.Add(handler);
    }

    public bool Remove(Action handler) => m_handlers.Remove(handler);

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

    public int Count => m_handlers.Count;

    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_handlers.Add(handler);
    }

    public bool Remove(Action<T> handler) => m_handlers.Remove(handler);

    public void RemoveAll() => m_handlers.Clear();

    public void Invoke(T value)
    {
        int n = m_handlers.Count;
        for (int i = 0; i < n && i < m_handlers.Count; i++)
            m_handlers[i](value);
    }
}
