using System.Globalization;

namespace Game;

/// <summary>Counts shown in small pills: up to four digits as they are, then 12.3K, 123K, 1.2M, 2.1B (cut, never rounded up).</summary>
public static class CompactNumber
{
    private static readonly (long Unit, string Suffix)[] s_units = [(1_000_000_000L, "B"), (1_000_000L, "M"), (1_000L, "K")];

    public static string Format(int value)
    {
        long magnitude = Math.Abs((long)value);
        string sign = value < 0 ? "-" : "";
        if (magnitude < 10_000)
            return sign + magnitude.ToString(CultureInfo.InvariantCulture);
        foreach ((long unit, string suffix) in s_units)
        {
            if (magnitude < unit)
                continue;
            long tenths = magnitude * 10 / unit;
            // One decimal while the whole part has one or two digits, so the text stays within five characters.
            string number = tenths < 1000
                ? (tenths / 10).ToString(CultureInfo.InvariantCulture) + "." + (tenths % 10).ToString(CultureInfo.InvariantCulture)
                : (tenths / 10).ToString(CultureInfo.InvariantCulture);
            return sign + number + suffix;
        }
        return sign + magnitude.ToString(CultureInfo.InvariantCulture);
    }
}
