/*
 * Checks that HeldText reuses its fixed buffer without allocating, and how it cuts off what
 * exceeds its capacity.
 */
using Platform.UI;

namespace Platform.Tests.UI;

public class HeldTextTests
{
    [Fact]
    public void A_new_text_replaces_the_old_one_in_the_same_buffer_without_allocating()
    {
        var text = new HeldText(24);
        Assert.Equal("Frame 16.7 ms", text.Clear().Append("Frame ").Append(16.66f, "F1").Append(" ms").Text.ToString());

        // The chain above has already run the same calls once, so first-use costs fall outside the
        // measurement, as do the allocating ToString calls.
        long before = GC.GetAllocatedBytesForCurrentThread();
        text.Clear().Append("Frame ").Append(8.0f, "F1");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("Frame 8.0", text.Text.ToString());
        Assert.Equal(9, text.Length);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("abcdefgh", 1.5f, "abcdef")]
    [InlineData("ab", 123456.0f, "ab")]
    [InlineData("ab", 1.5f, "ab1.50")]
    public void What_does_not_fit_is_cut_off(string start, float value, string expected)
    {
        var text = new HeldText(6);
        Assert.Equal(expected, text.Clear().Append(start).Append(value, "F2").Text.ToString());
    }
}
