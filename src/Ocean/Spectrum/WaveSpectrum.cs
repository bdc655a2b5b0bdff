using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto.Common.Containers.Queues;
using Zelto.Common.Threading.Scheduling;
using Zelto.Common.Utility;

namespace Zelto;

/// <summary>
/// The component that animates the sea. From its wind settings it keeps a current spectrum
/// condition, switching to a new one generated off the main thread when the wind changes, and each
/// frame turns it into up to four displacement maps, two slope maps and a foam map for the ocean
/// time, published for the surface shaders. It keeps the processor-side grids for height queries up
/// to date, estimates the largest displacement and answers wave queries.
/// </summary>
public partial class WaveSpectrum : WaveSpectrumBase
{
    /// <summary>Largest <see cref="choppyness"/> taken.</summary>
    public const float MAX_CHOPPYNESS = 1.2f;
    /// <summary>Largest <see cref="foamAmount"/>.</summary>
    public const float MAX_FOAM_AMOUNT = 6.0f;
    /// <summary>Largest <see cref="foamCoverage"/>.</summary>
    public const float MAX_FOAM_COVERAGE = 0.5f;
    /// <summary>Largest <see cref="windSpeed"/>, in m/s.</summary>
    public const float MAX_WIND_SPEED = 30.0f;
    /// <summary>Smallest <see cref="waveAge"/>.</summary>
    public const float MIN_WAVE_AGE = 0.5f;
    /// <summary>Largest <see cref="waveAge"/>.</summary>
    public const float MAX_WAVE_AGE = 1.0f;
    /// <summary>Largest <see cref="waveSpeed"/>.</summary>
    public const float MAX_WAVE_SPEED = 10.0f;
    /// <summary>Smallest <see cref="gridScale"/>.</summary>
    public const float MIN_GRID_SCALE = 0.1f;
    /// <summary>Largest <see cref="gridScale"/>.</summary>
    public const float MAX_GRID_SCALE = 1.0f;
    /// <summary>Smallest <see cref="waveSmoothing"/>.</summary>
    public const float MIN_WAVE_SMOOTHING = 1.0f;
    /// <summary>Largest <see cref="waveSmoothing"/>.</summary>
    public const float MAX_WAVE_SMOOTHING = 6.0f;
    /// <summary>Smallest <see cref="slopeSmoothing"/>.</summary>
    public const float MIN_SLOPE_SMOOTHING = 1.0f;
    /// <summary>Largest <see cref="slopeSmoothing"/>.</summary>
    public const float MAX_SLOPE_SMOOTHING = 6.0f;
    /// <summary>Smallest <see cref="foamSmoothing"/>.</summary>
    public const float MIN_FOAM_SMOOTHING = 1.0f;
    /// <summary>Largest <see cref="foamSmoothing"/>.</summary>
    public const float MAX_FOAM_SMOOTHING = 6.0f;

    private const string KEYWORD_4_GRIDS = "ZELTO_USE_4_SPECTRUM_GRIDS";

    // On while the foam map holds foam, so the surface shader can skip reading a black one.
    private const string KEYWORD_FOAM = "ZELTO_SPECTRUM_FOAM";

    private const int MAP_ANISOTROPY = 9;

    // Start values of the clamped settings, which a NaN setting falls back to.
    private const float DEFAULT_CHOPPYNESS = 0.8f;
    private const float DEFAULT_FOAM_AMOUNT = 1.0f;
    private const float DEFAULT_FOAM_COVERAGE = 0.1f;
    private const float DEFAULT_WIND_SPEED = 8.0f;
    private const float DEFAULT_WAVE_AGE = 0.64f;
    private const float DEFAULT_WAVE_SPEED = 1.0f;
    private const float DEFAULT_GRID_SCALE = 0.5f;
    private const float DEFAULT_WAVE_SMOOTHING = 2.0f;
    private const float DEFAULT_SLOPE_SMOOTHING = 2.0f;
    private const float DEFAULT_FOAM_SMOOTHING = 2.0f;

    // On with plainFoam: the surface reads no foam texture.
    private const string KEYWORD_PLAIN_FOAM = "ZELTO_PLAIN_FOAM";

    // The sea's mean square slope at wind speed U, 0.003 + 0.00512 U, as clean-surface glitter measurements give it.
    private const float SLOPE_VARIANCE_CALM = 0.003f;
    private const float SLOPE_VARIANCE_PER_WIND = 0.00512f;

    /// <summary>
    /// Texels of each map and where the displacements are transformed; the slopes and foam always run on the
    /// graphics processor. A graphics size that needs read-back on a device without compute shaders falls
    /// back to 64 on the processor.
    /// </summary>
    public FOURIER_SIZE fourierSize = FOURIER_SIZE.MEDIUM_64_CPU;
    /// <summary>The spectrum model; a change generates a new condition.</summary>
    public SPECTRUM_TYPE spectrumType = SPECTRUM_TYPE.UNIFIED;

    /// <summary>Grids of the sea, 1 to 4.</summary>
    public int numberOfGrids = 4;

    /// <summary>Graphics displacements are not read back, so graphics seas answer no queries.</summary>
    public bool disableReadBack = true;

    /// <summary>No displacement work: black displacement maps are published, so the sea is flat.</summary>
    public bool disableDisplacements = false;
    /// <summary>No slope work: black slope maps are published.</summary>
    public bool disableSlopes = false;
    /// <summary>No foam map and no Jacobian work.</summary>
    public bool disableFoam = false;
    /// <summary>True: the waves' foam is modulated by the foam texture; false: plain foam.</summary>
    public bool textureFoam = true;
    /// <summary>
    /// The surface reads no foam texture at all: the waves' and the overlays' foam are drawn plain at the
    /// textures' mean strength. Two texture reads fewer per sea pixel, for levels below the highest.
    /// </summary>
    public bool plainFoam = false;

    /// <summary>
    /// True: the published displacement, slope and foam maps hold 16-bit floats, half the memory and
    /// bandwidth of 32-bit ones, for a coarser look up close; a change rebuilds the buffers.
    /// </summary>
    public bool halfPrecisionMaps = false;

    /// <summary>
    /// New maps are made every this many frames (1: every frame): in between, the ocean time the maps
    /// are made for stands still, so those frames do no spectrum work at all. Where every small pass
    /// costs a wait (a software rasteriser), 2 halves the sea's fixed cost; the waves then move in
    /// steps of two frames.
    /// </summary>
    public int framesPerMapUpdate = 1;

    /// <summary>Horizontal displacement; taken as 0 to 1.2 and not written back.</summary>
    public float choppyness = DEFAULT_CHOPPYNESS;

    /// <summary>
    /// Strength of the foam from the waves' compression; clamped to 0 to 6 each frame, 0 turning it off.
    /// </summary>
    public float foamAmount = DEFAULT_FOAM_AMOUNT;
    /// <summary>How much of the compressed sea turns white; clamped to 0 to 0.5 each frame.</summary>
    public float foamCoverage = DEFAULT_FOAM_COVERAGE;

    /// <summary>Wind speed in metres per second.</summary>
    public float windSpeed = DEFAULT_WIND_SPEED;

    /// <summary>
    /// Wave age of the unified model, clamped to 0.5 to 1 each frame; larger values give shorter waves.
    /// </summary>
    public float waveAge = DEFAULT_WAVE_AGE;
    /// <summary>
    /// Factor on the ocean time that animates the waves; clamped to 0 to 10 each frame, 0 freezing them.
    /// </summary>
    public float waveSpeed = DEFAULT_WAVE_SPEED;
    /// <summary>
    /// Factor on every grid's size and displacement, the world scale of the waves; clamped to 0.1 to 1 each
    /// frame.
    /// </summary>
    public float gridScale = DEFAULT_GRID_SCALE;
    /// <summary>
    /// Widening of the displacement maps' filtering with distance, against shimmer; clamped to 1 to 6 each
    /// frame.
    /// </summary>
    public float waveSmoothing = DEFAULT_WAVE_SMOOTHING;
    /// <summary>
    /// Widening of the slope maps' filtering, against glittering normals: 2 filters as the view asks,
    /// each doubling reads one mip level coarser, 1 one level finer; clamped to 1 to 6 each frame.
    /// </summary>
    public float slopeSmoothing = DEFAULT_SLOPE_SMOOTHING;
    /// <summary>
    /// Widening of the foam maps' filtering, as <see cref="slopeSmoothing"/> does for the slopes;
    /// clamped to 1 to 6 each frame.
    /// </summary>
    public float foamSmoothing = DEFAULT_FOAM_SMOOTHING;

    /// <summary>
    /// Fills the inputs of the slope buffer; required (see <see cref="UseShippedShaders"/>).
    /// </summary>
    public Shader? initSlopeSdr;
    /// <summary>Fills the inputs of a graphics displacement buffer; required.</summary>
    public Shader? initDisplacementSdr;
    /// <summary>Fills the inputs of the Jacobian buffer of the foam; required.</summary>
    public Shader? initJacobianSdr;
    /// <summary>Fills the inputs of the slope and the Jacobian buffers in one pass, for their shared transform; required.</summary>
    public Shader? initSlopeJacobianSdr;
    /// <summary>The graphics transform; required.</summary>
    public Shader? fourierSdr;
    /// <summary>Draws the slope maps from the slope buffer; required.</summary>
    public Shader? slopeCopySdr;
    /// <summary>Draws the displacement maps from the displacement buffer; required.</summary>
    public Shader? displacementCopySdr;
    /// <summary>Draws the foam map from the Jacobian buffer; required.</summary>
    public Shader? foamCopySdr;
    /// <summary>
    /// Reads graphics displacement maps back for queries; without it a graphics sea answers no queries.
    /// </summary>
    public ComputeShader? readSdr;

    private RenderTexture?[]? m_displacementMaps;
    private RenderTexture?[]? m_slopeMaps;
    private RenderTexture?[]? m_foamMaps;
    private Material? m_slopeCopyMat;
    private Material? m_displacementCopyMat;
    private Material? m_foamCopyMat;
    private Material? m_slopeInitMat;
    private Material? m_displacementInitMat;
    private Material? m_foamInitMat;
    private Material? m_slopeJacobianInitMat;
    private Vector4 m_gridSizes = Vector4.one;
    private Vector4 m_choppyness = Vector4.one;
    private Scheduler? m_scheduler;
    private WaveSpectrumCondition?[]? m_conditions;
    private WaveSpectrumBuffer? m_displacementBuffer;
    private SlopeJacobianBuffers? m_derivatives;
    private FindRangeTask? m_findRangeTask;
    private ComputeBuffer? m_readBuffer;
    private readonly QueryGridScaling m_queryScaling = new();
    private BufferSettings m_bufferSettings;
    private DictionaryQueue<WaveSpectrumConditionKey, WaveSpectrumCondition>? m_conditionCache;
    private int m_maxConditionCacheSize = 10;
    private float m_mapTime = float.NaN;
    private int m_framesSinceMapTime;

    /// <summary>What the buffers were built for.</summary>
    private struct BufferSettings
    {
        public bool beenCreated;
        public bool isCpu;
        public int size;
        public bool halfMaps;
    }

    /// <summary>
    /// Side length of each grid's tile in world units, from the current condition (before the grid scale).
    /// </summary>
    public override Vector4 GridSizes => m_gridSizes;

    /// <summary>
    /// Horizontal displacement factor of each grid: the condition's times the clamped
    /// <see cref="choppyness"/>.
    /// </summary>
    public override Vector4 Choppyness => m_choppyness;

    /// <summary>Factor on every grid's size and displacement.</summary>
    public override float GridScale => gridScale;

    /// <summary>
    /// Largest horizontal (x) and vertical (y) displacement found, in world units: scanned on a worker
    /// thread, or a fixed bound when graphics maps are not read back.
    /// </summary>
    public override Vector2 MaxDisplacement { get; set; }

    /// <summary>
    /// True: graphics displacements are not read back, so a graphics sea answers no queries.
    /// </summary>
    public override bool DisableReadBack => disableReadBack;

    /// <summary>The buffer queries read, or null before it exists.</summary>
    public override IDisplacementBuffer? DisplacementBuffer =>
        m_displacementBuffer is null ? null
        : m_displacementBuffer as IDisplacementBuffer ?? throw new InvalidCastException("Displacement buffer cast exception");

    /// <summary>Grids of the current condition, 0 before it exists.</summary>
    public override int NumGrids => m_queryScaling.numGrids;

    /// <summary>The displacement map of each grid, for debug displays.</summary>
    public IReadOnlyList<RenderTexture?> DisplacementMaps => m_displacementMaps ?? [];

    /// <summary>The slope maps of grids 0–1 and 2–3, for debug displays.</summary>
    public IReadOnlyList<RenderTexture?> SlopeMaps => m_slopeMaps ?? [];

    /// <summary>The foam map, for debug displays.</summary>
    public IReadOnlyList<RenderTexture?> FoamMaps => m_foamMaps ?? [];

    /// <summary>A new condition is being generated while the current one stays in use.</summary>
    public bool IsCreatingNewCondition => m_conditions?[1] is not null;

    /// <summary>How many conditions the cache keeps.</summary>
    public int MaxConditionCacheSize
    {
        set => m_maxConditionCacheSize = value;
    }

    /// <summary>The condition the maps are made from, or null before the first one exists.</summary>
    public WaveSpectrumCondition? CurrentCondition => m_conditions?[0];

    internal SlopeJacobianBuffers? Derivatives => m_derivatives;

    /// <summary>Number of conditions in the cache.</summary>
    public int CachedConditionCount => m_conditionCache?.Count ?? 0;

    /// <summary>Fills every shader reference still unset with the shader assets that ship with the package.</summary>
    public void UseShippedShaders()
    {
        initDisplacementSdr ??= Shader.Find("Zelto/InitDisplacement");
        initSlopeSdr ??= Shader.Find("Zelto/InitSlope");
        initJacobianSdr ??= Shader.Find("Zelto/InitJacobian");
        initSlopeJacobianSdr ??= Shader.Find("Zelto/InitSlopeJacobian");
        fourierSdr ??= Shader.Find("Zelto/Fourier");
        displacementCopySdr ??= Shader.Find("Zelto/DisplacementCopy");
        slopeCopySdr ??= Shader.Find("Zelto/SlopeCopy");
        foamCopySdr ??= Shader.Find("Zelto/FoamCopy");
        readSdr ??= ComputeShader.Find("Zelto/ReadData");
    }

    /// <summary>
    /// Creates the materials, the buffers, the maps and the first condition; a missing shader is logged and
    /// disables the component.
    /// </summary>
    protected override void Start()
    {
        try
        {
            // The first condition is made from the settings as every frame takes them.
            ClampSettings();
            PublishBlackMaps();
            m_slopeCopyMat = CreateMaterial(slopeCopySdr, nameof(slopeCopySdr));
            m_displacementCopyMat = CreateMaterial(displacementCopySdr, nameof(displacementCopySdr));
            m_foamCopyMat = CreateMaterial(foamCopySdr, nameof(foamCopySdr));
            m_slopeInitMat = CreateMaterial(initSlopeSdr, nameof(initSlopeSdr));
            m_displacementInitMat = CreateMaterial(initDisplacementSdr, nameof(initDisplacementSdr));
            m_foamInitMat = CreateMaterial(initJacobianSdr, nameof(initJacobianSdr));
            m_slopeJacobianInitMat = CreateMaterial(initSlopeJacobianSdr, nameof(initSlopeJacobianSdr));
            m_conditionCache = new DictionaryQueue<WaveSpectrumConditionKey, WaveSpectrumCondition>();
            m_scheduler = new Scheduler();
            CreateBuffers();
            CreateRenderTextures();
            CreateConditions();
            UpdateQueryScaling();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private static Material CreateMaterial(Shader? shader, string field) =>
        new(shader ?? throw new InvalidOperationException("The wave spectrum's " + field + " is not set"))
        {
            name = "Zelto Wave Spectrum " + field,
            hideFlags = HideFlags.HideAndDontSave,
        };

    /// <summary>
    /// Clamps the settings, switches condition when the wind changed, steps the tasks and builds the maps for
    /// the ocean time; an error is logged and disables the component.
    /// </summary>
    protected override void Update()
    {
        float time;
        try
        {
            ClampSettings();
            time = MapTime(m_ocean?.OceanTime?.Now ?? 0.0f) * waveSpeed;
            CreateBuffers();
            CreateRenderTextures();
            CreateConditions();
            WaveSpectrumCondition? condition = CurrentCondition;
            if (condition is not null && condition.Key.NumGrids > 2)
                Shader.EnableKeyword(KEYWORD_4_GRIDS);
            else
                Shader.DisableKeyword(KEYWORD_4_GRIDS);
            UpdateQueryScaling();
            SetGlobals();
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }

        try
        {
            StepScheduler();
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }

        try
        {
            GenerateDisplacements(time);
            GenerateSlopesAndFoam(time);
            BuildMaps();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Turns the spectrum keywords off and publishes black maps.</summary>
    protected override void OnDisable()
    {
        Shader.DisableKeyword(KEYWORD_4_GRIDS);
        Shader.DisableKeyword(KEYWORD_FOAM);
        Shader.DisableKeyword(KEYWORD_PLAIN_FOAM);
        Shader.SetGlobalFloat(SpectrumShaderIds.SeaSlopeVariance, 0.0f);
        PublishBlackMaps();
    }

    /// <summary>Cancels the tasks and frees the cache, the buffers, the maps and the materials.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        try
        {
            if (m_scheduler is not null)
            {
                m_scheduler.ShutingDown = true;
                m_scheduler.CancelAllTasks();
            }
            if (m_conditionCache is not null)
            {
                foreach (WaveSpectrumCondition condition in m_conditionCache)
                    condition.Release();
                m_conditionCache.Clear();
                m_conditionCache = null;
            }
            Release();
            DestroyImmediate(m_slopeCopyMat);
            DestroyImmediate(m_displacementCopyMat);
            DestroyImmediate(m_foamCopyMat);
            DestroyImmediate(m_slopeInitMat);
            DestroyImmediate(m_displacementInitMat);
            DestroyImmediate(m_foamInitMat);
            DestroyImmediate(m_slopeJacobianInitMat);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void ClampSettings()
    {
        foamAmount = Mathf.Clamp(foamAmount, 0.0f, MAX_FOAM_AMOUNT, DEFAULT_FOAM_AMOUNT);
        foamCoverage = Mathf.Clamp(foamCoverage, 0.0f, MAX_FOAM_COVERAGE, DEFAULT_FOAM_COVERAGE);
        windSpeed = Mathf.Clamp(windSpeed, 0.0f, MAX_WIND_SPEED, DEFAULT_WIND_SPEED);
        waveAge = Mathf.Clamp(waveAge, MIN_WAVE_AGE, MAX_WAVE_AGE, DEFAULT_WAVE_AGE);
        waveSpeed = Mathf.Clamp(waveSpeed, 0.0f, MAX_WAVE_SPEED, DEFAULT_WAVE_SPEED);
        gridScale = Mathf.Clamp(gridScale, MIN_GRID_SCALE, MAX_GRID_SCALE, DEFAULT_GRID_SCALE);
        waveSmoothing = Mathf.Clamp(waveSmoothing, MIN_WAVE_SMOOTHING, MAX_WAVE_SMOOTHING, DEFAULT_WAVE_SMOOTHING);
        slopeSmoothing = Mathf.Clamp(slopeSmoothing, MIN_SLOPE_SMOOTHING, MAX_SLOPE_SMOOTHING, DEFAULT_SLOPE_SMOOTHING);
        foamSmoothing = Mathf.Clamp(foamSmoothing, MIN_FOAM_SMOOTHING, MAX_FOAM_SMOOTHING, DEFAULT_FOAM_SMOOTHING);
    }

    /// <summary>The ocean time the maps are made for: <paramref name="now"/>, held for <see cref="framesPerMapUpdate"/> frames.</summary>
    private float MapTime(float now)
    {
        if (++m_framesSinceMapTime >= framesPerMapUpdate || float.IsNaN(m_mapTime))
        {
            m_mapTime = now;
            m_framesSinceMapTime = 0;
        }
        return m_mapTime;
    }

    private void StepScheduler()
    {
        if (m_scheduler is null)
            return;
        m_scheduler.DisableMultithreading = Ocean.DISABLE_ALL_MULTITHREADING;
        m_scheduler.CheckForException();
        m_scheduler.Update();
    }

    private void CreateBuffers()
    {
        (int size, bool isCpu) = FourierSizes.Of(fourierSize);
        if (!isCpu && !disableReadBack && (SystemInfo.graphicsShaderLevel < 50 || !SystemInfo.supportsComputeShaders))
        {
            Ocean.LogWarning("You card does not support dx11. Fourier can not be GPU. Changing to CPU. Disable read backs to use GPU but with no height querys.");
            fourierSize = FOURIER_SIZE.MEDIUM_64_CPU;
            (size, isCpu) = (64, true);
        }

        if (m_bufferSettings.beenCreated)
        {
            if (m_bufferSettings.size == size && m_bufferSettings.isCpu == isCpu && m_bufferSettings.halfMaps == halfPrecisionMaps)
                return;
            DrainScheduler();
            Release();
            m_bufferSettings = default;
        }

        Shader fourier = fourierSdr ?? throw new InvalidOperationException("The wave spectrum's fourierSdr is not set");
        m_displacementBuffer = isCpu ? new DisplacementBufferCPU(size, m_scheduler!) : new DisplacementBufferGPU(size, fourier);
        m_derivatives = new SlopeJacobianBuffers(size, fourier, merge: true);
        m_readBuffer = new ComputeBuffer(size * size, 12);
        m_conditions = new WaveSpectrumCondition?[2];
        m_displacementMaps = new RenderTexture?[4];
        m_slopeMaps = new RenderTexture?[2];
        m_foamMaps = new RenderTexture?[1];
        m_bufferSettings = new BufferSettings { beenCreated = true, isCpu = isCpu, size = size, halfMaps = halfPrecisionMaps };
    }

    /// <summary>Lets every task still running or finishing end before the buffers they use go.</summary>
    private void DrainScheduler()
    {
        while (m_scheduler is not null && m_scheduler.HasTasks)
        {
            StepScheduler();
            if (m_scheduler.HasTasks)
                Thread.Yield();
        }
    }

    private void CreateRenderTextures()
    {
        int size = m_bufferSettings.size;
        RenderTextureFormat format = m_bufferSettings.halfMaps ? RenderTextureFormat.ARGBHalf : RenderTextureFormat.ARGBFloat;
        CreateRenderTextures(m_displacementMaps, size, format, "Displacement");
        CreateRenderTextures(m_slopeMaps, size, format, "Slope");
        CreateRenderTextures(m_foamMaps, size, format, "Foam");
    }

    private static void CreateRenderTextures(RenderTexture?[]? maps, int size, RenderTextureFormat format, string kind)
    {
        if (maps is null)
            return;
        for (int i = 0; i < maps.Length; i++)
        {
            RenderTexture? map = maps[i];
            if (map.IsAlive())
            {
                if (!map!.IsCreated())
                    map.Create();
                continue;
            }
            map = new RenderTexture(size, size, 0, format, RenderTextureReadWrite.Linear)
            {
                filterMode = FilterMode.Trilinear,
                wrapMode = TextureWrapMode.Repeat,
                // Anisotropic filtering stalls a software rasteriser (for good in a vertex stage).
                anisoLevel = SystemInfo.isSoftwareRasterizer ? 1 : MAP_ANISOTROPY,
                useMipMap = true,
                hideFlags = HideFlags.HideAndDontSave,
                name = "Zelto Wave Spectrum " + kind + " Texture",
            };
            map.Create();
            maps[i] = map;
        }
    }

    private void UpdateQueryScaling()
    {
        WaveSpectrumCondition? condition = CurrentCondition;
        if (condition is null)
            return;
        m_choppyness = condition.Choppyness * Mathf.Clamp(choppyness, 0.0f, MAX_CHOPPYNESS, DEFAULT_CHOPPYNESS);
        m_gridSizes = condition.GridSizes;
        Vector4 sizes = m_gridSizes;
        m_queryScaling.invGridSizes = new Vector4(
            1.0f / (sizes.x * gridScale), 1.0f / (sizes.y * gridScale), 1.0f / (sizes.z * gridScale), 1.0f / (sizes.w * gridScale));
        m_queryScaling.scaleY = gridScale;
        m_queryScaling.choppyness = m_choppyness * gridScale;
        m_queryScaling.offset = m_ocean?.PositionOffset ?? Vector3.zero;
        m_queryScaling.numGrids = condition.Key.NumGrids;
        m_queryScaling.tmp ??= new float[QueryDisplacements.CHANNELS];
    }

    private void SetGlobals()
    {
        Shader.SetGlobalVector(SpectrumShaderIds.GridSizes, GridSizes);
        Shader.SetGlobalVector(SpectrumShaderIds.GridScale, new Vector4(gridScale, gridScale, 0.0f, 0.0f));
        Shader.SetGlobalVector(SpectrumShaderIds.Choppyness, Choppyness);
        Shader.SetGlobalFloat(SpectrumShaderIds.MapSize, m_bufferSettings.size);
        Shader.SetGlobalFloat(SpectrumShaderIds.WaveSmoothing, waveSmoothing);
        Shader.SetGlobalFloat(SpectrumShaderIds.SlopeSmoothing, slopeSmoothing);
        Shader.SetGlobalFloat(SpectrumShaderIds.FoamSmoothing, foamSmoothing);
        Shader.SetGlobalFloat(SpectrumShaderIds.TextureWaveFoam, textureFoam && !plainFoam ? 1.0f : 0.0f);
        Shader.SetGlobalFloat(SpectrumShaderIds.SeaSlopeVariance, SLOPE_VARIANCE_CALM + SLOPE_VARIANCE_PER_WIND * windSpeed);
        if (plainFoam)
            Shader.EnableKeyword(KEYWORD_PLAIN_FOAM);
        else
            Shader.DisableKeyword(KEYWORD_PLAIN_FOAM);
    }

    /// <summary>Samples the displacement grids into the query when the buffer's data is readable.</summary>
    public override void QueryWaves(WaveQuery query)
    {
        if (Queryable(query.mode, WaveQuerySettings.Of(query).GridMask))
            DisplacementBuffer!.QueryWaves(query, m_queryScaling);
    }

    /// <summary>
    /// Samples the displacement grids for every position when the buffer's data is readable; otherwise the
    /// answers stay as they were.
    /// </summary>
    public override void QueryWaves(ReadOnlyMemory<Vector2> positions, Memory<WaveQueryAnswer> answers, WaveQuerySettings settings, bool parallel = false)
    {
        if (Queryable(settings.Mode, settings.GridMask))
            DisplacementBuffer!.QueryWaves(positions, answers, settings, m_queryScaling, parallel);
    }

    private bool Queryable(QUERY_MODE mode, int gridMask) =>
        enabled && m_displacementBuffer is not null && !(disableReadBack && m_displacementBuffer.IsGPU)
        && mode is (QUERY_MODE.POSITION or QUERY_MODE.DISPLACEMENT) && gridMask != 0;

    /// <summary>Frees the buffers, the conditions in use and the maps; the condition in use goes to the cache.</summary>
    private void Release()
    {
        m_displacementBuffer?.Release();
        m_displacementBuffer = null;
        m_derivatives?.Release();
        m_derivatives = null;
        m_readBuffer?.Release();
        m_readBuffer = null;

        if (m_conditions is not null)
        {
            WaveSpectrumCondition? current = m_conditions[0];
            if (current is not null && current.Done)
            {
                CacheCondition(current);
                if (!IsCached(current))
                    current.Release();
                m_conditions[0] = null;
            }
            WaveSpectrumCondition? pending = m_conditions[1];
            if (pending is not null && pending.Done && !IsCached(pending))
            {
                pending.Release();
                m_conditions[1] = null;
            }
        }
        m_conditions = null;
        m_findRangeTask = null;
        RTUtility.ReleaseAndDestroy(m_displacementMaps);
        RTUtility.ReleaseAndDestroy(m_slopeMaps);
        RTUtility.ReleaseAndDestroy(m_foamMaps);
        m_displacementMaps = null;
        m_slopeMaps = null;
        m_foamMaps = null;
    }

    private bool IsCached(WaveSpectrumCondition condition) =>
        m_conditionCache is not null && m_conditionCache.ContainsKey(condition.Key) && ReferenceEquals(m_conditionCache[condition.Key], condition);
}
