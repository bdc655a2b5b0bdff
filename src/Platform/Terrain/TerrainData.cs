using Platform.Mathematics;

namespace Platform.Terrain;

/// <summary>
/// A square height map: resolution × resolution samples from 0 to 1, row = z index and column =
/// x index (element z · resolution + x), spread over <see cref="size"/>.x by <see cref="size"/>.z
/// world units and lifted by <see cref="size"/>.y (the vertical scale). Sample (0, 0) sits at the
/// terrain's corner.
/// </summary>
public sealed class TerrainData
{
    private readonly float[] m_heights;
    private Vector3 m_size;

    /// <summary>
    /// A flat height map of <paramref name="heightmapResolution"/> × <paramref name="heightmapResolution"/> samples
    /// spanning <paramref name="size"/> metres.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The resolution is below 2, or a size component is not finite and above 0.</exception>
    public TerrainData(int heightmapResolution, Vector3 size)
    {
        if (heightmapResolution < 2)
            throw new ArgumentOutOfRangeException(nameof(heightmapResolution), $"A height map needs at least 2 × 2 samples, not {heightmapResolution}.");
        this.heightmapResolution = heightmapResolution;
        m_heights = new float[heightmapResolution * heightmapResolution];
        this.size = size;
    }

    /// <summary>Samples along each side of the square map.</summary>
    public int heightmapResolution { get; }

    /// <summary>Width in x, vertical scale in y, length in z; all above 0.</summary>
    public Vector3 size
    {
        get => m_size;
        set
        {
            if (!(value.x > 0f) || !(value.y > 0f) || !(value.z > 0f) || !float.IsFinite(value.x + value.y + value.z))
                throw new ArgumentOutOfRangeException(nameof(value), $"Terrain size {value} must be finite and above 0 on every axis.");
            m_size = value;
            version++;
        }
    }

    /// <summary>World height of a sample of 1.</summary>
    public float heightScale => m_size.y;

    /// <summary>Moves whenever heights or size change, so a drawn mesh knows to rebuild.</summary>
    public int version { get; private set; }

    /// <summary>The stored sample (0..1) at column <paramref name="x"/>, row <paramref name="z"/>.</summary>
    public float GetHeight(int x, int z) => m_heights[z * heightmapResolution + x];

    /// <summary>A copy of all samples, element z · resolution + x.</summary>
    public float[] GetHeights() => (float[])m_heights.Clone();

    /// <summary>Replaces every sample; values outside 0..1 are clamped, and not-a-number is refused.</summary>
    public void SetHeights(ReadOnlySpan<float> samples)
    {
        if (samples.Length != m_heights.Length)
            throw new ArgumentException($"A {heightmapResolution} × {heightmapResolution} height map takes {m_heights.Length} samples, not {samples.Length}.", nameof(samples));
        for (int i = 0; i < samples.Length; i++)
        {
            if (float.IsNaN(samples[i]))
                throw new ArgumentException($"Height sample {i} is not a number.", nameof(samples));
            m_heights[i] = Mathf.Clamp01(samples[i]);
        }
        version++;
    }

    /// <summary>Fills the map from a function of the normalised position (u along x, v along z, both 0..1).</summary>
    public void SetHeights(Func<float, float, float> height)
    {
        int n = heightmapResolution;
        var samples = new float[n * n];
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
                samples[z * n + x] = height(x / (float)(n - 1), z / (float)(n - 1));
        }
        SetHeights(samples);
    }

    /// <summary>Height above the terrain's base in world units at normalised (u, v), bilinear between samples and held at the edges.</summary>
    public float GetInterpolatedHeight(float u, float v)
    {
        int n = heightmapResolution;
        float fx = Mathf.Clamp01(u) * (n - 1), fz = Mathf.Clamp01(v) * (n - 1);
        int x0 = Math.Min((int)fx, n - 2), z0 = Math.Min((int)fz, n - 2);
        float tx = fx - x0, tz = fz - z0;
        float a = m_heights[z0 * n + x0], b = m_heights[z0 * n + x0 + 1];
        float c = m_heights[(z0 + 1) * n + x0], d = m_heights[(z0 + 1) * n + x0 + 1];
        float bottom = a + (b - a) * tx, top = c + (d - c) * tx;
        return (bottom + (top - bottom) * tz) * m_size.y;
    }

    /// <summary>The unit surface normal at normalised (u, v): sample normals from central differences, blended bilinearly.</summary>
    public Vector3 GetInterpolatedNormal(float u, float v)
    {
        int n = heightmapResolution;
        float fx = Mathf.Clamp01(u) * (n - 1), fz = Mathf.Clamp01(v) * (n - 1);
        int x0 = Math.Min((int)fx, n - 2), z0 = Math.Min((int)fz, n - 2);
        float tx = fx - x0, tz = fz - z0;
        Vector3 bottom = Vector3.LerpUnclamped(SampleNormal(x0, z0), SampleNormal(x0 + 1, z0), tx);
        Vector3 top = Vector3.LerpUnclamped(SampleNormal(x0, z0 + 1), SampleNormal(x0 + 1, z0 + 1), tx);
        return Vector3.LerpUnclamped(bottom, top, tz).normalized;
    }

    /// <summary>The normal at one sample, one-sided at the edges.</summary>
    internal Vector3 SampleNormal(int x, int z)
    {
        int n = heightmapResolution;
        int xl = Math.Max(x - 1, 0), xr = Math.Min(x + 1, n - 1);
        int zd = Math.Max(z - 1, 0), zu = Math.Min(z + 1, n - 1);
        float stepX = m_size.x / (n - 1), stepZ = m_size.z / (n - 1);
        float dhdx = (GetHeight(xr, z) - GetHeight(xl, z)) * m_size.y / ((xr - xl) * stepX);
        float dhdz = (GetHeight(x, zu) - GetHeight(x, zd)) * m_size.y / ((zu - zd) * stepZ);
        return new Vector3(-dhdx, 1f, -dhdz).normalized;
    }
}
