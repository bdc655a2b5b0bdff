using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto.Common.Threading.Scheduling;

namespace Zelto;

/// <summary>
/// The one ocean controller of a scene. It owns the settings the whole sea shares, the per-camera
/// records, the projector, the time source and a scheduler for asynchronous queries; publishes its
/// settings as global shader values each frame, fans camera events out to the ocean's components
/// and answers height queries. Every ocean type logs through it.
/// </summary>
public partial class Ocean : Behaviour
{
    /// <summary>Runs the current world's processor Fourier tasks synchronously on the calling thread.</summary>
    public static bool DISABLE_FOURIER_MULTITHREADING { get => Switches.FourierOnCaller; set => Switches.FourierOnCaller = value; }

    /// <summary>Processes transformed displacement data on the main thread when it is packed, instead of inside the Fourier task.</summary>
    public static bool DISABLE_PROCESS_DATA_MULTITHREADING { get => Switches.ProcessOnMain; set => Switches.ProcessOnMain = value; }

    /// <summary>The current world's projected grid is built without its border beyond the screen edges.</summary>
    public static bool DISABLE_PROJECTED_GRID_BORDER { get => Switches.NoGridBorder; set => Switches.NoGridBorder = value; }

    /// <summary>Copied into the current world's schedulers' DisableMultithreading each frame.</summary>
    public static bool DISABLE_ALL_MULTITHREADING { get => Switches.NoThreads; set => Switches.NoThreads = value; }

    private static DebugSwitches Switches => World.CurrentLocal<DebugSwitches>();

    private sealed class DebugSwitches
    {
        public bool FourierOnCaller;
        public bool ProcessOnMain;
        public bool NoGridBorder;
        public bool NoThreads;
    }

    /// <summary>Library version, shown in every log line.</summary>
    public const string VERSION = "1.1.0";

    /// <summary>Render layer of every ocean mesh object.</summary>
    public const string OCEAN_LAYER = "Water";
    /// <summary>Global texture name of the planar reflection.</summary>
    public const string REFLECTION_TEXTURE_NAME = "Zelto_Reflections";
    /// <summary>Global texture name of the colour grabbed behind the surface for refraction.</summary>
    public const string REFRACTION_GRAB_TEXTURE_NAME = "Zelto_RefractionGrab";
    /// <summary>Global texture name of the scene depth copy the underwater effects read.</summary>
    public const string DEPTH_GRAB_TEXTURE_NAME = "Zelto_DepthBuffer";

    /// <summary>Highest wave the spectrum may produce.</summary>
    public const float MAX_SPECTRUM_WAVE_HEIGHT = 40.0f;

    /// <summary>Highest overlay height.</summary>
    public const float MAX_OVERLAY_WAVE_HEIGHT = 20.0f;

    /// <summary>Highest the surface can rise above <see cref="level"/>: spectrum and overlays together, in metres.</summary>
    public static float MAX_WAVE_HEIGHT => MAX_SPECTRUM_WAVE_HEIGHT + MAX_OVERLAY_WAVE_HEIGHT;

    private const float MIN_SPECULAR_ROUGHNESS = 2e-05f;
    private const float MAX_SPECULAR_ROUGHNESS = 0.02f;

    /// <summary>The current world's one live controller, or null.</summary>
    public static Ocean? Instance { get => WorldInstance<Ocean>.Current; set => WorldInstance<Ocean>.Current = value; }

    /// <summary>Suppresses warning log lines.</summary>
    public bool disableWarnings = false;

    /// <summary>Chooses the double-precision projector.</summary>
    public bool doublePrecisionProjection = true;

    /// <summary>The sun: its light's colour and its object's forward direction light the sea.</summary>
    public SceneObject? m_sun;

    /// <summary>Sea level, as a world height.</summary>
    public float level = 0.0f;

    /// <summary>Resolution of each camera's height overlay map relative to the camera.</summary>
    public OVERLAY_MAP_SIZE heightOverlaySize = OVERLAY_MAP_SIZE.HALF;
    /// <summary>Resolution of each camera's normal overlay map relative to the camera.</summary>
    public OVERLAY_MAP_SIZE normalOverlaySize = OVERLAY_MAP_SIZE.FULL;
    /// <summary>Resolution of each camera's foam overlay map relative to the camera.</summary>
    public OVERLAY_MAP_SIZE foamOverlaySize = OVERLAY_MAP_SIZE.FULL;
    /// <summary>Resolution of each camera's clip overlay map relative to the camera.</summary>
    public OVERLAY_MAP_SIZE clipOverlaySize = OVERLAY_MAP_SIZE.HALF;

    /// <summary>Sky colour the surface reflects when no reflection texture is bound.</summary>
    public Color defaultSkyColor = new(96.0f / 255.0f, 147.0f / 255.0f, 210.0f / 255.0f, 1.0f);
    /// <summary>Deep-water colour of the surface and the underwater fog.</summary>
    public Color defaultOceanColor = new(0.0f, 19.0f / 255.0f, 30.0f / 255.0f, 1.0f);

    /// <summary>Wind direction in degrees.</summary>
    public float windDir = 0.0f;

    /// <summary>Clamped to [0, 1] each frame.</summary>
    public float specularRoughness = 0.2f;

    /// <summary>Clamped to at least 0 each frame.</summary>
    public float specularIntensity = 0.2f;

    /// <summary>Clamped to at least 0 each frame.</summary>
    public float fresnelPower = 5.0f;

    /// <summary>Clamped to [0, 1] each frame.</summary>
    public float minFresnel = 0.02f;

    /// <summary>Colour multiplied into the foam.</summary>
    public Color foamTint = Color.white;
    /// <summary>Strength of the foam; 0 shows none.</summary>
    public float foamIntensity = 1.0f;
    /// <summary>The coarse foam texture with its tile size and scroll speed.</summary>
    public FoamTexture foamTexture0 = new();
    /// <summary>The fine foam texture with its tile size and scroll speed.</summary>
    public FoamTexture foamTexture1 = new();

    /// <summary>Shader of the overlay material.</summary>
    public Shader? waveOverlaySdr;

    private Vector3 m_positionOffset;
    private readonly Dictionary<Camera, CameraData> m_cameraData = [];
    private readonly List<Camera> m_cameraScratch = [];
    private Material? m_waveOverlayMat;
    private Scheduler? m_scheduler;
    private readonly WaveQuery m_query = new(0.0f, 0.0f);
    private readonly WaveQuery m_overlayQuery = new(0.0f, 0.0f);
    private readonly Action<Camera> m_onPostRender;
    private bool m_subscribed;

    /// <summary>A controller with the default settings; it becomes <see cref="Instance"/> when it wakes.</summary>
    public Ocean()
    {
        m_onPostRender = OceanOnPostRender;
    }

    /// <summary>The projector always projects the scene view's camera as it is.</summary>
    public bool ProjectSceneView => true;

    /// <summary>The wind as a unit vector in the sea plane.</summary>
    public Vector3 WindDirVector { get; private set; }

    /// <summary>The component drawing the surface, once registered; null otherwise.</summary>
    public OceanGridBase? Grid { get; private set; }

    /// <summary>The component rendering reflections, once registered; null otherwise.</summary>
    public ReflectionBase? Reflection { get; private set; }

    /// <summary>The component making the waves, once registered; null otherwise.</summary>
    public WaveSpectrumBase? Spectrum { get; private set; }

    /// <summary>The component drawing the view below the surface, once registered; null otherwise.</summary>
    public UnderWaterBase? UnderWater { get; private set; }

    /// <summary>The clock the waves run on; made when the controller wakes.</summary>
    public IOceanTime? OceanTime { get; private set; }

    /// <summary>The projector of the surface grid, double or single precision by <see cref="doublePrecisionProjection"/>; made when the controller wakes.</summary>
    public IProjection? Projection { get; private set; }

    /// <summary>The wave overlays of this sea; made at creation.</summary>
    public OverlayManager? OverlayManager { get; private set; }

    /// <summary>World offset of the wave maps; also published as "Zelto_PosOffset".</summary>
    public Vector3 PositionOffset
    {
        get => m_positionOffset;
        set
        {
            m_positionOffset = value;
            Shader.SetGlobalVector(OceanShaderIds.PosOffset, new Vector4(value.x, value.y, value.z, 0.0f));
        }
    }

    /// <summary>Number of cameras with a record.</summary>
    public int CameraCount => m_cameraData.Count;

    /// <summary>An error was caught; the controller and its object stay disabled.</summary>
    public bool WasError { get; private set; }

    /// <summary>The wind vector of a direction in degrees: (−cos θ, 0, sin θ).</summary>
    public static Vector3 WindVector(float degrees)
    {
        float theta = degrees * 3.1415927f / 180.0f;
        return new Vector3(-MathF.Cos(theta), 0.0f, MathF.Sin(theta)).normalized;
    }

    /// <summary>Becomes the one instance (a second controller logs an error and disables itself) and makes the projector, clock, overlays and scheduler.</summary>
    protected override void Awake()
    {
        try
        {
            if (Instance.IsAlive())
                throw new InvalidOperationException("There can only be one ocean instance.");
            Instance = this;
            WindDirVector = WindVector(windDir);
            Projection = doublePrecisionProjection ? new Projection3d(this) : new Projection3f(this);
            OceanTime = new OceanTime();
            if (waveOverlaySdr is not null)
                m_waveOverlayMat = new Material(waveOverlaySdr) { name = "Zelto Wave Overlay", hideFlags = HideFlags.HideAndDontSave };
            // Without the overlay shader the overlays still shape queries; they are just not drawn.
            OverlayManager = new OverlayManager(m_waveOverlayMat);
            m_scheduler = new Scheduler();
        }
        catch (Exception e)
        {
            LogError(e.ToString());
            DisableOcean();
        }
    }

    /// <summary>Publishes the shader globals that do not change per frame.</summary>
    protected override void Start()
    {
        try
        {
            SetStartGlobals();
        }
        catch (Exception e)
        {
            LogError(e.ToString());
            DisableOcean();
        }
    }

    /// <summary>Listens for cameras finishing their render; a controller that had an error disables itself again.</summary>
    protected override void OnEnable()
    {
        if (WasError)
            DisableOcean();
        if (!m_subscribed)
        {
            Camera.onPostRender += m_onPostRender;
            m_subscribed = true;
        }
    }

    /// <summary>Stops listening for cameras; only an error keeps the controller disabled, otherwise it enables itself again.</summary>
    protected override void OnDisable()
    {
        if (m_subscribed)
        {
            Camera.onPostRender -= m_onPostRender;
            m_subscribed = false;
        }
        if (!WasError)
            enabled = true;
    }

    /// <summary>Steps the worker tasks and overlays, clamps the settings and publishes the frame's shader globals.</summary>
    protected override void Update()
    {
        try
        {
            WindDirVector = WindVector(windDir);
            StepScheduler();
            OverlayManager?.Update();
            ClampSettings();
            SetFrameGlobals();
            ClearUpdatedFlags();
        }
        catch (Exception e)
        {
            LogError(e.ToString());
            DisableOcean();
        }
    }

    /// <summary>Gives up the instance, cancels the worker tasks and releases every camera's record and the overlays.</summary>
    protected override void OnDestroy()
    {
        try
        {
            if (ReferenceEquals(Instance, this))
                Instance = null;
            OverlayManager?.Release();
            if (m_scheduler is not null)
            {
                m_scheduler.ShutingDown = true;
                m_scheduler.CancelAllTasks();
            }
            m_cameraScratch.Clear();
            m_cameraScratch.AddRange(m_cameraData.Keys);
            foreach (Camera cam in m_cameraScratch)
                RemoveCameraData(cam);
            m_cameraScratch.Clear();
            DestroyImmediate(m_waveOverlayMat);
        }
        catch (Exception e)
        {
            LogError(e.ToString());
            DisableOcean();
        }
    }

    /// <summary>Error shutdown: marks the error, disables the controller and keeps its object inactive from now on.</summary>
    public void DisableOcean()
    {
        WasError = true;
        enabled = false;
        if (!IsDestroyed && GetComponent<DisableObjectOnError>() is null)
            sceneObject.AddComponent<DisableObjectOnError>();
    }

    private void StepScheduler()
    {
        if (m_scheduler is null)
            return;
        m_scheduler.DisableMultithreading = DISABLE_ALL_MULTITHREADING;
        m_scheduler.CheckForException();
        m_scheduler.Update();
    }

    private void ClampSettings()
    {
        specularRoughness = Mathf.Clamp01(specularRoughness);
        specularIntensity = MathF.Max(0.0f, specularIntensity);
        minFresnel = Mathf.Clamp01(minFresnel);
        fresnelPower = MathF.Max(0.0f, fresnelPower);
    }

    /// <summary>Keeps a failed ocean's object inactive: every ocean component on it goes down with it.</summary>
    private sealed class DisableObjectOnError : Behaviour
    {
        protected override void OnEnable() => sceneObject.SetActive(false);

        protected override void Update() => sceneObject.SetActive(false);
    }
}
