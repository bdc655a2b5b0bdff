using Platform.Rendering;

namespace Zelto;

/// <summary>
/// Turns a finished spectrum condition into spatial maps for one instant of ocean time: up to
/// four complex buffers initialised with the time-dependent spectrum, inverse transformed, each
/// result exposed as a texture.
/// </summary>
public abstract class WaveSpectrumBuffer
{
    /// <summary>Ocean time of the last <see cref="Run"/>.</summary>
    public float TimeValue { get; set; }

    /// <summary><see cref="Run"/> has been called at least once.</summary>
    public bool HasRun { get; set; }

    /// <summary>The owner has copied out the results of the last run.</summary>
    public bool BeenSampled { get; set; }

    /// <summary>Material whose pass fills the inputs of a graphics run.</summary>
    public Material? InitMaterial { get; set; }

    /// <summary>Shader pass of the graphics initialisation; −1 marks it unset.</summary>
    public int InitPass { get; set; }

    /// <summary>The last run has finished and may be sampled.</summary>
    public abstract bool Done { get; }

    public abstract int Size { get; }

    public abstract bool IsGPU { get; }

    /// <summary>The result of buffer <paramref name="idx"/>.</summary>
    public abstract Texture GetTexture(int idx);

    /// <summary>Prepares the buffers' inputs for the condition at the time.</summary>
    public abstract void Initilize(WaveSpectrumCondition condition, float time);

    /// <summary>Computes the buffers for the time.</summary>
    public abstract void Run(WaveSpectrumCondition condition, float time);

    public abstract void EnableBuffer(int idx);

    public abstract void DisableBuffer(int idx);

    public abstract int EnabledBuffers();

    public abstract bool IsEnabledBuffer(int i);

    public virtual void Release()
    {
    }

    public virtual void EnableSampling()
    {
    }

    public virtual void DisableSampling()
    {
    }
}
