/*
 * Checks CBUtility.ReadFromRenderTexture, which copies a render texture into a compute buffer by
 * dispatching a kernel of the "Zelto/ReadData" shader. The tests call it on a null device and then
 * read the recorded dispatches, the shader's bindings and the captured log. Refused input is
 * expected to show as one log line and no dispatch, not as an exception.
 */
using Platform.Rendering;
using Zelto.Common.Utility;

namespace Ocean.Tests.Utility;

public sealed class CBUtilityTests : IDisposable
{
    /// <summary>
    /// Must stay above m_read: field initializers run in textual order, so the device exists before
    /// the shader is looked up.
    /// </summary>
    private readonly NullDeviceScope m_scope = new();
    private readonly ComputeShader m_read = ComputeShader.Find("Zelto/ReadData")!;

    public void Dispose() => m_scope.Dispose();

    /// <summary>
    /// Calls Create because the read refuses a texture that is not yet on the device.
    /// </summary>
    private static RenderTexture Created(int w, int h)
    {
        var t = new RenderTexture(w, h, 0, RenderTextureFormat.ARGBFloat);
        t.Create();
        return t;
    }

    [Fact]
    public void The_read_asset_has_the_four_kernels_with_8_by_8_groups()
    {
        for (int c = 0; c < 4; c++)
        {
            int k = m_read.FindKernel(CBUtility.readNames2D[c, 0]);
            // A negative index means the kernel was not found; the name is passed along so that a
            // failure says which one.
            Assert.True(k >= 0, CBUtility.readNames2D[c, 0]);
            m_read.GetKernelThreadGroupSizes(k, out uint x, out uint y, out uint z);
            Assert.Equal((8u, 8u, 1u), (x, y, z));
        }
    }

    /// <summary>
    /// Group counts are the sizes divided by 8 and rounded up: 100 gives 13, 65 gives 9 and 9 gives
    /// 2, while 64 gives exactly 8 with no spare group.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 13, 13)]
    [InlineData(64, 64, 8, 8)]
    [InlineData(1, 3, 1, 1)]
    [InlineData(65, 9, 9, 2)]
    public void A_read_dispatches_one_group_per_8_by_8_texels_with_its_bindings(int w, int h, int gx, int gy)
    {
        RenderTexture tex = Created(w, h);
        // One element per texel, 12 bytes each: three channels of 4-byte floats.
        var buffer = new ComputeBuffer(w * h, 12);

        CBUtility.ReadFromRenderTexture(tex, 3, buffer, m_read);

        int kernel = m_read.FindKernel("read2DC3");
        // Single also fails the test if the read dispatches twice.
        Assert.Equal(new NullDispatch(m_read, kernel, gx, gy, 1), m_scope.Device.Dispatches.Single());
        Assert.Same(tex, m_read.TexturesOf(kernel)[Shader.PropertyToID("_Tex2D")]);
        Assert.Same(buffer, m_read.BuffersOf(kernel)[Shader.PropertyToID("_Buffer2DC3")]);
        Assert.Equal((w, h, 1), (m_read.Properties.GetInt(Shader.PropertyToID("_Width")), m_read.Properties.GetInt(Shader.PropertyToID("_Height")), m_read.Properties.GetInt(Shader.PropertyToID("_Depth"))));
        Assert.Empty(m_scope.Messages);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void Channel_counts_outside_1_to_4_log_and_dispatch_nothing(int channels)
    {
        // Texture, buffer and shader are valid here, so the channel count alone can cause the
        // refusal.
        CBUtility.ReadFromRenderTexture(Created(8, 8), channels, new ComputeBuffer(64, 16), m_read);

        Assert.Equal(["CBUtility::ReadFromRenderTexture - Channels must be 1, 2, 3, or 4"], m_scope.Messages);
        Assert.Empty(m_scope.Device.Dispatches);
    }

    [Fact]
    public void Missing_inputs_log_their_message_in_order_of_the_checks()
    {
        var buffer = new ComputeBuffer(64, 4);
        RenderTexture tex = Created(8, 8);
        ComputeShader noKernels = ComputeShader.FromSource("@compute \"Empty\"\n@kernel other\nvoid main() { }");

        // Everything is wrong in this call, yet one message is expected, which pins the texture
        // check as the first. The calls below repair one input at a time to reach the next check.
        CBUtility.ReadFromRenderTexture(null, 0, null, null);
        CBUtility.ReadFromRenderTexture(tex, 1, null, null);
        CBUtility.ReadFromRenderTexture(tex, 1, buffer, null);
        CBUtility.ReadFromRenderTexture(new RenderTexture(8, 8, 0), 1, buffer, m_read);
        CBUtility.ReadFromRenderTexture(tex, 1, buffer, noKernels);

        Assert.Equal(
        [
            "CBUtility::ReadFromRenderTexture - RenderTexture is null",
            "CBUtility::ReadFromRenderTexture - buffer is null",
            "CBUtility::ReadFromRenderTexture - Computer shader is null",
            "CBUtility::ReadFromRenderTexture - tex has not been created (Call Create() on tex)",
            "CBUtility::ReadFromRenderTexture - could not find kernels",
        ], m_scope.Messages);
        Assert.Empty(m_scope.Device.Dispatches);
    }
}
