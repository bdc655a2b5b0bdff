using System.Runtime.InteropServices;

namespace Zelto;

/// <summary>
/// Per-thread working memory on 64-byte boundaries, so that no vector load of a row or column
/// strip straddles two cache lines (managed arrays start anywhere inside one). Grows to the
/// largest request of its thread and is freed when the thread's copy is collected.
/// </summary>
internal sealed unsafe class AlignedScratch
{
    private const int ALIGNMENT = 64;

    // Per thread, not per world: a transform's scratch belongs to the thread running it.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Thread-static fields take t_.")]
    [ThreadStatic]
    private static AlignedScratch? t_scratch;

    private float* m_floats;
    private nuint m_length;

    /// <summary>At least <paramref name="floats"/> floats of this thread's scratch, 64-byte aligned; valid until the thread's next request.</summary>
    public static float* ForThread(nuint floats)
    {
        AlignedScratch scratch = t_scratch ??= new AlignedScratch();
        if (scratch.m_length < floats)
        {
            NativeMemory.AlignedFree(scratch.m_floats);
            scratch.m_floats = null;
            scratch.m_length = 0;
            scratch.m_floats = (float*)NativeMemory.AlignedAlloc(floats * sizeof(float), ALIGNMENT);
            scratch.m_length = floats;
        }
        return scratch.m_floats;
    }

    ~AlignedScratch() => NativeMemory.AlignedFree(m_floats);
}
