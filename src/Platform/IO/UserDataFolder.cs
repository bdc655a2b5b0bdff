namespace Platform.IO;

/// <summary>Where the game keeps its saves and logs: $XDG_DATA_HOME/swimrace, else ~/.local/share/swimrace.</summary>
public static class UserDataFolder
{
    public const string AppFolderName = "swimrace";

    public static string Path
    {
        get
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return System.IO.Path.Combine(root, AppFolderName);
        }
    }

    /// <summary>The folder, created if missing.</summary>
    public static string Ensure()
    {
        string path = Path;
        Directory.CreateDirectory(path);
        return path;
    }
}
