using System.Diagnostics.CodeAnalysis;

namespace Zelto.Common.Containers.Queues;

/// <summary>
/// Counts a queue's changes: its list's own modification check misses a replace, which changes no node.
/// </summary>
internal sealed class QueueVersion
{
    public int Value;
}

/// <summary>Steps along a queue's list front to back, failing once the queue has changed since the walk began.</summary>
internal struct QueueWalk<T>
{
    private readonly QueueVersion m_version;
    private readonly int m_start;
    private LinkedListNode<T>? m_next;

    public QueueWalk(LinkedList<T> list, QueueVersion version)
    {
        m_version = version;
        m_start = version.Value;
        m_next = list.First;
    }

    public bool Step([MaybeNullWhen(false)] out T item)
    {
        if (m_start != m_version.Value)
            throw new InvalidOperationException(QueueMessages.Modified);
        if (m_next is null)
        {
            item = default;
            return false;
        }
        item = m_next.Value;
        m_next = m_next.Next;
        return true;
    }
}
