namespace Zelto;

/// <summary>
/// Identity of a spectrum condition, used as the key of the condition cache. Floats compare
/// exactly; the hash treats +0 and −0 alike so that equal keys always hash alike.
/// </summary>
public abstract class WaveSpectrumConditionKey : IEquatable<WaveSpectrumConditionKey>
{
    // 23·37⁴: folding the four base fields into 23 with h·37 + value.
    private const int HASH_SEED = 43105703;

    protected WaveSpectrumConditionKey(int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids)
    {
        Size = size;
        NumGrids = numGrids;
        WindDir = windDir;
        SpectrumType = spectrumType;
    }

    /// <summary>Texels per side of every grid.</summary>
    public int Size { get; set; }

    public int NumGrids { get; set; }

    /// <summary>Wind direction in degrees.</summary>
    public float WindDir { get; set; }

    public SPECTRUM_TYPE SpectrumType { get; set; }

    /// <summary>The subclass parameters equal those of <paramref name="k"/>, which must be of a compatible class.</summary>
    public abstract bool Matches(WaveSpectrumConditionKey k);

    /// <summary>Folds the subclass parameters into <paramref name="hashcode"/>.</summary>
    public abstract int AddToHashCode(int hashcode);

    /// <summary>Hash of a float: its bit pattern, with −0 hashing like +0.</summary>
    public static int HashFloat(float f) => f == 0.0f ? 0 : BitConverter.SingleToInt32Bits(f);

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

    public static bool operator !=(WaveSpectrumConditionKey? k1, WaveSpectrumConditionKey? k2) => !(k1 == k2);

    public override bool Equals(object? o) => o is WaveSpectrumConditionKey k && k == this;

    public virtual bool Equals(WaveSpectrumConditionKey? k) => k == this;

    public override int GetHashCode()
    {
        unchecked
        {
            int h = ((Size * 37 + NumGrids) * 37 + HashFloat(WindDir)) * 37 + (int)SpectrumType + HASH_SEED;
            return AddToHashCode(h);
        }
    }
}
