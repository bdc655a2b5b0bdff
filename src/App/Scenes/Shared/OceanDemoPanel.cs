/*
 * Settings live in the WaveSpectrum, Ocean and ProjectedGrid, not here: OnGUI reads each value,
 * draws its control and writes the result straight back. Update measures frame time and handles
 * the keys, which change the same settings, so sliders and buttons show a key press at the next
 * draw. Spectrum and Grid are given from outside and may be null. The nested Label and EnumNames
 * hold finished strings between draws.
 */
using System.Globalization;
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;
using Zelto;

namespace App.Scenes.Shared;

/// <summary>
/// The demo's debug panel: frame time, the wind and wave settings as sliders, the Fourier size and
/// grid resolution as buttons (or keys F and G) that step through their values; key 5 toggles a strong wind. Labels
/// are rebuilt only when their value changes, so a steady frame allocates nothing here.
/// </summary>
public sealed class OceanDemoPanel : Behaviour
{
    private const float STRONG_WIND = 24.0f;
    /// <summary>
    /// Also the base of key 5's test, which counts wind as strong once it is more than 1 m/s above
    /// this.
    /// </summary>
    private const float CALM_WIND = 8.0f;
    private const float ROW = 24.0f;

    /// <summary>
    /// Enum.GetValues makes a new array at each call, so the values are fetched once. They come
    /// sorted by value, which sets the order the F key and the button step through.
    /// </summary>
    private static readonly FOURIER_SIZE[] s_sizes = Enum.GetValues<FOURIER_SIZE>();
    private static readonly MESH_RESOLUTION[] s_resolutions = Enum.GetValues<MESH_RESOLUTION>();

    private readonly HeldText m_frame = new(40);
    private readonly Label m_wind = new("Wind speed {0:F1} m/s");
    private readonly Label m_direction = new("Wind direction {0:F0}°");
    private readonly Label m_age = new("Wave age {0:F2}");
    private readonly Label m_chop = new("Choppiness {0:F2}");
    private readonly Label m_foam = new("Foam {0:F2}");
    private readonly Label m_coverage = new("Foam coverage {0:F2}");
    private float m_frameSeconds;
    private int m_frames;
    private float m_shownMs;

    /// <summary>
    /// While this is null the whole panel stays hidden and keys 5 and F do nothing.
    /// </summary>
    public WaveSpectrum? Spectrum { get; set; }

    /// <summary>
    /// While this is null only the resolution button and key G are missing.
    /// </summary>
    public ProjectedGrid? Grid { get; set; }

    public OceanDemoCamera? Fly { get; set; }

    /// <summary>Milliseconds per frame over the last half second.</summary>
    public float FrameMilliseconds => m_shownMs;

    protected override void Update()
    {
        m_frameSeconds += Time.unscaledDeltaTime;
        m_frames++;
        if (m_frameSeconds >= 0.5f)
        {
            // A mean over the whole interval: 30 frames in 0.5 s give 16.7 ms, shown as 60 fps.
            // The count is at least 1 here, as it was just raised.
            m_shownMs = m_frameSeconds * 1000.0f / m_frames;
            m_frame.Clear().Append("Frame ").Append(m_shownMs, "F1").Append(" ms (").Append(1000.0f / m_shownMs, "F0").Append(" fps)");
            m_frameSeconds = 0.0f;
            m_frames = 0;
        }
        // Tests the current wind instead of a stored flag, so it also works after the slider was
        // moved: 12 m/s goes to calm, 8.5 m/s goes to strong.
        if (Spectrum is not null && Input.GetKeyDown(KeyCode.Alpha5))
            Spectrum.windSpeed = Spectrum.windSpeed > CALM_WIND + 1.0f ? CALM_WIND : STRONG_WIND;
        if (Spectrum is not null && Input.GetKeyDown(KeyCode.F))
            Spectrum.fourierSize = Next(s_sizes, Spectrum.fourierSize);
        if (Grid is not null && Input.GetKeyDown(KeyCode.G))
            Grid.resolution = Next(s_resolutions, Grid.resolution);
    }

    protected override void OnGUI()
    {
        WaveSpectrum? spectrum = Spectrum;
        // Looked up at each draw, so the panel hides while no ocean exists.
        Ocean? ocean = Ocean.Instance;
        if (spectrum is null || ocean is null)
            return;
        const float x = 12.0f, w = 280.0f;
        float y = 12.0f;
        GUI.Box(new Rect(x - 6.0f, y - 6.0f, w + 12.0f, ROW * 17.5f), "");
        GUI.Label(new Rect(x, y, w, ROW), m_frame.Text);
        y += ROW;
        spectrum.windSpeed = Slider(ref y, m_wind, spectrum.windSpeed, 0.0f, WaveSpectrum.MAX_WIND_SPEED);
        ocean.windDir = Slider(ref y, m_direction, ocean.windDir, 0.0f, 360.0f);
        spectrum.waveAge = Slider(ref y, m_age, spectrum.waveAge, WaveSpectrum.MIN_WAVE_AGE, WaveSpectrum.MAX_WAVE_AGE);
        spectrum.choppyness = Slider(ref y, m_chop, spectrum.choppyness, 0.0f, WaveSpectrum.MAX_CHOPPYNESS);
        spectrum.foamAmount = Slider(ref y, m_foam, spectrum.foamAmount, 0.0f, WaveSpectrum.MAX_FOAM_AMOUNT);
        spectrum.foamCoverage = Slider(ref y, m_coverage, spectrum.foamCoverage, 0.0f, WaveSpectrum.MAX_FOAM_COVERAGE);
        if (GUI.Button(new Rect(x, y, w, ROW), EnumNames<FOURIER_SIZE>.Of(spectrum.fourierSize)))
            spectrum.fourierSize = Next(s_sizes, spectrum.fourierSize);
        y += ROW + 4.0f;
        if (Grid is not null && GUI.Button(new Rect(x, y, w, ROW), EnumNames<MESH_RESOLUTION>.Of(Grid.resolution)))
            Grid.resolution = Next(s_resolutions, Grid.resolution);
        // Advances even when the grid button is left out, so the help text keeps its place.
        y += ROW + 4.0f;
        GUI.Label(new Rect(x, y, w, ROW * 2.0f), "WASD/QE fly, right mouse looks\n1-4 views, 5 strong wind, F/G sizes");
    }

    /// <summary>
    /// Draws the label and then the slider below it, moving y down two rows (48 units) for the next
    /// control. The label shows the value from before this call's drag.
    /// </summary>
    private static float Slider(ref float y, Label label, float value, float min, float max)
    {
        const float x = 12.0f, w = 280.0f;
        GUI.Label(new Rect(x, y, w, ROW), label.Text(value));
        y += ROW;
        float result = GUI.HorizontalSlider(new Rect(x, y, w, ROW), value, min, max);
        y += ROW;
        return result;
    }

    /// <summary>
    /// Steps to the following value and wraps from the last to the first. A value not in the array
    /// gives index -1, and so the first entry.
    /// </summary>
    private static T Next<T>(T[] values, T current) where T : struct, Enum =>
        values[(Array.IndexOf(values, current) + 1) % values.Length];

    /// <summary>A formatted label text, formatted again only when its values change.</summary>
    private sealed class Label(string format)
    {
        /// <summary>
        /// NaN differs from every number, so the first call to Text formats even when the value is
        /// 0.
        /// </summary>
        private float m_a = float.NaN;
        private float m_b = float.NaN;
        private string m_text = "";

        public string Text(float a, float b = 0.0f)
        {
            // Compares the raw numbers, not the rounded text, so a change from 8.01 to 8.02
            // formats again though both read 8.0.
            if (a != m_a || b != m_b)
            {
                m_a = a;
                m_b = b;
                m_text = string.Format(CultureInfo.InvariantCulture, format, a, b);
            }
            return m_text;
        }
    }

    /// <summary>Enum names made once, so buttons do not format every frame.</summary>
    private static class EnumNames<T> where T : struct, Enum
    {
        /// <summary>
        /// Built once for each enum type T. ToDictionary throws on a repeated key, so T must not
        /// have two names for one value.
        /// </summary>
        private static readonly Dictionary<T, string> s_names = Enum.GetValues<T>().ToDictionary(v => v, v => v.ToString());

        /// <summary>
        /// A value without a name in the enum falls back to ToString, which makes a new string at
        /// each call.
        /// </summary>
        public static string Of(T value) => s_names.TryGetValue(value, out string? name) ? name : value.ToString();
    }
}
