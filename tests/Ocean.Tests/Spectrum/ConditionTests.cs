/*
 * Tests the spectrum conditions, which hold the per-grid tables, spectrum data, textures and key
 * for one set of wind and size values. Create turns a model name into one of four condition
 * classes, so the theories can run the same checks over different models. Other tests follow the
 * textures through CreateTextures, Apply and Release, where the textures go but the data arrays
 * stay. The last ones check that the custom example builds matching keys and spectra from its own
 * wind speed.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Spectrum;

public class ConditionTests
{
    /// <summary>
    /// Rows hold model, grid count, grid sizes, choppyness and wave amplitudes, with one vector
    /// component per grid. Components beyond the count are 1, except in Custom with 2 grids, whose
    /// third size is 31. One more grid can shift a whole row: Phillips has 217, 97, 31 with three
    /// grids but 1372, 217, 97, 31 with four.
    /// </summary>
    public static TheoryData<string, int, Vector4, Vector4, Vector4> Tables => new()
    {
        { "Unified", 1, new(772, 1, 1, 1), new(2.3f, 1, 1, 1), Vector4.one },
        { "Unified", 2, new(772, 57, 1, 1), new(2.3f, 2.1f, 1, 1), Vector4.one },
        { "Unified", 3, new(1372, 392, 28, 1), new(2.3f, 2.1f, 1.6f, 1), Vector4.one },
        { "Unified", 4, new(1372, 392, 28, 4), new(2.3f, 2.1f, 1.6f, 0.9f), Vector4.one },
        { "Phillips", 1, new(217, 1, 1, 1), new(1.5f, 1, 1, 1), new(0.5f, 1, 1, 1) },
        { "Phillips", 2, new(217, 97, 1, 1), new(1.5f, 1.2f, 1, 1), new(0.5f, 1, 1, 1) },
        { "Phillips", 3, new(217, 97, 31, 1), new(1.5f, 1.2f, 1, 1), new(0.5f, 1, 1, 1) },
        { "Phillips", 4, new(1372, 217, 97, 31), new(1.5f, 1.2f, 1, 1), new(0.25f, 0.5f, 1, 1) },
        { "UnifiedPhillips", 1, new(772, 1, 1, 1), new(2.3f, 1, 1, 1), Vector4.one },
        { "UnifiedPhillips", 2, new(772, 97, 1, 1), new(2.3f, 1.2f, 1, 1), Vector4.one },
        { "UnifiedPhillips", 3, new(1372, 392, 31, 1), new(2.3f, 2.1f, 1, 1), Vector4.one },
        { "UnifiedPhillips", 4, new(1372, 392, 31, 4), new(2.3f, 2.1f, 1, 0.9f), Vector4.one },
        { "Custom", 2, new(217, 97, 31, 1), new(1.5f, 1.2f, 1, 1), new(0.25f, 0.5f, 1, 1) },
        { "Custom", 4, new(1372, 217, 97, 31), new(1.5f, 1.2f, 1, 1), new(0.5f, 1, 1, 1) },
    };

    /// <summary>
    /// The default arm builds the custom condition, so a misspelt model name also lands there. That
    /// condition takes its wind speed from the example object and ignores waveAge.
    /// </summary>
    internal static WaveSpectrumCondition Create(string model, int size, int grids, float windSpeed = 8, float windDir = 30, float waveAge = 0.84f) => model switch
    {
        "Unified" => new UnifiedSpectrumCondition(size, windSpeed, windDir, waveAge, grids),
        "Phillips" => new PhillipsSpectrumCondition(size, windSpeed, windDir, waveAge, grids),
        "UnifiedPhillips" => new UnifiedPhillipsSpectrumCondition(size, windSpeed, windDir, waveAge, grids),
        _ => new CustomWaveSpectrumCondition(new CustomWaveSpectrumExample { windSpeed = windSpeed }, size, windDir, grids),
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Each_model_sets_its_per_grid_table(string model, int grids, Vector4 sizes, Vector4 choppyness, Vector4 amps)
    {
        WaveSpectrumCondition condition = Create(model, 32, grids);
        Assert.Equal((sizes, choppyness, amps), (condition.GridSizes, condition.Choppyness, condition.WaveAmps));
        Assert.Equal((32, grids, 30.0f), (condition.Key.Size, condition.Key.NumGrids, condition.Key.WindDir));
        // Construction only allocates: until a task has filled the data, the condition is not done
        // and its last update stands at −1.
        Assert.Equal((false, -1, true), (condition.Done, condition.LastUpdated, condition.SupportsJacobians));
        // Each grid takes two of a colour's four channels, so one array serves two grids and the
        // second array exists only from the third grid on.
        Assert.Equal(grids > 2, condition.SpectrumData23 is not null);
        Assert.Equal(32 * 32, condition.SpectrumData01.Length);
        Assert.Equal(32 * 32, condition.WTableData.Length);
    }

    [Theory]
    [InlineData("Unified", SPECTRUM_TYPE.UNIFIED, typeof(UnifiedSpectrumConditionKey))]
    [InlineData("UnifiedPhillips", SPECTRUM_TYPE.UNIFIED_PHILLIPS, typeof(UnifiedSpectrumConditionKey))]
    [InlineData("Phillips", SPECTRUM_TYPE.PHILLIPS, typeof(PhillipsSpectrumConditionKey))]
    [InlineData("Custom", SPECTRUM_TYPE.CUSTOM, typeof(CustomWaveSpectrumExample.CustomSpectrumConditionKey))]
    public void Each_model_builds_its_key(string model, SPECTRUM_TYPE type, Type keyType)
    {
        // Unified and UnifiedPhillips share a key class, so the type field is what keeps their
        // keys apart.
        WaveSpectrumConditionKey key = Create(model, 64, 2, windSpeed: 9).Key;
        Assert.IsType(keyType, key);
        Assert.Equal(type, key.SpectrumType);
    }

    [Theory]
    [InlineData("Unified", 0, "UnifiedSpectrumCondition must have 1 to 4 grids not 0")]
    [InlineData("Unified", 5, "UnifiedSpectrumCondition must have 1 to 4 grids not 5")]
    [InlineData("Phillips", 0, "PhillipsSpectrumCondition must have 1 to 4 grids not 0")]
    [InlineData("UnifiedPhillips", 5, "UnifiedPhillipsSpectrumCondition must have 1 to 4 grids not 5")]
    [InlineData("Custom", -1, "UCustomSpectrumCondition must have 1 to 4 grids not -1")]
    public void Grid_counts_outside_one_to_four_are_refused(string model, int grids, string message)
    {
        // The counts fall on both sides of the range. The whole message is compared because it has
        // to name the model and the refused count.
        var error = Assert.Throws<ArgumentException>(() => Create(model, 32, grids));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Textures_are_created_once_with_their_names_and_sampling()
    {
        WaveSpectrumCondition two = Create("Unified", 32, 2);
        two.CreateTextures();
        Texture2D spectrum01 = two.Spectrum01!, wtable = two.WTable!;
        Assert.Null(two.Spectrum23);
        Assert.Equal("Zelto Spectrum01 Condition", spectrum01.name);
        Assert.Equal("Zelto Wave Spectrum GPU WTable", wtable.name);
        // The texels are numbers, not colours: float format and linear storage keep them
        // unconverted, and without mipmaps no averaged levels are made.
        Assert.Equal((TextureFormat.RGBAFloat, false, true, 32), (spectrum01.format, spectrum01.mipmap, spectrum01.linear, spectrum01.width));
        Assert.Equal((FilterMode.Point, TextureWrapMode.Repeat, HideFlags.HideAndDontSave), (spectrum01.filterMode, spectrum01.wrapMode, spectrum01.hideFlags));
        Assert.Equal((FilterMode.Point, TextureWrapMode.Clamp), (wtable.filterMode, wtable.wrapMode));
        // A second call must keep the existing instance, or code already holding the first texture
        // would be left with an outdated one.
        two.CreateTextures();
        Assert.Same(spectrum01, two.Spectrum01);

        WaveSpectrumCondition four = Create("Unified", 32, 4);
        four.CreateTextures();
        Assert.Equal("Zelto Spectrum23 Condition", four.Spectrum23!.name);
    }

    [Fact]
    public void Apply_uploads_and_copies_each_given_pair_and_Release_keeps_the_data()
    {
        // Size 4 gives 4 · 4 = 16 texels, which matches the length of the colour array below.
        WaveSpectrumCondition condition = Create("Unified", 4, 2);
        condition.CreateTextures();
        Color[] spectrum = Enumerable.Range(0, 16).Select(i => new Color(i, 0, 0, 0)).ToArray();
        // Taken before Apply, so an unchanged version proves that a null argument causes no upload
        // to its texture.
        int version = condition.WTable!.PixelVersion;
        condition.Apply(spectrum, null, null);
        Assert.Equal(spectrum, condition.SpectrumData01);
        Assert.Equal(spectrum, condition.Spectrum01!.GetPixels());
        Assert.Null(condition.SpectrumData23);
        Assert.Equal(version, condition.WTable.PixelVersion);

        // Release clears the property, so a separate reference is needed to see that the texture
        // object itself was destroyed.
        Texture2D texture = condition.Spectrum01;
        condition.Release();
        Assert.False(texture.IsAlive());
        Assert.Null(condition.Spectrum01);
        Assert.Null(condition.WTable);
        Assert.Equal(spectrum, condition.SpectrumData01);

        // Without textures nothing is copied either.
        condition.Apply(new Color[16], null, null);
        Assert.Equal(spectrum, condition.SpectrumData01);
    }

    [Fact]
    public void Inverse_grid_sizes_are_the_wavenumber_scale_of_each_grid()
    {
        // Phillips with four grids has sizes 1372, 217, 97 and 31, so with N = 64 the first
        // component is 2π · 64 / 1372 ≈ 0.293 and the last 2π · 64 / 31 ≈ 12.97.
        Vector4 inverse = Create("Phillips", 64, 4).InverseGridSizes();
        Assert.Equal(2 * Math.PI * 64 / 1372, inverse.x, 4);
        Assert.Equal(2 * Math.PI * 64 / 31, inverse.w, 4);
    }

    [Fact]
    public void The_custom_example_refuses_keys_of_other_classes()
    {
        var custom = new CustomWaveSpectrumExample();
        Assert.True(custom.MultiThreadTask);
        // The key says CUSTOM, yet it is refused: its class decides, not its type field. Null ends
        // in the same exception type.
        var error = Assert.Throws<InvalidCastException>(() => custom.CreateSpectrum(new PhillipsSpectrumConditionKey(8, 32, 0, SPECTRUM_TYPE.CUSTOM, 1)));
        Assert.Equal("Spectrum condition key is null or not the correct type", error.Message);
        Assert.Throws<InvalidCastException>(() => custom.CreateSpectrum(null!));

        var key = (CustomWaveSpectrumExample.CustomSpectrumConditionKey)custom.CreateKey(32, 10, SPECTRUM_TYPE.CUSTOM, 2);
        // This is the example's default wind speed, since none was set; the 10 passed to CreateKey
        // is the wind direction.
        Assert.Equal(10.0f, key.WindSpeed);
        Assert.IsType<CustomWaveSpectrumExample.CustomSpectrum>(custom.CreateSpectrum(key));
        Assert.True(key == custom.CreateKey(32, 10, SPECTRUM_TYPE.CUSTOM, 2));
        // Only the example's wind speed differs here, so it must be part of the key, or two
        // different seas would share one.
        Assert.False(key == new CustomWaveSpectrumExample { windSpeed = 11 }.CreateKey(32, 10, SPECTRUM_TYPE.CUSTOM, 2));
    }

    [Fact]
    public void The_custom_example_models_the_Phillips_spectrum_of_its_wind()
    {
        var custom = new CustomWaveSpectrumExample { windSpeed = 9 };
        ISpectrum spectrum = custom.CreateSpectrum(custom.CreateKey(32, 25, SPECTRUM_TYPE.CUSTOM, 2));
        var phillips = new PhillipsSpectrum(9, 25);
        // The samples include a zero component, negative components and the zero wavevector, which
        // has no direction. Equality is exact, with no tolerance.
        foreach ((float kx, float ky) in new[] { (0.05f, 0.0f), (0.1f, -0.3f), (-0.7f, 0.2f), (0.0f, 0.0f) })
            Assert.Equal(phillips.Spectrum(kx, ky), spectrum.Spectrum(kx, ky));
    }
}
