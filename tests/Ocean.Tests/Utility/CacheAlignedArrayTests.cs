using Platform.Mathematics;
using Zelto.Common.Utility;

namespace Ocean.Tests.Utility;

// The pinned heap is the process's: arrays other tests pin at the same time would shift where these land.
[Collection(ProcessWide.Collection)]
public class CacheAlignedArrayTests
{
    // The transform sizes from the smallest grid to the largest, back to back so each starts where the last left the heap.
    [Fact]
    public void Arrays_of_every_grid_size_start_on_a_cache_line_and_are_zeroed()
    {
        // Earlier tests' dead grids leave holes of these very sizes, which the heap fills at their old,
        // misaligned places; a full collection merges them, as in a program that has made few seas.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        foreach (int n in new[] { 1, 3, 32, 64, 128, 256, 512, 32, 7 })
        {
            Vector4[] texels = CacheAlignedArray.Create<Vector4>(n * n);
            Assert.Equal(n * n, texels.Length);
            Assert.True(CacheAlignedArray.IsAligned(texels), $"{n} × {n} texels");
            Assert.All(texels, t => Assert.Equal(default, t));
        }
    }
}
