using Zelto;

namespace App.Quality;

/// <summary>
/// What one fixed level changes in a sea scene, against the scene's own settings, which are its High:
/// the largest Fourier size, how many grid resolution steps coarser and how many spectrum grids at
/// most, whether the waves' foam runs and whether it is drawn plain (without the foam textures), how many sizes smaller the overlay maps are, whether the
/// reflection is blurred and every how many frames it is drawn, whether the wave maps hold half floats,
/// every how many frames the wave maps are made, and the 3-D render scale.
/// </summary>
public readonly record struct QualityPreset(
    int MaxFourierSize,
    int CoarserGridSteps,
    int MaxSpectrumGrids,
    bool WaveFoam,
    bool PlainFoam,
    int SmallerOverlaySteps,
    bool ReflectionBlur,
    int FramesPerReflection,
    bool HalfFloatMaps,
    int FramesPerMapUpdate,
    float RenderScale)
{
    private static readonly FOURIER_SIZE[] s_sizes = Enum.GetValues<FOURIER_SIZE>();

    public static readonly QualityPreset High = new(int.MaxValue, 0, 4, true, false, 0, true, 1, false, 1, 1.0f);
    public static readonly QualityPreset Medium = new(64, 1, 4, true, true, 1, true, 1, true, 2, 0.85f);
    public static readonly QualityPreset Low = new(32, 2, 2, false, true, 2, false, 2, true, 3, 0.7f);

    /// <summary>The preset of a fixed level; Auto has none of its own and reads as High.</summary>
    public static QualityPreset Of(QualityLevel level) => level switch
    {
        QualityLevel.Low => Low,
        QualityLevel.Medium => Medium,
        _ => High,
    };

    /// <summary>
    /// <paramref name="size"/> made no larger than <see cref="MaxFourierSize"/>, on the same side
    /// (processor or graphics); a side with nothing that small keeps its smallest.
    /// </summary>
    public FOURIER_SIZE CapFourierSize(FOURIER_SIZE size)
    {
        (int texels, bool isCpu) = FourierSizes.Of(size);
        if (texels <= MaxFourierSize)
            return size;
        FOURIER_SIZE? fitting = null;
        FOURIER_SIZE smallest = size;
        int fittingTexels = 0, smallestTexels = texels;
        foreach (FOURIER_SIZE candidate in s_sizes)
        {
            (int t, bool cpu) = FourierSizes.Of(candidate);
            if (cpu != isCpu)
                continue;
            if (t <= MaxFourierSize && t > fittingTexels)
                (fitting, fittingTexels) = (candidate, t);
            if (t < smallestTexels)
                (smallest, smallestTexels) = (candidate, t);
        }
        return fitting ?? smallest;
    }

    /// <summary><paramref name="resolution"/> made <see cref="CoarserGridSteps"/> steps coarser, no coarser than the lowest.</summary>
    public MESH_RESOLUTION Coarsen(MESH_RESOLUTION resolution) =>
        (MESH_RESOLUTION)Math.Max((int)MESH_RESOLUTION.LOW, (int)resolution - CoarserGridSteps);

    /// <summary><paramref name="size"/> made <see cref="SmallerOverlaySteps"/> sizes smaller, no smaller than a quarter.</summary>
    public OVERLAY_MAP_SIZE Shrink(OVERLAY_MAP_SIZE size) =>
        (OVERLAY_MAP_SIZE)Math.Min((int)OVERLAY_MAP_SIZE.QUARTER, (int)size + SmallerOverlaySteps);
}
