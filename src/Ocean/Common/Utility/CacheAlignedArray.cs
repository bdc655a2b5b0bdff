using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zelto.Common.Utility;

/// <summary>
/// Arrays whose elements start on a cache line. A managed array starts only 8 bytes aligned, so
/// wide vector loads and stores of it straddle two lines: the Fourier passes run 5–10 % slower on
/// such arrays. The arrays live on the pinned heap, which never moves them, so the alignment lasts.
/// </summary>
internal static class CacheAlignedArray
{
    private const int LINE = 64;

    // The pinned heap places an array right after the last one it placed: each try whose length
    // fills whole lines lands 24 bytes of header further along, and eight such steps pass every
    // 8-byte offset of a line; twice that allows for the heap moving on to a new region on the way.
    private const int TRIES = 16;

    // Once arrays have died, the heap also fills their holes, where a try lands on a line start one
    // time in eight; small arrays may try up to this many bytes' worth, so that almost never fails.
    private const int TRY_BYTES = 4 << 20;
    private const int MAX_TRIES = 64;

    /// <summary>
    /// A zeroed pinned array of <paramref name="length"/> elements on a 64-byte boundary, or, should
    /// the heap not oblige within a few tries, the last one tried: correct, only slower.
    /// </summary>
    public static unsafe T[] Create<T>(int length)
        where T : unmanaged
    {
        int tries = (int)Math.Clamp(TRY_BYTES / Math.Max((long)length * sizeof(T), 1), TRIES, MAX_TRIES);
        // Rejected tries stay alive until the end, or the next could land in the space of one.
        var rejected = new List<T[]>(tries);
        T[] array = GC.AllocateArray<T>(length, pinned: true);
        while (!IsAligned(array) && rejected.Count < tries)
        {
            rejected.Add(array);
            array = GC.AllocateArray<T>(length, pinned: true);
        }
        GC.KeepAlive(rejected);
        return array;
    }

    /// <summary>Whether the elements of <paramref name="array"/> start on a 64-byte boundary.</summary>
    public static unsafe bool IsAligned<T>(T[] array)
        where T : unmanaged => (nuint)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(array)) % LINE == 0;
}
