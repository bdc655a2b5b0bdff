/*
 * Pins CompactNumber.Format where its K, M and B ranges meet: digits are cut, not rounded, so
 * 99,999 gives 99.9K, and int.MinValue must work although its negation does not fit an int.
 */
namespace Game.Tests.Menu;

public sealed class CompactNumberTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10_000, "10.0K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(99_999, "99.9K")]
    [InlineData(100_000, "100K")]
    [InlineData(999_999, "999K")]
    [InlineData(1_234_567, "1.2M")]
    [InlineData(999_999_999, "999M")]
    [InlineData(int.MaxValue, "2.1B")]
    [InlineData(-12_345, "-12.3K")]
    [InlineData(int.MinValue, "-2.1B")]
    public void Large_counts_are_cut_to_at_most_five_characters_and_a_sign(int value, string expected) =>
        Assert.Equal(expected, CompactNumber.Format(value));
}
