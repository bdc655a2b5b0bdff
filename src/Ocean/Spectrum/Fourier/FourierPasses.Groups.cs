using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Zelto;

// Passes in groups of three (radix 8) or two (radix 4) held in registers: each group loads its
// part of the data once and stores it once, running the butterflies the passes would run one by
// one. Along a row a vector holds neighbouring positions, so their twiddles load as one vector;
// down the columns a vector holds neighbouring columns of one position, whose twiddle it broadcasts.
internal readonly unsafe ref partial struct FourierPasses
{
    // Three passes while at least five remain or exactly three do, two for two or four, one alone.
    private static int GroupAt(int remaining) => remaining == 4 ? 2 : Math.Min(remaining, 3);

    // Passes 3 onward of one row held in L1: in place in `scratch`, the last group into `row`.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RowGroups(float* scratch, float* row)
    {
        for (int p = 3; p < m_passes;)
        {
            int count = GroupAt(m_passes - p);
            bool last = p + count == m_passes;
            float* write = last ? row : scratch;
            if (count == 1)
            {
                if (m_doublePacked)
                    RowAvx<DoublePacked>(scratch, write, m_table + p * m_size, 1 << p);
                else
                    RowAvx<SinglePacked>(scratch, write, m_table + p * m_size, 1 << p);
            }
            else if (last && !m_doublePacked)
            {
                RowGroup<SinglePacked>(scratch, write, p, count);
            }
            else
            {
                RowGroup<DoublePacked>(scratch, write, p, count);
            }
            p += count;
        }
    }

    private void RowGroup<TPacking>(float* read, float* write, int p, int count)
        where TPacking : struct, IPacking
    {
        if (m_kernel == FourierKernel.Vector512)
            RowGroup<TPacking, Wide512, Vector512<float>>(read, write, p, count);
        else
            RowGroup<TPacking, Wide256, Vector256<float>>(read, write, p, count);
    }

    // A vector holds neighbouring positions of a half-block, which from pass 3 on spans at least eight texels.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RowGroup<TPacking, TLanes, TVector>(float* read, float* write, int p, int count)
        where TPacking : struct, IPacking
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
    {
        int half = 1 << p;
        nint step = half * 4;
        float* w1 = m_twiddle1 + 4 * (half - 1), w2 = m_twiddle2 + 4 * (half - 1);
        for (int block = 0; block < m_size; block += half << count)
        {
            float* from = read + block * 4, to = write + block * 4;
            for (nint k = 0; k < step; k += TLanes.Floats)
                Group<TPacking, TLanes, TVector, RowLayout>(count, from + k, step, to + k, step, w1 + k, w2 + k, step);
        }
    }

    // A group of three passes or of two.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Group<TPacking, TLanes, TVector, TLayout>(int count, float* read, nint readStep, float* write, nint writeStep,
        float* w1, float* w2, nint twiddleStep)
        where TPacking : struct, IPacking
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
        where TLayout : struct, IGroupLayout
    {
        if (count == 3)
            Octet<TPacking, TLanes, TVector, TLayout>(read, readStep, write, writeStep, w1, w2, twiddleStep);
        else
            Quartet<TPacking, TLanes, TVector, TLayout>(read, readStep, write, writeStep, w1, w2, twiddleStep);
    }

    // Passes p, p + 1, p + 2 on the vectors j·readStep from `read` (j = 0…7, or in bit-reversed order
    // for a first pass), written j·writeStep from `write`. w1, w2 point at pass p's twiddles of this
    // position; later passes' tables follow twiddleStep, then 3·twiddleStep floats after, and their
    // twiddles of positions k + h, k + 2h… twiddleStep apart.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Octet<TPacking, TLanes, TVector, TLayout>(float* read, nint readStep, float* write, nint writeStep,
        float* w1, float* w2, nint twiddleStep)
        where TPacking : struct, IPacking
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
        where TLayout : struct, IGroupLayout
    {
        bool reversed = TLayout.BitReversed;
        FirstStage<TLanes, TVector, TLayout>(TLanes.Load(read), TLanes.Load(read + (reversed ? 4 : 1) * readStep), w1, w2, out TVector a0, out TVector a1);
        FirstStage<TLanes, TVector, TLayout>(TLanes.Load(read + 2 * readStep), TLanes.Load(read + (reversed ? 6 : 3) * readStep), w1, w2, out TVector a2, out TVector a3);
        FirstStage<TLanes, TVector, TLayout>(TLanes.Load(read + (reversed ? 1 : 4) * readStep), TLanes.Load(read + 5 * readStep), w1, w2, out TVector a4, out TVector a5);
        FirstStage<TLanes, TVector, TLayout>(TLanes.Load(read + (reversed ? 3 : 6) * readStep), TLanes.Load(read + 7 * readStep), w1, w2, out TVector a6, out TVector a7);

        float* q1 = w1 + twiddleStep, q2 = w2 + twiddleStep;
        TVector t1 = Twiddle<TLanes, TVector, TLayout>(q1), t2 = Twiddle<TLanes, TVector, TLayout>(q2);
        TLanes.Butterfly(a0, a2, t1, t2, out TVector b0, out TVector b2);
        TLanes.Butterfly(a4, a6, t1, t2, out TVector b4, out TVector b6);
        t1 = Twiddle<TLanes, TVector, TLayout>(q1 + twiddleStep);
        t2 = Twiddle<TLanes, TVector, TLayout>(q2 + twiddleStep);
        TLanes.Butterfly(a1, a3, t1, t2, out TVector b1, out TVector b3);
        TLanes.Butterfly(a5, a7, t1, t2, out TVector b5, out TVector b7);

        float* r1 = q1 + 2 * twiddleStep, r2 = q2 + 2 * twiddleStep;
        TLanes.Butterfly(b0, b4, Twiddle<TLanes, TVector, TLayout>(r1), Twiddle<TLanes, TVector, TLayout>(r2), out TVector c0, out TVector c4);
        TLanes.Butterfly(b1, b5, Twiddle<TLanes, TVector, TLayout>(r1 + twiddleStep), Twiddle<TLanes, TVector, TLayout>(r2 + twiddleStep),
            out TVector c1, out TVector c5);
        TLanes.Butterfly(b2, b6, Twiddle<TLanes, TVector, TLayout>(r1 + 2 * twiddleStep), Twiddle<TLanes, TVector, TLayout>(r2 + 2 * twiddleStep),
            out TVector c2, out TVector c6);
        TLanes.Butterfly(b3, b7, Twiddle<TLanes, TVector, TLayout>(r1 + 3 * twiddleStep), Twiddle<TLanes, TVector, TLayout>(r2 + 3 * twiddleStep),
            out TVector c3, out TVector c7);
        TLanes.Store<TPacking>(write, c0);
        TLanes.Store<TPacking>(write + writeStep, c1);
        TLanes.Store<TPacking>(write + 2 * writeStep, c2);
        TLanes.Store<TPacking>(write + 3 * writeStep, c3);
        TLanes.Store<TPacking>(write + 4 * writeStep, c4);
        TLanes.Store<TPacking>(write + 5 * writeStep, c5);
        TLanes.Store<TPacking>(write + 6 * writeStep, c6);
        TLanes.Store<TPacking>(write + 7 * writeStep, c7);
    }

    // Passes p and p + 1 on the vectors j·readStep apart (j = 0…3); the rest as for Octet.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Quartet<TPacking, TLanes, TVector, TLayout>(float* read, nint readStep, float* write, nint writeStep,
        float* w1, float* w2, nint twiddleStep)
        where TPacking : struct, IPacking
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
        where TLayout : struct, IGroupLayout
    {
        bool reversed = TLayout.BitReversed;
        FirstStage<TLanes, TVector, TLayout>(TLanes.Load(read), TLanes.Load(read + (reversed ? 2 : 1) * readStep), w1, w2, out TVector a0, out TVector a1);
        FirstStage<TLanes, TVector, TLayout>(TLanes.Load(read + (reversed ? 1 : 2) * readStep), TLanes.Load(read + 3 * readStep), w1, w2, out TVector a2, out TVector a3);
        float* q1 = w1 + twiddleStep, q2 = w2 + twiddleStep;
        TLanes.Butterfly(a0, a2, Twiddle<TLanes, TVector, TLayout>(q1), Twiddle<TLanes, TVector, TLayout>(q2), out TVector b0, out TVector b2);
        TLanes.Butterfly(a1, a3, Twiddle<TLanes, TVector, TLayout>(q1 + twiddleStep), Twiddle<TLanes, TVector, TLayout>(q2 + twiddleStep),
            out TVector b1, out TVector b3);
        TLanes.Store<TPacking>(write, b0);
        TLanes.Store<TPacking>(write + writeStep, b1);
        TLanes.Store<TPacking>(write + 2 * writeStep, b2);
        TLanes.Store<TPacking>(write + 3 * writeStep, b3);
    }

    // A group's first butterflies: a group starting at the first pass runs it with twiddle 1.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void FirstStage<TLanes, TVector, TLayout>(TVector in1, TVector in2, float* w1, float* w2, out TVector r1, out TVector r2)
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
        where TLayout : struct, IGroupLayout
    {
        if (TLayout.BitReversed)
            TLanes.SumAndDifference(in1, in2, out r1, out r2);
        else
            TLanes.Butterfly(in1, in2, Twiddle<TLanes, TVector, TLayout>(w1), Twiddle<TLanes, TVector, TLayout>(w2), out r1, out r2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TVector Twiddle<TLanes, TVector, TLayout>(float* at)
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
        where TLayout : struct, IGroupLayout =>
        TLayout.Broadcast ? TLanes.Broadcast(at) : TLanes.Load(at);
}

/// <summary>Where a group of passes finds its vectors and twiddles; a struct parameter so each layout compiles its own loop.</summary>
internal interface IGroupLayout
{
    /// <summary>Whether a vector holds one position of several columns, all with that position's twiddle.</summary>
    static abstract bool Broadcast { get; }

    /// <summary>Whether the group starts with the first pass, whose inputs are the positions in bit-reversed order.</summary>
    static abstract bool BitReversed { get; }
}

internal readonly struct RowLayout : IGroupLayout
{
    public static bool Broadcast => false;
    public static bool BitReversed => false;
}

internal readonly struct ColumnLayout : IGroupLayout
{
    public static bool Broadcast => true;
    public static bool BitReversed => false;
}

internal readonly struct FirstColumnLayout : IGroupLayout
{
    public static bool Broadcast => true;
    public static bool BitReversed => true;
}
