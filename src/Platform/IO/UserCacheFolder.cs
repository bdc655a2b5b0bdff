namespace Platform.IO;

/// <summary>Where an app keeps what it can rebuild (compiled shaders): $XDG_CACHE_HOME/&lt;app&gt;, else ~/.cache/&lt;app&gt;.</summary>
public static class UserCacheFolder
{
    /// <summary>The cache folder of the app whose folder is named <paramref name="appFolderName"/>.</summary>
    public static string PathFor(string appFolderName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolderName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, appFolderName);
    }
}
