namespace Zelto;

/// <summary>A condition whose key, spectrum and per-grid values come from an <see cref="ICustomWaveSpectrum"/>.</summary>
public class CustomWaveSpectrumCondition : WaveSpectrumCondition
{
    private readonly ICustomWaveSpectrum m_custom;

    public CustomWaveSpectrumCondition(ICustomWaveSpectrum custom, int size, float windDir, int numGrids)
        : base(size, numGrids)
    {
        CheckNumGrids(numGrids, "UCustomSpectrumCondition must have 1 to 4 grids not ");
        m_custom = custom;
        Key = custom.CreateKey(size, windDir, SPECTRUM_TYPE.CUSTOM, numGrids);
        GridSizes = custom.GetGridSizes(numGrids);
        Choppyness = custom.GetChoppyness(numGrids);
        WaveAmps = custom.GetWaveAmps(numGrids);
    }

    public override SpectrumTask GetCreateSpectrumConditionTask()
    {
        ISpectrum spectrum = m_custom.CreateSpectrum(Key);
        return new SpectrumTask(this, m_custom.MultiThreadTask, [spectrum, spectrum, spectrum, spectrum]);
    }
}
