using Platform.Mathematics;
using Platform.Rendering;
using Zelto.Common.Utility;

namespace Zelto;

/// <summary>
/// Spectrum buffers kept as pairs of float render textures: each run draws the initialisation
/// material's pass into index 1 of every enabled pair and transforms them together with
/// <see cref="FourierGPU"/>, all on the main thread, so a run is finished when it returns.
/// </summary>
public class WaveSpectrumBufferGPU : WaveSpectrumBuffer
{
    private static readonly int s_spectrum01 = Shader.PropertyToID("Zelto_Spectrum01");
    private static readonly int s_spectrum23 = Shader.PropertyToID("Zelto_Spectrum23");
    private static readonly int s_wtable = Shader.PropertyToID("Zelto_WTable");
    private static readonly int s_inverseGridSizes = Shader.PropertyToID("Zelto_InverseGridSizes");
    private static readonly int s_gridSizes = Shader.PropertyToID("Zelto_GridSizes");
    private static readonly int s_offset = Shader.PropertyToID("Zelto_Offset");
    private static readonly int s_time = Shader.PropertyToID("Zelto_Time");

    private readonly Buffer[] m_buffers;
    private bool m_samplingEnabled;
    private int m_index;
    private readonly FourierGPU m_fourier;
    private readonly List<RenderTexture?[]> m_enabledData;
    private readonly string m_bufferName;
    private readonly List<RenderTexture> m_tmpList;
    private readonly Vector4 m_offset;

    /// <summary>One transform buffer: its texture pair and whether it takes part in runs.</summary>
    public struct Buffer
    {
        /// <summary>Index 1 holds the input; after a run, <see cref="GetTexture"/> gives the index holding the result.</summary>
        public RenderTexture?[] data;
        /// <summary>The buffer takes no part in runs.</summary>
        public bool disabled;
    }

    /// <summary>
    /// <paramref name="numBuffers"/> buffers of <paramref name="size"/> × <paramref name="size"/> texels
    /// transformed with <paramref name="fourierSdr"/>; their textures are made at the first run.
    /// </summary>
    /// <exception cref="InvalidOperationException"><paramref name="numBuffers"/> is not 1 to <see cref="FourierGPU.MAX_PAIRS"/>.</exception>
    /// <exception cref="ArgumentException"><paramref name="size"/> is not a power of two.</exception>
    public WaveSpectrumBufferGPU(int size, Shader fourierSdr, int numBuffers)
    {
        m_index = -1;
        if (numBuffers < 1 || numBuffers > FourierGPU.MAX_PAIRS)
            throw new InvalidOperationException("Number of buffers is " + numBuffers + " but must be between (inclusive) 1 and " + FourierGPU.MAX_PAIRS);
        m_buffers = new Buffer[numBuffers];
        for (int i = 0; i < numBuffers; i++)
            m_buffers[i] = new Buffer { data = new RenderTexture?[2], disabled = false };
        m_fourier = new FourierGPU(size, fourierSdr);
        m_tmpList = new List<RenderTexture>(numBuffers);
        m_offset = new Vector4(1.0f + 0.5f / size, 1.0f + 0.5f / size, 0.0f, 0.0f);
        m_enabledData = new List<RenderTexture?[]>(numBuffers);
        UpdateEnabledData();
        m_bufferName = "Zelto Wave Spectrum GPU Buffer";
    }

    /// <summary>Always true: a run finishes on the main thread before it returns.</summary>
    public override bool Done => true;

    /// <summary>Texels along each map's edge, a power of two.</summary>
    public override int Size => m_fourier.size;

    /// <summary>Always true.</summary>
    public override bool IsGPU => true;

    /// <summary>The result of buffer <paramref name="idx"/>; black before the first transform and for a disabled buffer.</summary>
    public override Texture GetTexture(int idx)
    {
        if (m_index == -1 || !IsEnabledBuffer(idx))
            return Texture2D.blackTexture;
        return m_buffers[idx].data[m_index] ?? (Texture)Texture2D.blackTexture;
    }

    /// <summary>
    /// Lets buffer <paramref name="idx"/> take part in runs; -1 for every buffer, other invalid indices are
    /// ignored.
    /// </summary>
    public override void EnableBuffer(int idx) => SetDisabled(idx, false);

    /// <summary>
    /// Leaves buffer <paramref name="idx"/> out of runs; -1 for every buffer, other invalid indices are
    /// ignored.
    /// </summary>
    public override void DisableBuffer(int idx) => SetDisabled(idx, true);

    /// <summary>Number of buffers that take part in runs.</summary>
    public override int EnabledBuffers() => m_enabledData.Count;

    /// <summary>
    /// True when <paramref name="idx"/> is a valid index of a buffer that takes part in runs.
    /// </summary>
    public override bool IsEnabledBuffer(int idx) => idx >= 0 && idx < m_buffers.Length && !m_buffers[idx].disabled;

    /// <summary>Lists the pair of every enabled buffer, in buffer order.</summary>
    public void UpdateEnabledData()
    {
        m_enabledData.Clear();
        foreach (Buffer buffer in m_buffers)
        {
            if (!buffer.disabled)
                m_enabledData.Add(buffer.data);
        }
    }

    /// <summary>Gives every enabled pair's textures back to the temporary pool and takes fresh ones.</summary>
    public void CreateTextures()
    {
        int size = Size;
        foreach (RenderTexture?[] pair in m_enabledData)
        {
            for (int i = 0; i < 2; i++)
            {
                RenderTexture.ReleaseTemporary(pair[i]);
                RenderTexture tex = RenderTexture.GetTemporary(size, size, 0, RenderTextureFormat.ARGBFloat, RenderTextureReadWrite.Linear);
                tex.filterMode = FilterMode.Point;
                tex.wrapMode = TextureWrapMode.Clamp;
                tex.anisoLevel = 0;
                tex.name = m_bufferName;
                tex.Create();
                pair[i] = tex;
            }
        }
    }

    /// <summary>Draws the initialisation material's pass into index 1 of every enabled buffer.</summary>
    /// <exception cref="InvalidOperationException">The material or its pass has not been set.</exception>
    public override void Initilize(WaveSpectrumCondition condition, float time)
    {
        Material mat = InitMaterial ?? throw new InvalidOperationException("GPU buffer has not had its Init material set");
        if (InitPass == -1)
            throw new InvalidOperationException("GPU buffer has not had its Init material pass set");

        mat.SetTexture(s_spectrum01, condition.Spectrum01 ?? (Texture)Texture2D.blackTexture);
        mat.SetTexture(s_spectrum23, condition.Spectrum23 ?? (Texture)Texture2D.blackTexture);
        mat.SetTexture(s_wtable, condition.WTable);
        mat.SetVector(s_inverseGridSizes, condition.InverseGridSizes());
        mat.SetVector(s_gridSizes, condition.GridSizes);
        mat.SetVector(s_offset, m_offset);
        mat.SetFloat(s_time, time);

        m_tmpList.Clear();
        foreach (Buffer buffer in m_buffers)
        {
            if (!buffer.disabled && buffer.data[1] is { } input)
                m_tmpList.Add(input);
        }

        if (m_tmpList.Count == 1)
            RTUtility.Blit(m_tmpList[0], mat, InitPass);
        else if (m_tmpList.Count > 1)
            RTUtility.MultiTargetBlit(m_tmpList, mat, InitPass);
        m_tmpList.Clear();
    }

    /// <summary>Initialises and transforms every enabled buffer for the time; finished when it returns.</summary>
    /// <exception cref="InvalidOperationException">Sampling is enabled, or the initialisation material is missing.</exception>
    public override void Run(WaveSpectrumCondition condition, float time)
    {
        TimeValue = time;
        HasRun = true;
        BeenSampled = false;
        if (m_samplingEnabled)
            throw new InvalidOperationException("Can not run if sampling enabled");

        UpdateEnabledData();
        CreateTextures();
        if (m_enabledData.Count == 0)
            return;

        Initilize(condition, time);
        m_index = m_fourier.PeformFFT(m_enabledData);
    }

    /// <summary>Sets the results up for filtered, wrapping reads until <see cref="DisableSampling"/>; runs are refused meanwhile.</summary>
    public override void EnableSampling() => SetSampling(true, FilterMode.Bilinear, TextureWrapMode.Repeat);

    /// <summary>Sets the results back to point reads with clamping.</summary>
    public override void DisableSampling() => SetSampling(false, FilterMode.Point, TextureWrapMode.Clamp);

    /// <summary>Releases the transform's lookup textures and destroys every buffer's textures.</summary>
    public override void Release()
    {
        m_tmpList.Clear();
        m_fourier.Release();
        foreach (Buffer buffer in m_buffers)
        {
            RTUtility.ReleaseAndDestroy(buffer.data);
            buffer.data[0] = null;
            buffer.data[1] = null;
        }
    }

    private void SetSampling(bool enabled, FilterMode filter, TextureWrapMode wrap)
    {
        if (m_index == -1)
            return;
        m_samplingEnabled = enabled;
        foreach (Buffer buffer in m_buffers)
        {
            if (buffer.data[m_index] is not { } tex)
                continue;
            tex.filterMode = filter;
            tex.wrapMode = wrap;
        }
    }

    private void SetDisabled(int idx, bool disabled)
    {
        if (idx == -1)
        {
            for (int i = 0; i < m_buffers.Length; i++)
                m_buffers[i].disabled = disabled;
        }
        else if (idx >= 0 && idx < m_buffers.Length)
        {
            m_buffers[idx].disabled = disabled;
        }
        UpdateEnabledData();
    }
}
