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

    WaveSpectrumConditionKey CreateKey(int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids);

    ISpectrum CreateSpectrum(WaveSpectrumConditionKey key);

    Vector4 GetGridSizes(int numGrids);

    Vector4 GetChoppyness(int numGrids);

    Vector4 GetWaveAmps(int numGrids);
}
