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

    /// <summary>The --store path if given, else $SWIMRACE_STORE, else settings.db in the data folder.</summary>
    public static string StoreFile(string? explicitPath) => StorePath.Resolve(explicitPath, StoreVariable, DataFolder);
}
