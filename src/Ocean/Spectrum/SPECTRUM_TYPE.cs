namespace Zelto;

/// <summary>The wave spectrum model of a condition.</summary>
public enum SPECTRUM_TYPE
{
    /// <summary>The unified directional spectrum on every grid.</summary>
    UNIFIED = 0,
    /// <summary>The Phillips spectrum on every grid.</summary>
    PHILLIPS = 1,
    /// <summary>The unified spectrum on the large grids, the Phillips spectrum on one small grid.</summary>
    UNIFIED_PHILLIPS = 2,
    /// <summary>A model supplied through <see cref="ICustomWaveSpectrum"/>.</summary>
    CUSTOM = 3,
}
