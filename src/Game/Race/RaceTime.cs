using System.Globalization;

namespace Game;

/// <summary>How race times read: minutes, seconds and hundredths, "1:07.42".</summary>
public static class RaceTime
{
    /// <summary>
    /// Hundredths are cut, not rounded, so a time never reads faster than it was; the float is first
    /// taken to the nearest millisecond, or 67.42 (held as 67.4199982) would read 1:07.41.
    /// </summary>
    public static string Format(float seconds)
    {
        long hundredths = (long)Math.Round(Math.Max(0.0, seconds) * 1000.0) / 10;
        long minutes = hundredths / 6000;
        long rest = hundredths % 6000;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest / 100:00}.{rest % 100:00}");
    }

    public static string Time(float seconds) => "TIME " + Format(seconds);

    public static string Best(float seconds) => "BEST " + Format(seconds);

    public const string NewBest = "NEW BEST!";

    public const string NoBest = "NO BEST TIME YET";

    /// <summary>A finishing place as it reads on the panels: "1ST", "2ND", "3RD", "4TH", "11TH".</summary>
    public static string Place(int place)
    {
        string suffix = (place % 100) is >= 11 and <= 13 ? "TH" : (place % 10) switch { 1 => "ST", 2 => "ND", 3 => "RD", _ => "TH" };
        return place.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>A gap between two times, "1.35" below a minute and "1:02.10" from one, cut as <see cref="Format"/> cuts.</summary>
    public static string Gap(float seconds)
    {
        if (seconds >= 60f)
            return Format(seconds);
        long hundredths = (long)Math.Round(Math.Max(0.0, seconds) * 1000.0) / 10;
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 100}.{hundredths % 100:00}");
    }
}
