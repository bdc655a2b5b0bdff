using System.Diagnostics;
using System.Globalization;
using System.Text;
using HeadlessSea;

if (StandardStreams.WasClosed(1))
{
    Console.Error.WriteLine("HeadlessSea: standard output is closed, so there is nowhere to write the heights.");
    return 2;
}
// Log lines share the console with the answers; standard output carries heights only.
TextWriter stdout = new StreamWriter(StandardStreams.OpenOutput(), new UTF8Encoding(false), 1 << 16) { AutoFlush = false };
Console.SetOut(Console.Error);

SeaOptions options;
try
{
    options = SeaOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine("HeadlessSea: " + e.Message);
    Console.Error.WriteLine(SeaOptions.USAGE);
    return 2;
}

try
{
    if (options.Help)
    {
        stdout.WriteLine(SeaOptions.USAGE);
        stdout.Flush();
        return 0;
    }
    return Answer();
}
catch (IOException e) when (e.HResult == StandardStreams.BROKEN_PIPE)
{
    // The reader went away: stop as a filter ended by SIGPIPE does, in silence.
    return 128 + 13;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("HeadlessSea: cannot write the heights: " + e.Message.TrimEnd('.') + ".");
    return 1;
}

// Answers every point, batch by batch: 0 at the end of the points, 1 at a bad line.
int Answer()
{
    using var sea = new ProcessorSea(options);
    float startTime = options.Time ?? 0.0f;
    sea.Settle(startTime);
    var clock = Stopwatch.StartNew();

    bool interactive = options.Points.Count == 0 && options.RandomPoints is null && !Console.IsInputRedirected;
    int capacity = options.Batch ?? (interactive ? 1 : 1 << 16);
    // A bulk run reads the next batch while the workers answer this one. A chosen batch size keeps
    // strict turns instead, so a program that writes a batch and waits for its answers is served.
    bool readAhead = options.Batch is null && !interactive;
    var points = new PointSource(options, StandardStreams.OpenInput());
    HeightBatch current = new(sea, capacity), next = new(sea, capacity);
    PointStatus status = Fill(points, current);
    Span<char> number = stackalloc char[32];

    while (true)
    {
        if (options.Time is null)
            sea.Step(startTime + (float)clock.Elapsed.TotalSeconds);
        current.Begin();
        PointStatus nextStatus = readAhead && status == PointStatus.Point ? Fill(points, next) : PointStatus.Point;
        current.Finish();
        for (int i = 0; i < current.Count; i++)
        {
            current.Height(i).TryFormat(number, out int written, default, CultureInfo.InvariantCulture);
            stdout.Write(number[..written]);
            stdout.Write('\n');
        }
        stdout.Flush();

        switch (status)
        {
            case PointStatus.Malformed:
                Console.Error.WriteLine("HeadlessSea: line " + points.Line + " is not \"x z\": " + Printable.Escape(points.LastText));
                return 1;
            case PointStatus.TooLong:
                Console.Error.WriteLine("HeadlessSea: line " + points.Line + " is longer than " + PointSource.MAX_LINE + " characters");
                return 1;
            case PointStatus.End:
                return 0;
        }
        if (readAhead)
            (current, next, status) = (next, current, nextStatus);
        else
            status = Fill(points, current);
    }
}

// Adds points until the batch is full (Point: there may be more) or the source ends or fails.
static PointStatus Fill(PointSource points, HeightBatch batch)
{
    batch.Clear();
    PointStatus result = PointStatus.Point;
    while (!batch.IsFull && (result = points.Next(out float x, out float z)) == PointStatus.Point)
        batch.Add(x, z);
    return result;
}
