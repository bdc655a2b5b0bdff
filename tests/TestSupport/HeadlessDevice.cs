using Platform.Rendering;

namespace TestSupport;

/// <summary>
/// A recording null device made the current world's, with that world's rendering state (shader
/// globals, fog and sky, the temporary texture pool) reset on the way in and out.
/// </summary>
public sealed class HeadlessDevice : IDisposable
{
    public HeadlessDevice(NullGraphicsDevice? device = null)
    {
        Device = device ?? new NullGraphicsDevice { Record = true };
        Graphics.device = Device;
        Reset();
    }

    public NullGraphicsDevice Device { get; }

    public void Dispose()
    {
        Reset();
        Graphics.device = new NullGraphicsDevice();
    }

    private static void Reset()
    {
        RenderTexturePool.Clear();
        Shader.ResetGlobals();
        RenderSettings.Reset();
    }
}
