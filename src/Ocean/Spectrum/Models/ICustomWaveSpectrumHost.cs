namespace Zelto;

/// <summary>A component that generates its conditions from a custom spectrum when one is registered with it.</summary>
public interface ICustomWaveSpectrumHost
{
    ICustomWaveSpectrum? CustomWaveSpectrum { get; set; }
}
