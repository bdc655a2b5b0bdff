using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;

namespace App.Quality;

/// <summary>The world's quality: the saved choice, or the one the command line gave for this run, and the automatic choice every sea scene of the world shares.</summary>
public static class GraphicsQuality
{
    public const string SettingKey = "GraphicsQuality";

    /// <summary>Set by <c>--quality</c>: wins over the saved choice until a level is chosen in a panel.</summary>
    public static QualityLevel? RunOverride { get => S.RunOverride; set => S.RunOverride = value; }

    /// <summary>What the sea scenes draw with now.</summary>
    public static QualityLevel Chosen => RunOverride ?? Saved;

    /// <summary>The saved choice; a value this version does not know reads as Auto.</summary>
    public static QualityLevel Saved =>
        Settings.GetInt(SettingKey) is var stored && Enum.IsDefined((QualityLevel)stored) ? (QualityLevel)stored : QualityLevel.Auto;

    /// <summary>The automatic choice, started from the device the first time a sea scene asks.</summary>
    public static AutoQuality Auto => S.Auto ??= new AutoQuality(AutoQuality.StartRung(SystemInfo.isSoftwareRasterizer));

    /// <summary>Saves <paramref name="level"/> as the choice, and uses it from now on in this run too.</summary>
    public static void Choose(QualityLevel level)
    {
        RunOverride = null;
        Settings.SetInt(SettingKey, (int)level);
    }

    private static Choice S => World.CurrentLocal<Choice>();

    private sealed class Choice
    {
        public QualityLevel? RunOverride;
        public AutoQuality? Auto;
    }
}
