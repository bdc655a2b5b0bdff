using System.Diagnostics;

namespace Platform.Tests.Storage;

/// <summary>
/// The StoreWriter test program run as a child process: it writes settings "&lt;prefix&gt;&lt;i&gt;" and
/// prints each key once its write has returned (even i as the int i, odd i as the float i + 0.5).
/// </summary>
public sealed class StoreWriterProcess : IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);
    private readonly Process m_process;

    public StoreWriterProcess(string storePath, string prefix, int count)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { WriterDll, storePath, prefix, count.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        m_process = Process.Start(start) ?? throw new InvalidOperationException("Could not start StoreWriter.");
        StandardError = m_process.StandardError.ReadToEndAsync();
    }

    public Task<string> StandardError { get; }

    public static int ExpectedInt(int i) => i;

    public static float ExpectedFloat(int i) => i + 0.5f;

    /// <summary>Reads acknowledged keys until <paramref name="count"/> have arrived or the output ends.</summary>
    public async Task<List<string>> ReadKeysAsync(int count)
    {
        var keys = new List<string>(count);
        while (keys.Count < count)
        {
            string? line;
            try
            {
                line = await m_process.StandardOutput.ReadLineAsync().WaitAsync(s_timeout);
            }
            catch (TimeoutException exception)
            {
                throw new TimeoutException($"StoreWriter printed no key for {s_timeout.TotalSeconds} s after {keys.Count} keys.", exception);
            }
            if (line is null)
                break;
            keys.Add(line);
        }
        return keys;
    }

    /// <summary>Every complete line still in the pipe once the process is gone; a half-written last line is no acknowledgement.</summary>
    public async Task<List<string>> ReadRemainingKeysAsync()
    {
        string rest = await m_process.StandardOutput.ReadToEndAsync().WaitAsync(s_timeout);
        return rest.Split('\n')[..^1].ToList();
    }

    /// <summary>Sends SIGKILL: no handler, finaliser or flush of the child runs.</summary>
    public void Kill() => m_process.Kill();

    public async Task<int> WaitForExitAsync()
    {
        await m_process.WaitForExitAsync().WaitAsync(s_timeout);
        return m_process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
            m_process.Kill();
        m_process.Dispose();
    }

    private static string WriterDll
    {
        get
        {
            // This assembly runs from tests/Platform.Tests/bin/<configuration>/<framework>/.
            var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = output.Name;
            string configuration = output.Parent!.Name;
            DirectoryInfo tests = output.Parent!.Parent!.Parent!.Parent!;
            string dll = Path.Combine(tests.FullName, "StoreWriter", "bin", configuration, framework, "StoreWriter.dll");
            if (!File.Exists(dll))
                throw new FileNotFoundException($"StoreWriter is not built at '{dll}'; build the solution first.", dll);
            return dll;
        }
    }
}
