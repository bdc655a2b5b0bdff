using Platform.IO;
using Platform.Storage;

namespace App;

/// <summary>The game's own names for its data folder, its store variable and its log.</summary>
public static class GameFolders
{
    public const string FolderName = "swimrace";
    public const string StoreVariable = "SWIMRACE_STORE";
    public const string LogFileName = "swimrace.log";

    public static string DataFolder => UserDataFolder.PathFor(FolderName);

    /// <summary>Where linked shader programs are kept between runs.</summary>
    public static string ProgramCacheFolder => Path.Combine(UserCacheFolder.PathFor(FolderName), "gl-programs");

    /// <summary>The --store path if given, else $SWIMRACE_STORE, else settings.db in the data folder.</summary>
    public static string StoreFile(string? explicitPath) => StorePath.Resolve(explicitPath, StoreVariable, DataFolder);
}
