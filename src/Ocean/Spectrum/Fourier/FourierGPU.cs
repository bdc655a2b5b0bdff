using BitOperations = System.Numerics.BitOperations;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto.Common.Utility;

namespace Zelto;

/// <summary>
/// Two-dimensional radix-2 inverse FFT of float render textures on the graphics processor: one
/// full-screen draw of the Fourier shader per two butterfly stages (the last of an odd count
/// alone), ping-ponging between the two textures of each pair, up to <see cref="MAX_PAIRS"/>
/// pairs per draw through multiple render targets. The butterfly lookup table is one Size × 1
/// float texture per stage. Main thread only.
/// </summary>
public class FourierGPU
{
    /// <summary>Row pass for one texture pair.</summary>
    public const int PASS_X_1 = 0;
    /// <summary>Column pass for one texture pair.</summary>
    public const int PASS_Y_1 = 1;
    /// <summary>Row pass for two texture pairs.</summary>
    public const int PASS_X_2 = 2;
    /// <summary>Column pass for two texture pairs.</summary>
    public const int PASS_Y_2 = 3;
    /// <summary>Row pass for three texture pairs.</summary>
    public const int PASS_X_3 = 4;
    /// <summary>Column pass for three texture pairs.</summary>
    public const int PASS_Y_3 = 5;
    /// <summary>Row pass for four texture pairs.</summary>
    public const int PASS_X_4 = 6;
    /// <summary>Column pass for four texture pairs.</summary>
    public const int PASS_Y_4 = 7;
    /// <summary>Most pairs one transform draws together.</summary>
    public const int MAX_PAIRS = 5;

    private static readonly int s_fourierSize = Shader.PropertyToID("Zelto_FourierSize");
    private static readonly int s_lookUp = Shader.PropertyToID("Zelto_ButterFlyLookUp");
    private static readonly int s_lookUpFirst = Shader.PropertyToID("Zelto_ButterFlyLookUpFirst");
    private const string KEYWORD_TWO_STAGES = "ZELTO_FOURIER_TWO_STAGES";
    private static readonly int[] s_readBuffers =
    [
        Shader.PropertyToID("Zelto_ReadBuffer0"),
        Shader.PropertyToID("Zelto_ReadBuffer1"),
        Shader.PropertyToID("Zelto_ReadBuffer2"),
        Shader.PropertyToID("Zelto_ReadBuffer3"),
        Shader.PropertyToID("Zelto_ReadBuffer4"),
    ];

    private readonly int m_size;
    private readonly float m_fsize;
    private readonly int m_passes;
    private Texture2D[]? m_butterflyLookupTable;
    private readonly Material m_fourier;
    // Per pair count, the colour buffers written by even and odd passes.
    private readonly RenderBuffer[][] m_pass0RT = new RenderBuffer[MAX_PAIRS + 1][];
    private readonly RenderBuffer[][] m_pass1RT = new RenderBuffer[MAX_PAIRS + 1][];

    // The pairs of the current transform, so the per-pass loop reads them without a params array.
    private readonly RenderTexture[][] m_pairs = new RenderTexture[MAX_PAIRS][];

    /// <summary>Builds the material and the lookup textures for transforms of <paramref name="size"/> × <paramref name="size"/>.</summary>
    /// <exception cref="ArgumentException">The size is not a power of two, or larger than the device's largest texture.</exception>
    public FourierGPU(int size, Shader sdr)
    {
        if (!BitOperations.IsPow2(size))
            throw new ArgumentException("Fourier grid size must be pow2 number");
        // Larger lookup and data textures would only fail later, inside the device.
        if (size > SystemInfo.maxTextureSize)
            throw new ArgumentException($"Fourier grid size {size} is larger than this device's largest texture, {SystemInfo.maxTextureSize}.");
        ArgumentNullException.ThrowIfNull(sdr);
        m_size = size;
        m_fsize = size;
        m_fourier = new Material(sdr) { name = "Zelto Fourier GPU", hideFlags = HideFlags.HideAndDontSave };
        m_passes = BitOperations.Log2((uint)size);
        m_butterflyLookupTable = new Texture2D[m_passes];
        ComputeButterflyLookupTable();
        m_fourier.SetFloat(s_fourierSize, m_fsize);
        for (int n = 2; n <= MAX_PAIRS; n++)
        {
            m_pass0RT[n] = new RenderBuffer[n];
            m_pass1RT[n] = new RenderBuffer[n];
        }
    }

    /// <summary>Side of the transformed textures.</summary>
    public int size => m_size;

    /// <summary>Butterfly passes along each axis, log2 of the size.</summary>
    public int passes => m_passes;

    /// <summary>Two butterfly stages per draw (the default); off, one stage per draw, for comparing the two.</summary>
    internal bool TwoStagesPerDraw { get; set; } = true;

    /// <summary>One lookup texture per pass; null after <see cref="Release"/>.</summary>
    internal IReadOnlyList<Texture2D>? ButterflyLookupTable => m_butterflyLookupTable;

    /// <summary>A Size × 1 float texture for the lookup entries of pass <paramref name="i"/>, read texel by texel.</summary>
    public Texture2D Make1DTex(int i) =>
        new(m_size, 1, TextureFormat.RGBAFloat, false, true)
        {
            filterMode = FilterMode.Point,
            wrapMode = TextureWrapMode.Clamp,
            hideFlags = HideFlags.HideAndDontSave,
            name = "Zelto Fouier GPU Butterfly Lookup",
        };

    /// <summary>Transforms one pair; index 1 holds the input. Returns the index holding the result, or −1 after <see cref="Release"/>.</summary>
    public int PeformFFT(RenderTexture?[] data0)
    {
        if (m_butterflyLookupTable is null)
            return -1;
        m_pairs[0] = Pair(data0);
        return Perform(1);
    }

    /// <summary>Transforms two pairs in the same draws.</summary>
    /// <exception cref="InvalidOperationException">The device draws into fewer than 2 targets at once.</exception>
    public int PeformFFT(RenderTexture?[] data0, RenderTexture?[] data1)
    {
        if (m_butterflyLookupTable is null)
            return -1;
        CheckTargets(2);
        m_pairs[0] = Pair(data0);
        m_pairs[1] = Pair(data1);
        return Perform(2);
    }

    /// <summary>Transforms three pairs in the same draws.</summary>
    /// <exception cref="InvalidOperationException">The device draws into fewer than 3 targets at once.</exception>
    public int PeformFFT(RenderTexture?[] data0, RenderTexture?[] data1, RenderTexture?[] data2)
    {
        if (m_butterflyLookupTable is null)
            return -1;
        CheckTargets(3);
        m_pairs[0] = Pair(data0);
        m_pairs[1] = Pair(data1);
        m_pairs[2] = Pair(data2);
        return Perform(3);
    }

    /// <summary>Transforms four pairs in the same draws.</summary>
    /// <exception cref="InvalidOperationException">The device draws into fewer than 4 targets at once.</exception>
    public int PeformFFT(RenderTexture?[] data0, RenderTexture?[] data1, RenderTexture?[] data2, RenderTexture?[] data3)
    {
        if (m_butterflyLookupTable is null)
            return -1;
        CheckTargets(4);
        m_pairs[0] = Pair(data0);
        m_pairs[1] = Pair(data1);
        m_pairs[2] = Pair(data2);
        m_pairs[3] = Pair(data3);
        return Perform(4);
    }

    /// <summary>Transforms 1 to <see cref="MAX_PAIRS"/> pairs in the same draws.</summary>
    /// <exception cref="ArgumentException">There are no pairs or more than <see cref="MAX_PAIRS"/>.</exception>
    /// <exception cref="InvalidOperationException">The device draws into fewer targets at once than there are pairs.</exception>
    public int PeformFFT(IReadOnlyList<RenderTexture?[]> pairs)
    {
        if (pairs.Count is < 1 or > MAX_PAIRS)
            throw new ArgumentException($"A transform takes 1 to {MAX_PAIRS} pairs, not {pairs.Count}.");
        if (m_butterflyLookupTable is null)
            return -1;
        if (pairs.Count > 1)
            CheckTargets(pairs.Count);
        for (int i = 0; i < pairs.Count; i++)
            m_pairs[i] = Pair(pairs[i]);
        return Perform(pairs.Count);
    }

    /// <summary>Destroys the lookup textures and the material; later transforms return −1.</summary>
    public void Release()
    {
        if (m_butterflyLookupTable is null)
            return;
        foreach (Texture2D tex in m_butterflyLookupTable)
            EngineObject.Destroy(tex);
        m_butterflyLookupTable = null;
        EngineObject.Destroy(m_fourier);
    }

    private static RenderTexture[] Pair(RenderTexture?[] pair)
    {
        if (pair.Length < 2 || pair[0] is null || pair[1] is null)
            throw new ArgumentException("A Fourier data set must be a pair of render textures.");
        return pair!;
    }

    private static void CheckTargets(int count)
    {
        if (SystemInfo.supportedRenderTargetCount < count)
            throw new InvalidOperationException("System does not support at least " + count + " render targets");
    }

    private int Perform(int n)
    {
        Texture2D[] table = m_butterflyLookupTable!;
        RenderBuffer[]? pass0 = m_pass0RT[n], pass1 = m_pass1RT[n];
        int passX = PASS_X_1 + 2 * (n - 1);
        int passY = passX + 1;
        if (pass0 is not null && pass1 is not null)
        {
            for (int i = 0; i < n; i++)
            {
                pass0[i] = m_pairs[i][0].colorBuffer;
                pass1[i] = m_pairs[i][1].colorBuffer;
            }
        }

        int c = Axis(n, table, 0, passX, pass0, pass1);
        c = Axis(n, table, c, passY, pass0, pass1);
        m_fourier.DisableKeyword(KEYWORD_TWO_STAGES);

        // Neither the scratch nor the pair table may keep the textures reachable.
        Array.Clear(m_pairs);
        if (pass0 is not null && pass1 is not null)
        {
            Array.Clear(pass0);
            Array.Clear(pass1);
        }
        return (c - 1) & 1;
    }

    /// <summary>
    /// The stages along one axis, two per draw while two are left (a draw between would only be
    /// waited for); <paramref name="c"/> counts the draws so far. Returns the count after.
    /// </summary>
    private int Axis(int n, Texture2D[] table, int c, int pass, RenderBuffer[]? pass0, RenderBuffer[]? pass1)
    {
        for (int p = 0; p < m_passes; c++)
        {
            if (TwoStagesPerDraw && p + 1 < m_passes)
            {
                m_fourier.EnableKeyword(KEYWORD_TWO_STAGES);
                m_fourier.SetTexture(s_lookUpFirst, table[p]);
                Pass(n, table[p + 1], c, pass, pass0, pass1);
                p += 2;
            }
            else
            {
                m_fourier.DisableKeyword(KEYWORD_TWO_STAGES);
                Pass(n, table[p], c, pass, pass0, pass1);
                p++;
            }
        }
        return c;
    }

    /// <summary>One draw: reads index (c + 1) mod 2 of every pair and writes index c mod 2.</summary>
    private void Pass(int n, Texture2D lookUp, int c, int pass, RenderBuffer[]? pass0, RenderBuffer[]? pass1)
    {
        int write = c & 1, read = write ^ 1;
        m_fourier.SetTexture(s_lookUp, lookUp);
        for (int i = 0; i < n; i++)
            m_fourier.SetTexture(s_readBuffers[i], m_pairs[i][read]);
        if (n == 1)
        {
            RTUtility.Blit(m_pairs[0][write], m_fourier, pass);
            return;
        }
        RenderBuffer[] targets = write == 0 ? pass0! : pass1!;
        RTUtility.MultiTargetBlit(targets, m_pairs[0][write].depthBuffer, m_fourier, pass);
    }

    // The processor transform's table, so both transforms share one butterfly order and one set of twiddles.
    private void ComputeButterflyLookupTable()
    {
        ReadOnlySpan<FourierCPU.LookUp> table = new FourierCPU(m_size).ButterflyLookupTable;
        var entries = new Color[m_size];
        float scale = m_size > 1 ? 1.0f / (m_size - 1) : 0.0f;
        for (int p = 0; p < m_passes; p++)
        {
            for (int x = 0; x < m_size; x++)
            {
                FourierCPU.LookUp e = table[p * m_size + x];
                entries[x] = new Color(e.j1 * scale, e.j2 * scale, e.wr, e.wi);
            }
            Texture2D tex = Make1DTex(p);
            tex.SetPixels(entries);
            tex.Apply();
            m_butterflyLookupTable![p] = tex;
        }
    }
}
