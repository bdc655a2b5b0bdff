using System.Globalization;

namespace Platform.Storage;

/// <summary>Moves a bad store file, with its journal files, to "&lt;name&gt;.corrupt-&lt;UTC timestamp&gt;".</summary>
internal static class StoreQuarantine
{
    // The journal files follow the database under its new name, so the moved copy still opens as it was.
    private static readonly string[] s_companions = ["-wal", "-shm", "-journal"];

    /// <summary>Returns the path the file now has.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string aside = FreeName(string.Create(CultureInfo.InvariantCulture, $"{path}.corrupt-{utcNow:yyyyMMdd'T'HHmmss'Z'}"));
        File.Move(path, aside);
        foreach (string companion in s_companions)
        {
            if (File.Exists(path + companion))
                File.Move(path + companion, aside + companion);
        }
        return aside;
    }

    private static string FreeName(string baseName)
    {
        string name = baseName;
        for (int n = 2; Taken(name); n++)
            name = $"{baseName}-{n}";
        return name;
    }

    private static bool Taken(string name) => File.Exists(name) || s_companions.Any(c => File.Exists(name + c));
}
