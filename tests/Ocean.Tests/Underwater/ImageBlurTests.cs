/*
 * Checks which draws ImageBlur issues for a given mode, iteration count and shader. The tests call
 * Blur directly and read the draws recorded by the device of m_scope; the copy test, which records
 * none, reads a pixel back instead. They share the static shader s_blur, so a blur pass can be
 * recognised by shader identity. xUnit builds a new instance for each test case, so every case
 * starts with its own scope, and Dispose closes it.
 */
using Ocean.Tests.Utility;
using Platform.Mathematics;
using Platform.Rendering;
using Zelto;
using Zelto.Common.Utility;

namespace Ocean.Tests.Underwater;

public sealed class ImageBlurTests : IDisposable
{
    private static readonly Shader s_blur = Shader.FromSource("""
        @shader "Test/Blur"
        @pass
        @vertex
        void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
        @fragment
        out vec4 o; void main() { o = vec4(1.0); }
        """);

    private readonly NullDeviceScope m_scope = new();

    public void Dispose() => m_scope.Dispose();

    [Fact]
    public void Down_sampling_by_four_blurs_a_full_image_at_a_quarter_size_and_copies_it_back()
    {
        var image = new RenderTexture(1920, 1080, 0, RenderTextureFormat.ARGBHalf) { name = "Image" };
        var blur = new ImageBlur(s_blur) { BlurMode = ImageBlur.BLUR_MODE.DOWNSAMPLE_4, BlurIterations = 3, BlurSpread = 0.6f };

        blur.Blur(image);

        NullDraw[] draws = [.. m_scope.Device.Draws];
        // Five draws are one pass down to the small size, three iterations and one copy back into
        // the image. The small size is 1920 / 4 = 480 by 1080 / 4 = 270.
        Assert.Equal(5, draws.Length);
        Assert.All(draws[..4], d => Assert.Equal((480, 270, RenderTextureFormat.ARGBHalf), (d.Target!.width, d.Target.height, d.Target.format)));
        Assert.All(draws[..4], d => Assert.Same(s_blur, d.Shader));
        Assert.Same(image, draws[4].Target);
        // The offset grows by BlurSpread with each iteration from a start of 0.5: 0.5, 0.5 + 0.6 =
        // 1.1, 0.5 + 1.2 = 1.7. The third is rounded because the float sum need not equal the
        // literal bit for bit.
        Assert.Equal([0.5f, 1.1f, 1.7f], [blur.TapOffset(0), blur.TapOffset(1), MathF.Round(blur.TapOffset(2), 5)]);
        // Zero means that the temporary textures borrowed for the passes have gone back to the
        // pool.
        Assert.Equal(0, RenderTexturePool.LentCount);
    }

    /// <summary>
    /// At full size two iterations take 1 + 2 = 3 passes, as the last one lands in the result. At
    /// half size one iteration also takes three, 1 + 1 and a copy up.
    /// </summary>
    [Theory]
    [InlineData(ImageBlur.BLUR_MODE.NO_DOWNSAMPLE, 2, false, 3)]
    [InlineData(ImageBlur.BLUR_MODE.NO_DOWNSAMPLE, 2, true, 3)]
    [InlineData(ImageBlur.BLUR_MODE.DOWNSAMPLE_2, 1, false, 3)]
    public void At_full_size_the_last_cone_writes_the_result_itself(ImageBlur.BLUR_MODE mode, int iterations, bool inPlace, int passes)
    {
        var image = new RenderTexture(64, 32, 0, RenderTextureFormat.ARGBHalf) { name = "Image" };
        var result = inPlace ? image : new RenderTexture(64, 32, 0, RenderTextureFormat.ARGBHalf) { name = "Result" };
        var blur = new ImageBlur(s_blur) { BlurMode = mode, BlurIterations = iterations };

        blur.Blur(image, result);

        NullDraw[] draws = [.. m_scope.Device.Draws];
        Assert.Equal(passes, draws.Length);
        Assert.Same(result, draws[^1].Target);
        // Earlier passes must stay off both textures. In the in-place row they are the same
        // object, so an early write there would destroy the source.
        Assert.DoesNotContain(draws[..^1], d => ReferenceEquals(d.Target, result) || ReferenceEquals(d.Target, image));
        Assert.Equal(0, RenderTexturePool.LentCount);
    }

    [Fact]
    public void Without_a_blur_another_destination_gets_a_plain_copy()
    {
        var image = new RenderTexture(64, 32, 0, RenderTextureFormat.ARGBHalf) { name = "Image" };
        var result = new RenderTexture(64, 32, 0, RenderTextureFormat.ARGBHalf) { name = "Result" };
        RTUtility.ClearColor(image, Color.red);
        RenderTexture.active = null;
        var blur = new ImageBlur(s_blur) { BlurIterations = 0 };

        blur.Blur(image, result);

        // The copy leaves no entry among the recorded draws, so only the pixel read below can show
        // that it took place.
        Assert.Empty(m_scope.Device.Draws);
        // ReadPixels reads from the active render texture, so the result has to be bound first.
        RenderTexture.active = result;
        var read = new Texture2D(1, 1);
        read.ReadPixels(new Rect(0, 0, 1, 1), 0, 0);
        RenderTexture.active = null;
        Assert.Equal(Color.red, read.GetPixel(0, 0));
    }

    [Fact]
    public void A_disposed_blur_leaves_images_untouched()
    {
        var blur = new ImageBlur(s_blur);
        blur.Dispose();

        blur.Blur(new RenderTexture(64, 64, 0) { name = "Image" });

        Assert.Empty(m_scope.Device.Draws);
    }

    /// <summary>
    /// Every row switches off just one of the three conditions, mode, iterations or shader, so each
    /// is shown to be enough alone. No destination is passed, so no copy is due either.
    /// </summary>
    [Theory]
    [InlineData(ImageBlur.BLUR_MODE.OFF, 1, true)]
    [InlineData(ImageBlur.BLUR_MODE.DOWNSAMPLE_2, 0, true)]
    [InlineData(ImageBlur.BLUR_MODE.DOWNSAMPLE_2, 1, false)]
    public void Nothing_is_drawn_when_off_without_iterations_or_without_a_shader(ImageBlur.BLUR_MODE mode, int iterations, bool withShader)
    {
        var image = new RenderTexture(64, 64, 0) { name = "Image" };
        var blur = new ImageBlur(withShader ? s_blur : null) { BlurMode = mode, BlurIterations = iterations };

        blur.Blur(image);

        Assert.Empty(m_scope.Device.Draws);
    }
}
