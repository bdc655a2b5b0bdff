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

    /// <summary>Texels along each map's edge, a power of two.</summary>
    public abstract int Size { get; }

    /// <summary>True when the transforms run on the graphics processor.</summary>
    public abstract bool IsGPU { get; }

    /// <summary>The result of buffer <paramref name="idx"/>.</summary>
    public abstract Texture GetTexture(int idx);

    /// <summary>Prepares the buffers' inputs for the condition at the time.</summary>
    public abstract void Initilize(WaveSpectrumCondition condition, float time);

    /// <summary>Computes the buffers for the time.</summary>
    public abstract void Run(WaveSpectrumCondition condition, float time);

    /// <summary>
    /// Lets buffer <paramref name="idx"/> take part in runs; -1 for every buffer, other invalid indices are
    /// ignored.
    /// </summary>
    public abstract void EnableBuffer(int idx);

    /// <summary>
    /// Leaves buffer <paramref name="idx"/> out of runs; -1 for every buffer, other invalid indices are
    /// ignored.
    /// </summary>
    public abstract void DisableBuffer(int idx);

    /// <summary>Number of buffers that take part in runs.</summary>
    public abstract int EnabledBuffers();

    /// <summary>
    /// True when <paramref name="i"/> is a valid index of a buffer that takes part in runs.
    /// </summary>
    public abstract bool IsEnabledBuffer(int i);

    /// <summary>Frees the buffers' textures; the buffer is not used afterwards.</summary>
    public virtual void Release()
    {
    }

    /// <summary>
    /// Prepares the results for filtered reads by the shaders; only the graphics buffer needs it.
    /// </summary>
    public virtual void EnableSampling()
    {
    }

    /// <summary>Ends <see cref="EnableSampling"/>; only the graphics buffer needs it.</summary>
    public virtual void DisableSampling()
    {
    }
}
