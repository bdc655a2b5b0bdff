using Platform.Mathematics;
using Zelto;

namespace Ocean.Tests.Spectrum;

/// <summary>
/// The processor transform written plainly, line by line in scalar floats, for sizes of eight and
/// up: the inputs in bit-reversed order, then the passes in groups — along a row three first, then
/// (as down a column from the start) three while at least five remain or exactly three do, two for
/// two or four. Two passes run as one radix-4 step, three as a radix-4 step and a radix-2 pass.
/// Every product of a twiddle w and (x, y) is fma(−wi, y, wr·x), fma(wi, x, wr·y).
/// </summary>
internal static class GroupedDefinition
{
    /// <summary>Rows then columns of both signals; single-packed data keeps the input's z, w.</summary>
    public static Vector4[] Transform(FourierCPU fourier, Vector4[] input, bool doublePacked)
    {
        int n = fourier.size;
        var data = (Vector4[])input.Clone();
        var line = new Vector4[n];
        for (int stage = 0; stage < 2; stage++)
        {
            for (int a = 0; a < n; a++)
            {
                // Row stage: a is the row; column stage: a is the column.
                for (int i = 0; i < n; i++)
                    line[i] = data[At(stage, a, fourier.BitReverse(i), n)];
                Line(line, fourier.passes, rows: stage == 0);
                for (int i = 0; i < n; i++)
                    data[At(stage, a, i, n)] = line[i];
            }
        }
        if (!doublePacked)
        {
            for (int t = 0; t < data.Length; t++)
                data[t] = new Vector4(data[t].x, data[t].y, input[t].z, input[t].w);
        }
        return data;
    }

    private static int At(int stage, int a, int i, int n) => stage == 0 ? a * n + i : i * n + a;

    private static void Line(Vector4[] line, int passes, bool rows)
    {
        for (int p = 0; p < passes;)
        {
            int remaining = passes - p;
            int count = rows && p == 0 ? 3 : remaining == 4 ? 2 : Math.Min(remaining, 3);
            int h = 1 << p;
            for (int block = 0; block < line.Length; block += h << count)
            {
                for (int k = 0; k < h; k++)
                {
                    int at = block + k;
                    if (count == 1)
                    {
                        Radix2(line, at, at + h, Turn(k, 2 * h));
                        continue;
                    }
                    Radix4(line, at, h, k, first: p == 0);
                    if (count == 2)
                        continue;
                    Radix4(line, at + 4 * h, h, k, first: p == 0);
                    for (int j = 0; j < 4; j++)
                        Radix2(line, at + j * h, at + (j + 4) * h, Turn(k + j * h, 8 * h));
                }
            }
            p += count;
        }
    }

    private static void Radix2(Vector4[] line, int i1, int i2, Vector2 w)
    {
        Vector4 a = line[i1], t = Product(w, line[i2]);
        line[i1] = Add(a, t);
        line[i2] = Subtract(a, t);
    }

    // Positions at + j·h, j = 0…3: r0, r2 = (a + W^2k·b) ± (W^k·c + W^3k·d), r1, r3 = (a − W^2k·b) ± i·(W^k·c − W^3k·d).
    private static void Radix4(Vector4[] line, int at, int h, int k, bool first)
    {
        Vector4 a = line[at], b = line[at + h], c = line[at + 2 * h], d = line[at + 3 * h];
        if (!first)
        {
            b = Product(Turn(2 * k, 4 * h), b);
            c = Product(Turn(k, 4 * h), c);
            d = Product(Turn(3 * k, 4 * h), d);
        }
        Vector4 s0 = Add(a, b), s1 = Subtract(a, b), s2 = Add(c, d), s3 = Subtract(c, d);
        Vector4 i3 = new(-s3.y, s3.x, -s3.w, s3.z);
        line[at] = Add(s0, s2);
        line[at + h] = Add(s1, i3);
        line[at + 2 * h] = Subtract(s0, s2);
        line[at + 3 * h] = Subtract(s1, i3);
    }

    private static Vector2 Turn(int k, int m)
    {
        (float c, float s) = FourierCPU.UnitTurn(k, m);
        return new Vector2(c, s);
    }

    private static Vector4 Product(Vector2 w, Vector4 v) =>
        new(MathF.FusedMultiplyAdd(-w.y, v.y, w.x * v.x), MathF.FusedMultiplyAdd(w.y, v.x, w.x * v.y),
            MathF.FusedMultiplyAdd(-w.y, v.w, w.x * v.z), MathF.FusedMultiplyAdd(w.y, v.z, w.x * v.w));

    private static Vector4 Add(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);

    private static Vector4 Subtract(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
}
