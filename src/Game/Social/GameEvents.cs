using Platform.Services;

namespace Game;

/// <summary>Sends the game's app events: each carries one "fb_description" sentence.</summary>
public static class GameEvents
{
    public const string DescriptionKey = "fb_description";

    /// <summary>Fire and forget: a fresh map per event, nothing waits for the service.</summary>
    public static void Log(string name, float? value, string description)
    {
        var parameters = new Dictionary<string, object>(1, StringComparer.Ordinal) { [DescriptionKey] = description };
        PlatformServices.Social.LogEvent(name, value, parameters);
    }
}
