using System.Collections;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;
using Zelto.Common.Threading.Tasks;

namespace Zelto;

/// <summary>
/// Generates a condition's initial amplitudes and angular-frequency table into the task's own
/// arrays (on a worker thread when threaded) and hands them to the condition in <see cref="End"/>.
/// Seeded with 0 and drawing in a fixed order, so equal conditions give bit-identical arrays.
/// </summary>
public class SpectrumTask : ThreadedTask
{
    /// <summary>Gravity in m/s² of the dispersion relation.</summary>
    public static readonly float GRAVITY = 9.818286f;
    /// <summary>Minimum phase speed of capillary-gravity waves, in m/s.</summary>
    public static readonly float WAVE_CM = 0.23f;
    /// <summary>Wavenumber of that minimum, in radians per metre.</summary>
    public static readonly float WAVE_KM = 370.0f;

    private const float PI = 3.1415927f;
    private const float TWO_PI = 6.2831855f;
    private const float SQRT2 = 1.4142135f;

    private readonly Color[] m_spectrum01;
    private readonly Color[]? m_spectrum23;
    private readonly Color[] m_wtable;
    private readonly ISpectrum?[] m_spectrums;
    private readonly SubtractiveRandom m_rnd;
    private SPECTRUM_DISTRIBUTION m_distibution;

    /// <summary>
    /// A task for <paramref name="condition"/> with one spectrum (or null for an empty grid) per grid; an
    /// array of other than four entries is an argument error.
    /// </summary>
    public SpectrumTask(WaveSpectrumCondition condition, bool multiThreadTask, ISpectrum?[]? spectrums)
        : base(multiThreadTask)
    {
        if (spectrums is null || spectrums.Length != 4)
            throw new ArgumentException("Spectrums array must have a length of 4");

        Condition = condition;
        Size = condition.Key.Size;
        NumGrids = condition.Key.NumGrids;
        GridSizes = condition.GridSizes;
        WaveAmps = condition.WaveAmps;
        InverseGridSizes = new Vector4(
            2.0f * PI * Size / GridSizes.x,
            2.0f * PI * Size / GridSizes.y,
            2.0f * PI * Size / GridSizes.z,
            2.0f * PI * Size / GridSizes.w);

        m_spectrums = spectrums;
        m_spectrum01 = new Color[Size * Size];
        if (NumGrids > 2)
            m_spectrum23 = new Color[Size * Size];
        m_wtable = new Color[Size * Size];
        m_rnd = new SubtractiveRandom(0);
        m_distibution = SPECTRUM_DISTRIBUTION.LINEAR;
    }

    /// <summary>Texels along each grid's edge, from the condition's key.</summary>
    public int Size { get; set; }

    /// <summary>Number of grids, from the condition's key.</summary>
    public int NumGrids { get; set; }

    /// <summary>Side length of each grid's tile in world units, from the condition.</summary>
    public Vector4 GridSizes { get; set; }

    /// <summary>Per grid 2π·Size / grid size, the wavenumber scale of a texel index.</summary>
    public Vector4 InverseGridSizes { get; set; }

    /// <summary>Amplitude factor of each grid, from the condition.</summary>
    public Vector4 WaveAmps { get; set; }

    /// <summary>The condition the arrays are handed to.</summary>
    public WaveSpectrumCondition Condition { get; set; }

    /// <summary>How the random phases are drawn; uniform by default.</summary>
    public SPECTRUM_DISTRIBUTION Distribution
    {
        get => m_distibution;
        set => m_distibution = value;
    }

    /// <summary>The generated amplitudes of grids 0 (r, g) and 1 (b, a).</summary>
    internal Color[] Spectrum01 => m_spectrum01;

    /// <summary>The generated amplitudes of grids 2 and 3, or null with two grids or fewer.</summary>
    internal Color[]? Spectrum23 => m_spectrum23;

    internal Color[] WTable => m_wtable;

    /// <summary>Creates the condition's missing textures and marks it not done, on the main thread.</summary>
    public override void Start()
    {
        base.Start();
        Condition.CreateTextures();
        Condition.Done = false;
    }

    /// <summary>Fills the angular-frequency table and the amplitudes; stops early once cancelled.</summary>
    public override IEnumerator? Run()
    {
        CreateWTable();
        CreateSpectrums();
        FinishedRunning();
        return null;
    }

    /// <summary>
    /// Hands the arrays to the condition, stamps it with the frame number and marks it done, on the main
    /// thread.
    /// </summary>
    public override void End()
    {
        base.End();
        Condition.Apply(m_spectrum01, m_spectrum23, m_wtable);
        Condition.LastUpdated = World.HasCurrent ? Time.frameCount : 0;
        Condition.Done = true;
    }

    /// <summary>
    /// The next random number: uniform in [0, 1), or normally distributed with
    /// <see cref="SPECTRUM_DISTRIBUTION.GAUSSIAN"/>.
    /// </summary>
    public float RandomNumber() =>
        m_distibution == SPECTRUM_DISTRIBUTION.GAUSSIAN ? GaussianRandomNumber() : (float)m_rnd.NextDouble();

    /// <summary>A normally distributed sample by the polar method.</summary>
    public float GaussianRandomNumber()
    {
        float x1, w;
        do
        {
            x1 = 2.0f * (float)m_rnd.NextDouble() - 1.0f;
            float x2 = 2.0f * (float)m_rnd.NextDouble() - 1.0f;
            w = x1 * x1 + x2 * x2;
        }
        while (w >= 1.0f);
        return x1 * MathF.Sqrt(-2.0f * MathF.Log(w) / w);
    }

    /// <summary>Amplitude of the wavevector with signed texel indices (i, j); 0 below the grid's cut or when not finite.</summary>
    public float GetSpectrumSample(float i, float j, float dk, float kMin, float amp, ISpectrum? spectrum)
    {
        if (spectrum is null)
            return 0.0f;
        float kx = i * dk;
        float ky = j * dk;
        if (MathF.Abs(kx) < kMin && MathF.Abs(ky) < kMin)
            return 0.0f;
        float a = MathF.Sqrt(spectrum.Spectrum(kx, ky) * amp * 0.5f) * dk;
        return float.IsFinite(a) ? a : 0.0f;
    }

    private void CreateWTable()
    {
        int n = Size;
        for (int y = 0; y < n; y++)
        {
            float v = y / (float)n;
            if (v > 0.5f)
                v -= 1.0f;
            for (int x = 0; x < n; x++)
            {
                if (Cancelled)
                    return;
                float u = x / (float)n;
                if (u > 0.5f)
                    u -= 1.0f;
                ref Color w = ref m_wtable[y * n + x];
                for (int g = 0; g < NumGrids; g++)
                {
                    float inv = InverseGridSizes[g];
                    float k = MathF.Sqrt(inv * inv * (u * u) + inv * inv * (v * v));
                    w[g] = MathF.Sqrt(9.818286f * k * (1.0f + k * k / 136900.0f));
                }
            }
        }
    }

    private void CreateSpectrums()
    {
        int n = Size;
        int half = n / 2;
        Span<float> dk = stackalloc float[4];
        Span<float> kMin = stackalloc float[4];
        for (int g = 0; g < 4; g++)
        {
            dk[g] = TWO_PI / GridSizes[g];
            // Each finer grid starts where the previous one ends, so no wavelength is counted twice.
            kMin[g] = g == 0 ? PI / GridSizes[0] : n * PI / GridSizes[g - 1];
        }

        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                if (Cancelled)
                    return;
                int j = y < half ? y : y - n;
                int i = x < half ? x : x - n;
                int idx = y * n + x;
                for (int g = 0; g < NumGrids; g++)
                {
                    // Drawn even for empty samples so the phases depend only on size and grid count.
                    float r = RandomNumber();
                    float a = GetSpectrumSample(i, j, dk[g], kMin[g], WaveAmps[g], m_spectrums[g]);
                    float theta = r * TWO_PI;
                    float re = a * MathF.Cos(theta) * SQRT2;
                    float im = a * MathF.Sin(theta) * SQRT2;
                    switch (g)
                    {
                        case 0: m_spectrum01[idx].r = re; m_spectrum01[idx].g = im; break;
                        case 1: m_spectrum01[idx].b = re; m_spectrum01[idx].a = im; break;
                        case 2: m_spectrum23![idx].r = re; m_spectrum23[idx].g = im; break;
                        default: m_spectrum23![idx].b = re; m_spectrum23[idx].a = im; break;
                    }
                }
            }
        }
    }
}
