using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>Blurs a render texture, in place or into another: a down-sample, then repeated four-tap cone filters that widen each pass.</summary>
public class ImageBlur : IDisposable
{
    /// <summary>The value is the down-sample divisor; <see cref="OFF"/> skips blurring.</summary>
    public enum BLUR_MODE
    {
        /// <summary>No blur.</summary>
        OFF = 0,
        /// <summary>Blur at the source's size.</summary>
        NO_DOWNSAMPLE = 1,
        /// <summary>Blur at half the source's size.</summary>
        DOWNSAMPLE_2 = 2,
        /// <summary>Blur at a quarter of the source's size.</summary>
        DOWNSAMPLE_4 = 4,
    }

    private Material? m_blurMaterial;

    // Reused tap lists: a blit per pass must not allocate.
    private readonly Vector2[] m_downTaps = [new(-1.0f, -1.0f), new(-1.0f, 1.0f), new(1.0f, 1.0f), new(1.0f, -1.0f)];
    private readonly Vector2[] m_coneTaps = new Vector2[4];

    /// <summary>A blur at half size, one pass, spreading 0.6 texels a pass.</summary>
    /// <param name="blurShader">Averages the four taps; without one, images are left untouched.</param>
    public ImageBlur(Shader? blurShader)
    {
        if (blurShader is not null)
            m_blurMaterial = new Material(blurShader) { name = "Zelto Image Blur", hideFlags = HideFlags.HideAndDontSave };
    }

    /// <summary>Down-sample divisor, or no blur; half size by default.</summary>
    public BLUR_MODE BlurMode { get; set; } = BLUR_MODE.DOWNSAMPLE_2;

    /// <summary>Number of cone passes; 0 or less blurs nothing.</summary>
    public int BlurIterations { get; set; } = 1;

    /// <summary>How much wider each cone pass reaches, in source texels.</summary>
    public float BlurSpread { get; set; } = 0.6f;

    /// <summary>The cone's tap distance in source texels at an iteration.</summary>
    public float TapOffset(int iteration) => 0.5f + iteration * BlurSpread;

    /// <summary>
    /// Blurs <paramref name="source"/> in place through temporary textures; does nothing when off, without
    /// passes or without a material.
    /// </summary>
    public void Blur(RenderTexture source) => Blur(source, source);

    /// <summary>
    /// Writes <paramref name="source"/> blurred into <paramref name="destination"/> (the same texture
    /// blurs in place; another must have the source's size and format); when off, without passes or
    /// without a material, another destination gets a plain copy.
    /// </summary>
    public void Blur(RenderTexture source, RenderTexture destination)
    {
        int mode = (int)BlurMode;
        if (BlurIterations <= 0 || mode <= 0 || m_blurMaterial is null || m_blurMaterial.IsDestroyed)
        {
            if (!ReferenceEquals(source, destination))
                Graphics.CopyTexture(source, destination);
            return;
        }
        int w = Math.Max(1, source.width / mode), h = Math.Max(1, source.height / mode);
        // At the destination's own size the last cone writes the result itself: one pass fewer.
        bool lastIntoDestination = w == destination.width && h == destination.height && source.format == destination.format;
        RenderTexture a = RenderTexture.GetTemporary(w, h, 0, source.format);
        DownSample4x(source, a);
        for (int i = 0; i < BlurIterations; i++)
        {
            if (lastIntoDestination && i == BlurIterations - 1)
            {
                FourTapCone(a, destination, i);
                RenderTexture.ReleaseTemporary(a);
                return;
            }
            RenderTexture b = RenderTexture.GetTemporary(w, h, 0, source.format);
            FourTapCone(a, b, i);
            RenderTexture.ReleaseTemporary(a);
            a = b;
        }
        Graphics.Blit(a, destination);
        RenderTexture.ReleaseTemporary(a);
    }

    /// <summary>
    /// One cone pass from <paramref name="source"/> into <paramref name="dest"/>, its taps
    /// <see cref="TapOffset"/> texels out; needs the blur shader.
    /// </summary>
    public void FourTapCone(RenderTexture source, RenderTexture dest, int iteration)
    {
        float s = TapOffset(iteration);
        m_coneTaps[0] = new Vector2(-s, -s);
        m_coneTaps[1] = new Vector2(-s, s);
        m_coneTaps[2] = new Vector2(s, s);
        m_coneTaps[3] = new Vector2(s, -s);
        Graphics.BlitMultiTap(source, dest, m_blurMaterial!, m_coneTaps);
    }

    /// <summary>
    /// Four-tap down-sample of <paramref name="source"/> into the smaller <paramref name="dest"/>; needs the
    /// blur shader.
    /// </summary>
    public void DownSample4x(RenderTexture source, RenderTexture dest) =>
        Graphics.BlitMultiTap(source, dest, m_blurMaterial!, m_downTaps);

    /// <summary>Destroys the blur's material; blurring afterwards does nothing.</summary>
    public void Dispose()
    {
        EngineObject.DestroyImmediate(m_blurMaterial);
        m_blurMaterial = null;
    }
}
