namespace Zelto;

/// <summary>The wave spectrum model of a condition.</summary>
public enum SPECTRUM_TYPE
{
    UNIFIED = 0,
    PHILLIPS = 1,
    UNIFIED_PHILLIPS = 2,
    CUSTOM = 3,
}
