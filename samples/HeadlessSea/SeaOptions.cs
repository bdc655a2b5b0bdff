/*
 * Turns the argument list into one settings object that the program reads at start-up. Parse walks
 * the arguments once and passes most option values through a converter and then a range check.
 * Each failure becomes a FormatException, which the program answers with the usage text and exit
 * code 2. The setters are private, so the values stay fixed once Parse returns. PointSource reads
 * its input lines with the same TryParseFloat, so arguments and input accept the same numbers.
 */
using System.Globalization;
using Zelto;

namespace HeadlessSea;

/// <summary>The sample's command line: the wind condition, the clock, and where the points come from.</summary>
public sealed class SeaOptions
{
    /// <summary>
    /// The limits and defaults here are plain text: keep them in step with the initial values
    /// below, the checks in Parse and the batch defaults in the program.
    /// </summary>
    public const string USAGE = """
        Usage: HeadlessSea [options] [x z]...
        Answers the sea height at each point, one per line. Points come from the arguments,
        from --random, or else from standard input as one "x z" line each.

          --spectrum NAME    unified, phillips or unified-phillips (default unified)
          --wind M/S         wind speed (default 8)
          --direction DEG    wind direction in degrees (default 0)
          --age A            wave age, 0.5 to 1 (default 0.64)
          --grids N          wave grids, 1 to 4 (default 4)
          --size N           Fourier size per grid, a power of two from 8 to 256 (default 64)
          --scale S          grid scale (default 0.5)
          --choppyness C     horizontal displacement, 0 to 1.2 (default 0.8)
          --time T           freeze the sea at ocean time T seconds; without it the sea runs in real time
          --random N         answer N points drawn over --area instead of reading any
          --seed S           seed of the --random points (default 0)
          --area A           side of the square the random points cover, centred on 0 (default 1000)
          --batch N          points answered together (default 65536; 1 when standard input is a terminal)
          --help             this text
        """;

    /// <summary>
    /// An option left out keeps its initial value without passing a range check, so a new default
    /// must itself lie within the limits Parse enforces.
    /// </summary>
    public SPECTRUM_TYPE Spectrum { get; private set; } = SPECTRUM_TYPE.UNIFIED;
    public float WindSpeed { get; private set; } = 8.0f;
    public float WindDirection { get; private set; }
    public float WaveAge { get; private set; } = 0.64f;
    public int Grids { get; private set; } = 4;
    public int Size { get; private set; } = 64;
    public float GridScale { get; private set; } = 0.5f;
    public float Choppyness { get; private set; } = 0.8f;

    /// <summary>The frozen ocean time, or null for a sea that follows the wall clock.</summary>
    public float? Time { get; private set; }

    /// <summary>How many seeded points to answer, or null to take them from the arguments or the input.</summary>
    public int? RandomPoints { get; private set; }
    public int Seed { get; private set; }
    public float Area { get; private set; } = 1000.0f;
    /// <summary>
    /// Null lets the program choose the size and read ahead in bulk runs; any value given, even
    /// 65536, turns reading ahead off.
    /// </summary>
    public int? Batch { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Points given as arguments, in order.</summary>
    public IReadOnlyList<(float X, float Z)> Points => m_points;

    private readonly List<(float X, float Z)> m_points = [];

    /// <summary>Reads the arguments; a <see cref="FormatException"/> names the first one that is wrong.</summary>
    public static SeaOptions Parse(IReadOnlyList<string> args)
    {
        var options = new SeaOptions();
        var loose = new List<float>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Parsing goes on after this, so a bad argument elsewhere still throws and the help
            // text is not reached.
            if (arg == "--help" || arg == "-h")
            {
                options.Help = true;
                continue;
            }
            // A single dash does not mark an option, so -5 is read as a coordinate.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                loose.Add(ParseFloat(arg, "a point coordinate"));
                continue;
            }
            if (i + 1 >= args.Count)
                throw new FormatException(arg + " needs a value");
            // The next argument is taken whatever it looks like: "--direction -90" works, while
            // "--wind --age" fails as not a number. Advancing i keeps the value from being read
            // again as a coordinate.
            string value = args[++i];
            switch (arg)
            {
                case "--spectrum": options.Spectrum = ParseSpectrum(value); break;
                case "--wind": options.WindSpeed = InRange(ParseFloat(value, arg), 0.0f, 30.0f, arg); break;
                case "--direction": options.WindDirection = ParseFloat(value, arg); break;
                case "--age": options.WaveAge = InRange(ParseFloat(value, arg), 0.5f, 1.0f, arg); break;
                case "--grids": options.Grids = (int)InRange(ParseInt(value, arg), 1, 4, arg); break;
                case "--size": options.Size = PowerOfTwo(ParseInt(value, arg), arg); break;
                case "--scale": options.GridScale = InRange(ParseFloat(value, arg), 0.1f, 1.0f, arg); break;
                case "--choppyness": options.Choppyness = InRange(ParseFloat(value, arg), 0.0f, 1.2f, arg); break;
                // Any value, even 0, freezes the sea, because the program steps it only while Time
                // is null.
                case "--time": options.Time = ParseFloat(value, arg); break;
                // Zero is allowed and still counts as set: standard input is not read and the
                // first request for a point reports the end.
                case "--random": options.RandomPoints = (int)InRange(ParseInt(value, arg), 0, int.MaxValue, arg); break;
                case "--seed": options.Seed = ParseInt(value, arg); break;
                // Coordinates are (draw - 0.5) × area, so 1000 spans -500 to 500 and 0 puts the
                // points at the origin.
                case "--area": options.Area = InRange(ParseFloat(value, arg), 0.0f, 1e7f, arg); break;
                // At least 1, since a batch of capacity 0 would be full before taking a point and
                // the program's loop would never reach the end.
                case "--batch": options.Batch = (int)InRange(ParseInt(value, arg), 1, 1 << 24, arg); break;
                default: throw new FormatException("unknown option " + arg);
            }
        }
        // Checked after the loop because options and points may come in any order. PointSource
        // looks at Points first, so the random count would otherwise be silently ignored.
        if (options.RandomPoints is not null && loose.Count > 0)
            throw new FormatException("give points or --random, not both");
        if (loose.Count % 2 != 0)
            throw new FormatException("points need an x and a z; " + loose.Count + " numbers were given");
        // Numbers pair up in the order given, even across options: "1 --wind 5 2" yields the point
        // (1, 2).
        for (int i = 0; i < loose.Count; i += 2)
            options.m_points.Add((loose[i], loose[i + 1]));
        return options;
    }

    /// <summary>Reads a finite float in the invariant culture.</summary>
    public static bool TryParseFloat(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// "NaN", "Infinity" and overflowing text such as 1e39 are rejected here too, by the finite
    /// test in TryParseFloat.
    /// </summary>
    private static float ParseFloat(string text, string what) =>
        TryParseFloat(text, out float value) ? value : throw new FormatException(what + ": \"" + text + "\" is not a finite number");

    /// <summary>
    /// Accepts a leading sign but no decimal point, so "64.0" fails, as does 3000000000, which
    /// overflows int.
    /// </summary>
    private static int ParseInt(string text, string what) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException(what + ": \"" + text + "\" is not a whole number");

    /// <summary>
    /// The match is case-sensitive. ProcessorSea builds the unified condition for types it does not
    /// name, so a new spectrum needs an arm there as well.
    /// </summary>
    private static SPECTRUM_TYPE ParseSpectrum(string text) => text switch
    {
        "unified" => SPECTRUM_TYPE.UNIFIED,
        "phillips" => SPECTRUM_TYPE.PHILLIPS,
        "unified-phillips" => SPECTRUM_TYPE.UNIFIED_PHILLIPS,
        _ => throw new FormatException("--spectrum must be unified, phillips or unified-phillips, not \"" + text + "\""),
    };

    /// <summary>
    /// Both bounds are included. The message uses the invariant culture, so limits print as 0.5 on
    /// every machine.
    /// </summary>
    private static float InRange(float value, float min, float max, string what) =>
        value >= min && value <= max
            ? value
            : throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{what} must be from {min} to {max}, not {value}"));

    /// <summary>
    /// A power of two has a single bit set, so clearing the lowest set bit leaves zero: 64 &amp; 63
    /// is 0, but 96 &amp; 95 is 64. The range test also keeps out 0, which would pass the bit test.
    /// </summary>
    private static int PowerOfTwo(int value, string what) =>
        value is >= 8 and <= 256 && (value & (value - 1)) == 0
            ? value
            : throw new FormatException(what + " must be a power of two from 8 to 256, not " + value);
}
