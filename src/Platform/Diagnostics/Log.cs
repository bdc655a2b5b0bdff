using System.Globalization;

namespace Platform.Diagnostics;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>A destination for log lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>
/// The one logger of the process. Lines go to every sink at or above <see cref="MinimumLevel"/>;
/// safe to call from worker threads.
/// </summary>
public static class Log
{
    private static readonly Lock s_lock = new();
    private static ILogSink[] s_sinks = [new ConsoleLogSink()];

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} [{Label(level)}] {message}");
        ILogSink[] sinks = Volatile.Read(ref s_sinks);
        foreach (ILogSink sink in sinks)
            sink.Write(level, line);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
            s_sinks = [.. s_sinks, sink];
    }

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

public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock m_lock = new();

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

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        m_writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string line)
    {
        lock (m_lock)
        {
            if (!m_disposed)
                m_writer.WriteLine(line);
        }
    }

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

/// <summary>Keeps lines in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock m_lock = new();
    private readonly List<(LogLevel Level, string Line)> m_lines = [];

    public void Write(LogLevel level, string line)
    {
        lock (m_lock)
            m_lines.Add((level, line));
    }

    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get
        {
            lock (m_lock)
                return m_lines.ToArray();
        }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Line.Contains(fragment, StringComparison.Ordinal));
}
