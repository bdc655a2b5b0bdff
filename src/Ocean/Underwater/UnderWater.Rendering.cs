/*
 * Supplies the water shaders with two per-camera images: a mask of the ocean and the depth of the
 * scene beneath it. The bottom bowl's will-render actions lead to RenderOceanMask and
 * RenderOceanDepth, which work for Camera.current and keep their cameras, targets and grab state
 * in that camera's CameraData. An updated flag in each record turns repeat calls away until
 * something outside these methods clears it. Depth comes either from a second camera with a
 * replacement shader or from a command buffer that copies the camera's own depth. Results reach
 * the shaders as global textures, so each camera must rebind or reset them.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto.Common.Utility;

namespace Zelto;

public partial class UnderWater
{
    /// <summary>
    /// A camera of this name gets a black mask and neither depth pass nor grab, only the inverse
    /// matrix.
    /// </summary>
    private const string SceneCameraName = "SceneCamera";

    /// <summary>Below this shader level the device gets no masks or depths.</summary>
    private const int MinShaderLevel = 30;

    /// <summary>Will-render action: the ocean mask of the rendering camera, once a frame.</summary>
    public override void RenderOceanMask(object obj)
    {
        try
        {
            Camera? cam = Camera.current;
            if (!enabled || oceanMaskSdr is null || underwaterMode == UNDERWATER_MODE.ABOVE_ONLY || cam is null || m_ocean is null)
                return;
            CameraData data = m_ocean.FindCameraData(cam);
            MaskData mask = data.mask ??= new MaskData();
            if (mask.updated)
                return;
            // Only a camera carrying the post effect pays for a mask pass; the others get black,
            // the mask camera's clear colour, so they read "no ocean" instead of the previous
            // camera's mask.
            if (cam.name != SceneCameraName && cam.GetComponent<UnderWaterPostEffect>() is not null
                && SystemInfo.graphicsShaderLevel >= MinShaderLevel && !GetDisableUnderwater(data.settings))
            {
                CreateMaskCameraFor(cam, mask);
                // Must precede the render below: the bowl sits on the ocean layer, the one the
                // mask camera draws, and one bowl serves all cameras.
                FitBottomToCamera(cam);
                // The nested render draws the bowl, whose will-render actions lead back here. The
                // flag is static, so the finally block must restore it even when rendering throws.
                NotifyOnEvent.Disable = true;
                try
                {
                    mask.cam!.RenderWithShader(oceanMaskSdr, "OceanMask");
                }
                finally
                {
                    NotifyOnEvent.Disable = false;
                }
                Shader.SetGlobalTexture(UnderwaterShaderIds.OceanMask, mask.cam.targetTexture);
            }
            else
            {
                Shader.SetGlobalTexture(UnderwaterShaderIds.OceanMask, Texture2D.blackTexture);
            }
            // Set last, so a pass that threw does not count as done.
            mask.updated = true;
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Will-render action: the scene depth below the water for the rendering camera, once a frame.</summary>
    public override void RenderOceanDepth(object obj)
    {
        try
        {
            Camera? cam = Camera.current;
            if (!enabled || cam is null || m_ocean is null)
                return;
            CameraData data = m_ocean.FindCameraData(cam);
            DepthData depth = data.depth ??= new DepthData();
            if (depth.updated)
                return;
            // Neutral textures first: paths below that render nothing then leave these bound, not
            // another camera's images.
            Shader.SetGlobalTexture(UnderwaterShaderIds.RefractionGrab, Texture2D.blackTexture);
            Shader.SetGlobalTexture(UnderwaterShaderIds.DepthGrab, Texture2D.whiteTexture);
            Shader.SetGlobalTexture(UnderwaterShaderIds.OceanDepth, Texture2D.whiteTexture);
            if (GetDisableUnderwater(data.settings))
            {
                Shader.DisableKeyword(UnderwaterShaderIds.UnderwaterKeyword);
            }
            else
            {
                Shader.EnableKeyword(UnderwaterShaderIds.UnderwaterKeyword);
                TakeDepth(cam, data, depth);
            }
            depth.updated = true;
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Picks one of three routes: matrix only, a copy of the camera's depth buffer, or a separate
    /// depth render.
    /// </summary>
    private void TakeDepth(Camera cam, CameraData data, DepthData depth)
    {
        if (cam.name == SceneCameraName || SystemInfo.graphicsShaderLevel < MinShaderLevel)
        {
            SetInverseViewProjection(cam);
            return;
        }
        if (depthMode == DEPTH_MODE.USE_DEPTH_BUFFER)
        {
            // Or-ed in, so depth texture modes requested elsewhere survive.
            cam.depthTextureMode |= DepthTextureMode.Depth;
            SetInverseViewProjection(cam);
            CreateRefractionGrab(cam, depth);
            return;
        }
        CreateDepthCameraFor(cam, depth);
        // In this mode the call only detaches a grab left over from the depth-buffer mode.
        CreateRefractionGrab(cam, depth);
        Camera depthCam = depth.cam!;
        // The sea itself is masked out, so the image holds what lies under the water: layers 17
        // without an ocean layer bit of 16 leave 1.
        depthCam.cullingMask = GetOceanDepthsLayermask(data.settings) & ~OceanLayerMask();
        if (oceanDepthSdr is null)
            return;
        NotifyOnEvent.Disable = true;
        try
        {
            depthCam.RenderWithShader(oceanDepthSdr, "RenderType");
        }
        finally
        {
            NotifyOnEvent.Disable = false;
        }
        Shader.SetGlobalTexture(UnderwaterShaderIds.OceanDepth, depthCam.targetTexture);
    }

    /// <summary>
    /// Inverts projection times view, letting shaders turn clip-space positions back into world
    /// positions.
    /// </summary>
    private static void SetInverseViewProjection(Camera cam) =>
        Shader.SetGlobalMatrix(UnderwaterShaderIds.CameraIVP, Matrix4x4.Inverse(cam.projectionMatrix * cam.worldToCameraMatrix));

    /// <summary>
    /// Layer 4 gives 16. A missing layer gives 0, because shifting by -1 would select bit 31 in C#.
    /// </summary>
    private static int OceanLayerMask()
    {
        int layer = LayerMask.NameToLayer(Ocean.OCEAN_LAYER);
        return layer >= 0 ? 1 << layer : 0;
    }

    private void CreateMaskCameraFor(Camera cam, MaskData mask)
    {
        if (mask.cam is null)
        {
            mask.cam = CreateAuxiliaryCamera("Zelto Mask Camera: " + cam.name, Color.black);
            mask.cam.cullingMask = OceanLayerMask();
        }
        Camera maskCam = mask.cam;
        CopyView(cam, maskCam);
        // Keeps the bowl's depth inside the view: with the default depth of 1000, a far plane of
        // 500 becomes 2000. CopyView assigned an explicit projection matrix, which ignores the new
        // far plane until it is reset.
        if (maskCam.farClipPlane < 2.0f * OCEAN_BOTTOM_DEPTH)
        {
            maskCam.farClipPlane = 2.0f * OCEAN_BOTTOM_DEPTH;
            maskCam.ResetProjectionMatrix();
        }
        if (!HasTargetOfSize(maskCam, cam))
        {
            ReplaceTarget(maskCam, new RenderTexture(cam.pixelWidth, cam.pixelHeight, 32, RenderTextureFormat.RGHalf, RenderTextureReadWrite.Linear)
            {
                name = "Zelto Mask Render Target: " + cam.name,
                filterMode = FilterMode.Point,
                hideFlags = HideFlags.DontSave,
            });
        }
    }

    /// <summary>
    /// Clears to white, matching the white texture bound when no depth is rendered.
    /// </summary>
    private void CreateDepthCameraFor(Camera cam, DepthData depth)
    {
        depth.cam ??= CreateAuxiliaryCamera("Zelto Depth Camera: " + cam.name, Color.white);
        Camera depthCam = depth.cam;
        CopyView(cam, depthCam);
        // Same per-layer culling as the source camera, so objects it drops by distance leave no
        // depth behind.
        depthCam.CopyLayerCullDistancesFrom(cam);
        depthCam.layerCullSpherical = cam.layerCullSpherical;
        if (!HasTargetOfSize(depthCam, cam))
        {
            RenderTextureFormat format = SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.RGFloat) ? RenderTextureFormat.RGFloat : RenderTextureFormat.RGHalf;
            ReplaceTarget(depthCam, new RenderTexture(cam.pixelWidth, cam.pixelHeight, 24, format, RenderTextureReadWrite.Linear)
            {
                name = "Zelto Ocean Depths Render Target: " + cam.name,
                filterMode = FilterMode.Bilinear,
                hideFlags = HideFlags.DontSave,
            });
        }
    }

    private Camera CreateAuxiliaryCamera(string objectName, Color clear)
    {
        var obj = new SceneObject(sceneObject.World, objectName) { hideFlags = HideFlags.HideAndDontSave };
        obj.AddComponent<IgnoreOceanEvents>();
        obj.AddComponent<DisableFog>();
        obj.AddComponent<DisableShadows>();
        Camera aux = obj.AddComponent<Camera>();
        aux.clearFlags = CameraClearFlags.SolidColor;
        aux.backgroundColor = clear;
        aux.renderingPath = RenderingPath.Forward;
        aux.targetTexture = null;
        aux.useOcclusionCulling = false;
        aux.RemoveAllCommandBuffers();
        // Disabled, so it draws only when RenderWithShader is called on it.
        aux.enabled = false;
        return aux;
    }

    private static void CopyView(Camera from, Camera to)
    {
        to.fieldOfView = from.fieldOfView;
        to.nearClipPlane = from.nearClipPlane;
        to.farClipPlane = from.farClipPlane;
        to.transform.SetPositionAndRotation(from.transform.position, from.transform.rotation);
        to.worldToCameraMatrix = from.worldToCameraMatrix;
        to.projectionMatrix = from.projectionMatrix;
        to.orthographic = from.orthographic;
        to.aspect = from.aspect;
        to.orthographicSize = from.orthographicSize;
        // The target already has the source's pixel size, so a half-screen camera 960 pixels wide
        // fills a whole 960-pixel target.
        to.rect = new Rect(0.0f, 0.0f, 1.0f, 1.0f);
    }

    /// <summary>
    /// False without a target, so the first call creates one and later calls only follow size
    /// changes.
    /// </summary>
    private static bool HasTargetOfSize(Camera aux, Camera cam) =>
        aux.targetTexture is { } t && t.width == cam.pixelWidth && t.height == cam.pixelHeight;

    private static void ReplaceTarget(Camera aux, RenderTexture target)
    {
        RTUtility.ReleaseAndDestroy(aux.targetTexture);
        aux.targetTexture = target;
    }

    /// <summary>Attaches, keeps or removes the camera's depth grab to match the depth mode, resolution, event and size.</summary>
    private void CreateRefractionGrab(Camera cam, DepthData depth)
    {
        // Null until Start has run, unless a custom command is set; fetching a custom one also
        // detaches the built-in buffers.
        IRefractionCommand? command = GetRefractionCommand();
        if (command is null)
            return;
        CommandBufferEvent evt = GetCommandEvent(cam.actualRenderingPath);
        if (depth.grabCmd is not null)
        {
            // Matches also fails when the command was swapped, since the new one holds nothing for
            // this camera yet.
            if (depthMode == DEPTH_MODE.USE_DEPTH_BUFFER && command.Resolution == refractionResolution && depth.cmdEvent == evt && command.Matches(cam))
                return;
            // Comes before Event is reassigned below, because the built-in command detaches at its
            // current Event.
            command.Remove(cam);
            depth.grabCmd = null;
        }
        if (depthMode == DEPTH_MODE.USE_DEPTH_BUFFER)
        {
            // Resolution and Event must be set before Create, which attaches the buffer at Event.
            command.Resolution = refractionResolution;
            command.Event = evt;
            depth.grabCmd = command.Create(cam);
            depth.cmdEvent = evt;
        }
    }
}
