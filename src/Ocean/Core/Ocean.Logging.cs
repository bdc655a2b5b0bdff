using Platform.Diagnostics;
using Platform.Scenes;

namespace Zelto;

// Log lines tagged with the library and its version.
public partial class Ocean
{
    /// <summary>Logs an error line tagged with the library and version.</summary>
    public static void LogError(string message) =>
        Log.Info("<color=red>Zelto (" + VERSION + ") Error:</color> " + message);

    /// <summary>Logs a warning line tagged with the library and version, unless the live controller has <see cref="disableWarnings"/> set.</summary>
    public static void LogWarning(string message)
    {
        Ocean? ocean = Instance;
        if (ocean.IsAlive() && ocean!.disableWarnings)
            return;
        Log.Info("<color=yellow>Zelto (" + VERSION + ") Warning:</color> " + message);
    }

    /// <summary>Logs an information line tagged with the library and version.</summary>
    public static void LogInfo(string message) =>
        Log.Info("<color=cyan>Zelto (" + VERSION + ") Info:</color> " + message);
}
