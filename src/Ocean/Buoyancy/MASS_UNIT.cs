namespace Zelto;

/// <summary>The unit in which a floating body's masses and forces are expressed.</summary>
public enum MASS_UNIT
{
    KILOGRAMS = 0,
    TENS_OF_KILOGRAMS = 1,
    TONNES = 2,
    TENS_OF_TONNES = 3,
}
