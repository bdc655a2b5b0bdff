using BenchmarkDotNet.Attributes;
using MathNet.Numerics;
using MathNet.Numerics.IntegralTransforms;
using Platform.Mathematics;
using Zelto;
using Zelto.Common.Threading.Tasks;

namespace Benchmarks.Spectrum;

/// <summary>
/// One double-packed N × N inverse transform on one thread: the vectorised, cache-blocked
/// FourierCPU against a plain scalar run of the same lookup-table algorithm, MathNet's 1-D
/// transforms over rows then columns of the same two complex signals, and the design's copy
/// floor (2·log2 N plain copies between the two arrays).
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 5)]
[MemoryDiagnoser]
public class FourierBenchmark
{
    private FourierCPU m_fourier = null!;
    private List<Vector4[]> m_data = null!;
    private Complex32[] m_signal1 = null!;
    private Complex32[] m_signal2 = null!;
    private Complex32[] m_column = null!;
    private Complex32[] m_row = null!;
    private readonly FlagToken m_token = new(cancelled: false);

    [Params(32, 64, 128, 256, 512)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Control.UseSingleThread();
        m_fourier = new FourierCPU(N);
        m_data = [new Vector4[N * N], new Vector4[N * N]];
        var rnd = new Random(1);
        for (int i = 0; i < N * N; i++)
            m_data[1][i] = new Vector4(rnd.NextSingle(), rnd.NextSingle(), rnd.NextSingle(), rnd.NextSingle());
        m_signal1 = new Complex32[N * N];
        m_signal2 = new Complex32[N * N];
        for (int i = 0; i < N * N; i++)
        {
            m_signal1[i] = new Complex32(m_data[1][i].x, m_data[1][i].y);
            m_signal2[i] = new Complex32(m_data[1][i].z, m_data[1][i].w);
        }
        m_column = new Complex32[N];
        m_row = new Complex32[N];
    }

    [Benchmark(Baseline = true)]
    public int FourierCPU() => m_fourier.PeformFFT_DoublePacked(0, m_data, m_token);

    [Benchmark]
    public int ScalarLookupTable() => ScalarFourier.DoublePacked(m_fourier, 0, m_data, m_token);

    [Benchmark]
    public void MathNetRowsThenColumns()
    {
        InverseRowsThenColumns(m_signal1);
        InverseRowsThenColumns(m_signal2);
    }

    [Benchmark]
    public void CopyFloor()
    {
        int copies = 2 * m_fourier.passes;
        for (int c = 0; c < copies; c++)
            Array.Copy(m_data[(c + 1) & 1], m_data[c & 1], N * N);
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

    /// <summary>A cancel flag read with acquire ordering, as a task's is.</summary>
    private sealed class FlagToken(bool cancelled) : ICancelToken
    {
        private bool m_cancelled = cancelled;

        public bool Cancelled => Volatile.Read(ref m_cancelled);
    }
}

/// <summary>The lookup-table algorithm written plainly: pass by pass, one cancellation read per texel.</summary>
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
