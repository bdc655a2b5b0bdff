namespace App.Tests;

/// <summary>The built game executable, run as a user would, with its own data folder and store.</summary>
internal static class GameProcess
{
    private static string Dll => Path.Combine(AppContext.BaseDirectory, "SwimRace.dll");

    /// <summary>Runs in a fresh data folder that is deleted afterwards.</summary>
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        using var dataHome = new TempFolder();
        return RunIn(dataHome.Path, args);
    }

    public static (int ExitCode, string Output) RunIn(string dataHome, params string[] args) =>
        ChildProcess.Run(Dll, args, Environment(dataHome));

    /// <summary>Starts the game and leaves it running, for a test that talks to it while it runs.</summary>
    public static ChildProcess Start(string dataHome, IReadOnlyDictionary<string, string?>? extra, params string[] args)
    {
        var environment = new Dictionary<string, string?>(Environment(dataHome));
        foreach ((string name, string? value) in extra ?? new Dictionary<string, string?>())
            environment[name] = value;
        return ChildProcess.Start(Dll, args, environment);
    }

    public static string StoreIn(string dataHome) => Path.Combine(dataHome, "store.db");

    private static Dictionary<string, string?> Environment(string dataHome) => new()
    {
        ["XDG_DATA_HOME"] = dataHome,
        [GameFolders.StoreVariable] = StoreIn(dataHome),
    };
}
