using BenchmarkDotNet.Attributes;
using Benchmarks.Support;
using Platform.Desktop.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Benchmarks.Rendering;

/// <summary>
/// What the GL renderer costs on this machine's GL (under Xvfb: Mesa's software rasteriser):
/// single draw calls of a small mesh, whole-camera renders of many objects, and full-target
/// blits of a 512 × 512 four-channel float texture, the size of the ocean's spectrum passes.
/// Each invocation waits for the GPU to finish, so the time is the work's, not its queueing.
/// Needs a display: run under xvfb-run.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 5)]
[MemoryDiagnoser]
public class GlRendererBenchmarks
{
    private const int Draws = 1000;
    private const int Blits = 100;

    private World m_world = null!;
    private Mesh m_mesh = null!;
    private Material m_lit = null!;
    private Material m_blit = null!;
    private RenderTexture m_source = null!;
    private RenderTexture m_target = null!;
    private RenderTexture m_frame = null!;
    private Camera m_camera = null!;
    private Matrix4x4[] m_placements = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_world = HiddenGlWorld.Open("Renderer benchmark");

        m_mesh = PrimitiveMeshes.Cube();
        m_lit = new Material(Shader.Find("Platform/Lit")!);
        m_blit = new Material(Shader.Find("Hidden/Blit")!);
        m_source = new RenderTexture(512, 512, 0, RenderTextureFormat.ARGBFloat);
        m_target = new RenderTexture(512, 512, 0, RenderTextureFormat.ARGBFloat);
        m_frame = new RenderTexture(512, 512, 24, RenderTextureFormat.ARGB32);
        m_source.Create();
        m_target.Create();

        m_placements = new Matrix4x4[Draws];
        var camObject = new SceneObject(m_world, "Camera");
        camObject.transform.position = new Vector3(0f, 0f, -30f);
        m_camera = camObject.AddComponent<Camera>();
        m_camera.targetTexture = m_frame;
        m_camera.enabled = false;
        m_camera.clearFlags = CameraClearFlags.SolidColor;
        for (int i = 0; i < Draws; i++)
        {
            var p = new Vector3(i % 40 - 20f, i / 40 - 12f, 10f);
            m_placements[i] = Matrix4x4.TRS(p, Quaternion.identity, Vector3.one * 0.5f);
            var o = new SceneObject(m_world, $"Box {i}");
            o.transform.position = p;
            o.transform.localScale = Vector3.one * 0.5f;
            o.AddComponent<MeshFilter>().sharedMesh = m_mesh;
            o.AddComponent<MeshRenderer>().sharedMaterial = m_lit;
        }
        DrawCalls();
        CameraRender();
        FullTargetBlit512Float();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        HiddenGlWorld.Close();
    }

    /// <summary>One draw call of a 24-vertex lit mesh into a 512 × 512 target.</summary>
    [Benchmark(OperationsPerInvoke = Draws)]
    public void DrawCalls()
    {
        Graphics.SetRenderTarget(m_frame);
        GL.Clear(true, true, Color.black);
        GL.PushMatrix();
        GL.LoadProjectionMatrix(Matrix4x4.Perspective(60f, 1f, 0.3f, 100f));
        GL.modelview = m_camera.worldToCameraMatrix;
        for (int i = 0; i < Draws; i++)
            Graphics.DrawMeshNow(m_mesh, m_placements[i], m_lit, 0);
        GL.PopMatrix();
        GlRenderer.Finish();
    }

    /// <summary>One object of a camera render: culling, notifications, sorting and its draw call.</summary>
    [Benchmark(OperationsPerInvoke = Draws)]
    public void CameraRender()
    {
        m_camera.Render();
        GlRenderer.Finish();
    }

    /// <summary>One full-target blit of a 512 × 512 ARGBFloat texture into another.</summary>
    [Benchmark(OperationsPerInvoke = Blits)]
    public void FullTargetBlit512Float()
    {
        for (int i = 0; i < Blits; i++)
            Graphics.Blit((i & 1) == 0 ? m_source : m_target, (i & 1) == 0 ? m_target : m_source, m_blit, 0);
        GlRenderer.Finish();
    }
}
