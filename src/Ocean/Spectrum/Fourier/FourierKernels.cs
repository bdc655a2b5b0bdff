using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Zelto;

/// <summary>Instruction sets the Fourier passes can run on, narrowest last.</summary>
internal enum FourierKernel
{
    Scalar,
    Vector128,
    Avx,
    Vector512,
}

/// <summary>
/// Picks the kernel from the hardware. Tests run every supported kernel directly; to run the whole
/// process without the wide ones, start it with DOTNET_EnableAVX512F=0 or DOTNET_EnableAVX=0 (and
/// DOTNET_EnableHWIntrinsic=0 for the scalar fallback alone).
/// </summary>
internal static class FourierKernels
{
    /// <summary>The widest kernel this process can run.</summary>
    public static FourierKernel Best =>
        Vector512.IsHardwareAccelerated ? FourierKernel.Vector512
        : Avx.IsSupported ? FourierKernel.Avx
        : Vector128.IsHardwareAccelerated ? FourierKernel.Vector128
        : FourierKernel.Scalar;

    /// <summary>
    /// Whether the kernel can run here. The 512-bit one always can: without the hardware its
    /// vectors are emulated, slowly but exactly, so its results are tested on every machine.
    /// </summary>
    public static bool IsSupported(FourierKernel kernel) => kernel switch
    {
        FourierKernel.Avx => Avx.IsSupported,
        FourierKernel.Vector128 => Vector128.IsHardwareAccelerated,
        _ => true,
    };
}
