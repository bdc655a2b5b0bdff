namespace Zelto.Common.Containers.Interpolation;

/// <summary>A two-dimensional multi-channel float image read at integer or filtered normalised positions.</summary>
public interface IInterpolatedArray2
{
    /// <summary>Width in texels.</summary>
    int SX { get; }
    /// <summary>Height in texels.</summary>
    int SY { get; }
    /// <summary>Number of float channels per texel.</summary>
    int Channels { get; }
    /// <summary>
    /// True: normalised positions refer to texel centres; false: 0 and 1 are the first and last texels.
    /// </summary>
    bool HalfPixelOffset { get; set; }
    /// <summary>True: reads outside the image wrap around; false: they clamp to the edge.</summary>
    bool Wrap { get; set; }
    /// <summary>
    /// The value of channel <paramref name="c"/> at texel (x, y); indices are not wrapped or clamped.
    /// </summary>
    float this[int x, int y, int c] { get; set; }
    /// <summary>Sets every value to 0.</summary>
    void Clear();
    /// <summary>
    /// Copies the whole image from <paramref name="data"/> in its storage order; it must hold at least as
    /// many floats.
    /// </summary>
    void Copy(Array data);
    /// <summary>Sets channel <paramref name="c"/> of texel (x, y) to <paramref name="v"/>.</summary>
    void Set(int x, int y, int c, float v);
    /// <summary>Sets all channels of texel (x, y) from v[0..Channels-1].</summary>
    void Set(int x, int y, float[] v);
    /// <summary>Channel <paramref name="c"/> of texel (x, y), unfiltered.</summary>
    float Get(int x, int y, int c);
    /// <summary>Copies all channels of texel (x, y) into v[0..Channels-1], unfiltered.</summary>
    void Get(int x, int y, float[] v);
    /// <summary>Filtered read of every channel at normalised (x, y) into v[0..Channels-1].</summary>
    void Get(float x, float y, float[] v);
    /// <summary>Filtered read of channel <paramref name="c"/> at normalised (x, y).</summary>
    float Get(float x, float y, int c);
}
