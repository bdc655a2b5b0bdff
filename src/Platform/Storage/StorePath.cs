namespace Platform.Storage;

/// <summary>Decides which database file the stores use.</summary>
public static class StorePath
{
    /// <summary>File name used in the default folder.</summary>
    public const string DefaultFileName = "settings.db";

    /// <summary>
    /// The explicit path (an app's command-line option) if given, else the environment variable
    /// <paramref name="environmentVariable"/> if set, else settings.db in <paramref name="defaultFolder"/>.
    /// Blank values count as not given.
    /// </summary>
    public static string Resolve(string? explicitPath, string environmentVariable, string defaultFolder) =>
        Resolve(explicitPath, environmentVariable, defaultFolder, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? explicitPath, string environmentVariable, string defaultFolder, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath))
            return Path.GetFullPath(explicitPath);
        string? fromEnvironment = environment(environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        return Path.Combine(defaultFolder, DefaultFileName);
    }
}
