using Platform.Desktop.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using ConfigFlags = Raylib_cs.ConfigFlags;

namespace Platform.Desktop.Tests.Rendering;

/// <summary>
/// One hidden window per test process, with the GL renderer installed on its context. Shares
/// the "Window" collection with the window tests, so all of them run one after another.
/// </summary>
public sealed class RenderWindowFixture : IDisposable
{
    public const int Width = 320;
    public const int Height = 240;

    public RenderWindowFixture()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "Renderer tests");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("No window could be opened; run the windowed tests under a display (xvfb-run -a).");
        World = new World { RethrowHookErrors = true };
        World.Current = World;
        GlRenderer.Install(World);
    }

    public World World { get; }

    /// <summary>A fresh scene: every object of the last test destroyed, globals and pools reset.</summary>
    public World Reset()
    {
        string error = GlRenderer.TakeError();
        if (error != "NoError")
            throw new InvalidOperationException($"The last test left the GL error {error}.");
        foreach (SceneObject o in World.Objects.ToArray())
        {
            if (o.transform.parent is null)
                EngineObject.DestroyImmediate(o);
        }
        World.Current = World;
        Shader.ResetGlobals();
        RenderSettings.Reset();
        RenderTexturePool.Clear();
        Graphics.SetRenderTarget(null);
        return World;
    }

    /// <summary>The pixels of a render texture, read back as floats, row 0 at the bottom.</summary>
    public static Color[] Read(RenderTexture texture)
    {
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = texture;
        var t = new Texture2D(texture.width, texture.height, TextureFormat.RGBAFloat);
        t.ReadPixels(new Rect(0f, 0f, texture.width, texture.height), 0, 0);
        RenderTexture.active = previous;
        Color[] pixels = t.GetPixels();
        EngineObject.DestroyImmediate(t);
        return pixels;
    }

    public void Dispose()
    {
        try
        {
            Reset();
        }
        finally
        {
            GlRenderer.ReturnContext();
            Raylib.CloseWindow();
        }
    }
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<RenderWindowFixture>;
