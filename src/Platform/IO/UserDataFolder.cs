namespace Platform.IO;

/// <summary>Where an app keeps its saves and logs: $XDG_DATA_HOME/&lt;app&gt;, else ~/.local/share/&lt;app&gt;.</summary>
public static class UserDataFolder
{
    /// <summary>The data folder of the app whose folder is named <paramref name="appFolderName"/>.</summary>
    public static string PathFor(string appFolderName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolderName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, appFolderName);
    }

    /// <summary>The folder, created if missing.</summary>
    public static string Ensure(string appFolderName)
    {
        string path = PathFor(appFolderName);
        Directory.CreateDirectory(path);
        return path;
    }
}
