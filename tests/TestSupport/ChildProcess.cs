using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// A built .NET program run as a child process, as a user would run it: its output collected line
/// by line, signals sent to it as from a terminal, killed on dispose if it is still running.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    private readonly Process m_process;
    private readonly BlockingCollection<string> m_lines = [];
    private readonly ConcurrentQueue<string> m_all = new();

    private ChildProcess(Process process)
    {
        m_process = process;
        m_process.OutputDataReceived += (_, e) => Add(e.Data);
        m_process.ErrorDataReceived += (_, e) => Add(e.Data);
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    /// <summary>Starts <paramref name="dll"/> with <paramref name="args"/>; <paramref name="environment"/> adds or, with null, removes variables.</summary>
    public static ChildProcess Start(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (string a in args)
            start.ArgumentList.Add(a);
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        return new ChildProcess(Process.Start(start) ?? throw new InvalidOperationException($"Could not start {dll}."));
    }

    /// <summary>Standard output and error so far, interleaved as they arrived.</summary>
    public string Output => string.Join('\n', m_all);

    public int Id => m_process.Id;

    /// <summary>Waits until a line containing <paramref name="text"/> is printed; false when the process ends or time runs out first.</summary>
    public bool WaitForLine(string text, TimeSpan? timeout = null)
    {
        var deadline = Stopwatch.StartNew();
        TimeSpan limit = timeout ?? DefaultTimeout;
        while (deadline.Elapsed < limit)
        {
            if (!m_lines.TryTake(out string? line, limit - deadline.Elapsed))
                return false;
            if (line.Contains(text, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>Sends a POSIX signal, as Ctrl+C (2) or kill (15) would.</summary>
    public void Signal(int signal)
    {
        if (Kill(m_process.Id, signal) != 0)
            throw new InvalidOperationException($"kill({m_process.Id}, {signal}) failed: {Marshal.GetLastPInvokeError()}.");
    }

    /// <summary>The exit code once the process has ended and its output is all read; throws when it does not end in time.</summary>
    public int WaitForExit(TimeSpan? timeout = null)
    {
        if (!m_process.WaitForExit(timeout ?? DefaultTimeout))
        {
            m_process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The child process did not exit in time. Output:\n{Output}");
        }
        m_process.WaitForExit(); // drains the asynchronous output readers
        return m_process.ExitCode;
    }

    /// <summary>Runs to the end and returns the exit code with everything printed.</summary>
    public static (int ExitCode, string Output) Run(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using ChildProcess child = Start(dll, args, environment);
        int code = child.WaitForExit();
        return (code, child.Output);
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
            m_process.Kill(entireProcessTree: true);
        m_process.Dispose();
        m_lines.Dispose();
    }

    private void Add(string? line)
    {
        if (line is null)
            return;
        m_all.Enqueue(line);
        m_lines.Add(line);
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
