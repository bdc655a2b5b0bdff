using Platform.Mathematics;

namespace Zelto;

/// <summary>How world positions and stored displacements scale onto the displacement grids; filled by its owner.</summary>
public class QueryGridScaling
{
    /// <summary>Per grid: 1 / (grid size · grid scale), world coordinate to normalised texture coordinate.</summary>
    public Vector4 invGridSizes;

    /// <summary>Grid scale; multiplies the stored vertical displacement.</summary>
    public float scaleY;

    /// <summary>Per grid: choppyness · grid scale; multiplies the stored horizontal displacements.</summary>
    public Vector4 choppyness;

    /// <summary>The ocean's position offset; x and z are added to the query position.</summary>
    public Vector3 offset;

    /// <summary>Grids in use; grid i is sampled only when i &lt; numGrids.</summary>
    public int numGrids;

    /// <summary>Scratch for one sample of every channel, for callers of the public samplers; queries never write it.</summary>
    public float[] tmp = new float[QueryDisplacements.CHANNELS];
}
