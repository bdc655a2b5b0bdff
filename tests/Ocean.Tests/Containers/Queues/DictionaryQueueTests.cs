/*
 * Pins the behaviour of a keyed queue that grows and shrinks at both ends and can also look up,
 * replace and remove by key. Many tests start from Bac, which builds a fresh three-entry queue, so
 * no entries pass from one test to another. They compare the enumerated values with an expected
 * list, and after a refused call they compare again to show that nothing moved. The last test
 * counts key comparisons through its own key type, which shows the cost of keyed calls without
 * measuring time.
 */
using System.Collections;
using Zelto.Common.Containers.Queues;

namespace Ocean.Tests.Containers.Queues;

public class DictionaryQueueTests
{
    /// <summary>
    /// The second AddFirst puts b ahead of a, so the keys run b, a, c with the values 2, 1, 3, and
    /// a is the middle entry.
    /// </summary>
    private static DictionaryQueue<string, int> Bac()
    {
        var queue = new DictionaryQueue<string, int>();
        queue.AddFirst("a", 1);
        queue.AddFirst("b", 2);
        queue.AddLast("c", 3);
        return queue;
    }

    [Fact]
    public void Adds_at_both_ends_keep_the_queue_order()
    {
        var queue = Bac();

        // Enumeration yields values alone, while First and Last return the key with its value.
        Assert.Equal([2, 1, 3], queue);
        Assert.Equal(new KeyValuePair<string, int>("b", 2), queue.First());
        Assert.Equal(new KeyValuePair<string, int>("c", 3), queue.Last());
        Assert.Equal(3, queue.Count);
        Assert.False(queue.IsEmpty);
        Assert.True(queue.ContainsKey("a"));
        Assert.False(queue.ContainsKey("z"));
    }

    [Fact]
    public void Replacing_the_middle_key_keeps_its_place()
    {
        var queue = Bac();

        queue.Replace("a", 10);
        Assert.Equal([2, 10, 3], queue);

        // The setter acts as Replace does: it keeps the place and needs a present key, unlike the
        // setter of a Dictionary, which would add a missing one.
        queue["a"] = 11;
        Assert.Equal(11, queue["a"]);
        Assert.Equal([2, 11, 3], queue);
    }

    [Fact]
    public void Removing_the_middle_key_leaves_the_others_in_order()
    {
        var queue = Bac();

        // Remove hands back the value stored under the key, here the 1 that Bac gave to a.
        Assert.Equal(1, queue.Remove("a"));

        Assert.Equal([2, 3], queue);
        Assert.Equal(2, queue.Count);
        Assert.False(queue.ContainsKey("a"));
    }

    [Fact]
    public void Removing_from_the_ends_returns_their_values_as_a_cache_evicts()
    {
        var queue = new DictionaryQueue<int, string>();
        for (int i = 0; i < 5; i++)
        {
            queue.AddFirst(i, "v" + i);
            // The count first passes 3 at i = 3, when v0 is the last entry, and at i = 4 the last
            // is v1. New entries go in at the front, so the oldest one leaves.
            while (queue.Count > 3)
                Assert.Equal("v" + (i - 3), queue.RemoveLast());
        }

        Assert.Equal(["v4", "v3", "v2"], queue);
        Assert.Equal("v4", queue.RemoveFirst());
        Assert.Equal(["v3", "v2"], queue);

        queue.Clear();
        Assert.True(queue.IsEmpty);
        Assert.Empty(queue);
    }

    [Fact]
    public void Missing_keys_fail_as_not_found_and_change_nothing()
    {
        var queue = Bac();

        Assert.Throws<KeyNotFoundException>(() => queue["z"]);
        Assert.Throws<KeyNotFoundException>(() => queue["z"] = 5);
        Assert.Throws<KeyNotFoundException>(() => queue.Replace("z", 5));
        Assert.Throws<KeyNotFoundException>(() => queue.Remove("z"));

        // One check after all four failures shows that none of them added z or unlinked an entry.
        Assert.Equal([2, 1, 3], queue);
    }

    [Fact]
    public void Adding_a_present_key_fails_as_an_argument_error_and_changes_nothing()
    {
        var queue = Bac();

        Assert.Throws<ArgumentException>(() => queue.AddFirst("a", 9));
        // The key c already stands last, and adding it there again is still refused rather than
        // taken as a replacement.
        Assert.Throws<ArgumentException>(() => queue.AddLast("c", 9));

        Assert.Equal([2, 1, 3], queue);
        // A count raised before the duplicate was refused would not show in the enumerated list,
        // so it is checked separately.
        Assert.Equal(3, queue.Count);
    }

    [Fact]
    public void The_ends_of_an_empty_queue_are_invalid_operations()
    {
        var queue = new DictionaryQueue<string, int>();

        Assert.Throws<InvalidOperationException>(() => queue.First());
        Assert.Throws<InvalidOperationException>(() => queue.Last());
        Assert.Throws<InvalidOperationException>(() => queue.RemoveFirst());
        Assert.Throws<InvalidOperationException>(() => queue.RemoveLast());
    }

    [Fact]
    public void The_comparer_decides_which_keys_are_equal()
    {
        var queue = new DictionaryQueue<string, int>(StringComparer.OrdinalIgnoreCase);
        queue.AddLast("Wind", 1);

        Assert.True(queue.ContainsKey("WIND"));
        Assert.Throws<ArgumentException>(() => queue.AddFirst("wind", 2));
        // A third casing must find the entry too, since removal uses the same comparer as lookup
        // and adding.
        Assert.Equal(1, queue.Remove("wInD"));
        Assert.True(queue.IsEmpty);
    }

    [Theory]
    [InlineData("AddFirst")]
    [InlineData("AddLast")]
    [InlineData("Replace")]
    [InlineData("Remove")]
    [InlineData("RemoveFirst")]
    [InlineData("Clear")]
    public void Modifying_during_enumeration_fails_the_enumeration(string change)
    {
        var queue = Bac();
        // The default arm stands for Clear, so a new InlineData name without its own arm would
        // test Clear unnoticed.
        Action modify = change switch
        {
            "AddFirst" => () => queue.AddFirst("d", 4),
            "AddLast" => () => queue.AddLast("d", 4),
            "Replace" => () => queue.Replace("c", 30),
            "Remove" => () => queue.Remove("c"),
            "RemoveFirst" => () => queue.RemoveFirst(),
            _ => queue.Clear,
        };

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            // The change happens while the first value is current, so the next step of the loop
            // must detect it. Replace leaves order and count alone, so comparing counts would not
            // be enough to catch it.
            foreach (int _ in queue)
                modify();
        });

        Assert.Equal("Collection was modified; enumeration operation may not execute.", error.Message);
    }

    [Fact]
    public void An_enumerator_cannot_be_reset()
    {
        IEnumerator enumerator = ((IEnumerable)Bac()).GetEnumerator();
        Assert.True(enumerator.MoveNext());

        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }

    [Fact]
    public void Removal_in_the_middle_does_not_search_the_queue()
    {
        // Every equality test is counted; a walk through the list would make thousands.
        var equalities = new int[1];
        var queue = new DictionaryQueue<Key, int>();
        for (int i = 0; i < 10000; i++)
            queue.AddLast(new Key(i, equalities), i);
        // Filling the queue may compare keys as well, so the counter restarts here and covers only
        // the three keyed calls below.
        equalities[0] = 0;

        Assert.Equal(5000, queue.Remove(new Key(5000, equalities)));
        queue.Replace(new Key(7000, equalities), -1);
        Assert.Equal(-1, queue[new Key(7000, equalities)]);

        // The probe keys are new objects, so a match needs Equals and the lower bound of 1 proves
        // that the counter works. The upper bound leaves a few comparisons for each of the three
        // calls.
        Assert.InRange(equalities[0], 1, 12);
        Assert.Equal(9999, queue.Count);
    }

    /// <summary>
    /// The keys share a one-element array because an int parameter would be copied into each key
    /// and the counts would never meet.
    /// </summary>
    private sealed class Key(int value, int[] equalities)
    {
        private readonly int m_value = value;

        public override bool Equals(object? obj)
        {
            // Counted before the type and value test, so failed comparisons are included.
            equalities[0]++;
            return obj is Key other && other.m_value == m_value;
        }

        /// <summary>
        /// Different values give different hash codes, so equal hashes of unequal keys cannot
        /// inflate the count.
        /// </summary>
        public override int GetHashCode() => m_value;
    }
}
