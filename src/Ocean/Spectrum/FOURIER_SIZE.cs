namespace Zelto;

/// <summary>The Fourier size of the waves and where their displacements are transformed.</summary>
public enum FOURIER_SIZE
{
    /// <summary>32 × 32 texels, transformed on the processor.</summary>
    LOW_32_CPU = 0,
    /// <summary>32 × 32 texels, transformed on the graphics processor.</summary>
    LOW_32_GPU = 1,
    /// <summary>64 × 64 texels, transformed on the processor.</summary>
    MEDIUM_64_CPU = 2,
    /// <summary>64 × 64 texels, transformed on the graphics processor.</summary>
    MEDIUM_64_GPU = 3,
    /// <summary>128 × 128 texels, transformed on the processor.</summary>
    HIGH_128_CPU = 4,
    /// <summary>128 × 128 texels, transformed on the graphics processor.</summary>
    HIGH_128_GPU = 5,
    /// <summary>256 × 256 texels, transformed on the graphics processor.</summary>
    ULTRA_256_GPU = 6,
    /// <summary>512 × 512 texels, transformed on the graphics processor.</summary>
    EXTREME_512_GPU = 7,
}

/// <summary>Size and side of a <see cref="FOURIER_SIZE"/>.</summary>
public static class FourierSizes
{
    /// <summary>The size and whether it runs on the processor; any other value is 64 on the processor.</summary>
    public static (int Size, bool IsCpu) Of(FOURIER_SIZE fourierSize) => fourierSize switch
    {
        FOURIER_SIZE.LOW_32_CPU => (32, true),
        FOURIER_SIZE.LOW_32_GPU => (32, false),
        FOURIER_SIZE.MEDIUM_64_GPU => (64, false),
        FOURIER_SIZE.HIGH_128_CPU => (128, true),
        FOURIER_SIZE.HIGH_128_GPU => (128, false),
        FOURIER_SIZE.ULTRA_256_GPU => (256, false),
        FOURIER_SIZE.EXTREME_512_GPU => (512, false),
        _ => (64, true),
    };
}
