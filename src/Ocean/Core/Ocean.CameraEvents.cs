using Platform.Rendering;

namespace Zelto;

// Camera events fanned out to the sea's components, and the will-render hooks that draw overlays, reflections and masks.
public partial class Ocean
{
    /// <summary>Passes a camera's pre-render step to the grid, spectrum, reflection and underwater components, unless the camera is ignored.</summary>
    public void OceanOnPreRender(Camera cam)
    {
        if (Skips(cam))
            return;
        CameraData data = FindCameraData(cam);
        Grid?.OceanOnPreRender(cam, data);
        Spectrum?.OceanOnPreRender(cam, data);
        Reflection?.OceanOnPreRender(cam, data);
        UnderWater?.OceanOnPreRender(cam, data);
    }

    /// <summary>Passes a camera's pre-cull step to the grid, spectrum, reflection and underwater components, unless the camera is ignored.</summary>
    public void OceanOnPreCull(Camera cam)
    {
        if (Skips(cam))
            return;
        CameraData data = FindCameraData(cam);
        Grid?.OceanOnPreCull(cam, data);
        Spectrum?.OceanOnPreCull(cam, data);
        Reflection?.OceanOnPreCull(cam, data);
        UnderWater?.OceanOnPreCull(cam, data);
    }

    /// <summary>Passes a camera's post-render step to the grid, unless the camera is ignored.</summary>
    public void OceanOnPostRender(Camera cam)
    {
        if (Skips(cam))
            return;
        CameraData data = FindCameraData(cam);
        Grid?.OceanOnPostRender(cam, data);
        Spectrum?.OceanOnPostRender(cam, data);
        Reflection?.OceanOnPostRender(cam, data);
        UnderWater?.OceanOnPostRender(cam, data);
    }

    private static bool Skips(Camera cam) => cam.GetComponent<IgnoreOceanEvents>() is not null;

    /// <summary>Will-render action: the projection and the overlay maps of the rendering camera, once a frame.</summary>
    public void RenderWaveOverlays(object obj)
    {
        try
        {
            Camera? cam = Camera.current;
            if (!enabled || cam is null || Projection is null)
                return;
            CameraData data = GetOrCreateCameraData(cam);
            data.overlay ??= new WaveOverlayData();
            data.projection ??= new ProjectionData();
            // Set on every call: another camera's render may have come in between.
            if (data.settings is not { disableAllOverlays: true } && OverlayManager is { HasOverlays: true })
                Shader.EnableKeyword(OceanShaderIds.WaveOverlaysKeyword);
            else
                Shader.DisableKeyword(OceanShaderIds.WaveOverlaysKeyword);
            if (data.overlay.updated)
                return;
            if (!data.projection.updated)
            {
                Projection.UpdateProjection(cam, data, true);
                PublishProjection(data.projection);
            }
            if (data.settings is { disableAllOverlays: true })
            {
                OverlayManager.DestroyBuffers(data.overlay);
                Texture2D black = Texture2D.blackTexture;
                Shader.SetGlobalTexture(OceanShaderIds.OverlayNormalMap, black);
                Shader.SetGlobalTexture(OceanShaderIds.OverlayHeightMap, black);
                Shader.SetGlobalTexture(OceanShaderIds.OverlayFoamMap, black);
                Shader.SetGlobalTexture(OceanShaderIds.OverlayClipMap, black);
            }
            else if (OverlayManager is not null)
            {
                OceanCameraSettings? s = data.settings;
                OverlayManager.CreateOverlays(cam, data.overlay,
                    s?.normalOverlaySize ?? normalOverlaySize, s?.heightOverlaySize ?? heightOverlaySize,
                    s?.foamOverlaySize ?? foamOverlaySize, s?.clipOverlaySize ?? clipOverlaySize);
                OverlayManager.RenderWaveOverlays(cam, data.overlay);
            }
            data.overlay.updated = true;
        }
        catch (Exception e)
        {
            LogError(e.ToString());
            DisableOcean();
        }
    }

    /// <summary>Publishes a camera's projector matrices for the surface shaders.</summary>
    internal static void PublishProjection(ProjectionData projection)
    {
        Shader.SetGlobalMatrix(OceanShaderIds.Interpolation, projection.interpolation);
        Shader.SetGlobalMatrix(OceanShaderIds.ProjectorVP, projection.projectorVP);
    }

    /// <summary>Renders the reflection for the object about to be drawn, while enabled and a reflection component exists.</summary>
    public void RenderReflection(object obj)
    {
        if (enabled && Reflection is not null)
            Reflection.RenderReflection(obj);
    }

    /// <summary>Renders the underwater mask for the object about to be drawn, while enabled and an underwater component exists.</summary>
    public void RenderOceanMask(object obj)
    {
        if (enabled && UnderWater is not null)
            UnderWater.RenderOceanMask(obj);
    }

    /// <summary>Renders the ocean depth for the object about to be drawn, while enabled and an underwater component exists.</summary>
    public void RenderOceanDepth(object obj)
    {
        if (enabled && UnderWater is not null)
            UnderWater.RenderOceanDepth(obj);
    }
}
