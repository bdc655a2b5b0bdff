/*
 * Turns the command-line arguments into the settings for one run. Parse walks the arguments once
 * from left to right, starting from the defaults, and passes the value after an option to the
 * helper that checks it. The setters are private, so callers only read the result. Bad input
 * surfaces as a FormatException whose message has no closing full stop, because the program's
 * entry code appends its own ending and exits with 2.
 */
using System.Globalization;
using Zelto;

namespace WindowSea;

/// <summary>The sample's command line: the wind, how many frames to run and where the last one goes.</summary>
public sealed class SampleOptions
{
    public const string USAGE = """
        Usage: WindowSea [options]
        Opens a window on a wind-driven sea to the horizon with a buoy floating on it. The mouse
        turns the camera, W A S D move it, Q and E rise and sink, Space is faster, Escape quits.

          --wind M/S         wind speed, 0 to 30 (default 8)
          --frames N         run N frames, then exit with 0 (default: until the window closes)
          --screenshot PATH  write the last frame as a PNG file
          --help             this text
        """;

    /// <summary>Wind speed in metres per second.</summary>
    public float WindSpeed { get; private set; } = 8.0f;

    /// <summary>Frames to run, or null to run until the window is closed.</summary>
    public int? Frames { get; private set; }

    /// <summary>Where the last frame is written as a PNG, or null for no screenshot.</summary>
    public string? Screenshot { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Reads the arguments; a <see cref="FormatException"/> names the first one that is wrong.</summary>
    public static SampleOptions Parse(IReadOnlyList<string> args)
    {
        var options = new SampleOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Help does not end the loop, so a wrong argument after it still throws.
            if (arg is "--help" or "-h")
            {
                options.Help = true;
                continue;
            }
            // Rejected before a value is looked for, which leaves the default case below to mean
            // --screenshot alone.
            if (arg is not ("--wind" or "--frames" or "--screenshot"))
                throw new FormatException("unknown option \"" + arg + "\"");
            if (i + 1 >= args.Count)
                throw new FormatException(arg + " needs a value");
            // Steps past the value so the loop does not read it as an option; a repeated option
            // overwrites the earlier value.
            string value = args[++i];
            switch (arg)
            {
                case "--wind": options.WindSpeed = Wind(value); break;
                case "--frames": options.Frames = FrameCount(value); break;
                default: options.Screenshot = PngPath(value); break;
            }
        }
        return options;
    }

    /// <summary>
    /// NaN parses as a float but fails both range comparisons, so it is refused like 31 would be if
    /// above the maximum.
    /// </summary>
    private static float Wind(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value >= 0.0f && value <= WaveSpectrum.MAX_WIND_SPEED
            ? value
            : throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"--wind must be a speed from 0 to {WaveSpectrum.MAX_WIND_SPEED} m/s, not \"{text}\""));

    /// <summary>
    /// NumberStyles.None admits digits only: "+5", " 5" and "1,000" fail, as does a number too
    /// large for an int.
    /// </summary>
    private static int FrameCount(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : throw new FormatException("--frames must be a whole number of frames from 1, not \"" + text + "\"");

    private static string PngPath(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || Directory.Exists(text) || !text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new FormatException("--screenshot needs the path of a PNG file, not \"" + text + "\"");
        // Resolving first gives a bare "sea.png" the current directory as its folder, where the
        // raw text would give an empty one.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(text));
        if (folder is not null && !Directory.Exists(folder))
            throw new FormatException("--screenshot \"" + text + "\" cannot be written: the folder \"" + folder + "\" does not exist");
        return text;
    }
}
