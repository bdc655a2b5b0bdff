using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// The world's camera pass: every enabled camera once per frame in increasing depth (ties in the
/// order they were enabled), then the temporary pool's frame clock and a flush of the device.
/// </summary>
public sealed class SceneRenderer : ICameraPass
{
    /// <summary>The smallest <see cref="RenderScale"/> taken: below half the window the scene turns to mush.</summary>
    public const float MinRenderScale = 0.5f;

    private readonly List<Camera> m_order = [];
    private float m_renderScale = 1f;

    /// <summary>
    /// Share of the window's width and height the cameras that draw to the screen render at, clamped
    /// to <see cref="MinRenderScale"/> … 1. Below 1 they draw into one smaller image that is scaled up
    /// with filtering once all have drawn, before the interface, which stays at the window's own size.
    /// </summary>
    public float RenderScale
    {
        get => m_renderScale;
        set => m_renderScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinRenderScale, 1f);
    }

    /// <summary>The scene renderer of <paramref name="world"/>, or null while it has another camera pass or none.</summary>
    public static SceneRenderer? Of(World world) => world.Cameras as SceneRenderer;

    /// <summary>
    /// Gives <paramref name="world"/> the camera pass on whatever <see cref="Graphics.device"/> is,
    /// and makes each scene load start from the default fog, sky and ambient light.
    /// </summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Cameras is SceneRenderer)
            return;
        world.Cameras = new SceneRenderer();
        // Fog, sky and ambient light belong to a scene: the next scene starts from the defaults.
        world.Scenes.Loading += static _ => RenderSettings.Reset();
    }

    /// <summary>Renders every enabled camera of <paramref name="world"/>; a camera that fails is logged and skipped unless the world rethrows hook errors.</summary>
    public void RenderCameras(World world)
    {
        RenderRegistry registry = RenderRegistry.For(world);
        foreach (Renderer r in registry.Renderers)
            r.isVisible = false;
        m_order.Clear();
        m_order.AddRange(registry.Cameras);
        // Insertion sort: stable, and camera lists are short.
        for (int i = 1; i < m_order.Count; i++)
        {
            Camera c = m_order[i];
            int j = i - 1;
            while (j >= 0 && m_order[j].depth > c.depth)
            {
                m_order[j + 1] = m_order[j];
                j--;
            }
            m_order[j + 1] = c;
        }
        RenderTexture? standIn = m_renderScale < 1f ? BeginScaledScreen() : null;
        try
        {
            RenderOrdered(world);
        }
        finally
        {
            if (standIn is not null)
                EndScaledScreen(standIn);
        }
        m_order.Clear();
        RenderTexturePool.EndFrame();
        Graphics.device.Flush();
    }

    private void RenderOrdered(World world)
    {
        foreach (Camera camera in m_order)
        {
            if (!camera.Live)
                continue;
            try
            {
                CameraRenderer.Render(camera, camera.ReplacementShader, camera.ReplacementTag);
            }
            catch (Exception e) when (e is not HookException)
            {
                if (world.RethrowHookErrors)
                    throw;
                Log.Error($"RENDER: camera '{camera.name}' failed: {e}");
            }
        }
    }

    private RenderTexture BeginScaledScreen()
    {
        int w = Math.Max(1, (int)MathF.Round(Graphics.device.ScreenWidth * m_renderScale));
        int h = Math.Max(1, (int)MathF.Round(Graphics.device.ScreenHeight * m_renderScale));
        RenderTexture standIn = RenderTexture.GetTemporary(w, h, 24, RenderTextureFormat.Default);
        standIn.filterMode = FilterMode.Bilinear;
        standIn.wrapMode = TextureWrapMode.Clamp;
        Graphics.ScreenStandIn = standIn;
        // A camera that clears only depth, or none at all, must not show what the pooled texture held before.
        Graphics.SetRenderTarget(null);
        GL.Clear(true, true, Color.black);
        return standIn;
    }

    private static void EndScaledScreen(RenderTexture standIn)
    {
        Graphics.ScreenStandIn = null;
        Graphics.Blit(standIn, null);
        RenderTexture.ReleaseTemporary(standIn);
    }
}
