/*
 * Pins the behaviour of a queue of distinct values in which each value is its own key, so
 * replacing one also changes what it is found by. Bac builds the order b, a, c anew for the tests
 * that need it. The tests cover order, lookup and removal, then check that refused calls leave the
 * order as it was.
 */
using System.Collections;
using Zelto.Common.Containers.Queues;

namespace Ocean.Tests.Containers.Queues;

public class SetQueueTests
{
    private static SetQueue<string> Bac()
    {
        var queue = new SetQueue<string>();
        queue.AddFirst("a");
        queue.AddFirst("b");
        queue.AddLast("c");
        return queue;
    }

    [Fact]
    public void Adds_at_both_ends_keep_the_queue_order()
    {
        var queue = Bac();

        Assert.Equal(["b", "a", "c"], queue);
        Assert.Equal("b", queue.First());
        Assert.Equal("c", queue.Last());
        Assert.Equal(3, queue.Count);
        Assert.True(queue.Contains("a"));
        Assert.Equal("a", queue["a"]);
    }

    [Fact]
    public void Replacing_a_value_keeps_its_place_and_rekeys_it()
    {
        var queue = Bac();

        // The old value must stop being found and the new one must be found at the same place, so
        // order and lookup are both checked.
        queue.Replace("a", "x");
        Assert.Equal(["b", "x", "c"], queue);
        Assert.False(queue.Contains("a"));
        Assert.True(queue.Contains("x"));

        queue["x"] = "y";
        Assert.Equal(["b", "y", "c"], queue);
        // Removing by the newest value works only if the lookup followed both replacements.
        queue.Remove("y");
        Assert.Equal(["b", "c"], queue);
    }

    [Fact]
    public void Replacing_with_another_present_value_fails_and_changes_nothing()
    {
        var queue = Bac();

        // The value c already stands elsewhere in the queue, so accepting it would leave two equal
        // entries.
        Assert.Throws<ArgumentException>(() => queue.Replace("a", "c"));

        Assert.Equal(["b", "a", "c"], queue);
        // A replacement that dropped the old key before refusing the new one would keep the order
        // but lose this lookup.
        Assert.True(queue.Contains("a"));
    }

    [Fact]
    public void Replacing_with_an_equal_value_stores_the_new_instance()
    {
        var queue = new SetQueue<string>(StringComparer.OrdinalIgnoreCase);
        queue.AddLast("foam");

        // Both spellings equal the stored one under this comparer, so the new value collides only
        // with the entry it replaces, and that is allowed.
        queue.Replace("FOAM", "Foam");

        // This comparison is case-sensitive, so it fails if the queue kept the old foam.
        Assert.Equal("Foam", queue["foam"]);
        Assert.Equal(["Foam"], queue);
        Assert.Equal(1, queue.Count);
    }

    [Fact]
    public void Removing_the_middle_and_the_ends()
    {
        var queue = Bac();

        queue.Remove("a");
        Assert.Equal(["b", "c"], queue);
        Assert.Equal(2, queue.Count);

        Assert.Equal("c", queue.RemoveLast());
        // Only b is left by now, so this also covers taking the single remaining entry from the
        // front.
        Assert.Equal("b", queue.RemoveFirst());
        Assert.True(queue.IsEmpty);
    }

    [Fact]
    public void Errors_leave_the_queue_unchanged()
    {
        var queue = Bac();

        Assert.Throws<KeyNotFoundException>(() => queue["z"]);
        Assert.Throws<KeyNotFoundException>(() => queue.Replace("z", "y"));
        Assert.Throws<KeyNotFoundException>(() => queue.Remove("z"));
        Assert.Throws<ArgumentException>(() => queue.AddLast("a"));
        Assert.Throws<ArgumentException>(() => queue.AddFirst("c"));
        Assert.Equal(["b", "a", "c"], queue);

        queue.Clear();
        Assert.Throws<InvalidOperationException>(() => queue.First());
        Assert.Throws<InvalidOperationException>(() => queue.Last());
        Assert.Throws<InvalidOperationException>(() => queue.RemoveFirst());
        Assert.Throws<InvalidOperationException>(() => queue.RemoveLast());
    }

    [Fact]
    public void Modifying_during_enumeration_fails_and_reset_is_not_supported()
    {
        var queue = Bac();

        Assert.Throws<InvalidOperationException>(() =>
        {
            // The first pass turns b into b!, and the next step of the loop then throws.
            foreach (string value in queue)
                queue.Replace(value, value + "!");
        });

        IEnumerator enumerator = ((IEnumerable)queue).GetEnumerator();
        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }
}
