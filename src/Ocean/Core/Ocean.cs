using Platform.Diagnostics;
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
public class Ocean : Behaviour
{
    /// <summary>Runs the processor Fourier tasks synchronously on the calling thread.</summary>
    public static bool DISABLE_FOURIER_MULTITHREADING = false;

    /// <summary>Processes transformed displacement data on the main thread when it is packed, instead of inside the Fourier task.</summary>
    public static bool DISABLE_PROCESS_DATA_MULTITHREADING = false;

    /// <summary>The projected grid is built without its border beyond the screen edges.</summary>
    public static bool DISABLE_PROJECTED_GRID_BORDER = false;

    /// <summary>Copied into the schedulers' DisableMultithreading each frame.</summary>
    public static bool DISABLE_ALL_MULTITHREADING = false;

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

    /// <summary>The one live controller, or null.</summary>
    public static Ocean? Instance { get; set; }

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

    /// <summary>Logs an error line tagged with the library and version.</summary>
    public static void LogError(string message) =>
        Log.Info("<color=red>Zelto (" + VERSION + ") Error:</color> " + message);

    /// <summary>Logs a warning line tagged with the library and version, unless the live controller has <see cref="disableWarnings"/> set.</summary>
    public static void LogWarning(string message)
    {
        Ocean? ocean = Instance;
        if (ocean.IsAlive() && ocean!.disableWarnings)
            return;
        Log.Info("<color=yellow>Zelto (" + VERSION + ") Warning:</color> " + message);
    }

    /// <summary>Logs an information line tagged with the library and version.</summary>
    public static void LogInfo(string message) =>
        Log.Info("<color=cyan>Zelto (" + VERSION + ") Info:</color> " + message);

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

    /// <summary>Puts a component in the slot of its kind; a later one of the same kind replaces the earlier.</summary>
    public void Register(OceanComponent component)
    {
        switch (component)
        {
            case OceanGridBase grid: Grid = grid; break;
            case WaveSpectrumBase spectrum: Spectrum = spectrum; break;
            case ReflectionBase reflection: Reflection = reflection; break;
            case UnderWaterBase underWater: UnderWater = underWater; break;
            default: throw CastError(component);
        }
    }

    /// <summary>Empties the slot of the component's kind.</summary>
    public void Deregister(OceanComponent component)
    {
        switch (component)
        {
            case OceanGridBase: Grid = null; break;
            case WaveSpectrumBase: Spectrum = null; break;
            case ReflectionBase: Reflection = null; break;
            case UnderWaterBase: UnderWater = null; break;
            default: throw CastError(component);
        }
    }

    private static InvalidCastException CastError(OceanComponent? component) =>
        new("Could not cast ocean component " + (component is null ? "null" : component.GetType().Name));

    /// <summary>The camera's record, made on first use, with its settings refreshed from the camera.</summary>
    public CameraData FindCameraData(Camera cam)
    {
        if (cam is null)
            throw new InvalidOperationException("Can not find camera data for null camera");
        CameraData data = GetOrCreateCameraData(cam);
        data.settings = cam.GetComponent<OceanCameraSettings>();
        return data;
    }

    private CameraData GetOrCreateCameraData(Camera cam)
    {
        if (!m_cameraData.TryGetValue(cam, out CameraData? data))
        {
            data = new CameraData();
            m_cameraData.Add(cam, data);
        }
        return data;
    }

    /// <summary>The largest vertical displacement of the spectrum, plus the overlay manager's margin when asked; at least 0.</summary>
    public float FindMaxDisplacement(bool inculdeOverlays)
    {
        float max = Spectrum is null ? 0.0f : Spectrum.MaxDisplacement.y;
        // The manager's margin (at least 1) is added with or without height overlays: it also covers
        // a spectrum whose measured range lags its waves or has not been measured yet.
        if (inculdeOverlays && OverlayManager is not null)
            max += OverlayManager.MaxDisplacement;
        return MathF.Max(0.0f, max);
    }

    /// <summary>Which parts the single height queries sample: the overlays and each of the four grids.</summary>
    public void SetQueryWavesSampling(bool overlays, bool grid0, bool grid1, bool grid2, bool grid3)
    {
        m_query.sampleOverlay = overlays;
        m_query.sampleSpectrum[0] = grid0;
        m_query.sampleSpectrum[1] = grid1;
        m_query.sampleSpectrum[2] = grid2;
        m_query.sampleSpectrum[3] = grid3;
    }

    /// <summary>Height of the sea surface at world (x, z). Main thread only: it shares one query record.</summary>
    public float QueryWaves(float x, float z) => QueryWaves(x, z, out _);

    /// <summary>Height of the sea surface at world (x, z), and whether a clip overlay removes the surface there. Main thread only.</summary>
    public float QueryWaves(float x, float z, out bool isClipped)
    {
        m_query.posX = x;
        m_query.posZ = z;
        QueryWaves(m_query);
        isClipped = m_query.result.isClipped;
        return m_query.result.height;
    }

    /// <summary>Fills a caller-owned query; its result height includes the sea level.</summary>
    public void QueryWaves(WaveQuery query)
    {
        query.result.Clear();
        if (enabled && Spectrum is not null)
            Spectrum.QueryWaves(query);
        if (enabled)
            OverlayManager?.QueryWaves(query);
        query.result.height += level;
    }

    /// <summary>
    /// Sea heights at every world position (x, z) into the answer of the same index, with the
    /// grid and overlay sampling of <see cref="SetQueryWavesSampling"/>: the single query's answers,
    /// sea level included. The waves are split over cores when <paramref name="parallel"/> and the
    /// batch is large; overlays are applied here on the calling thread. Main thread only.
    /// </summary>
    public void QueryWaves(ReadOnlyMemory<Vector2> positions, Memory<WaveQueryAnswer> answers, bool parallel = false)
    {
        if (answers.Length < positions.Length)
            throw new ArgumentException("A batched query needs an answer for every position.", nameof(answers));
        Span<WaveQueryAnswer> span = answers.Span[..positions.Length];
        span.Clear();
        if (enabled && Spectrum is not null)
            Spectrum.QueryWaves(positions, answers, WaveQuerySettings.Of(m_query), parallel);
        if (enabled && OverlayManager is { } overlays)
            ApplyOverlays(overlays, positions.Span, span);
        for (int i = 0; i < span.Length; i++)
            span[i].height += level;
    }

    // Through one reused query record, as the single query meets the overlays.
    private void ApplyOverlays(OverlayManager overlays, ReadOnlySpan<Vector2> positions, Span<WaveQueryAnswer> answers)
    {
        WaveQuery q = m_overlayQuery;
        q.sampleOverlay = m_query.sampleOverlay;
        q.overrideIgnoreQuerys = m_query.overrideIgnoreQuerys;
        for (int i = 0; i < answers.Length; i++)
        {
            ref WaveQueryAnswer a = ref answers[i];
            q.posX = positions[i].x;
            q.posZ = positions[i].y;
            q.result.height = a.height;
            q.result.displacementX = a.displacementX;
            q.result.displacementZ = a.displacementZ;
            q.result.isClipped = false;
            overlays.QueryWaves(q);
            (a.height, a.displacementX, a.displacementZ, a.isClipped) = (q.result.height, q.result.displacementX, q.result.displacementZ, q.result.isClipped);
        }
    }

    /// <summary>Fills each query's result in turn on this thread.</summary>
    public void QueryWaves(IEnumerable<WaveQuery> querys)
    {
        foreach (WaveQuery query in querys)
            QueryWaves(query);
    }

    /// <summary>Fills the queries on a worker thread and calls back on the main thread; at once when the data cannot be read.</summary>
    public void QueryWavesAsync(IEnumerable<WaveQuery> querys, Action<IEnumerable<WaveQuery>> callBack)
    {
        WaveSpectrumBase? spectrum = Spectrum;
        IDisplacementBuffer? buffer = spectrum?.DisplacementBuffer;
        if (enabled && spectrum is not null && buffer is not null && m_scheduler is not null && (!buffer.IsGPU || !spectrum.DisableReadBack))
        {
            m_scheduler.Run(new WaveQueryTask(spectrum, level, PositionOffset, querys, callBack));
            return;
        }
        foreach (WaveQuery query in querys)
        {
            query.result.Clear();
            query.result.height = level;
        }
        callBack(querys);
    }

    /// <summary>Unit surface normal estimated from four height queries half a unit apart; it stays finite however steep the slope.</summary>
    public Vector3 QueryNormal(float x, float z)
    {
        float dx = QueryWaves(x - 0.5f, z) - QueryWaves(x + 0.5f, z);
        float dz = QueryWaves(x, z - 0.5f) - QueryWaves(x, z + 0.5f);
        return new Vector3(dx, 1.0f, dz).normalized;
    }

    /// <summary>Passes a camera's pre-render step to the grid, spectrum, reflection and underwater components, unless the camera is ignored.</summary>
    public void OceanOnPreRender(Camera cam)
    {
        if (Skips(cam))
            return;
        CameraData data = FindCameraData(cam);
        Grid?.OceanOnPreRender(cam, data);
        Spectrum?.OceanOnPreRender(cam, data);
        Reflection?.OceanOnPreRender(cam, data);
        UnderWater?.OceanOnPreRender(cam, data);
    }

    /// <summary>Passes a camera's pre-cull step to the grid, spectrum, reflection and underwater components, unless the camera is ignored.</summary>
    public void OceanOnPreCull(Camera cam)
    {
        if (Skips(cam))
            return;
        CameraData data = FindCameraData(cam);
        Grid?.OceanOnPreCull(cam, data);
        Spectrum?.OceanOnPreCull(cam, data);
        Reflection?.OceanOnPreCull(cam, data);
        UnderWater?.OceanOnPreCull(cam, data);
    }

    /// <summary>Passes a camera's post-render step to the grid, unless the camera is ignored.</summary>
    public void OceanOnPostRender(Camera cam)
    {
        if (Skips(cam))
            return;
        CameraData data = FindCameraData(cam);
        Grid?.OceanOnPostRender(cam, data);
        Spectrum?.OceanOnPostRender(cam, data);
        Reflection?.OceanOnPostRender(cam, data);
        UnderWater?.OceanOnPostRender(cam, data);
    }

    private static bool Skips(Camera cam) => cam.GetComponent<IgnoreOceanEvents>() is not null;

    /// <summary>Will-render action: the projection and the overlay maps of the rendering camera, once a frame.</summary>
    public void RenderWaveOverlays(object obj)
    {
        try
        {
            Camera? cam = Camera.current;
            if (!enabled || cam is null || Projection is null)
                return;
            CameraData data = GetOrCreateCameraData(cam);
            data.overlay ??= new WaveOverlayData();
            data.projection ??= new ProjectionData();
            // Set on every call: another camera's render may have come in between.
            if (data.settings is not { disableAllOverlays: true } && OverlayManager is { HasOverlays: true })
                Shader.EnableKeyword(OceanShaderIds.WaveOverlaysKeyword);
            else
                Shader.DisableKeyword(OceanShaderIds.WaveOverlaysKeyword);
            if (data.overlay.updated)
                return;
            if (!data.projection.updated)
            {
                Projection.UpdateProjection(cam, data, true);
                PublishProjection(data.projection);
            }
            if (data.settings is { disableAllOverlays: true })
            {
                OverlayManager.DestroyBuffers(data.overlay);
                Texture2D black = Texture2D.blackTexture;
                Shader.SetGlobalTexture(OceanShaderIds.OverlayNormalMap, black);
                Shader.SetGlobalTexture(OceanShaderIds.OverlayHeightMap, black);
                Shader.SetGlobalTexture(OceanShaderIds.OverlayFoamMap, black);
                Shader.SetGlobalTexture(OceanShaderIds.OverlayClipMap, black);
            }
            else if (OverlayManager is not null)
            {
                OceanCameraSettings? s = data.settings;
                OverlayManager.CreateOverlays(cam, data.overlay,
                    s?.normalOverlaySize ?? normalOverlaySize, s?.heightOverlaySize ?? heightOverlaySize,
                    s?.foamOverlaySize ?? foamOverlaySize, s?.clipOverlaySize ?? clipOverlaySize);
                OverlayManager.RenderWaveOverlays(cam, data.overlay);
            }
            data.overlay.updated = true;
        }
        catch (Exception e)
        {
            LogError(e.ToString());
            DisableOcean();
        }
    }

    /// <summary>Publishes a camera's projector matrices for the surface shaders.</summary>
    internal static void PublishProjection(ProjectionData projection)
    {
        Shader.SetGlobalMatrix(OceanShaderIds.Interpolation, projection.interpolation);
        Shader.SetGlobalMatrix(OceanShaderIds.ProjectorVP, projection.projectorVP);
    }

    /// <summary>Renders the reflection for the object about to be drawn, while enabled and a reflection component exists.</summary>
    public void RenderReflection(object obj)
    {
        if (enabled && Reflection is not null)
            Reflection.RenderReflection(obj);
    }

    /// <summary>Renders the underwater mask for the object about to be drawn, while enabled and an underwater component exists.</summary>
    public void RenderOceanMask(object obj)
    {
        if (enabled && UnderWater is not null)
            UnderWater.RenderOceanMask(obj);
    }

    /// <summary>Renders the ocean depth for the object about to be drawn, while enabled and an underwater component exists.</summary>
    public void RenderOceanDepth(object obj)
    {
        if (enabled && UnderWater is not null)
            UnderWater.RenderOceanDepth(obj);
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

    private static void SetStartGlobals()
    {
        var t2s = new Matrix4x4(new Vector4(2, 0, 0, 0), new Vector4(0, -2, 0, 0), new Vector4(0, 0, 1, 0), new Vector4(-1, 1, 0, 1));
        Shader.SetGlobalMatrix("Zelto_T2S", t2s);
        Texture2D black = Texture2D.blackTexture, white = Texture2D.whiteTexture;
        foreach (string name in s_blackAtStart)
            Shader.SetGlobalTexture(name, black);
        Shader.SetGlobalTexture(DEPTH_GRAB_TEXTURE_NAME, white);
        Shader.SetGlobalVector("Zelto_GridSizes", Vector4.one);
        Shader.SetGlobalVector("Zelto_GridScale", Vector4.one);
        Shader.SetGlobalVector("Zelto_Choppyness", Vector4.one);
        Shader.SetGlobalFloat("Zelto_MapSize", 1.0f);
        Shader.SetGlobalColor(OceanShaderIds.FoamTintName, Color.white);
        Shader.SetGlobalTexture("Zelto_FoamTexture0", white);
        Shader.SetGlobalTexture("Zelto_FoamTexture1", white);
        Shader.SetGlobalVector("Zelto_FoamTextureScale0", Vector4.one);
        Shader.SetGlobalVector("Zelto_FoamTextureScale1", Vector4.one);
        Shader.SetGlobalFloat(OceanShaderIds.MaxWaveHeight, MAX_SPECTRUM_WAVE_HEIGHT);
    }

    private static readonly string[] s_blackAtStart =
    [
        "Zelto_Overlay_NormalMap", "Zelto_Overlay_HeightMap", "Zelto_Overlay_FoamMap", "Zelto_Overlay_ClipMap",
        REFRACTION_GRAB_TEXTURE_NAME, "Zelto_OceanMask", "Zelto_OceanDepth",
        "Zelto_SlopeMap0", "Zelto_SlopeMap1",
        "Zelto_DisplacementMap0", "Zelto_DisplacementMap1", "Zelto_DisplacementMap2", "Zelto_DisplacementMap3",
        "Zelto_FoamMap0", "Zelto_FoamMap1",
    ];

    private void SetFrameGlobals()
    {
        Shader.SetGlobalVector(OceanShaderIds.DefaultSkyColor, defaultSkyColor);
        Shader.SetGlobalVector(OceanShaderIds.DefaultOceanColor, defaultOceanColor);
        Shader.SetGlobalFloat(OceanShaderIds.SpecularRoughness, Mathf.Lerp(MIN_SPECULAR_ROUGHNESS, MAX_SPECULAR_ROUGHNESS, specularRoughness));
        Shader.SetGlobalFloat(OceanShaderIds.FresnelPower, fresnelPower);
        Shader.SetGlobalFloat(OceanShaderIds.SpecularIntensity, specularIntensity);
        Shader.SetGlobalFloat(OceanShaderIds.MinFresnel, minFresnel);
        Shader.SetGlobalFloat(OceanShaderIds.OceanLevel, level);
        Shader.SetGlobalFloat(OceanShaderIds.MaxWaveHeight, MAX_SPECTRUM_WAVE_HEIGHT);
        Shader.SetGlobalVector(OceanShaderIds.FoamTint, foamTint * foamIntensity);
        (Vector3 sunDir, Color sunColor) = Sun();
        Shader.SetGlobalVector(OceanShaderIds.SunDir, new Vector4(sunDir.x, sunDir.y, sunDir.z, 0.0f));
        Shader.SetGlobalVector(OceanShaderIds.SunColor, sunColor);
        float now = OceanTime?.Now ?? 0.0f;
        SetFoamTexture(foamTexture0, OceanShaderIds.FoamTexture0, OceanShaderIds.FoamTextureScale0, now);
        SetFoamTexture(foamTexture1, OceanShaderIds.FoamTexture1, OceanShaderIds.FoamTextureScale1, now);
    }

    private static void SetFoamTexture(FoamTexture foam, int texId, int scaleId, float now)
    {
        Shader.SetGlobalTexture(texId, foam.tex ?? Texture2D.whiteTexture);
        Shader.SetGlobalVector(scaleId, new Vector4(1.0f / foam.scale.x, 1.0f / foam.scale.y, foam.scrollSpeed * now, 0.0f));
    }

    /// <summary>Direction towards the sun and its colour; straight up and white without a lit sun.</summary>
    public (Vector3 Direction, Color Color) Sun()
    {
        Light? light = m_sun.IsAlive() ? m_sun!.GetComponent<Light>() : null;
        if (light is null)
            return (Vector3.up, Color.white);
        return (-m_sun!.transform.forward, light.color);
    }

    private void ClearUpdatedFlags()
    {
        foreach (CameraData data in m_cameraData.Values)
        {
            if (data.mask is not null)
                data.mask.updated = false;
            if (data.depth is not null)
                data.depth.updated = false;
            if (data.reflection is not null)
                data.reflection.updated = false;
            if (data.projection is not null)
                data.projection.updated = false;
            if (data.overlay is not null)
                data.overlay.updated = false;
        }
    }

    private void RemoveCameraData(Camera cam)
    {
        if (!m_cameraData.Remove(cam, out CameraData? data))
            return;
        if (data.overlay is not null)
            OverlayManager.DestroyBuffers(data.overlay);
        if (data.reflection is not null)
        {
            RenderTexture? tex = data.reflection.tex;
            tex?.Release();
            DestroyImmediate(tex);
            DestroyAuxiliary(data.reflection.cam);
        }
        DestroyAuxiliary(data.depth?.cam);
        DestroyAuxiliary(data.mask?.cam);
    }

    private static void DestroyAuxiliary(Camera? cam)
    {
        if (!cam.IsAlive())
            return;
        RenderTexture? target = cam!.targetTexture;
        target?.Release();
        DestroyImmediate(target);
        cam.targetTexture = null;
        DestroyImmediate(cam.sceneObject);
    }

    /// <summary>Keeps a failed ocean's object inactive: every ocean component on it goes down with it.</summary>
    private sealed class DisableObjectOnError : Behaviour
    {
        protected override void OnEnable() => sceneObject.SetActive(false);

        protected override void Update() => sceneObject.SetActive(false);
    }
}
