using Platform.Rendering;

namespace TestSupport;

/// <summary>
/// A recording null device made current, with the process-wide rendering state (shader globals,
/// fog and sky, the temporary texture pool) reset on the way in and out. Tests that use it share
/// process-wide state, so they belong to a collection that runs one at a time.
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
