using Platform.Diagnostics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// The world's camera pass: every enabled camera once per frame in increasing depth (ties in the
/// order they were enabled), then the temporary pool's frame clock and a flush of the device.
/// </summary>
public sealed class SceneRenderer : ICameraPass
{
    private readonly List<Camera> m_order = [];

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
        m_order.Clear();
        RenderTexturePool.EndFrame();
        Graphics.device.Flush();
    }
}
