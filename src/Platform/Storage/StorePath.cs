using Platform.IO;

namespace Platform.Storage;

/// <summary>Decides which database file the stores use.</summary>
public static class StorePath
{
    public const string EnvironmentVariable = "SWIMRACE_STORE";
    public const string DefaultFileName = "settings.db";

    /// <summary>
    /// The explicit path (the app's <c>--store</c> option) if given, else <c>SWIMRACE_STORE</c> if set,
    /// else settings.db in the user's data folder. Blank values count as not given.
    /// </summary>
    public static string Resolve(string? explicitPath) => Resolve(explicitPath, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? explicitPath, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath))
            return Path.GetFullPath(explicitPath);
        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        return Path.Combine(UserDataFolder.Path, DefaultFileName);
    }
}
