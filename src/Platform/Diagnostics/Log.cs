using System.Globalization;

namespace Platform.Diagnostics;

/// <summary>Severity of a log line, lowest first.</summary>
public enum LogLevel
{
    /// <summary>Detail for developers, hidden by default.</summary>
    Debug,
    /// <summary>Normal progress.</summary>
    Info,
    /// <summary>Something went wrong and was worked around.</summary>
    Warning,
    /// <summary>Something failed.</summary>
    Error,
}

/// <summary>A destination for log lines.</summary>
public interface ILogSink
{
    /// <summary>Receives one finished line (time, level label and message); may be called from any thread.</summary>
    void Write(LogLevel level, string line);
}

/// <summary>
/// The one logger of the process. Lines go to every sink at or above <see cref="MinimumLevel"/>;
/// safe to call from worker threads.
/// </summary>
public static class Log
{
    // Process-wide on purpose: one log for every world and thread, so lines keep one order in one file.
    private static readonly Lock s_lock = new();
    private static ILogSink[] s_sinks = [new ConsoleLogSink()];

    /// <summary>Lines below this level are dropped before formatting; <see cref="LogLevel.Info"/> by default.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Writes a <see cref="LogLevel.Debug"/> line.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);
    /// <summary>Writes an <see cref="LogLevel.Info"/> line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a <see cref="LogLevel.Warning"/> line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an <see cref="LogLevel.Error"/> line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Stamps the message with the local time and level and hands it to every sink.</summary>
    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} [{Label(level)}] {message}");
        ILogSink[] sinks = Volatile.Read(ref s_sinks);
        foreach (ILogSink sink in sinks)
            sink.Write(level, line);
    }

    /// <summary>Adds a destination; a line already being written may miss it.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
            s_sinks = [.. s_sinks, sink];
    }

    /// <summary>Removes a destination; unknown sinks are ignored.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock)
            s_sinks = Array.FindAll(s_sinks, s => !ReferenceEquals(s, sink));
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}

/// <summary>
/// Writes warnings and errors to standard error and the rest to standard output; installed by default.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock m_lock = new();

    /// <inheritdoc/>
    public void Write(LogLevel level, string line)
    {
        lock (m_lock)
        {
            TextWriter writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
            writer.WriteLine(line);
        }
    }
}

/// <summary>
/// Appends lines to a file, flushing each so a crash loses nothing already logged. Disposing it
/// takes it off the log; a line racing the disposal is dropped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock m_lock = new();
    private readonly StreamWriter m_writer;
    private bool m_disposed;

    /// <summary>
    /// Appends to the file at <paramref name="path"/>, creating it and its folder; each line is flushed as written. Add
    /// it with <see cref="Log.AddSink"/>.
    /// </summary>
    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        m_writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        FilePath = path;
    }

    /// <summary>The path as given.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public void Write(LogLevel level, string line)
    {
        lock (m_lock)
        {
            if (!m_disposed)
                m_writer.WriteLine(line);
        }
    }

    /// <summary>Removes the sink from the log and closes the file; later writes are ignored.</summary>
    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (m_lock)
        {
            if (m_disposed)
                return;
            m_disposed = true;
            m_writer.Dispose();
        }
    }
}

/// <summary>
/// Keeps lines in memory; tests read them back. By default it keeps only the lines written on the flow
/// of work that made it (its thread and the tasks and threads that flow starts), so work running beside
/// it, such as another test's world, does not show up in it.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    private static readonly AsyncLocal<object?> s_flow = new();

    private readonly Lock m_lock = new();
    private readonly List<(LogLevel Level, string Line)> m_lines = [];
    private readonly object? m_flow;

    /// <param name="everyFlow">Keep lines from every thread of the process, such as pool workers outside any flow.</param>
    public MemoryLogSink(bool everyFlow = false)
    {
        if (!everyFlow)
            m_flow = s_flow.Value ??= new object();
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string line)
    {
        if (m_flow is not null && !ReferenceEquals(s_flow.Value, m_flow))
            return;
        lock (m_lock)
            m_lines.Add((level, line));
    }

    /// <summary>A copy of the lines received so far, with their levels.</summary>
    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get
        {
            lock (m_lock)
                return m_lines.ToArray();
        }
    }

    /// <summary>Whether any received line contains <paramref name="fragment"/> (ordinal match).</summary>
    public bool Contains(string fragment) => Lines.Any(l => l.Line.Contains(fragment, StringComparison.Ordinal));
}
