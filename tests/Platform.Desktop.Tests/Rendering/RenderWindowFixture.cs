using Platform.Desktop.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Desktop.Tests.Rendering;

/// <summary>
/// The GL renderer installed on the test process's one window. Shares the "Window" collection
/// with the window tests, so all of them run one after another.
/// </summary>
public sealed class RenderWindowFixture : IDisposable
{
    public RenderWindowFixture()
    {
        SharedWindow.Acquire();
        World = new TestWorld().World;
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

    /// <summary>A full-target pass: <paramref name="fragmentBody"/> writes o_color, with v_uv across the target.</summary>
    public static Material Pass(string fragmentBody, string declarations = "") => new(Shader.FromSource($$"""
        @shader "Test/Pass"
        @pass
        @cull off
        @zwrite off
        @ztest always
        @vertex
        out vec2 v_uv;
        void main() { v_uv = a_TexCoord0; gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
        @fragment
        {{declarations}}
        in vec2 v_uv;
        out vec4 o_color;
        void main() { {{fragmentBody}} }
        """));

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
            SharedWindow.Release();
        }
    }
}
