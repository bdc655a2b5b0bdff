using System.Runtime.InteropServices;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;

namespace Benchmarks.Spectrum;

/// <summary>
/// The system's single-precision FFTW (Debian's libfftw3-single3), bound through its documented C
/// API for comparison rows only. Plans are made PATIENT, with the wisdom kept in the temporary
/// folder so that later runs plan in moments.
/// </summary>
internal static unsafe partial class Fftw
{
    private const string LIBRARY = "libfftw3f.so.3";
    private const int BACKWARD = 1;
    private const uint PATIENT = 1u << 5;

    private static readonly string s_wisdomFile = Path.Combine(Path.GetTempPath(), "benchmarks-fftwf.wisdom");

    /// <summary>Whether the library loads here.</summary>
    public static bool IsAvailable { get; } = NativeLibrary.TryLoad(LIBRARY, out _);

    /// <summary>
    /// A plan of <paramref name="howMany"/> n × n inverse transforms from <paramref name="input"/> to
    /// <paramref name="output"/>, complex values <paramref name="stride"/> apart and the transforms
    /// <paramref name="distance"/> complex values apart.
    /// </summary>
    public static nint PlanMany(int n, int howMany, int stride, int distance, float* input, float* output)
    {
        ImportWisdomFromFilename(s_wisdomFile);
        int* sizes = stackalloc int[] { n, n };
        nint plan = PlanManyDft(2, sizes, howMany, input, null, stride, distance, output, null, stride, distance, BACKWARD, PATIENT);
        if (plan == 0)
            throw new InvalidOperationException($"FFTW made no plan for {howMany} × {n}².");
        ExportWisdomToFilename(s_wisdomFile);
        return plan;
    }

    /// <summary>Floats of FFTW's own SIMD-aligned memory.</summary>
    public static float* Allocate(int floats) => (float*)Malloc((nuint)floats * sizeof(float));

    [LibraryImport(LIBRARY, EntryPoint = "fftwf_plan_many_dft")]
    private static partial nint PlanManyDft(int rank, int* n, int howMany, float* input, int* inEmbed, int inStride, int inDistance,
        float* output, int* outEmbed, int outStride, int outDistance, int sign, uint flags);

    /// <summary>Runs a plan on the arrays it was made for.</summary>
    [LibraryImport(LIBRARY, EntryPoint = "fftwf_execute")]
    public static partial void Execute(nint plan);

    /// <summary>Frees a plan.</summary>
    [LibraryImport(LIBRARY, EntryPoint = "fftwf_destroy_plan")]
    public static partial void DestroyPlan(nint plan);

    [LibraryImport(LIBRARY, EntryPoint = "fftwf_malloc")]
    private static partial void* Malloc(nuint bytes);

    /// <summary>Frees memory from <see cref="Allocate"/>.</summary>
    [LibraryImport(LIBRARY, EntryPoint = "fftwf_free")]
    public static partial void Free(void* memory);

    [LibraryImport(LIBRARY, EntryPoint = "fftwf_import_wisdom_from_filename", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int ImportWisdomFromFilename(string file);

    [LibraryImport(LIBRARY, EntryPoint = "fftwf_export_wisdom_to_filename", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int ExportWisdomToFilename(string file);
}

/// <summary>Interleaved rounds, leaving out the FFTW rows, and saying so once, where the library is not installed.</summary>
public sealed class FftwConfig : ManualConfig
{
    // BenchmarkDotNet makes the config several times a run.
    private static int s_told;

    public FftwConfig()
    {
        // The comparison with FFTW is read at the median, which a slow spell of the shared machine moves least.
        AddColumn(StatisticColumn.Median);
        Add(new Support.InterleavedConfig());
        if (Fftw.IsAvailable)
            return;
        if (Interlocked.Exchange(ref s_told, 1) == 0)
            Console.WriteLine("FFTW rows skipped: libfftw3f.so.3 is not installed (see bench/README.md).");
        AddFilter(new SimpleFilter(b => !b.Descriptor.WorkloadMethod.Name.StartsWith("Fftw", StringComparison.Ordinal)));
    }
}
