using System.Diagnostics;

namespace App.Tests;

/// <summary>Runs the built game executable as a user would, headless.</summary>
public sealed class CommandLineTests
{
    private static (int ExitCode, string Output) RunGame(params string[] args) =>
        RunGame(Directory.CreateTempSubdirectory("swimrace-cli-").FullName, args);

    private static (int ExitCode, string Output) RunGame(string dataHome, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "SwimRace.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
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

    [Fact]
    public void HeadlessRunOfTenFramesExitsZero()
    {
        (int code, string output) = RunGame("--headless", "--frames", "10");
        Assert.True(code == 0, output);
        Assert.Contains("Scene \"MainMenu\" loading", output);
    }

    [Fact]
    public void UnknownSceneExitsNonZeroListingTheScenes()
    {
        (int code, string output) = RunGame("--headless", "--frames", "1", "--scene", "Nowhere");
        Assert.NotEqual(0, code);
        Assert.Contains("Scene \"Nowhere\" is not registered. Registered scenes: ", output);
        Assert.Contains("\"MainMenu\"", output);
    }

    [Fact]
    public void GarbageStoreIsMovedAsideAndTheGameStillStarts()
    {
        string dataHome = Directory.CreateTempSubdirectory("swimrace-cli-").FullName;
        string store = Path.Combine(dataHome, "store.db");
        File.WriteAllText(store, "this is not a settings store, just some text a user left here");

        (int code, string output) = RunGame(dataHome, "--headless", "--frames", "3", "--store", store);
        Assert.True(code == 0, output);
        Assert.Contains("is not a valid store", output);
        string aside = Assert.Single(Directory.GetFiles(dataHome, "store.db.corrupt-*"));
        Assert.StartsWith("this is not a settings store", File.ReadAllText(aside));
    }
}
