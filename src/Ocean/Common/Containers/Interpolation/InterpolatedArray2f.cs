using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Zelto.Common.Utility;

namespace Zelto.Common.Containers.Interpolation;

/// <summary>
/// An SX × SY image of C interleaved float channels, element (x, y, c) at c + C·(x + y·SX),
/// read with bilinear filtering at normalised coordinates. Reads take no lock.
/// </summary>
public class InterpolatedArray2f : InterpolatedArray, IInterpolatedArray2
{
    private readonly float[] m_data;
    private readonly int m_sx;
    private readonly int m_sy;
    private readonly int m_c;

    /// <summary>
    /// A zeroed image of <paramref name="sx"/> × <paramref name="sy"/> texels of <paramref name="c"/>
    /// channels; an argument error when a size is not positive or the product is too large for an array.
    /// </summary>
    public InterpolatedArray2f(int sx, int sy, int c, bool wrap)
        : base(wrap)
    {
        m_data = new float[ArraySize.Product("An interpolated array", sx, sy, c)];
        m_sx = sx;
        m_sy = sy;
        m_c = c;
    }

    /// <summary>
    /// An image filled from the flat <paramref name="data"/>, which must hold at least sx · sy · c floats.
    /// </summary>
    public InterpolatedArray2f(float[] data, int sx, int sy, int c, bool wrap)
        : this(sx, sy, c, wrap)
    {
        Copy(data);
    }

    /// <summary>
    /// An image of the array's three lengths (x, y, channel), copied in the array's own storage order.
    /// </summary>
    public InterpolatedArray2f(float[,,] data, bool wrap)
        : this(data.GetLength(0), data.GetLength(1), data.GetLength(2), wrap)
    {
        Copy(data);
    }

    /// <summary>
    /// The storage itself, element (x, y, c) at c + Channels·(x + y·SX); writes show in later reads.
    /// </summary>
    public float[] Data => m_data;

    /// <summary>Width in texels.</summary>
    public int SX => m_sx;

    /// <summary>Height in texels.</summary>
    public int SY => m_sy;

    /// <summary>Number of float channels per texel.</summary>
    public int Channels => m_c;

    /// <summary>
    /// The value of channel <paramref name="c"/> at texel (x, y); indices are not wrapped or clamped.
    /// </summary>
    public float this[int x, int y, int c]
    {
        get => m_data[c + m_c * (x + y * m_sx)];
        set => m_data[c + m_c * (x + y * m_sx)] = value;
    }

    /// <summary>Sets every value to 0.</summary>
    public void Clear() => Array.Clear(m_data);

    /// <summary>Copies Data.Length elements from the start of <paramref name="data"/>, in its own storage order.</summary>
    public void Copy(Array data)
    {
        if (data is float[] flat)
            Array.Copy(flat, m_data, m_data.Length);
        else
            Buffer.BlockCopy(data, 0, m_data, 0, m_data.Length * sizeof(float));
    }

    /// <summary>
    /// Sets channel <paramref name="c"/> of texel (x, y); indices are not wrapped or clamped.
    /// </summary>
    public void Set(int x, int y, int c, float v) => m_data[c + m_c * (x + y * m_sx)] = v;

    /// <summary>Sets all channels of texel (x, y) from v[0..Channels-1].</summary>
    public void Set(int x, int y, float[] v) => Array.Copy(v, 0, m_data, m_c * (x + y * m_sx), m_c);

    /// <summary>
    /// Channel <paramref name="c"/> of texel (x, y), unfiltered; indices are not wrapped or clamped.
    /// </summary>
    public float Get(int x, int y, int c) => m_data[c + m_c * (x + y * m_sx)];

    /// <summary>Copies all channels of texel (x, y) into v[0..Channels-1], unfiltered.</summary>
    public void Get(int x, int y, float[] v) => Array.Copy(m_data, m_c * (x + y * m_sx), v, 0, m_c);

    /// <summary>Bilinear read of every channel at normalised (x, y) into v[0..C-1].</summary>
    public void Get(float x, float y, float[] v)
    {
        Corners(x, y, out int i00, out int i10, out int i01, out int i11, out float fx, out float fy);
        ref float d = ref MemoryMarshal.GetArrayDataReference(m_data);
        for (int c = 0; c < m_c; c++)
            v[c] = Blend(ref d, i00 + c, i10 + c, i01 + c, i11 + c, fx, fy);
    }

    /// <summary>Bilinear read of channel <paramref name="c"/> at normalised (x, y).</summary>
    public float Get(float x, float y, int c)
    {
        Corners(x, y, out int i00, out int i10, out int i01, out int i11, out float fx, out float fy);
        return Blend(ref MemoryMarshal.GetArrayDataReference(m_data), i00 + c, i10 + c, i01 + c, i11 + c, fx, fy);
    }

    /// <summary>Bilinear read of the first three channels at normalised (x, y); the displacement grids' hot path.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Get3(float x, float y, out float c0, out float c1, out float c2)
    {
        Corners(x, y, out int i00, out int i10, out int i01, out int i11, out float fx, out float fy);
        ref float d = ref MemoryMarshal.GetArrayDataReference(m_data);
        c0 = Blend(ref d, i00, i10, i01, i11, fx, fy);
        c1 = Blend(ref d, i00 + 1, i10 + 1, i01 + 1, i11 + 1, fx, fy);
        c2 = Blend(ref d, i00 + 2, i10 + 2, i01 + 2, i11 + 2, fx, fy);
    }

    /// <summary>Storage offsets of the four texels around normalised (x, y) and the blend fractions.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Corners(float x, float y, out int i00, out int i10, out int i01, out int i11, out float fx, out float fy)
    {
        float px, py;
        if (HalfPixelOffset)
        {
            px = m_sx * x - 0.5f;
            py = m_sy * y - 0.5f;
        }
        else
        {
            px = (m_sx - 1) * x;
            py = (m_sy - 1) * y;
        }

        Index(px, m_sx, out int x0, out int x1);
        Index(py, m_sy, out int y0, out int y1);
        fx = MathF.Abs(px - MathF.Truncate(px));
        fy = MathF.Abs(py - MathF.Truncate(py));

        int row0 = y0 * m_sx, row1 = y1 * m_sx;
        i00 = m_c * (x0 + row0);
        i10 = m_c * (x1 + row0);
        i01 = m_c * (x0 + row1);
        i11 = m_c * (x1 + row1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blend(ref float d, int i00, int i10, int i01, int i11, float fx, float fy) =>
        (1.0f - fy) * ((1.0f - fx) * Unsafe.Add(ref d, i00) + fx * Unsafe.Add(ref d, i10))
        + fy * ((1.0f - fx) * Unsafe.Add(ref d, i01) + fx * Unsafe.Add(ref d, i11));
}
