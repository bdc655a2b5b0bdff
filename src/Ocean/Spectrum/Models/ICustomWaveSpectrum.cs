using Platform.Mathematics;

namespace Zelto;

/// <summary>
/// A spectrum model supplied from outside the package. Its key must be a subclass of
/// <see cref="WaveSpectrumConditionKey"/> that matches and hashes over its own parameters.
/// </summary>
public interface ICustomWaveSpectrum
{
    /// <summary>Run the generation task on a worker thread.</summary>
    bool MultiThreadTask { get; }

    /// <summary>
    /// The key of a condition of this model; it must also cover every parameter of the model's own.
    /// </summary>
    WaveSpectrumConditionKey CreateKey(int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids);

    /// <summary>The spectrum of the condition with <paramref name="key"/>, used for every grid.</summary>
    ISpectrum CreateSpectrum(WaveSpectrumConditionKey key);

    /// <summary>
    /// Side length of each grid's tile in world units for <paramref name="numGrids"/> grids, grid 0 in x.
    /// </summary>
    Vector4 GetGridSizes(int numGrids);

    /// <summary>Horizontal displacement factor of each grid for <paramref name="numGrids"/> grids.</summary>
    Vector4 GetChoppyness(int numGrids);

    /// <summary>Amplitude factor of each grid for <paramref name="numGrids"/> grids.</summary>
    Vector4 GetWaveAmps(int numGrids);
}
