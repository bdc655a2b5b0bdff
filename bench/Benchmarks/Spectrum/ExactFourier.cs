using Platform.Mathematics;

namespace Benchmarks.Spectrum;

/// <summary>
/// The unnormalised inverse 2-D DFT of both complex signals of every texel in double precision,
/// rows then columns by a radix-2 transform with twiddles from Math.Cos and Math.Sin: its own
/// error, near 1e-16, is nothing beside a float transform's, so it serves as the exact result.
/// </summary>
internal static class ExactFourier
{
    /// <summary>The transform of (x, y) and of (z, w), each as n·n complex values row by row.</summary>
    public static (double re, double im)[][] Inverse(Vector4[] texels, int n)
    {
        var signals = new[] { new (double re, double im)[n * n], new (double re, double im)[n * n] };
        for (int i = 0; i < n * n; i++)
        {
            signals[0][i] = (texels[i].x, texels[i].y);
            signals[1][i] = (texels[i].z, texels[i].w);
        }
        var line = new (double re, double im)[n];
        foreach ((double re, double im)[] signal in signals)
        {
            for (int y = 0; y < n; y++)
                Line(signal, y * n, 1, n, line);
            for (int x = 0; x < n; x++)
                Line(signal, x, n, n, line);
        }
        return signals;
    }

    /// <summary>
    /// Largest and root-mean-square error of <paramref name="result"/> against <paramref name="exact"/>,
    /// each relative to the exact values' largest and root-mean-square magnitude.
    /// </summary>
    public static (double max, double rms) Error((double re, double im)[][] exact, Func<int, int, (float re, float im)> result)
    {
        double maxError = 0, maxExact = 0, sumError = 0, sumExact = 0;
        for (int s = 0; s < exact.Length; s++)
        {
            for (int i = 0; i < exact[s].Length; i++)
            {
                (double re, double im) e = exact[s][i];
                (float re, float im) r = result(s, i);
                double dre = r.re - e.re, dim = r.im - e.im;
                maxError = Math.Max(maxError, Math.Max(Math.Abs(dre), Math.Abs(dim)));
                maxExact = Math.Max(maxExact, Math.Max(Math.Abs(e.re), Math.Abs(e.im)));
                sumError += dre * dre + dim * dim;
                sumExact += e.re * e.re + e.im * e.im;
            }
        }
        return (maxError / maxExact, Math.Sqrt(sumError / sumExact));
    }

    // The n values `stride` apart from `start`, transformed in place: bit-reversed copy, then the butterflies.
    private static void Line((double re, double im)[] signal, int start, int stride, int n, (double re, double im)[] line)
    {
        int bits = System.Numerics.BitOperations.Log2((uint)n);
        for (int i = 0; i < n; i++)
        {
            int r = bits == 0 ? 0 : (int)(ReverseBits((uint)i) >> (32 - bits));
            line[r] = signal[start + i * stride];
        }
        for (int half = 1; half < n; half *= 2)
        {
            for (int k = 0; k < half; k++)
            {
                double angle = Math.PI * k / half;
                double wr = Math.Cos(angle), wi = Math.Sin(angle);
                for (int block = 0; block < n; block += 2 * half)
                {
                    (double re, double im) a = line[block + k], b = line[block + k + half];
                    double tr = wr * b.re - wi * b.im, ti = wr * b.im + wi * b.re;
                    line[block + k] = (a.re + tr, a.im + ti);
                    line[block + k + half] = (a.re - tr, a.im - ti);
                }
            }
        }
        for (int i = 0; i < n; i++)
            signal[start + i * stride] = line[i];
    }

    private static uint ReverseBits(uint v)
    {
        v = ((v >> 1) & 0x55555555u) | ((v & 0x55555555u) << 1);
        v = ((v >> 2) & 0x33333333u) | ((v & 0x33333333u) << 2);
        v = ((v >> 4) & 0x0F0F0F0Fu) | ((v & 0x0F0F0F0Fu) << 4);
        v = ((v >> 8) & 0x00FF00FFu) | ((v & 0x00FF00FFu) << 8);
        return (v >> 16) | (v << 16);
    }
}
