using System.Globalization;

namespace Game;

/// <summary>The settings-store keys of the saved progress; case-sensitive and used exactly as written.</summary>
public static class ProgressKeys
{
    public const string Coin = "Coin";
    public const string XP = "XP";
    public const string Stage = "Stage";
    public const string SelectedStage = "SelectedStage";
    public const string Laps = "Laps";
    public const string NPC = "NPC";
    public const string ButtonType = "ButtonType";
    public const string Speed = "Speed";
    public const string MaxSpeed = "MaxSpeed";
    public const string SpeedPerCoin = "SpeedPerCoin";
    public const string Stamina = "Stamina";
    public const string MaxStamina = "MaxStamina";
    public const string StaminaPerCoin = "StaminaPerCoin";
    public const string Experience = "Experience";
    public const string MaxExperience = "MaxExperience";
    public const string ExperiencePerCoin = "ExperiencePerCoin";
    public const string Cap = "Cap";
    public const string NoseClip = "NoseClip";
    public const string Goggle = "Goggle";
    public const string Item = "Item";
    public const string FirstXP = "FirstXP";

    /// <summary>Volume of the looping music and sea sound, 0 to 1 (float).</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>Volume of the one-shot sounds, 0 to 1 (float).</summary>
    public const string SoundVolume = "SoundVolume";

    /// <summary>The unlock flag of animation style <paramref name="style"/>: "IsItem" + index + "Purchased".</summary>
    public static string StylePurchased(int style) => "IsItem" + style.ToString(CultureInfo.InvariantCulture) + "Purchased";
}
