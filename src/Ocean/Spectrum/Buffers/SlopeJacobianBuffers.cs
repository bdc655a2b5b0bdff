using Platform.Rendering;

namespace Zelto;

/// <summary>
/// The slope buffers (2) and the Jacobian buffers of the foam (3). Where the device draws into
/// five targets at once they are one buffer of five pairs, filled by one initialisation pass and
/// transformed by one chain, so each butterfly pass runs once for both; elsewhere two buffers with
/// their own chains. Main thread only.
/// </summary>
public sealed class SlopeJacobianBuffers
{
    /// <summary>Buffers of the slopes: grids 0 and 1, grids 2 and 3.</summary>
    public const int SLOPES = 2;
    /// <summary>Buffers of the Jacobians, laid out as the Jacobian initialisation shader says.</summary>
    public const int JACOBIANS = 3;

    private readonly WaveSpectrumBufferGPU m_slopes;
    private readonly WaveSpectrumBufferGPU m_jacobians;
    private readonly int m_jacobianOffset;

    // What the last run drew, so a change of the enabled set reruns even at an unchanged time.
    private (bool slopes, bool jacobians, int grids) m_ran;

    /// <summary>One merged buffer when <paramref name="merge"/> and the device allows five targets, else two.</summary>
    public SlopeJacobianBuffers(int size, Shader fourier, bool merge)
    {
        Merged = merge && SystemInfo.supportedRenderTargetCount >= SLOPES + JACOBIANS;
        if (Merged)
        {
            m_slopes = m_jacobians = new WaveSpectrumBufferGPU(size, fourier, SLOPES + JACOBIANS);
            m_jacobianOffset = SLOPES;
        }
        else
        {
            m_slopes = new WaveSpectrumBufferGPU(size, fourier, SLOPES);
            m_jacobians = new WaveSpectrumBufferGPU(size, fourier, JACOBIANS);
        }
    }

    /// <summary>True when slopes and Jacobians share one buffer and one transform chain.</summary>
    public bool Merged { get; }

    /// <summary>The slope buffers take part in the next run.</summary>
    public bool SlopesEnabled { get; private set; }

    /// <summary>The Jacobian buffers take part in the next run.</summary>
    public bool JacobiansEnabled { get; private set; }

    /// <summary>True once the Jacobians have been transformed.</summary>
    public bool JacobiansHaveRun => m_jacobians.HasRun && m_ran.jacobians;

    /// <summary>Chooses what the next run draws: the buffers each of <paramref name="grids"/> grids needs.</summary>
    public void Enable(bool slopes, bool jacobians, int grids)
    {
        SlopesEnabled = slopes;
        JacobiansEnabled = jacobians;
        for (int i = 0; i < SLOPES; i++)
            Set(m_slopes, i, slopes && (i == 0 || grids > 2));
        for (int i = 0; i < JACOBIANS; i++)
            Set(m_jacobians, m_jacobianOffset + i, jacobians && (i == 0 || grids > i));
    }

    /// <summary>
    /// Transforms what is enabled for the time, unless it holds that time already: one run of the merged
    /// buffer with the init pass that fills both, else a run of each buffer with its own.
    /// </summary>
    /// <returns>True when something was transformed, so its maps need drawing.</returns>
    public bool Run(WaveSpectrumCondition condition, float time, int grids, Material slopeInit, Material jacobianInit, Material bothInit)
    {
        (bool, bool, int) wanted = (SlopesEnabled, JacobiansEnabled, grids);
        if (Merged)
        {
            if (!SlopesEnabled && !JacobiansEnabled)
                return false;
            Material init = SlopesEnabled && JacobiansEnabled ? bothInit : SlopesEnabled ? slopeInit : jacobianInit;
            bool ran = RunFor(m_slopes, condition, time, init, grids, wanted != m_ran);
            m_ran = wanted;
            return ran;
        }
        bool slopesRan = SlopesEnabled && RunFor(m_slopes, condition, time, slopeInit, grids, wanted != m_ran);
        bool jacobiansRan = JacobiansEnabled && RunFor(m_jacobians, condition, time, jacobianInit, grids, wanted != m_ran);
        m_ran = wanted;
        return slopesRan || jacobiansRan;
    }

    /// <summary>Slope buffer <paramref name="i"/> (0 or 1) of the last run.</summary>
    public Texture Slope(int i) => m_slopes.GetTexture(i);

    /// <summary>Jacobian buffer <paramref name="i"/> (0 to 2) of the last run.</summary>
    public Texture Jacobian(int i) => m_jacobians.GetTexture(m_jacobianOffset + i);

    /// <summary>Sets the results up for filtered reads while the maps are drawn.</summary>
    public void EnableSampling()
    {
        m_slopes.EnableSampling();
        if (!Merged)
            m_jacobians.EnableSampling();
    }

    /// <summary>Sets the results back to point reads.</summary>
    public void DisableSampling()
    {
        m_slopes.DisableSampling();
        if (!Merged)
            m_jacobians.DisableSampling();
    }

    /// <summary>Releases the transforms and destroys the buffers' textures.</summary>
    public void Release()
    {
        m_slopes.Release();
        if (!Merged)
            m_jacobians.Release();
    }

    private static void Set(WaveSpectrumBufferGPU buffer, int i, bool enabled)
    {
        if (enabled)
            buffer.EnableBuffer(i);
        else
            buffer.DisableBuffer(i);
    }

    private static bool RunFor(WaveSpectrumBufferGPU buffer, WaveSpectrumCondition condition, float time, Material init, int grids, bool changed)
    {
        if (!changed && buffer.HasRun && buffer.TimeValue == time)
            return false;
        buffer.InitMaterial = init;
        buffer.InitPass = grids - 1;
        buffer.Run(condition, time);
        return true;
    }
}
