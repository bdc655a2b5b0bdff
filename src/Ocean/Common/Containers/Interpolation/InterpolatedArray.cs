namespace Zelto.Common.Containers.Interpolation;

/// <summary>Addressing shared by the interpolated arrays: wrap-around or clamp-to-edge indices.</summary>
public abstract class InterpolatedArray
{
    /// <summary>Backing value of <see cref="Wrap"/>.</summary>
    protected bool m_wrap;

    /// <summary>
    /// Starts with the given addressing and texel-centre positions (<see cref="HalfPixelOffset"/> true).
    /// </summary>
    protected InterpolatedArray(bool wrap)
    {
        m_wrap = wrap;
        HalfPixelOffset = true;
    }

    /// <summary>True: indices outside the array wrap around; false: they are clamped to the edge.</summary>
    public virtual bool Wrap
    {
        get => m_wrap;
        set => m_wrap = value;
    }

    /// <summary>True: positions refer to texel centres, texel i covering [i, i + 1) / size.</summary>
    public virtual bool HalfPixelOffset { get; set; }

    /// <summary>Brings one integer index into [0, sx).</summary>
    public void Index(ref int x, int sx)
    {
        if (m_wrap)
        {
            // For power-of-two sizes the wrapped index is the low bits, without a division.
            if ((sx & (sx - 1)) == 0)
            {
                x &= sx - 1;
                return;
            }
            if (x >= sx || x <= -sx)
                x %= sx;
            if (x < 0)
                x += sx;
        }
        else
        {
            if (x < 0)
                x = 0;
            else if (x >= sx)
                x = sx - 1;
        }
    }

    /// <summary>
    /// The two neighbouring indices of a fractional position: <paramref name="ix0"/> truncated toward
    /// zero, <paramref name="ix1"/> one step further from zero; both brought into range.
    /// </summary>
    public void Index(double x, int sx, out int ix0, out int ix1)
    {
        // NaN truncates to 0 and steps nowhere, so a position that is not a number reads in bounds (and blends to NaN).
        ix0 = (int)x;
        ix1 = x > 0.0 ? ix0 + 1 : x < 0.0 ? ix0 - 1 : ix0;
        Index(ref ix0, sx);
        Index(ref ix1, sx);
    }
}
