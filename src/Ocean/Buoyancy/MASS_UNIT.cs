namespace Zelto;

/// <summary>The unit in which a floating body's masses and forces are expressed.</summary>
public enum MASS_UNIT
{
    /// <summary>Kilograms.</summary>
    KILOGRAMS = 0,
    /// <summary>Tens of kilograms.</summary>
    TENS_OF_KILOGRAMS = 1,
    /// <summary>Tonnes (1000 kg).</summary>
    TONNES = 2,
    /// <summary>Tens of tonnes (10 000 kg).</summary>
    TENS_OF_TONNES = 3,
}
