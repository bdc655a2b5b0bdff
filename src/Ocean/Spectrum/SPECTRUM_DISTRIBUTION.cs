namespace Zelto;

/// <summary>How the generator's random phases are drawn.</summary>
public enum SPECTRUM_DISTRIBUTION
{
    /// <summary>Uniform random phase.</summary>
    LINEAR = 0,

    /// <summary>Normally distributed sample.</summary>
    GAUSSIAN = 1,
}
