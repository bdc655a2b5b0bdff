using Platform.Diagnostics;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// The ocean controller of a scene. So far it holds the package-wide constants, switches and the
/// logging every ocean type writes through; the per-frame controller work is added on top of it.
/// </summary>
public class Ocean : Behaviour
{
    /// <summary>Runs the processor Fourier tasks synchronously on the calling thread.</summary>
    public static bool DISABLE_FOURIER_MULTITHREADING = false;

    /// <summary>Processes transformed displacement data on the main thread when it is packed, instead of inside the Fourier task.</summary>
    public static bool DISABLE_PROCESS_DATA_MULTITHREADING = false;

    public static bool DISABLE_PROJECTED_GRID_BORDER = false;

    /// <summary>Copied into the schedulers' DisableMultithreading each frame.</summary>
    public static bool DISABLE_ALL_MULTITHREADING = false;

    public const string VERSION = "1.1.0";

    public const string OCEAN_LAYER = "Water";
    public const string REFLECTION_TEXTURE_NAME = "Zelto_Reflections";
    public const string REFRACTION_GRAB_TEXTURE_NAME = "Zelto_RefractionGrab";
    public const string DEPTH_GRAB_TEXTURE_NAME = "Zelto_DepthBuffer";

    /// <summary>Highest wave the spectrum may produce.</summary>
    public const float MAX_SPECTRUM_WAVE_HEIGHT = 40.0f;

    /// <summary>Highest overlay height.</summary>
    public const float MAX_OVERLAY_WAVE_HEIGHT = 20.0f;

    public static float MAX_WAVE_HEIGHT => MAX_SPECTRUM_WAVE_HEIGHT + MAX_OVERLAY_WAVE_HEIGHT;

    /// <summary>The one live controller, or null.</summary>
    public static Ocean? Instance { get; set; }

    /// <summary>Suppresses warning log lines.</summary>
    public bool disableWarnings = false;

    public static void LogError(string message) =>
        Log.Info("<color=red>Zelto (" + VERSION + ") Error:</color> " + message);

    public static void LogWarning(string message)
    {
        Ocean? ocean = Instance;
        if (ocean.IsAlive() && ocean!.disableWarnings)
            return;
        Log.Info("<color=yellow>Zelto (" + VERSION + ") Warning:</color> " + message);
    }

    public static void LogInfo(string message) =>
        Log.Info("<color=cyan>Zelto (" + VERSION + ") Info:</color> " + message);
}
