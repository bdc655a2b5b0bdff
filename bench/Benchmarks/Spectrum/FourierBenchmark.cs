using BenchmarkDotNet.Attributes;
using MathNet.Numerics;
using MathNet.Numerics.IntegralTransforms;
using Benchmarks.Support;
using Platform.Mathematics;
using Zelto;
using Zelto.Common.Threading.Tasks;
using Zelto.Common.Utility;

namespace Benchmarks.Spectrum;

/// <summary>
/// One double-packed N × N inverse transform on one thread: the vectorised, cache-blocked
/// FourierCPU (and its single-packed form) against a plain scalar radix-2 run of its lookup table, MathNet's 1-D
/// transforms over rows then columns of the same two complex signals, and the design's copy
/// floor (2·log2 N plain copies between the two arrays), and FFTW's PATIENT plans of the same two
/// transforms, in the texel layout (the signals interleaved, complex values two apart) and as split
/// arrays. Every method first reloads its input, as transforming a result again would grow it into
/// infinities and NaNs; the reload is part of every figure. The results are checked once against
/// each other before measuring, and the errors of FourierCPU and of FFTW against a double-precision
/// transform are printed, for the measured input and over several.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 5)]
[MemoryDiagnoser]
[Config(typeof(FftwConfig))]
public unsafe class FourierBenchmark
{
    private FourierCPU m_fourier = null!;
    private Vector4[] m_input = null!;
    private List<Vector4[]> m_data = null!;
    private Complex32[] m_input1 = null!;
    private Complex32[] m_input2 = null!;
    private Complex32[] m_signal1 = null!;
    private Complex32[] m_signal2 = null!;
    private Complex32[] m_column = null!;
    private Complex32[] m_row = null!;
    private readonly FlagToken m_token = new(cancelled: false);
    private FftwRun m_fftwInterleaved;
    private FftwRun m_fftwSplit;

    [Params(32, 64, 128, 256, 512)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Control.UseSingleThread();
        m_fourier = new FourierCPU(N);
        m_input = new Vector4[N * N];
        FillInput(seed: 1);
        // Aligned as the sea's own transform arrays are.
        m_data = [CacheAlignedArray.Create<Vector4>(N * N), CacheAlignedArray.Create<Vector4>(N * N)];
        m_input1 = m_input.Select(v => new Complex32(v.x, v.y)).ToArray();
        m_input2 = m_input.Select(v => new Complex32(v.z, v.w)).ToArray();
        m_signal1 = new Complex32[N * N];
        m_signal2 = new Complex32[N * N];
        m_column = new Complex32[N];
        m_row = new Complex32[N];
        if (Fftw.IsAvailable)
        {
            m_fftwInterleaved = new FftwRun(N, stride: 2, distance: 1);
            m_fftwSplit = new FftwRun(N, stride: 1, distance: N * N);
        }
        CheckResults();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_fftwInterleaved.Dispose();
        m_fftwSplit.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int FourierCPU()
    {
        m_input.CopyTo(m_data[1], 0);
        return m_fourier.PeformFFT_DoublePacked(0, m_data, m_token);
    }

    /// <summary>The same transform of one complex signal, z and w kept: from N = 256 its strips take a second copy into scratch.</summary>
    [Benchmark]
    public int FourierCPUSinglePacked()
    {
        m_input.CopyTo(m_data[1], 0);
        return m_fourier.PeformFFT_SinglePacked(0, m_data, m_token);
    }

    [Benchmark]
    public int ScalarLookupTable()
    {
        m_input.CopyTo(m_data[1], 0);
        return ScalarFourier.DoublePacked(m_fourier, 0, m_data, m_token);
    }

    [Benchmark]
    public void MathNetRowsThenColumns()
    {
        m_input1.CopyTo(m_signal1, 0);
        m_input2.CopyTo(m_signal2, 0);
        InverseRowsThenColumns(m_signal1);
        InverseRowsThenColumns(m_signal2);
    }

    /// <summary>FFTW in the texel layout: the two signals' complex values interleaved.</summary>
    [Benchmark]
    public void FftwTexelLayout()
    {
        fixed (Vector4* input = m_input)
            Buffer.MemoryCopy(input, m_fftwInterleaved.Input, m_fftwInterleaved.Bytes, m_fftwInterleaved.Bytes);
        Fftw.Execute(m_fftwInterleaved.Plan);
    }

    /// <summary>FFTW with each signal in an array of its own, FFTW's own preferred layout.</summary>
    [Benchmark]
    public void FftwSplitArrays()
    {
        int bytes = N * N * sizeof(Complex32);
        fixed (Complex32* input1 = m_input1)
        fixed (Complex32* input2 = m_input2)
        {
            Buffer.MemoryCopy(input1, m_fftwSplit.Input, bytes, bytes);
            Buffer.MemoryCopy(input2, (byte*)m_fftwSplit.Input + bytes, bytes, bytes);
        }
        Fftw.Execute(m_fftwSplit.Plan);
    }

    [Benchmark]
    public void CopyFloor()
    {
        m_input.CopyTo(m_data[1], 0);
        int copies = 2 * m_fourier.passes;
        for (int c = 0; c < copies; c++)
            Array.Copy(m_data[(c + 1) & 1], m_data[c & 1], N * N);
    }

    // The three transforms must agree, or the figures compare nothing.
    private void CheckResults()
    {
        if (FourierCPU() != 1)
            throw new InvalidOperationException("FourierCPU did not end in array 1.");
        Vector4[] vectorised = (Vector4[])m_data[1].Clone();
        float tolerance = 1e-4f * N;
        if (ScalarLookupTable() != 1 || Enumerable.Range(0, N * N).Any(i => Vector4.Dot(vectorised[i] - m_data[1][i], vectorised[i] - m_data[1][i]) > tolerance * tolerance))
            throw new InvalidOperationException("The scalar lookup-table run differs from FourierCPU.");
        MathNetRowsThenColumns();
        for (int i = 0; i < N * N; i++)
        {
            Vector4 v = vectorised[i];
            if (!float.IsFinite(v.x + v.y + v.z + v.w)
                || MathF.Abs(v.x - m_signal1[i].Real) > tolerance || MathF.Abs(v.y - m_signal1[i].Imaginary) > tolerance
                || MathF.Abs(v.z - m_signal2[i].Real) > tolerance || MathF.Abs(v.w - m_signal2[i].Imaginary) > tolerance)
                throw new InvalidOperationException($"MathNet and FourierCPU differ at texel {i}.");
        }

        (double re, double im)[][] exact = ExactFourier.Inverse(m_input, N);
        (double max, double rms) ours = ExactFourier.Error(exact, (s, i) => s == 0 ? (vectorised[i].x, vectorised[i].y) : (vectorised[i].z, vectorised[i].w));
        Console.WriteLine($"// N = {N} error against a double-precision transform, largest and rms: FourierCPU {ours.max:E2} {ours.rms:E2}");
        if (!Fftw.IsAvailable)
            return;
        FftwTexelLayout();
        FftwSplitArrays();
        float* texel = m_fftwInterleaved.Output, split = m_fftwSplit.Output;
        (double max, double rms) interleaved = ExactFourier.Error(exact, (s, i) => (texel[4 * i + 2 * s], texel[4 * i + 2 * s + 1]));
        (double max, double rms) separate = ExactFourier.Error(exact, (s, i) => (split[2 * (s * N * N + i)], split[2 * (s * N * N + i) + 1]));
        Console.WriteLine($"// N = {N} error: FFTW texel layout {interleaved.max:E2} {interleaved.rms:E2}, split arrays {separate.max:E2} {separate.rms:E2}");
        if (Math.Max(interleaved.max, separate.max) > 1e-5)
            throw new InvalidOperationException("FFTW's result is not the inverse transform FourierCPU computes.");
        PrintErrorsOverInputs();
    }

    private const int ERROR_INPUTS = 8;

    // Uniform in [−0.5, 0.5) from one seed, every method's input.
    private void FillInput(int seed)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < N * N; i++)
            m_input[i] = new Vector4(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f);
    }

    // The largest error of one input is the extreme of a few million roundings, and moves by a
    // tenth or more from input to input: over several inputs its mean and the rms compare the
    // transforms, not the luck of one input. The measured input is restored after.
    private void PrintErrorsOverInputs()
    {
        double oursMax = 0, oursMean = 0, oursSquares = 0, fftwMax = 0, fftwMean = 0, fftwSquares = 0;
        float* texel = m_fftwInterleaved.Output;
        for (int seed = 1; seed <= ERROR_INPUTS; seed++)
        {
            FillInput(seed);
            (double re, double im)[][] exact = ExactFourier.Inverse(m_input, N);
            FourierCPU();
            Vector4[] result = m_data[1];
            (double max, double rms) ours = ExactFourier.Error(exact, (s, i) => s == 0 ? (result[i].x, result[i].y) : (result[i].z, result[i].w));
            FftwTexelLayout();
            (double max, double rms) fftw = ExactFourier.Error(exact, (s, i) => (texel[4 * i + 2 * s], texel[4 * i + 2 * s + 1]));
            (oursMax, oursMean, oursSquares) = (Math.Max(oursMax, ours.max), oursMean + ours.max / ERROR_INPUTS, oursSquares + ours.rms * ours.rms / ERROR_INPUTS);
            (fftwMax, fftwMean, fftwSquares) = (Math.Max(fftwMax, fftw.max), fftwMean + fftw.max / ERROR_INPUTS, fftwSquares + fftw.rms * fftw.rms / ERROR_INPUTS);
        }
        FillInput(seed: 1);
        Console.WriteLine($"// N = {N} error over {ERROR_INPUTS} inputs, largest, mean largest and rms: FourierCPU {oursMax:E2} {oursMean:E2} {Math.Sqrt(oursSquares):E2}, "
            + $"FFTW texel layout {fftwMax:E2} {fftwMean:E2} {Math.Sqrt(fftwSquares):E2}");
    }

    private void InverseRowsThenColumns(Complex32[] signal)
    {
        Span<Complex32> all = signal;
        Complex32[] row = m_row;
        for (int y = 0; y < N; y++)
        {
            all.Slice(y * N, N).CopyTo(row);
            Fourier.Inverse(row, FourierOptions.NoScaling);
            row.CopyTo(all.Slice(y * N, N));
        }
        for (int x = 0; x < N; x++)
        {
            for (int y = 0; y < N; y++)
                m_column[y] = signal[y * N + x];
            Fourier.Inverse(m_column, FourierOptions.NoScaling);
            for (int y = 0; y < N; y++)
                signal[y * N + x] = m_column[y];
        }
    }

    /// <summary>One FFTW plan of the two transforms over its own aligned input and output.</summary>
    private readonly struct FftwRun : IDisposable
    {
        public readonly float* Input, Output;
        public readonly nint Plan;
        public readonly long Bytes;

        public FftwRun(int n, int stride, int distance)
        {
            Bytes = (long)n * n * 4 * sizeof(float);
            Input = Fftw.Allocate(n * n * 4);
            Output = Fftw.Allocate(n * n * 4);
            Plan = Fftw.PlanMany(n, howMany: 2, stride, distance, Input, Output);
        }

        public void Dispose()
        {
            if (Plan == 0)
                return;
            Fftw.DestroyPlan(Plan);
            Fftw.Free(Input);
            Fftw.Free(Output);
        }
    }

    /// <summary>A cancel flag read with acquire ordering, as a task's is.</summary>
    private sealed class FlagToken(bool cancelled) : ICancelToken
    {
        private bool m_cancelled = cancelled;

        public bool Cancelled => Volatile.Read(ref m_cancelled);
    }
}

/// <summary>The lookup table's radix-2 passes written plainly: pass by pass, one cancellation read per texel.</summary>
internal static class ScalarFourier
{
    public static int DoublePacked(FourierCPU fourier, int startIdx, IList<Vector4[]> data, ICancelToken token)
    {
        int size = fourier.size, passes = fourier.passes;
        ReadOnlySpan<FourierCPU.LookUp> table = fourier.ButterflyLookupTable;
        int c = startIdx;
        for (int p = 0; p < passes; p++, c++)
        {
            Vector4[] write = data[c % 2], read = data[(c + 1) % 2];
            for (int x = 0; x < size; x++)
            {
                FourierCPU.LookUp e = table[p * size + x];
                var w = new Vector2(e.wr, e.wi);
                for (int y = 0; y < size; y++)
                {
                    if (token.Cancelled)
                        return -1;
                    write[y * size + x] = Zelto.FourierCPU.FFT(w, read[y * size + e.j1], read[y * size + e.j2]);
                }
            }
        }
        for (int p = 0; p < passes; p++, c++)
        {
            Vector4[] write = data[c % 2], read = data[(c + 1) % 2];
            for (int y = 0; y < size; y++)
            {
                FourierCPU.LookUp e = table[p * size + y];
                var w = new Vector2(e.wr, e.wi);
                for (int x = 0; x < size; x++)
                {
                    if (token.Cancelled)
                        return -1;
                    write[y * size + x] = Zelto.FourierCPU.FFT(w, read[e.j1 * size + x], read[e.j2 * size + x]);
                }
            }
        }
        return (startIdx + 2 * passes - 1) % 2;
    }
}
