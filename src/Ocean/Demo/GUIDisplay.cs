using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Zelto;

/// <summary>
/// The demo's settings panel: toggles for the reflection, the refraction and the detail level,
/// sliders for wind, waves, foam, reflection and refraction that edit the live ocean, and the
/// controls with the frame rate.
/// Each control shows only when the component it edits is on the ocean's object.
/// </summary>
public class GUIDisplay : Behaviour
{
    private const float ROW_HEIGHT = 30.0f;
    private const float TEXT_HEIGHT = 80.0f;
    private const float MAX_BLUR_ITERATIONS = 4.0f;
    private const float MAX_INTENSITY = 2.0f;
    private const float MAX_SSS_INTENSITY = 10.0f;
    private const string HELP = "W to move ship forward.\r\nA/D to turn.\r\nLeft click and drag to rotate camera.";

    /// <summary>Width of the slider labels in pixels.</summary>
    public float m_textWidth = 150.0f;
    /// <summary>Screen rectangle of the toggle that hides the panel.</summary>
    public Rect m_hideToggle = new(20, 20, 95, 30);
    /// <summary>Screen rectangle of the reflection toggle.</summary>
    public Rect m_reflectionsToggle = new(120, 20, 95, 30);
    /// <summary>Screen rectangle of the refraction toggle.</summary>
    public Rect m_refractionToggle = new(220, 20, 95, 30);
    /// <summary>Screen rectangle of the detail toggle.</summary>
    public Rect m_detailToggle = new(320, 20, 95, 30);
    /// <summary>The panel's rectangle; the sliders stack down from its top.</summary>
    public Rect m_settings = new(20, 60, 340, 600);

    /// <summary>The frame counter on this object whose rate the help text shows; found at start.</summary>
    public FPSCounter? m_fps;
    /// <summary>
    /// Ultra detail: the finest grid and the 256 graphics transform; off, the high grid and the 64 processor
    /// transform.
    /// </summary>
    public bool m_ultraDetailOn;
    /// <summary>The device runs compute shaders, so ultra detail can read its maps back.</summary>
    public bool m_supportsDX11;
    /// <summary>Only the hide toggle is drawn.</summary>
    public bool m_hide;

    private readonly HeldText m_text = new(HELP.Length + 32);
    private float m_shownRate = float.NaN;

    /// <summary>Finds the frame counter and checks the device for compute shaders.</summary>
    protected override void Start()
    {
        m_fps = GetComponent<FPSCounter>();
        m_supportsDX11 = SystemInfo.graphicsShaderLevel >= 50 && SystemInfo.supportsComputeShaders;
    }

    /// <summary>
    /// Draws the toggles and sliders and writes their values into the ocean's components; nothing without a
    /// live ocean.
    /// </summary>
    protected override void OnGUI()
    {
        Ocean? ocean = Ocean.Instance;
        if (!ocean.IsAlive())
            return;

        m_hide = GUI.Toggle(m_hideToggle, m_hide, " Hide GUI");
        if (m_hide)
            return;

        SceneObject oceanObject = ocean!.sceneObject;
        WaveSpectrum? spectrum = oceanObject.GetComponent<WaveSpectrum>();
        ReflectionBase? reflection = oceanObject.GetComponent<ReflectionBase>();
        UnderWaterBase? underWater = oceanObject.GetComponent<UnderWaterBase>();
        ProjectedGrid? grid = oceanObject.GetComponent<ProjectedGrid>();

        if (reflection is not null)
            reflection.enabled = GUI.Toggle(m_reflectionsToggle, reflection.enabled, " Reflection");
        if (underWater is not null)
            underWater.enabled = GUI.Toggle(m_refractionToggle, underWater.enabled, " Refraction");
        if (spectrum is not null && grid is not null)
        {
            // Written when flipped only: on every drawing it would undo any other choice of grid and size.
            bool on = GUI.Toggle(m_detailToggle, m_ultraDetailOn, " Ultra Detail");
            if (on != m_ultraDetailOn)
            {
                m_ultraDetailOn = on;
                ApplyDetail(spectrum, grid);
            }
        }

        DrawSettings(ocean, spectrum, reflection as PlanarReflection, underWater as UnderWater);
    }

    /// <summary>Writes the detail level the toggle stands for into the grid and the spectrum.</summary>
    private void ApplyDetail(WaveSpectrum spectrum, ProjectedGrid grid)
    {
        if (m_ultraDetailOn)
        {
            grid.resolution = MESH_RESOLUTION.ULTRA;
            spectrum.fourierSize = FOURIER_SIZE.ULTRA_256_GPU;
            spectrum.disableReadBack = !m_supportsDX11;
        }
        else
        {
            grid.resolution = MESH_RESOLUTION.HIGH;
            spectrum.fourierSize = FOURIER_SIZE.MEDIUM_64_CPU;
            spectrum.disableReadBack = true;
        }
    }

    private void DrawSettings(Ocean ocean, WaveSpectrum? spectrum, PlanarReflection? reflection, UnderWater? underWater)
    {
        float y = m_settings.y;
        ocean.windDir = Slider(ref y, "Wind Direction", ocean.windDir, 0.0f, 360.0f);
        if (spectrum is not null)
        {
            spectrum.windSpeed = Slider(ref y, "Wind Speed", spectrum.windSpeed, 0.0f, WaveSpectrum.MAX_WIND_SPEED);
            spectrum.waveAge = Slider(ref y, "Wave Age", spectrum.waveAge, WaveSpectrum.MIN_WAVE_AGE, WaveSpectrum.MAX_WAVE_AGE);
            spectrum.waveSpeed = Slider(ref y, "Wave Speed", spectrum.waveSpeed, 0.0f, WaveSpectrum.MAX_WAVE_SPEED);
            spectrum.choppyness = Slider(ref y, "Choppyness", spectrum.choppyness, 0.0f, WaveSpectrum.MAX_CHOPPYNESS);
            spectrum.foamAmount = Slider(ref y, "Foam Amount", spectrum.foamAmount, 0.0f, WaveSpectrum.MAX_FOAM_AMOUNT);
            spectrum.foamCoverage = Slider(ref y, "Foam Coverage", spectrum.foamCoverage, 0.0f, WaveSpectrum.MAX_FOAM_COVERAGE);
        }
        if (reflection is not null)
        {
            reflection.blurIterations = (int)Slider(ref y, "Reflection blur", reflection.blurIterations, 0.0f, MAX_BLUR_ITERATIONS);
            reflection.reflectionIntensity = Slider(ref y, "Reflection Intensity", reflection.reflectionIntensity, 0.0f, MAX_INTENSITY);
        }
        if (underWater is not null)
            underWater.refractionIntensity = Slider(ref y, "Refraction Intensity", underWater.refractionIntensity, 0.0f, MAX_INTENSITY);
        if (spectrum is not null)
            spectrum.gridScale = Slider(ref y, "Grid Scale", spectrum.gridScale, WaveSpectrum.MIN_GRID_SCALE, WaveSpectrum.MAX_GRID_SCALE);
        if (underWater is not null)
        {
            underWater.subSurfaceScatterModifier.intensity =
                Slider(ref y, "SSS Intensity", underWater.subSurfaceScatterModifier.intensity, 0.0f, MAX_SSS_INTENSITY);
        }
        GUI.ReadOnlyTextArea(new Rect(m_settings.x, y, m_settings.width, TEXT_HEIGHT), HelpText());
    }

    /// <summary>One row: the label, then the slider in the rest of the panel's width.</summary>
    private float Slider(ref float y, string label, float value, float min, float max)
    {
        GUI.Label(new Rect(m_settings.x, y, m_textWidth, ROW_HEIGHT), label);
        var slider = new Rect(m_settings.x + m_textWidth, y, m_settings.width - m_textWidth, ROW_HEIGHT);
        y += ROW_HEIGHT;
        return Mathf.Clamp(GUI.HorizontalSlider(slider, value, min, max), min, max);
    }

    /// <summary>The help text with the frame rate, written again in its held buffer only when the rate changes.</summary>
    private ReadOnlySpan<char> HelpText()
    {
        if (m_fps is null)
            return HELP;
        float rate = m_fps.FrameRate;
        if (rate != m_shownRate)
        {
            m_shownRate = rate;
            m_text.Clear().Append(HELP).Append("\nCurrent FPS = ").Append(rate, "F2");
        }
        return m_text.Text;
    }
}
