/*
 * Runs the built SwimRace.dll in child processes and checks what its --events option prints.
 * RunGame starts one process and returns its exit code with both output streams joined. The test
 * calls it three times on one fresh temporary directory, and the order matters: the first call
 * must find nothing stored, the headless second one stores the events, and the third reads them
 * back.
 */
using System.Diagnostics;

namespace Game.Tests.Social;

/// <summary>The built game, run as a user would: events of a headless run are stored and printed by --events.</summary>
public sealed class EventsCommandTests
{
    private static (int ExitCode, string Output) RunGame(string dataHome, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SwimRace.dll"));
        foreach (string a in args)
            start.ArgumentList.Add(a);
        // Both variables are set for the child only, which keeps its data and store inside the
        // directory the test deletes.
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["SWIMRACE_STORE"] = Path.Combine(dataHome, "store.db");
        using Process p = Process.Start(start)!;
        // Both reads start before the wait. A child that filled an unread pipe would block and run
        // into the timeout.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"SwimRace {string.Join(' ', args)} did not exit within 60 s.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void EventsOfAHeadlessRun_ArePrintedInOrder()
    {
        string dataHome = Directory.CreateTempSubdirectory("swimrace-events-").FullName;
        try
        {
            (int none, string empty) = RunGame(dataHome, "--events");
            Assert.True(none == 0, empty);
            Assert.Contains("No app events stored.", empty);

            // Opening the popup presses the highest unlocked stage, which logs the stage choice.
            (int run, string runOutput) = RunGame(dataHome, "--headless", "--frames", "5", "--menu-panel", "popup");
            Assert.True(run == 0, runOutput);

            (int code, string output) = RunGame(dataHome, "--events");
            Assert.True(code == 0, output);
            string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // Exactly two events: the start first, then the stage choice.
            Assert.Equal(2, lines.Length);
            Assert.Contains("  app_activated  value -", lines[0]);
            Assert.EndsWith("  Current_Play_Level  value 0  fb_description=\"User Currently Play level\"", lines[1]);
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3}Z  ", lines[1]);
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }
}
