namespace Zelto;

/// <summary>
/// Identity of a spectrum condition, used as the key of the condition cache. Floats compare
/// exactly; the hash treats +0 and −0 alike so that equal keys always hash alike.
/// </summary>
public abstract class WaveSpectrumConditionKey : IEquatable<WaveSpectrumConditionKey>
{
    // 23·37⁴: folding the four base fields into 23 with h·37 + value.
    private const int HASH_SEED = 43105703;

    /// <summary>Stores the four base fields; the subclass adds its own.</summary>
    protected WaveSpectrumConditionKey(int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids)
    {
        Size = size;
        NumGrids = numGrids;
        WindDir = windDir;
        SpectrumType = spectrumType;
    }

    /// <summary>Texels per side of every grid.</summary>
    public int Size { get; set; }

    /// <summary>Number of grids, 1 to 4.</summary>
    public int NumGrids { get; set; }

    /// <summary>Wind direction in degrees.</summary>
    public float WindDir { get; set; }

    /// <summary>The spectrum model.</summary>
    public SPECTRUM_TYPE SpectrumType { get; set; }

    /// <summary>The subclass parameters equal those of <paramref name="k"/>, which must be of a compatible class.</summary>
    public abstract bool Matches(WaveSpectrumConditionKey k);

    /// <summary>Folds the subclass parameters into <paramref name="hashcode"/>.</summary>
    public abstract int AddToHashCode(int hashcode);

    /// <summary>Hash of a float: its bit pattern, with −0 hashing like +0.</summary>
    public static int HashFloat(float f) => f == 0.0f ? 0 : BitConverter.SingleToInt32Bits(f);

    /// <summary>
    /// Equal when both are null or the same, or when size, grid count, wind direction and model are exactly
    /// equal and the left key's <see cref="Matches"/> holds.
    /// </summary>
    public static bool operator ==(WaveSpectrumConditionKey? k1, WaveSpectrumConditionKey? k2)
    {
        if (ReferenceEquals(k1, k2))
            return true;
        if (k1 is null || k2 is null)
            return false;
        if (k1.Size != k2.Size || k1.NumGrids != k2.NumGrids || k1.WindDir != k2.WindDir || k1.SpectrumType != k2.SpectrumType)
            return false;
        return k1.Matches(k2);
    }

    /// <summary>The negation of the equality operator.</summary>
    public static bool operator !=(WaveSpectrumConditionKey? k1, WaveSpectrumConditionKey? k2) => !(k1 == k2);

    /// <summary>True when <paramref name="o"/> is a key equal to this one.</summary>
    public override bool Equals(object? o) => o is WaveSpectrumConditionKey k && k == this;

    /// <summary>True when <paramref name="k"/> is a key equal to this one.</summary>
    public virtual bool Equals(WaveSpectrumConditionKey? k) => k == this;

    /// <summary>
    /// A hash that agrees with the equality: the base fields folded in, then the subclass's.
    /// </summary>
    public override int GetHashCode()
    {
        unchecked
        {
            int h = ((Size * 37 + NumGrids) * 37 + HashFloat(WindDir)) * 37 + (int)SpectrumType + HASH_SEED;
            return AddToHashCode(h);
        }
    }
}
