using System.Collections;

namespace Zelto.Common.Containers.Queues;

/// <summary>
/// A double-ended queue of distinct values, each found in constant time, so that a value in the
/// middle is removed without searching the queue.
/// </summary>
/// <remarks>Not thread-safe.</remarks>
#pragma warning disable IDE1006 // VALUE is the container's published type parameter name.
public class SetQueue<VALUE> : IEnumerable<VALUE>
#pragma warning restore IDE1006
    where VALUE : notnull
{
    private readonly Dictionary<VALUE, LinkedListNode<VALUE>> m_dictionary;
    private readonly LinkedList<VALUE> m_list = new();

    private readonly QueueVersion m_version = new();

    /// <summary>An empty queue comparing values with the default equality.</summary>
    public SetQueue()
    {
        m_dictionary = new Dictionary<VALUE, LinkedListNode<VALUE>>();
    }

    /// <summary>An empty queue comparing values with <paramref name="comparer"/>.</summary>
    public SetQueue(IEqualityComparer<VALUE> comparer)
    {
        m_dictionary = new Dictionary<VALUE, LinkedListNode<VALUE>>(comparer);
    }

    /// <summary>Reads the stored value equal to <paramref name="key"/>; writing replaces it (see <see cref="Replace"/>).</summary>
    /// <exception cref="KeyNotFoundException">No stored value equals the key.</exception>
    public VALUE this[VALUE key]
    {
        get => m_dictionary[key].Value;
        set => Replace(key, value);
    }

    /// <summary>Number of entries.</summary>
    public int Count => m_dictionary.Count;

    /// <summary>True when the queue holds no entry.</summary>
    public bool IsEmpty => Count == 0;

    /// <summary>True when an equal value is in the queue; constant time.</summary>
    public bool Contains(VALUE val) => m_dictionary.ContainsKey(val);

    /// <summary>Puts <paramref name="val"/> in place of <paramref name="key"/>, keeping its place in the queue.</summary>
    /// <exception cref="KeyNotFoundException">The key is missing.</exception>
    /// <exception cref="ArgumentException"><paramref name="val"/> is another value already in the queue.</exception>
    public void Replace(VALUE key, VALUE val)
    {
        LinkedListNode<VALUE> node = m_dictionary[key];
        if (m_dictionary.Comparer.Equals(key, val))
        {
            // Re-keyed even when equal, so that the map holds the new instance.
            m_dictionary.Remove(key);
            m_dictionary.Add(val, node);
        }
        else
        {
            m_dictionary.Add(val, node);
            m_dictionary.Remove(key);
        }
        node.Value = val;
        m_version.Value++;
    }

    /// <summary>Puts a new value at the front.</summary>
    /// <exception cref="ArgumentException">The value is already present.</exception>
    public void AddFirst(VALUE val)
    {
        var node = new LinkedListNode<VALUE>(val);
        m_dictionary.Add(val, node);
        m_list.AddFirst(node);
        m_version.Value++;
    }

    /// <summary>Puts a new value at the back.</summary>
    /// <exception cref="ArgumentException">The value is already present.</exception>
    public void AddLast(VALUE val)
    {
        var node = new LinkedListNode<VALUE>(val);
        m_dictionary.Add(val, node);
        m_list.AddLast(node);
        m_version.Value++;
    }

    /// <summary>The front value, left in the queue.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public VALUE First() => FirstNode().Value;

    /// <summary>The back value, left in the queue.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public VALUE Last() => LastNode().Value;

    /// <summary>Removes the front value and returns it.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public VALUE RemoveFirst() => RemoveNode(FirstNode());

    /// <summary>Removes the back value and returns it.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public VALUE RemoveLast() => RemoveNode(LastNode());

    /// <summary>Removes the value wherever it is in the queue.</summary>
    /// <exception cref="KeyNotFoundException">The value is missing.</exception>
    public void Remove(VALUE val) => RemoveNode(m_dictionary[val]);

    /// <summary>Removes every entry; running enumerators fail on their next step.</summary>
    public void Clear()
    {
        m_dictionary.Clear();
        m_list.Clear();
        m_version.Value++;
    }

    /// <summary>The values, front to back.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<VALUE> IEnumerable<VALUE>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private LinkedListNode<VALUE> FirstNode() =>
        m_list.First ?? throw new InvalidOperationException(QueueMessages.Empty);

    private LinkedListNode<VALUE> LastNode() =>
        m_list.Last ?? throw new InvalidOperationException(QueueMessages.Empty);

    private VALUE RemoveNode(LinkedListNode<VALUE> node)
    {
        m_dictionary.Remove(node.Value);
        m_list.Remove(node);
        m_version.Value++;
        return node.Value;
    }

    /// <summary>Walks the values front to back; fails once the queue has been modified.</summary>
    public struct Enumerator : IEnumerator<VALUE>
    {
        private QueueWalk<VALUE> m_walk;
        private VALUE m_current;

        internal Enumerator(SetQueue<VALUE> queue)
        {
            m_walk = new QueueWalk<VALUE>(queue.m_list, queue.m_version);
            m_current = default!;
        }

        /// <summary>
        /// The value at the enumerator's position; the default before the first step and after the last.
        /// </summary>
        public readonly VALUE Current => m_current;

        readonly object? IEnumerator.Current => m_current;

        /// <summary>
        /// Steps to the next value; false past the back. Throws <see cref="InvalidOperationException"/> once
        /// the queue has been modified.
        /// </summary>
        public bool MoveNext()
        {
            bool stepped = m_walk.Step(out VALUE? entry);
            m_current = stepped ? entry! : default!;
            return stepped;
        }

        /// <summary>
        /// Not supported: throws <see cref="NotSupportedException"/>; take a new enumerator instead.
        /// </summary>
        public readonly void Reset() => throw new NotSupportedException();

        /// <summary>Holds nothing to release.</summary>
        public readonly void Dispose()
        {
        }
    }
}
