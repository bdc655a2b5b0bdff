using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// The state of the sea for one set of wave parameters: the initial amplitudes and the angular
/// frequencies of every grid, as processor arrays and as textures, with the per-grid sizes,
/// choppyness and amplitude factors of its model. Immutable once generated, until released.
/// </summary>
public abstract class WaveSpectrumCondition
{
    private const float PI = 3.1415927f;

    /// <summary>The smallest Fourier size a condition takes.</summary>
    public const int MIN_SIZE = 4;

    /// <summary>The largest Fourier size a condition takes.</summary>
    public const int MAX_SIZE = 4096;

    /// <summary>
    /// Allocates the data arrays for <paramref name="size"/> × <paramref name="size"/> texels, the grids 2–3
    /// array only with more than two grids; the subclass sets the key and per-grid values.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="size"/> is not a power of two from 4 to 4096.</exception>
    protected WaveSpectrumCondition(int size, int numGrids)
    {
        // Refused before size × size wraps round into a small array that the generation overruns.
        if (size < MIN_SIZE || size > MAX_SIZE || !System.Numerics.BitOperations.IsPow2(size))
            throw new ArgumentException($"Fourier size {size} is not supported: a spectrum condition's size must be a power of two from {MIN_SIZE} to {MAX_SIZE}.");
        Done = false;
        GridSizes = Vector4.one;
        Choppyness = Vector4.one;
        WaveAmps = Vector4.one;
        SpectrumData01 = new Color[size * size];
        if (numGrids > 2)
            SpectrumData23 = new Color[size * size];
        WTableData = new Color[size * size];
        LastUpdated = -1;
        SupportsJacobians = true;
    }

    /// <summary>The spectrum has been generated and applied.</summary>
    public bool Done { get; set; }

    /// <summary>Side length of each grid's tile in world units (metres), grid 0 in x.</summary>
    public Vector4 GridSizes { get; protected set; }

    /// <summary>Horizontal displacement factor of each grid.</summary>
    public Vector4 Choppyness { get; protected set; }

    /// <summary>Amplitude factor of each grid.</summary>
    public Vector4 WaveAmps { get; protected set; }

    /// <summary>The condition's identity, set by the subclass constructor.</summary>
    public WaveSpectrumConditionKey Key { get; protected set; } = null!;

    /// <summary>Initial amplitudes of grids 0 (r, g) and 1 (b, a).</summary>
    public Texture2D? Spectrum01 { get; private set; }

    /// <summary><see cref="Spectrum01"/> on the processor, texel (x, y) at y·Size + x.</summary>
    public Color[] SpectrumData01 { get; }

    /// <summary>Initial amplitudes of grids 2 (r, g) and 3 (b, a); only with more than two grids.</summary>
    public Texture2D? Spectrum23 { get; private set; }

    /// <summary><see cref="Spectrum23"/> on the processor; null with two grids or fewer.</summary>
    public Color[]? SpectrumData23 { get; }

    /// <summary>Angular frequency of every texel, grid g in channel g.</summary>
    public Texture2D? WTable { get; private set; }

    /// <summary><see cref="WTable"/> on the processor, texel (x, y) at y·Size + x.</summary>
    public Color[] WTableData { get; }

    /// <summary>Frame number at which the spectrum was last applied.</summary>
    public int LastUpdated { get; set; }

    /// <summary>Foam may be generated from this condition's Jacobians; true by default.</summary>
    public bool SupportsJacobians { get; set; }

    /// <summary>A new task that generates this condition's spectrum.</summary>
    public abstract SpectrumTask GetCreateSpectrumConditionTask();

    /// <summary>Per grid 2π·Size / grid size: wavenumber = component × signed texel index / Size.</summary>
    public Vector4 InverseGridSizes()
    {
        float factor = 2.0f * PI * Key.Size;
        return new Vector4(factor / GridSizes.x, factor / GridSizes.y, factor / GridSizes.z, factor / GridSizes.w);
    }

    /// <summary>Creates each texture still missing. Main thread only.</summary>
    public void CreateTextures()
    {
        if (Spectrum01 is null)
            Spectrum01 = CreateTexture("Zelto Spectrum01 Condition", TextureWrapMode.Repeat);
        if (Spectrum23 is null && Key.NumGrids > 2)
            Spectrum23 = CreateTexture("Zelto Spectrum23 Condition", TextureWrapMode.Repeat);
        if (WTable is null)
            WTable = CreateTexture("Zelto Wave Spectrum GPU WTable", TextureWrapMode.Clamp);
    }

    /// <summary>Uploads the generated arrays into the textures and copies them into the data arrays. Main thread only.</summary>
    public void Apply(Color[]? spectrum01, Color[]? spectrum23, Color[]? wtable)
    {
        ApplyPair(spectrum01, Spectrum01, SpectrumData01);
        ApplyPair(spectrum23, Spectrum23, SpectrumData23);
        ApplyPair(wtable, WTable, WTableData);
    }

    /// <summary>Destroys the textures; the data arrays, key and Done stay.</summary>
    public void Release()
    {
        EngineObject.Destroy(Spectrum01);
        Spectrum01 = null;
        EngineObject.Destroy(Spectrum23);
        Spectrum23 = null;
        EngineObject.Destroy(WTable);
        WTable = null;
    }

    /// <summary>
    /// A new task that fills <paramref name="buffer"/>'s inputs from this condition at
    /// <paramref name="time"/> seconds.
    /// </summary>
    public InitSpectrumDisplacementsTask GetInitSpectrumDisplacementsTask(DisplacementBufferCPU buffer, float time) =>
        new(buffer, this, time);

    /// <summary>The argument error of a grid count outside 1 to 4, prefixed with the class's own text.</summary>
    protected static void CheckNumGrids(int numGrids, string prefix)
    {
        if (numGrids < 1 || numGrids > 4)
            throw new ArgumentException(prefix + numGrids);
    }

    private Texture2D CreateTexture(string name, TextureWrapMode wrap)
    {
        int size = Key.Size;
        return new Texture2D(size, size, TextureFormat.RGBAFloat, false, true)
        {
            filterMode = FilterMode.Point,
            wrapMode = wrap,
            name = name,
            hideFlags = HideFlags.HideAndDontSave,
        };
    }

    private static void ApplyPair(Color[]? array, Texture2D? texture, Color[]? data)
    {
        if (array is null || texture is null)
            return;
        texture.SetPixels(array);
        texture.Apply();
        if (data is not null)
            Array.Copy(array, data, array.Length);
    }
}
