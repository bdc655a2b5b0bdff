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
    static abstract int Floats { get; }

    static abstract TVector Load(float* at);

    /// <summary>The 4-float twiddle of one position in every texel of the vector.</summary>
    static abstract TVector Broadcast(float* twiddle);

    /// <summary>
    /// r1 = (in1 + w1·even(in2)) + w2·odd(in2) and r2 = (in1 − w1·even(in2)) − w2·odd(in2), each step
    /// one fused multiply-add: per complex pair fma(−wi, y2, fma(wr, x2, x1)) and
    /// fma(wr, y2, fma(wi, x2, y1)), the scalar definition's operations.
    /// </summary>
    static abstract void Butterfly(TVector in1, TVector in2, TVector w1, TVector w2, out TVector r1, out TVector r2);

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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Broadcast(float* twiddle) => Vector128.Load(twiddle);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Butterfly(Vector128<float> in1, Vector128<float> in2, Vector128<float> w1, Vector128<float> w2, out Vector128<float> r1, out Vector128<float> r2)
    {
        Vector128<float> even = Vector128.Shuffle(in2, Vector128.Create(0, 0, 2, 2));
        Vector128<float> odd = Vector128.Shuffle(in2, Vector128.Create(1, 1, 3, 3));
        if (Fma.IsSupported)
        {
            r1 = Fma.MultiplyAdd(w2, odd, Fma.MultiplyAdd(w1, even, in1));
            r2 = Fma.MultiplyAddNegated(w2, odd, Fma.MultiplyAddNegated(w1, even, in1));
            return;
        }
        r1 = Vector128.FusedMultiplyAdd(w2, odd, Vector128.FusedMultiplyAdd(w1, even, in1));
        r2 = Vector128.FusedMultiplyAdd(-w2, odd, Vector128.FusedMultiplyAdd(-w1, even, in1));
    }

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
    public static void Butterfly(Vector256<float> in1, Vector256<float> in2, Vector256<float> w1, Vector256<float> w2, out Vector256<float> r1, out Vector256<float> r2)
    {
        Vector256<float> even = Avx.DuplicateEvenIndexed(in2), odd = Avx.DuplicateOddIndexed(in2);
        if (Fma.IsSupported)
        {
            r1 = Fma.MultiplyAdd(w2, odd, Fma.MultiplyAdd(w1, even, in1));
            r2 = Fma.MultiplyAddNegated(w2, odd, Fma.MultiplyAddNegated(w1, even, in1));
            return;
        }
        r1 = Vector256.FusedMultiplyAdd(w2, odd, Vector256.FusedMultiplyAdd(w1, even, in1));
        r2 = Vector256.FusedMultiplyAdd(-w2, odd, Vector256.FusedMultiplyAdd(-w1, even, in1));
    }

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
        Vector128<float> v = Vector128.Load(twiddle);
        Vector256<float> v2 = Vector256.Create(v, v);
        return Vector512.Create(v2, v2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Butterfly(Vector512<float> in1, Vector512<float> in2, Vector512<float> w1, Vector512<float> w2, out Vector512<float> r1, out Vector512<float> r2)
    {
        if (Avx512F.IsSupported)
        {
            // In-lane duplicates: a general shuffle compiles to a slower cross-lane permute.
            Vector512<float> e = Avx512F.DuplicateEvenIndexed(in2), o = Avx512F.DuplicateOddIndexed(in2);
            r1 = Avx512F.FusedMultiplyAdd(w2, o, Avx512F.FusedMultiplyAdd(w1, e, in1));
            r2 = Avx512F.FusedMultiplyAddNegated(w2, o, Avx512F.FusedMultiplyAddNegated(w1, e, in1));
            return;
        }
        Vector512<float> even = Vector512.Shuffle(in2, Vector512.Create(0, 0, 2, 2, 4, 4, 6, 6, 8, 8, 10, 10, 12, 12, 14, 14));
        Vector512<float> odd = Vector512.Shuffle(in2, Vector512.Create(1, 1, 3, 3, 5, 5, 7, 7, 9, 9, 11, 11, 13, 13, 15, 15));
        r1 = Vector512.FusedMultiplyAdd(w2, odd, Vector512.FusedMultiplyAdd(w1, even, in1));
        r2 = Vector512.FusedMultiplyAdd(-w2, odd, Vector512.FusedMultiplyAdd(-w1, even, in1));
    }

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

internal readonly struct SinglePacked : IPacking
{
    public static bool Double => false;
}
