using System.Diagnostics;

namespace App.Tests;

/// <summary>The built game executable, run as a user would, with its own data folder and store.</summary>
internal static class GameProcess
{
    /// <summary>Runs in a fresh data folder that is deleted afterwards.</summary>
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        string dataHome = Directory.CreateTempSubdirectory("swimrace-cli-").FullName;
        try
        {
            return RunIn(dataHome, args);
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }

    public static (int ExitCode, string Output) RunIn(string dataHome, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SwimRace.dll"));
        foreach (string a in args)
            start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["SWIMRACE_STORE"] = Path.Combine(dataHome, "store.db");
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"SwimRace {string.Join(' ', args)} did not exit within 60 s.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
