using Platform.Mathematics;
using Platform.Rendering;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Utility;

namespace Zelto;

/// <summary>
/// The graphics spectrum buffer of the displacements (buffer 0 the heights of all grids, buffers
/// 1 and 2 the horizontal displacements of grids 0–1 and 2–3), with one processor-side set of
/// displacement grids that the displacement maps are read back into for height queries.
/// </summary>
public class DisplacementBufferGPU : WaveSpectrumBufferGPU, IDisplacementBuffer
{
    /// <summary>
    /// Transform buffers: the heights, the displacements of grids 0–1 and those of grids 2–3.
    /// </summary>
    public static readonly int NUM_BUFFERS = 3;

    private readonly IList<InterpolatedArray2f> m_displacements;

    /// <summary>
    /// Three graphics buffers of <paramref name="size"/> × <paramref name="size"/> texels transformed with
    /// <paramref name="fourierSdr"/>, and a zeroed processor-side set.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="size"/> is not a power of two.</exception>
    public DisplacementBufferGPU(int size, Shader fourierSdr)
        : base(size, fourierSdr, NUM_BUFFERS)
    {
        var set = new InterpolatedArray2f[QueryDisplacements.GRIDS];
        for (int i = 0; i < set.Length; i++)
            set[i] = new InterpolatedArray2f(size, size, QueryDisplacements.CHANNELS, true);
        m_displacements = set;
    }

    /// <summary>The one set; it holds what was last read back.</summary>
    public IList<InterpolatedArray2f> GetReadDisplacements() => m_displacements;

    /// <summary>
    /// Reads the displacement maps of the first <paramref name="numGrids"/> grids back into the
    /// read set through <paramref name="buffer"/> (Size × Size elements of three floats) with the
    /// read compute shader, and clears the grids beyond them. Every grid present is read, the
    /// last one too, so that queries answer for the same sea the surface draws. Main thread.
    /// </summary>
    /// <exception cref="ArgumentException">A map or the buffer does not match the buffer's size.</exception>
    public void ReadBack(IReadOnlyList<RenderTexture?> maps, int numGrids, ComputeBuffer buffer, ComputeShader readSdr)
    {
        for (int g = 0; g < m_displacements.Count; g++)
        {
            InterpolatedArray2f grid = m_displacements[g];
            // A map never drawn would leave the last grid's texels in the buffer: read it as flat sea.
            if (g >= numGrids || g >= maps.Count || maps[g] is not { } map || !map.IsCreated())
            {
                grid.Clear();
                continue;
            }
            // The kernel writes one element per texel: a larger map would write past the buffer.
            if (map.width != Size || map.height != Size || buffer.count < Size * Size)
                throw new ArgumentException($"Displacement map {g} is {map.width} × {map.height} and the read buffer holds {buffer.count} elements; both must fit {Size} × {Size}.");
            CBUtility.ReadFromRenderTexture(map, QueryDisplacements.CHANNELS, buffer, readSdr);
            buffer.GetData(grid.Data);
        }
    }

    /// <summary>Sets <paramref name="displacements"/> to a new private copy of the read set.</summary>
    public void CopyAndCreateDisplacements(ref IList<InterpolatedArray2f>? displacements) =>
        QueryDisplacements.CopyAndCreateDisplacements(m_displacements, ref displacements);

    /// <summary>
    /// Copies the read set into <paramref name="displacements"/>, a set of the same grid count and sizes.
    /// </summary>
    public void CopyDisplacements(IList<InterpolatedArray2f> displacements) =>
        QueryDisplacements.CopyDisplacements(m_displacements, displacements);

    /// <summary>
    /// Largest absolute displacement per axis of the read set over grids 0 to 2, horizontal ones times
    /// <paramref name="choppyness"/>; (x, y, z, 0) times the grid scale.
    /// </summary>
    public Vector4 MaxRange(Vector4 choppyness, Vector2 gridScale) =>
        QueryDisplacements.MaxRange(m_displacements, choppyness, gridScale, null);

    /// <summary>
    /// Answers <paramref name="query"/> from what was last read back, at <paramref name="scaling"/>; does
    /// nothing while no buffer is enabled.
    /// </summary>
    public void QueryWaves(WaveQuery query, QueryGridScaling scaling)
    {
        int enabled = EnabledBuffers();
        if (enabled == 0)
            return;
        QueryDisplacements.QueryWaves(query, enabled, m_displacements, scaling);
    }
}
