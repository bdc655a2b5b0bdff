using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

/// <summary>A failure inside the camera pass fails a test that asks for hook errors, and is logged under RENDER: otherwise.</summary>
public sealed class CameraPassErrorTests : IDisposable
{
    private readonly HeadlessScene m_scene = new();
    private readonly MemoryLogSink m_log = new();

    public CameraPassErrorTests() => Log.AddSink(m_log);

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        m_scene.Dispose();
    }

    public static TheoryData<string> Failures => new() { "listener", "command buffer" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void With_hook_errors_rethrown_the_failure_reaches_the_caller(string failure)
    {
        using (Break(failure))
            Assert.ThrowsAny<Exception>(() => m_scene.World.RunFrame(0.02f));
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Otherwise_it_is_logged_under_one_prefix_and_the_next_camera_still_draws(string failure)
    {
        m_scene.World.RethrowHookErrors = false;
        m_scene.AddCamera("Second", new Vector3(0f, 0f, -5f), depth: 1f);
        m_scene.AddObject("Box", Vector3.zero);

        using (Break(failure))
            m_scene.World.RunFrame(0.02f);

        (LogLevel level, string line) = Assert.Single(m_log.Lines, l => l.Line.Contains("'First'", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("[error] RENDER: ", line);
        Assert.Contains("Box", m_scene.DrawnMeshes());
    }

    /// <summary>Makes the first camera's render fail in the given way until disposed.</summary>
    private Scope Break(string failure)
    {
        Camera first = m_scene.AddCamera("First", new Vector3(0f, 0f, -5f), depth: 0f);
        if (failure == "listener")
        {
            Action<Camera> fail = c => throw new InvalidOperationException($"{c.name} broken on purpose");
            Camera.onPreRender += fail;
            return new Scope(() => Camera.onPreRender -= fail);
        }
        var buffer = new CommandBuffer();
        // A draw of a mesh that is not there throws inside the pass, as a device failure would.
        buffer.DrawMesh(null!, Matrix4x4.identity, new Material(m_scene.PlainShader));
        first.AddCommandBuffer(CommandBufferEvent.BeforeForwardOpaque, buffer);
        return new Scope(() => first.RemoveCommandBuffer(CommandBufferEvent.BeforeForwardOpaque, buffer));
    }

    private sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
