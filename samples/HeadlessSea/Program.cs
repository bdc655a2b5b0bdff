using System.Diagnostics;
using System.Globalization;
using System.Text;
using HeadlessSea;

// Log lines share the console with the answers; standard output carries heights only.
TextWriter stdout = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false), 1 << 16) { AutoFlush = false };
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
if (options.Help)
{
    Console.Error.WriteLine(SeaOptions.USAGE);
    return 0;
}

using var sea = new ProcessorSea(options);
float startTime = options.Time ?? 0.0f;
sea.Settle(startTime);
var clock = Stopwatch.StartNew();

bool interactive = options.Points.Count == 0 && options.RandomPoints == 0 && !Console.IsInputRedirected;
var batch = new HeightBatch(sea, options.Batch ?? (interactive ? 1 : 1 << 16));
var points = new PointSource(options, Console.In);
Span<char> number = stackalloc char[32];

while (true)
{
    batch.Clear();
    PointStatus status = PointStatus.Point;
    while (!batch.IsFull && (status = points.Next(out float x, out float z)) == PointStatus.Point)
        batch.Add(x, z);

    if (options.Time is null)
        sea.Step(startTime + (float)clock.Elapsed.TotalSeconds);
    batch.Answer();
    for (int i = 0; i < batch.Count; i++)
    {
        batch.Height(i).TryFormat(number, out int written, default, CultureInfo.InvariantCulture);
        stdout.Write(number[..written]);
        stdout.Write('\n');
    }
    stdout.Flush();

    if (status == PointStatus.Malformed)
    {
        Console.Error.WriteLine("HeadlessSea: line " + points.Line + " is not \"x z\": " + points.LastText);
        return 1;
    }
    if (status == PointStatus.End)
        return 0;
}
