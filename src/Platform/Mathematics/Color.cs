namespace Platform.Mathematics;

/// <summary>A linear RGBA colour of floats.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red, 0 to 1 (more for HDR).</summary>
    public float r;
    /// <summary>Green, 0 to 1 (more for HDR).</summary>
    public float g;
    /// <summary>Blue, 0 to 1 (more for HDR).</summary>
    public float b;
    /// <summary>Alpha: 0 transparent, 1 opaque.</summary>
    public float a;

    /// <summary>
    /// A colour of the given channels, opaque unless <paramref name="a"/> is given; values are not clamped.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Opaque black.</summary>
    public static Color black => new(0f, 0f, 0f, 1f);
    /// <summary>Opaque white.</summary>
    public static Color white => new(1f, 1f, 1f, 1f);
    /// <summary>Transparent black.</summary>
    public static Color clear => new(0f, 0f, 0f, 0f);
    /// <summary>Opaque pure red.</summary>
    public static Color red => new(1f, 0f, 0f, 1f);
    /// <summary>Opaque pure green.</summary>
    public static Color green => new(0f, 1f, 0f, 1f);
    /// <summary>Opaque pure blue.</summary>
    public static Color blue => new(0f, 0f, 1f, 1f);
    /// <summary>Opaque yellow (1, 0.92, 0.016).</summary>
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    /// <summary>Opaque mid grey (0.5).</summary>
    public static Color grey => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
            throw new ArgumentException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.", nameof(hex));
        uint v = uint.Parse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>
    /// Channel-wise blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1), t clamped to 0..1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>This colour with alpha replaced.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Channel by index: 0 r, 1 g, 2 b, 3 a.</summary>
    /// <exception cref="IndexOutOfRangeException"><paramref name="index"/> is not 0 to 3.</exception>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => r,
            1 => g,
            2 => b,
            3 => a,
            _ => throw new IndexOutOfRangeException("Invalid Color index."),
        };
        set
        {
            switch (index)
            {
                case 0: r = value; break;
                case 1: g = value; break;
                case 2: b = value; break;
                case 3: a = value; break;
                default: throw new IndexOutOfRangeException("Invalid Color index.");
            }
        }
    }

    /// <summary>Channel-wise sum, unclamped.</summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    /// <summary>Channel-wise difference, unclamped.</summary>
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    /// <summary>Channel-wise product: tints <paramref name="x"/> by <paramref name="y"/>.</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>Scales every channel, alpha included.</summary>
    public static Color operator *(Color x, float d) => new(x.r * d, x.g * d, x.b * d, x.a * d);
    /// <summary>Scales every channel, alpha included.</summary>
    public static Color operator *(float d, Color x) => x * d;
    /// <summary>Divides every channel, alpha included.</summary>
    public static Color operator /(Color x, float d) => new(x.r / d, x.g / d, x.b / d, x.a / d);
    /// <summary>Exact channel-wise equality (NaN never equal).</summary>
    public static bool operator ==(Color x, Color y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;
    /// <summary>Whether any channel differs exactly.</summary>
    public static bool operator !=(Color x, Color y) => !(x == y);
    /// <summary>(r, g, b, a) as (x, y, z, w).</summary>
    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    /// <summary>(x, y, z, w) as (r, g, b, a).</summary>
    public static implicit operator Color(Vector4 v) => new(v.x, v.y, v.z, v.w);

    /// <summary>Channel-wise equality where NaN equals NaN, for hashing.</summary>
    public readonly bool Equals(Color other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);
    /// <inheritdoc cref="Equals(Color)"/>
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    /// <summary>
    /// The channels with three decimals, invariant culture, such as "RGBA(1.000, 0.500, 0.000, 1.000)".
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}

/// <summary>An 8-bit-per-channel RGBA colour.</summary>
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red, 0 to 255.</summary>
    public byte r;
    /// <summary>Green, 0 to 255.</summary>
    public byte g;
    /// <summary>Blue, 0 to 255.</summary>
    public byte b;
    /// <summary>Alpha: 0 transparent, 255 opaque.</summary>
    public byte a;

    /// <summary>A colour of the given channels.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);

    /// <summary>Clamps each channel to 0..1 and rounds it to the nearest of 256 steps; no gamma conversion.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
    /// <summary>Each channel divided by 255; no gamma conversion.</summary>
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>Channel-wise equality.</summary>
    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    /// <inheritdoc cref="Equals(Color32)"/>
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    /// <summary>Channel-wise equality.</summary>
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    /// <summary>Whether any channel differs.</summary>
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    /// <summary>The channels as integers, such as "RGBA(255, 128, 0, 255)".</summary>
    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
