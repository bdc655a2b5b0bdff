namespace App.Quality;

/// <summary>How much the sea scenes spend on their look; stored as a whole-number setting, so an unset one reads <see cref="Auto"/>.</summary>
public enum QualityLevel
{
    /// <summary>Starts from the device, then follows the frame time.</summary>
    Auto = 0,
    Low = 1,
    Medium = 2,
    High = 3,
}
