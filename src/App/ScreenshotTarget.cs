namespace App;

/// <summary>Checks a --screenshot path before the run, so a long run does not end in a failed write.</summary>
internal static class ScreenshotTarget
{
    /// <summary>Why a PNG cannot be written at <paramref name="path"/>, or null when it can.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "--screenshot needs the path of a PNG file; it was given an empty one.";
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
            return $"--screenshot \"{path}\" is a folder; give the path of a PNG file.";
        string folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
            return $"--screenshot \"{path}\" cannot be written: the folder \"{folder}\" does not exist.";
        try
        {
            // A probe that leaves nothing behind: it is deleted as it closes.
            using var probe = new FileStream(Path.Combine(folder, $".swimrace-probe-{Guid.NewGuid():N}"), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot \"{path}\" cannot be written: {e.Message}";
        }
    }
}
