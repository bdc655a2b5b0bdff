/*
 * Tests the equality and hashing that let condition keys look up dictionary entries. Unified
 * builds a key from default values, so a test can change one field and compare the result with the
 * unchanged key. The cases cover signed zeros, keys of another class, null and the exact folding
 * of the hash. The last test goes through whole conditions to show which constructor values reach
 * their keys.
 */
using Zelto;

namespace Ocean.Tests.Spectrum;

public class ConditionKeyTests
{
    private static UnifiedSpectrumConditionKey Unified(float windSpeed = 8, float waveAge = 0.84f, int size = 64, float windDir = 30, int grids = 4,
        SPECTRUM_TYPE type = SPECTRUM_TYPE.UNIFIED) => new(windSpeed, waveAge, size, windDir, type, grids);

    [Fact]
    public void Keys_from_the_same_values_are_equal_and_hash_alike()
    {
        UnifiedSpectrumConditionKey a = Unified(), b = Unified();
        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());

        // Storing under one instance and reading with another works only if GetHashCode and Equals
        // agree when called through the base key type.
        var cache = new Dictionary<WaveSpectrumConditionKey, string> { [a] = "first" };
        Assert.Equal("first", cache[b]);
    }

    /// <summary>
    /// Each entry differs from Unified() in one argument. The wind direction moves by a single bit,
    /// to the next float above 30, so a comparison with a tolerance would wrongly call the keys
    /// equal.
    /// </summary>
    public static TheoryData<WaveSpectrumConditionKey> Changed => new()
    {
        Unified(waveAge: 0.85f),
        Unified(windSpeed: 8.5f),
        Unified(size: 128),
        Unified(grids: 3),
        Unified(windDir: BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(30.0f) + 1)),
        Unified(type: SPECTRUM_TYPE.UNIFIED_PHILLIPS),
    };

    [Theory]
    [MemberData(nameof(Changed))]
    public void Changing_any_one_value_makes_keys_unequal(WaveSpectrumConditionKey changed)
    {
        UnifiedSpectrumConditionKey key = Unified();
        Assert.False(key == changed);
        Assert.False(changed.Equals(key));
        // The hash mixes every field: these one-field changes all move it.
        Assert.NotEqual(key.GetHashCode(), changed.GetHashCode());
    }

    [Fact]
    public void Plus_and_minus_zero_are_equal_and_hash_alike()
    {
        // 0.0 and −0.0 compare equal but have different bits, so hashing the raw bits would give
        // equal keys different hashes.
        UnifiedSpectrumConditionKey plus = Unified(windDir: 0.0f, windSpeed: 0.0f);
        UnifiedSpectrumConditionKey minus = Unified(windDir: -0.0f, windSpeed: -0.0f);
        Assert.True(plus == minus);
        Assert.Equal(plus.GetHashCode(), minus.GetHashCode());
    }

    [Fact]
    public void Keys_of_different_classes_never_compare_equal()
    {
        // Carries the same wind speed, size, direction, type and grid count as Unified(), so
        // matching shared fields alone must not make the two equal.
        var phillips = new PhillipsSpectrumConditionKey(8, 64, 30, SPECTRUM_TYPE.UNIFIED, 4);
        UnifiedSpectrumConditionKey unified = Unified();
        Assert.False(phillips == unified);
        Assert.False(unified == phillips);
        Assert.False(unified.Equals((object)phillips));
        Assert.False(unified.Equals("not a key"));
    }

    [Fact]
    public void Null_keys_are_equal_only_to_null()
    {
        UnifiedSpectrumConditionKey? none = null;
        Assert.True(none == null);
        // The operator has to accept null on either side, because a static == is called even when
        // its left operand is null.
        Assert.False(Unified() == null);
        Assert.False(null == Unified());
        Assert.False(Unified().Equals(null));
    }

    [Fact]
    public void Hash_folds_the_fields_into_23_with_37()
    {
        static int Bits(float f) => f == 0 ? 0 : BitConverter.SingleToInt32Bits(f);
        // The products outgrow 32 bits and must wrap, even in a build that checks arithmetic.
        unchecked
        {
            int h = 23;
            // Order matters: size, grid count, direction and type, then wind speed, and wave age
            // for the unified key only. The first steps are 23 · 37 + 64 = 915 and 915 · 37 + 4 =
            // 33859.
            foreach (int v in new[] { 64, 4, Bits(30.0f), (int)SPECTRUM_TYPE.UNIFIED_PHILLIPS, Bits(8.0f), Bits(0.84f) })
                h = h * 37 + v;
            Assert.Equal(h, Unified(type: SPECTRUM_TYPE.UNIFIED_PHILLIPS).GetHashCode());

            int p = 23;
            foreach (int v in new[] { 128, 2, Bits(-45.5f), (int)SPECTRUM_TYPE.PHILLIPS, Bits(11.0f) })
                p = p * 37 + v;
            Assert.Equal(p, new PhillipsSpectrumConditionKey(11, 128, -45.5f, SPECTRUM_TYPE.PHILLIPS, 2).GetHashCode());
        }
    }

    [Fact]
    public void Phillips_conditions_with_different_wave_ages_share_a_key()
    {
        // Wave age is not part of the Phillips key, so anything looked up by key treats these two
        // as one; the unified pair below must stay apart.
        var young = new PhillipsSpectrumCondition(64, 8, 30, 0.5f, 2);
        var old = new PhillipsSpectrumCondition(64, 8, 30, 1.5f, 2);
        Assert.True(young.Key == old.Key);
        Assert.Equal(young.Key.GetHashCode(), old.Key.GetHashCode());
        Assert.False(new UnifiedSpectrumCondition(64, 8, 30, 0.5f, 2).Key == new UnifiedSpectrumCondition(64, 8, 30, 1.5f, 2).Key);
    }
}
