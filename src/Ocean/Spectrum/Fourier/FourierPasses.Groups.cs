using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Zelto;

// Passes in groups of three or two held in registers: each group loads its part of the data once
// and stores it once. Two passes run as one radix-4 step, three as a radix-4 step and a radix-2
// pass: the same transform with fewer multiplies, each value passing through at most one product
// per step, so fewer roundings. Along a row a vector holds neighbouring positions, so their
// twiddles load as one vector; down the columns a vector holds neighbouring columns of one
// position, whose twiddle it broadcasts.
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
                    RowAvx<DoublePacked>(scratch, write, 1 << p);
                else
                    RowAvx<SinglePacked>(scratch, write, 1 << p);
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
        float* w = m_twiddle1 + 4 * (half - 1);
        for (int block = 0; block < m_size; block += half << count)
        {
            float* from = read + block * 4, to = write + block * 4;
            GroupRun<TPacking, TLanes, TVector, RowLayout>(count, from, step, to, step, w, m_tables, step, 0, step);
        }
    }

    // A group of three passes or of two on the floats [from, to) of its vectors, a vector at a time;
    // along a row the twiddles advance with the positions, down the columns they stay. Each count
    // loops in a method of its own, so that its kernel inlines whole and its values stay in registers:
    // one loop over both spilled them and ran at half speed.
    private static void GroupRun<TPacking, TLanes, TVector, TLayout>(int count, float* read, nint readStep, float* write, nint writeStep,
        float* w, nint tables, nint twiddleStep, nint from, nint to)
        where TPacking : struct, IPacking
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
        where TLayout : struct, IGroupLayout
    {
        if (count == 3)
            Loop<OctetGroup, TPacking, TLanes, TVector, TLayout>(read, readStep, write, writeStep, w, tables, twiddleStep, from, to);
        else
            Loop<QuartetGroup, TPacking, TLanes, TVector, TLayout>(read, readStep, write, writeStep, w, tables, twiddleStep, from, to);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static void Loop<TGroup, TPacking, TLanes, TVector, TLayout>(float* read, nint readStep, float* write, nint writeStep,
        float* w, nint tables, nint twiddleStep, nint from, nint to)
        where TGroup : struct, IGroup
        where TPacking : struct, IPacking
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
        where TLayout : struct, IGroupLayout
    {
        for (nint i = from; i < to; i += TLanes.Floats)
            TGroup.Run<TPacking, TLanes, TVector, TLayout>(read + i, readStep, write + i, writeStep, TLayout.Broadcast ? w : w + i, tables, twiddleStep);
    }

    /// <summary>A group of passes on one vector's worth of positions; a struct parameter so each compiles its own loop.</summary>
    private interface IGroup
    {
        static abstract void Run<TPacking, TLanes, TVector, TLayout>(float* read, nint readStep, float* write, nint writeStep,
            float* w, nint tables, nint twiddleStep)
            where TPacking : struct, IPacking
            where TLanes : struct, ILanes<TVector>
            where TVector : struct
            where TLayout : struct, IGroupLayout;
    }

    private readonly struct OctetGroup : IGroup
    {
        // Passes p, p + 1, p + 2 on the vectors j·readStep from `read` (j = 0…7, or in bit-reversed order
        // for a first pass), written j·writeStep from `write`: a radix-4 step on j = 0…3 and one on
        // j = 4…7, then pass p + 2 pairing j with j + 4. `w` points at pass p's twiddle of this position,
        // the other tables `tables` floats on; pass p + 1's twiddles follow twiddleStep floats after,
        // pass p + 2's 3·twiddleStep after, and twiddles of positions k + h, k + 2h… twiddleStep apart.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Run<TPacking, TLanes, TVector, TLayout>(float* read, nint readStep, float* write, nint writeStep,
            float* w, nint tables, nint twiddleStep)
            where TPacking : struct, IPacking
            where TLanes : struct, ILanes<TVector>
            where TVector : struct
            where TLayout : struct, IGroupLayout
        {
            bool reversed = TLayout.BitReversed;
            Radix4<TLanes, TVector, TLayout>(TLanes.Load(read), TLanes.Load(read + (reversed ? 4 : 1) * readStep),
                TLanes.Load(read + 2 * readStep), TLanes.Load(read + (reversed ? 6 : 3) * readStep), w, tables, twiddleStep,
                out TVector a0, out TVector a1, out TVector a2, out TVector a3);
            Radix4<TLanes, TVector, TLayout>(TLanes.Load(read + (reversed ? 1 : 4) * readStep), TLanes.Load(read + 5 * readStep),
                TLanes.Load(read + (reversed ? 3 : 6) * readStep), TLanes.Load(read + 7 * readStep), w, tables, twiddleStep,
                out TVector a4, out TVector a5, out TVector a6, out TVector a7);

            float* r = w + 3 * twiddleStep;
            Butterfly<TLanes, TVector>(a0, a4, Twiddle<TLanes, TVector, TLayout>(r), Twiddle<TLanes, TVector, TLayout>(r + tables),
                out TVector c0, out TVector c4);
            r += twiddleStep;
            Butterfly<TLanes, TVector>(a1, a5, Twiddle<TLanes, TVector, TLayout>(r), Twiddle<TLanes, TVector, TLayout>(r + tables),
                out TVector c1, out TVector c5);
            r += twiddleStep;
            Butterfly<TLanes, TVector>(a2, a6, Twiddle<TLanes, TVector, TLayout>(r), Twiddle<TLanes, TVector, TLayout>(r + tables),
                out TVector c2, out TVector c6);
            r += twiddleStep;
            Butterfly<TLanes, TVector>(a3, a7, Twiddle<TLanes, TVector, TLayout>(r), Twiddle<TLanes, TVector, TLayout>(r + tables),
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
    }

    private readonly struct QuartetGroup : IGroup
    {
        // Passes p and p + 1 as one radix-4 step on the vectors j·readStep apart (j = 0…3); the rest as for OctetGroup.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Run<TPacking, TLanes, TVector, TLayout>(float* read, nint readStep, float* write, nint writeStep,
            float* w, nint tables, nint twiddleStep)
            where TPacking : struct, IPacking
            where TLanes : struct, ILanes<TVector>
            where TVector : struct
            where TLayout : struct, IGroupLayout
        {
            bool reversed = TLayout.BitReversed;
            Radix4<TLanes, TVector, TLayout>(TLanes.Load(read), TLanes.Load(read + (reversed ? 2 : 1) * readStep),
                TLanes.Load(read + (reversed ? 1 : 2) * readStep), TLanes.Load(read + 3 * readStep), w, tables, twiddleStep,
                out TVector b0, out TVector b1, out TVector b2, out TVector b3);
            TLanes.Store<TPacking>(write, b0);
            TLanes.Store<TPacking>(write + writeStep, b1);
            TLanes.Store<TPacking>(write + 2 * writeStep, b2);
            TLanes.Store<TPacking>(write + 3 * writeStep, b3);
        }
    }

    // Passes p and p + 1 on positions k, k + h, k + 2h, k + 3h of a block of 4h: with B = W^2k·b,
    // C = W^k·c and D = W^3k·d (W = e^(2πi/4h)), r0, r2 = (a + B) ± (C + D) and
    // r1, r3 = (a − B) ± i·(C − D). A group starting at the first pass has h = 1 and k = 0, so all
    // its twiddles are 1: it adds alone.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Radix4<TLanes, TVector, TLayout>(TVector a, TVector b, TVector c, TVector d, float* w, nint tables, nint twiddleStep,
        out TVector r0, out TVector r1, out TVector r2, out TVector r3)
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
        where TLayout : struct, IGroupLayout
    {
        TVector s0, s1, s2, s3;
        if (TLayout.BitReversed)
        {
            TLanes.SumAndDifference(a, b, out s0, out s1);
            TLanes.SumAndDifference(c, d, out s2, out s3);
        }
        else
        {
            float* q = w + twiddleStep, third = w + 2 * tables;
            Butterfly<TLanes, TVector>(a, b, Twiddle<TLanes, TVector, TLayout>(w), Twiddle<TLanes, TVector, TLayout>(w + tables), out s0, out s1);
            TVector pc = TLanes.Product(c, Twiddle<TLanes, TVector, TLayout>(q), Twiddle<TLanes, TVector, TLayout>(q + tables));
            TVector pd = TLanes.Product(d, Twiddle<TLanes, TVector, TLayout>(third), Twiddle<TLanes, TVector, TLayout>(third + tables));
            TLanes.SumAndDifference(pc, pd, out s2, out s3);
        }
        TLanes.SumAndDifference(s0, s2, out r0, out r2);
        TLanes.SumAndDifference(s1, TLanes.TimesI(s3), out r1, out r3);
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
