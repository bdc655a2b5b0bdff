namespace Zelto;

/// <summary>A directional wave-energy spectrum model; called on the generation task's thread.</summary>
public interface ISpectrum
{
    /// <summary>Spectral energy density of the wavevector (kx, ky).</summary>
    float Spectrum(float kx, float ky);
}
