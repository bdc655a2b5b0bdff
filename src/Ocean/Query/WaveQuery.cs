using Platform.Mathematics;

namespace Zelto;

/// <summary>One asking object's height query, reused across frames.</summary>
public class WaveQuery
{
    /// <summary>Samples the inversion may take beyond the first.</summary>
    /// <remarks>Process-wide: query workers read it on pool threads, outside any world.</remarks>
    public static int MAX_ITERATIONS = 20;

    /// <summary>Wanted horizontal accuracy of the inversion in world units; below 0.1 counts as 0.1.</summary>
    public float minError = 0.1f;

    /// <summary>World x of the position asked.</summary>
    public float posX;
    /// <summary>World z of the position asked.</summary>
    public float posZ;

    /// <summary>Which grids take part; by default the two largest.</summary>
    public bool[] sampleSpectrum;

    /// <summary>Whether overlays take part, for height and for clipping.</summary>
    public bool sampleOverlay = true;

    /// <summary>Overlays marked to ignore queries take part anyway.</summary>
    public bool overrideIgnoreQuerys;

    /// <summary>What the query computes; the inverted surface height by default.</summary>
    public QUERY_MODE mode = QUERY_MODE.POSITION;

    /// <summary>Free for the caller.</summary>
    public int tag;

    /// <summary>The answer, filled by the query; cleared before each run.</summary>
    public WaveQueryResult result;

    /// <summary>A query at the world position's x and z; y is ignored.</summary>
    public WaveQuery(Vector3 pos)
        : this(pos.x, pos.z)
    {
    }

    /// <summary>
    /// A query at world (x, z) over the two largest grids, with overlays, in position mode.
    /// </summary>
    public WaveQuery(float x, float z)
    {
        posX = x;
        posZ = z;
        sampleSpectrum = [true, true, false, false];
        result.displacement = new Vector3[4];
    }
}

/// <summary>The answer of a <see cref="WaveQuery"/>.</summary>
public struct WaveQueryResult
{
    /// <summary>Surface height: waves, then overlays, then the sea level added by the caller.</summary>
    public float height;

    /// <summary>Total horizontal displacement at the found grid point.</summary>
    public float displacementX;
    /// <summary>Total horizontal displacement along z at the found grid point.</summary>
    public float displacementZ;

    /// <summary>Height contributed by overlays.</summary>
    public float overlayHeight;

    /// <summary>Per grid (x · choppyness, y · scaleY, z · choppyness) of the last sample; zero for grids not sampled.</summary>
    public Vector3[] displacement;

    /// <summary>Samples taken by the inversion; 0 when none ran.</summary>
    public int iterations;

    /// <summary>
    /// Squared horizontal distance between the asked position and the displaced found point;
    /// positive infinity when nothing was found (a position that is not a finite number), the
    /// height then being 0 before the sea level.
    /// </summary>
    public float error;

    /// <summary>A clip overlay covers the position more than half: the sea is cut away there.</summary>
    public bool isClipped;

    /// <summary>Sets every field to zero and false, keeping the per-grid array.</summary>
    public void Clear()
    {
        height = 0.0f;
        displacementX = 0.0f;
        displacementZ = 0.0f;
        overlayHeight = 0.0f;
        iterations = 0;
        error = 0.0f;
        isClipped = false;
        Array.Clear(displacement);
    }
}
