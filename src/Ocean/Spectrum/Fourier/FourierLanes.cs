using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Zelto;

/// <summary>
/// One vector width of the butterfly kernels; a struct parameter so each width compiles its own
/// loops. A vector holds whole 4-float texels.
/// </summary>
internal unsafe interface ILanes<TVector>
    where TVector : struct
{
    /// <summary>
    /// Must be a power of two and a multiple of 4: ColumnRun rounds down with the mask ~(Floats −
    /// 1) and finishes in 4-float steps. A strip of 2 texels is 8 floats, so at 16 lanes the wide
    /// loop runs zero times and Wide128 takes both texels. RowGroup has no remainder loop, so
    /// Floats must also divide its half-block, 32 floats at pass 3.
    /// </summary>
    static abstract int Floats { get; }

    static abstract TVector Load(float* at);

    /// <summary>The 4-float twiddle of one position in every texel of the vector.</summary>
    static abstract TVector Broadcast(float* twiddle);

    /// <summary>
    /// The complex product w·v as fma(w2, swap(v), w1·v), swap exchanging each complex pair's parts:
    /// with w1 = (wr, wr) and w2 = (−wi, wi) per pair, fma(−wi, y, wr·x) and fma(wi, x, wr·y), the
    /// scalar definition's operations. One shuffle and two multiplies; the butterflies' remaining
    /// work is additions, which run on their own pipes.
    /// </summary>
    static abstract TVector Product(TVector v, TVector w1, TVector w2);

    /// <summary>i·v for every complex pair (x, y): (−y, x), exactly.</summary>
    static abstract TVector TimesI(TVector v);

    /// <summary>The butterfly of twiddle 1: r1 = in1 + in2, r2 = in1 − in2.</summary>
    static abstract void SumAndDifference(TVector in1, TVector in2, out TVector r1, out TVector r2);

    /// <summary>Stores v; single-packed data keeps the z, w already at <paramref name="at"/>.</summary>
    static abstract void Store<TPacking>(float* at, TVector v)
        where TPacking : struct, IPacking;
}

internal readonly unsafe struct Wide128 : ILanes<Vector128<float>>
{
    public static int Floats => 4;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Load(float* at) => Vector128.Load(at);

    /// <summary>
    /// One twiddle already fills this vector, so broadcasting is the same as loading.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Broadcast(float* twiddle) => Vector128.Load(twiddle);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Product(Vector128<float> v, Vector128<float> w1, Vector128<float> w2)
    {
        Vector128<float> swapped = Vector128.Shuffle(v, Vector128.Create(1, 0, 3, 2));
        return Fma.IsSupported ? Fma.MultiplyAdd(w2, swapped, w1 * v) : Vector128.FusedMultiplyAdd(w2, swapped, w1 * v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> TimesI(Vector128<float> v) =>
        Vector128.Shuffle(v, Vector128.Create(1, 0, 3, 2)) ^ Vector128.Create(-0.0f, 0.0f, -0.0f, 0.0f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SumAndDifference(Vector128<float> in1, Vector128<float> in2, out Vector128<float> r1, out Vector128<float> r2)
    {
        r1 = in1 + in2;
        r2 = in1 - in2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store<TPacking>(float* at, Vector128<float> v)
        where TPacking : struct, IPacking
    {
        // The −1 integers are reinterpreted as all-ones bits, selecting x, y from v and z, w from
        // memory: v = (1, 2, 3, 4) over (5, 6, 7, 8) stores (1, 2, 7, 8). The destination is
        // therefore read before it is written.
        if (!TPacking.Double)
            v = Vector128.ConditionalSelect(Vector128.Create(-1, -1, 0, 0).AsSingle(), v, Vector128.Load(at));
        v.Store(at);
    }
}

internal readonly unsafe struct Wide256 : ILanes<Vector256<float>>
{
    public static int Floats => 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Load(float* at) => Avx.LoadVector256(at);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Broadcast(float* twiddle) => Avx.BroadcastVector128ToVector256(twiddle);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Product(Vector256<float> v, Vector256<float> w1, Vector256<float> w2)
    {
        Vector256<float> swapped = Avx.Permute(v, 0b10_11_00_01), product = Avx.Multiply(w1, v);
        return Fma.IsSupported ? Fma.MultiplyAdd(w2, swapped, product) : Vector256.FusedMultiplyAdd(w2, swapped, product);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> TimesI(Vector256<float> v) =>
        Avx.Xor(Avx.Permute(v, 0b10_11_00_01), Vector256.Create(-0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SumAndDifference(Vector256<float> in1, Vector256<float> in2, out Vector256<float> r1, out Vector256<float> r2)
    {
        r1 = Avx.Add(in1, in2);
        r2 = Avx.Subtract(in1, in2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store<TPacking>(float* at, Vector256<float> v)
        where TPacking : struct, IPacking
    {
        // Blend takes the second operand, the floats in memory, wherever a mask bit is set.
        if (!TPacking.Double)
            v = Avx.Blend(v, Avx.LoadVector256(at), FourierPasses.ZW_LANES);
        Avx.Store(at, v);
    }
}

internal readonly unsafe struct Wide512 : ILanes<Vector512<float>>
{
    public static int Floats => 16;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector512<float> Load(float* at) => Vector512.Load(at);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector512<float> Broadcast(float* twiddle)
    {
        // Doubles the 4 floats to 8 and then 16, so all four texels get the same twiddle.
        Vector128<float> v = Vector128.Load(twiddle);
        Vector256<float> v2 = Vector256.Create(v, v);
        return Vector512.Create(v2, v2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector512<float> Product(Vector512<float> v, Vector512<float> w1, Vector512<float> w2) =>
        Avx512F.IsSupported
            ? Avx512F.FusedMultiplyAdd(w2, Swap(v), Avx512F.Multiply(w1, v))
            : Vector512.FusedMultiplyAdd(w2, Swap(v), w1 * v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector512<float> TimesI(Vector512<float> v) =>
        Swap(v) ^ Vector512.Create(-0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f);

    // An in-lane permute where the hardware has one: a general shuffle compiles to a slower cross-lane one.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector512<float> Swap(Vector512<float> v) =>
        Avx512F.IsSupported ? Avx512F.Permute4x32(v, 0b10_11_00_01)
        : Vector512.Shuffle(v, Vector512.Create(1, 0, 3, 2, 5, 4, 7, 6, 9, 8, 11, 10, 13, 12, 15, 14));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SumAndDifference(Vector512<float> in1, Vector512<float> in2, out Vector512<float> r1, out Vector512<float> r2)
    {
        r1 = in1 + in2;
        r2 = in1 - in2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store<TPacking>(float* at, Vector512<float> v)
        where TPacking : struct, IPacking
    {
        if (!TPacking.Double)
            v = Vector512.ConditionalSelect(Vector512.Create(-1, -1, 0, 0, -1, -1, 0, 0, -1, -1, 0, 0, -1, -1, 0, 0).AsSingle(), v, Vector512.Load(at));
        v.Store(at);
    }
}

/// <summary>Whether texels carry one or two complex signals; a struct parameter so each packing compiles its own loop.</summary>
internal interface IPacking
{
    static abstract bool Double { get; }
}

internal readonly struct DoublePacked : IPacking
{
    public static bool Double => true;
}

/// <summary>
/// Costs an extra load per store, so RowGroups uses it only for the last group, which writes the
/// row itself.
/// </summary>
internal readonly struct SinglePacked : IPacking
{
    public static bool Double => false;
}
