namespace Zelto;

/// <summary>A condition whose key, spectrum and per-grid values come from an <see cref="ICustomWaveSpectrum"/>.</summary>
public class CustomWaveSpectrumCondition : WaveSpectrumCondition
{
    private readonly ICustomWaveSpectrum m_custom;

    /// <summary>
    /// A condition of <paramref name="numGrids"/> grids (1 to 4, else an argument error) of
    /// <paramref name="size"/> texels a side, wind from <paramref name="windDir"/> degrees, whose key and
    /// per-grid values <paramref name="custom"/> supplies.
    /// </summary>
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

    /// <summary>
    /// A new task that generates the spectrum from the custom model's spectrum on every grid, threaded when
    /// the model asks for it.
    /// </summary>
    public override SpectrumTask GetCreateSpectrumConditionTask()
    {
        ISpectrum spectrum = m_custom.CreateSpectrum(Key);
        return new SpectrumTask(this, m_custom.MultiThreadTask, [spectrum, spectrum, spectrum, spectrum]);
    }
}
