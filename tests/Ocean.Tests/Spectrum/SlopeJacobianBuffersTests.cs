/*
 * Checks which draws a slope and Jacobian buffer issues, using the draw list of a null device.
 * Each test sets the enabled outputs, calls the Run helper and reads the buffer's flags or the
 * device's draws. The scope field owns the device, so it is disposed after each test.
 */
using Ocean.Tests.Utility;
using Platform.Rendering;
using Zelto;

namespace Ocean.Tests.Spectrum;

/// <summary>The slope and Jacobian transforms as one chain or two, on the recording null device.</summary>
public sealed class SlopeJacobianBuffersTests : IDisposable
{
    private const int N = 16;
    // Four butterfly stages per axis, two per draw.
    private const int AxisDraws = 2;

    private readonly NullDeviceScope m_scope = new();
    private readonly Shader m_fourier = Shader.Find("Zelto/Fourier")!;
    private readonly Material m_slopeInit = new(Shader.Find("Zelto/InitSlope")!);
    private readonly Material m_jacobianInit = new(Shader.Find("Zelto/InitJacobian")!);
    private readonly Material m_bothInit = new(Shader.Find("Zelto/InitSlopeJacobian")!);

    public void Dispose() => m_scope.Dispose();

    /// <summary>
    /// The textures are created here, before the condition reaches a run that binds them to the
    /// init materials.
    /// </summary>
    private static WaveSpectrumCondition Condition(int grids)
    {
        var condition = new UnifiedSpectrumCondition(N, 10, 0, 0.84f, grids);
        condition.CreateTextures();
        return condition;
    }

    /// <summary>
    /// Builds a new condition on each call, so a second call at the same time returns false even
    /// though the condition object differs.
    /// </summary>
    private bool Run(SlopeJacobianBuffers buffers, int grids, float time) =>
        buffers.Run(Condition(grids), time, grids, m_slopeInit, m_jacobianInit, m_bothInit);

    // Per case: the init draws as (material, target count), each followed by its 2 · AxisDraws transform draws of that many targets.
    [Theory]
    [InlineData(true, true, true, 4, "both 5")]
    [InlineData(true, true, true, 2, "both 3")]
    [InlineData(true, true, true, 1, "both 2")]
    [InlineData(true, true, false, 4, "slope 2")]
    [InlineData(true, false, true, 3, "jacobian 3")]
    [InlineData(false, true, true, 4, "slope 2|jacobian 3")]
    [InlineData(false, true, true, 2, "slope 1|jacobian 2")]
    public void One_init_pass_and_one_chain_draw_what_is_enabled_merged_or_not(bool merge, bool slopes, bool jacobians, int grids, string expected)
    {
        var buffers = new SlopeJacobianBuffers(N, m_fourier, merge);
        Assert.Equal(merge, buffers.Merged);
        buffers.Enable(slopes, jacobians, grids);

        Assert.True(Run(buffers, grids, 2.0f));

        var inits = expected.Split('|').Select(e => e.Split(' ')).Select(p => (p[0], int.Parse(p[1]))).ToArray();
        List<NullDraw> draws = m_scope.Device.Draws;
        // A chain is one init draw and four transform draws, five in all. "slope 2|jacobian 3"
        // therefore needs ten, with the second init at index 5.
        Assert.Equal(inits.Length * (1 + 2 * AxisDraws), draws.Count);
        for (int i = 0; i < inits.Length; i++)
        {
            NullDraw init = draws[i * (1 + 2 * AxisDraws)];
            Material material = inits[i].Item1 switch { "both" => m_bothInit, "slope" => m_slopeInit, _ => m_jacobianInit };
            // The init pass follows the grid count: four grids use pass 3, one grid uses pass 0.
            Assert.Equal((material, grids - 1, inits[i].Item2), (init.Material, init.Pass, init.ColorTargetCount));
            Assert.All(draws.Skip(i * (1 + 2 * AxisDraws) + 1).Take(2 * AxisDraws), d => Assert.Equal(inits[i].Item2, d.ColorTargetCount));
        }
        Assert.Equal(jacobians, buffers.JacobiansHaveRun);
    }

    [Fact]
    public void The_same_time_runs_once_but_turning_the_jacobians_on_at_that_time_runs_again()
    {
        var buffers = new SlopeJacobianBuffers(N, m_fourier, merge: true);
        buffers.Enable(slopes: true, jacobians: false, 4);
        Assert.True(Run(buffers, 4, 1.0f));
        Assert.False(Run(buffers, 4, 1.0f));
        Assert.False(buffers.JacobiansHaveRun);

        // The time is still 1.0, so only the changed enable state can make the next run draw.
        buffers.Enable(slopes: true, jacobians: true, 4);
        Assert.True(Run(buffers, 4, 1.0f));
        Assert.True(buffers.JacobiansHaveRun);
        Assert.NotSame(Texture2D.blackTexture, buffers.Jacobian(2));

        // With both outputs off, Run returns false even though 1.5 is a new time.
        buffers.Enable(slopes: false, jacobians: false, 4);
        Assert.False(Run(buffers, 4, 1.5f));
    }
}
