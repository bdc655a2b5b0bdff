using System.Collections;

namespace Zelto.Common.Containers.Queues;

/// <summary>
/// A double-ended queue of key and value pairs whose entries are also found by key in constant time,
/// so that an entry in the middle is removed without searching the queue.
/// </summary>
/// <remarks>Not thread-safe.</remarks>
#pragma warning disable IDE1006 // KEY and VALUE are the container's published type parameter names.
public class DictionaryQueue<KEY, VALUE> : IEnumerable<VALUE>
#pragma warning restore IDE1006
    where KEY : notnull
{
    private readonly Dictionary<KEY, LinkedListNode<KeyValuePair<KEY, VALUE>>> m_dictionary;
    private readonly LinkedList<KeyValuePair<KEY, VALUE>> m_list = new();

    private readonly QueueVersion m_version = new();

    /// <summary>An empty queue comparing keys with the default equality.</summary>
    public DictionaryQueue()
    {
        m_dictionary = new Dictionary<KEY, LinkedListNode<KeyValuePair<KEY, VALUE>>>();
    }

    /// <summary>An empty queue comparing keys with <paramref name="comparer"/>.</summary>
    public DictionaryQueue(IEqualityComparer<KEY> comparer)
    {
        m_dictionary = new Dictionary<KEY, LinkedListNode<KeyValuePair<KEY, VALUE>>>(comparer);
    }

    /// <summary>
    /// The value of an existing key; writing replaces it in place (see <see cref="Replace"/>).
    /// </summary>
    /// <exception cref="KeyNotFoundException">Reading or replacing a missing key.</exception>
    public VALUE this[KEY key]
    {
        get => m_dictionary[key].Value.Value;
        set => Replace(key, value);
    }

    /// <summary>Number of entries.</summary>
    public int Count => m_dictionary.Count;

    /// <summary>True when the queue holds no entry.</summary>
    public bool IsEmpty => Count == 0;

    /// <summary>True when the key is in the queue; constant time.</summary>
    public bool ContainsKey(KEY key) => m_dictionary.ContainsKey(key);

    /// <summary>Replaces the value of an existing key, keeping its place in the queue.</summary>
    /// <exception cref="KeyNotFoundException">The key is missing.</exception>
    public void Replace(KEY key, VALUE val)
    {
        LinkedListNode<KeyValuePair<KEY, VALUE>> node = m_dictionary[key];
        node.Value = new KeyValuePair<KEY, VALUE>(key, val);
        m_version.Value++;
    }

    /// <summary>Puts a new entry at the front.</summary>
    /// <exception cref="ArgumentException">The key is already present.</exception>
    public void AddFirst(KEY key, VALUE val)
    {
        var node = new LinkedListNode<KeyValuePair<KEY, VALUE>>(new KeyValuePair<KEY, VALUE>(key, val));
        m_dictionary.Add(key, node);
        m_list.AddFirst(node);
        m_version.Value++;
    }

    /// <summary>Puts a new entry at the back.</summary>
    /// <exception cref="ArgumentException">The key is already present.</exception>
    public void AddLast(KEY key, VALUE val)
    {
        var node = new LinkedListNode<KeyValuePair<KEY, VALUE>>(new KeyValuePair<KEY, VALUE>(key, val));
        m_dictionary.Add(key, node);
        m_list.AddLast(node);
        m_version.Value++;
    }

    /// <summary>The front entry, left in the queue.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public KeyValuePair<KEY, VALUE> First() => FirstNode().Value;

    /// <summary>The back entry, left in the queue.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public KeyValuePair<KEY, VALUE> Last() => LastNode().Value;

    /// <summary>Removes the front entry and returns its value.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public VALUE RemoveFirst() => RemoveNode(FirstNode());

    /// <summary>Removes the back entry and returns its value.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public VALUE RemoveLast() => RemoveNode(LastNode());

    /// <summary>Removes the key's entry wherever it is in the queue and returns its value.</summary>
    /// <exception cref="KeyNotFoundException">The key is missing.</exception>
    public VALUE Remove(KEY key) => RemoveNode(m_dictionary[key]);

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

    private LinkedListNode<KeyValuePair<KEY, VALUE>> FirstNode() =>
        m_list.First ?? throw new InvalidOperationException(QueueMessages.Empty);

    private LinkedListNode<KeyValuePair<KEY, VALUE>> LastNode() =>
        m_list.Last ?? throw new InvalidOperationException(QueueMessages.Empty);

    private VALUE RemoveNode(LinkedListNode<KeyValuePair<KEY, VALUE>> node)
    {
        m_dictionary.Remove(node.Value.Key);
        m_list.Remove(node);
        m_version.Value++;
        return node.Value.Value;
    }

    /// <summary>Walks the values front to back; fails once the queue has been modified.</summary>
    public struct Enumerator : IEnumerator<VALUE>
    {
        private QueueWalk<KeyValuePair<KEY, VALUE>> m_walk;
        private VALUE m_current;

        internal Enumerator(DictionaryQueue<KEY, VALUE> queue)
        {
            m_walk = new QueueWalk<KeyValuePair<KEY, VALUE>>(queue.m_list, queue.m_version);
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
            bool stepped = m_walk.Step(out KeyValuePair<KEY, VALUE> entry);
            m_current = stepped ? entry.Value : default!;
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
