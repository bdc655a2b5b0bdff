/*
 * Builds the mirrored view of the sea for one camera and draws it into that camera's textures. On
 * the built-in path, CreateOrRefreshCamera runs first, then CreateRenderTargets, then
 * RenderMirrored; the order matters because the second step gives a target only to a mirror camera
 * that already exists. The state they share is the ReflectionData of the source camera: its cam
 * draws into its own target, and the caller then blurs or copies that image into tex. With a
 * custom function the mirror camera is dropped beforehand and only CreateRenderTargets is used.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto.Common.Utility;

namespace Zelto;

public partial class PlanarReflection
{
    /// <summary>The matrix that mirrors points in the plane (a, b, c, d), a x + b y + c z + d = 0 with a unit normal.</summary>
    public static Matrix4x4 ReflectionMatrix(Vector4 plane)
    {
        // Each point moves by twice its signed distance along the normal, which holds only for a
        // unit normal. For the plane (0, 1, 0, -2), row 1 becomes (0, -1, 0, 4), so a point at
        // height 5 lands at -1.
        float a = plane.x, b = plane.y, c = plane.z, d = plane.w;
        Matrix4x4 m = Matrix4x4.identity;
        m.SetRow(0, new Vector4(1.0f - 2.0f * a * a, -2.0f * a * b, -2.0f * a * c, -2.0f * a * d));
        m.SetRow(1, new Vector4(-2.0f * b * a, 1.0f - 2.0f * b * b, -2.0f * b * c, -2.0f * b * d));
        m.SetRow(2, new Vector4(-2.0f * c * a, -2.0f * c * b, 1.0f - 2.0f * c * c, -2.0f * c * d));
        m.SetRow(3, new Vector4(0.0f, 0.0f, 0.0f, 1.0f));
        return m;
    }

    /// <summary>A world plane through <paramref name="point"/> with <paramref name="normal"/>, in the space of <paramref name="worldToCamera"/>.</summary>
    public static Vector4 CameraSpacePlane(Matrix4x4 worldToCamera, Vector3 point, Vector3 normal, float sideSign)
    {
        Vector3 p = worldToCamera.MultiplyPoint(point);
        Vector3 n = worldToCamera.MultiplyVector(normal).normalized * sideSign;
        // The last term makes the plane equation zero at the given point; with a positive
        // sideSign, points on the normal's side give positive values.
        return new Vector4(n.x, n.y, n.z, -Vector3.Dot(p, n));
    }

    /// <summary>The mirror view of <paramref name="source"/> in the sea at <paramref name="level"/>: its world-to-camera matrix and the oblique projection that clips away all under the plane.</summary>
    public (Matrix4x4 WorldToCamera, Matrix4x4 Projection, Vector3 Position) MirrorView(Camera source, float level)
    {
        Vector3 normal = Vector3.up;
        // The plane lies at height level + clipPlaneOffset: with level 10 and offset 0.07, a
        // camera at height 12 is mirrored to 8.14.
        var plane = new Vector4(0.0f, 1.0f, 0.0f, -level - clipPlaneOffset);
        Matrix4x4 mirror = ReflectionMatrix(plane);
        Vector3 position = mirror.MultiplyPoint(source.transform.position);
        // The mirror applies first and the source's view second; swapped, the points would be
        // mirrored in view space instead of at the sea.
        Matrix4x4 worldToCamera = source.worldToCameraMatrix * mirror;
        Vector4 clip = CameraSpacePlane(worldToCamera, new Vector3(0.0f, level, 0.0f) + normal * clipPlaneOffset, normal, 1.0f);
        return (worldToCamera, Camera.ObliqueProjection(source.projectionMatrix, clip), position);
    }

    private void CreateOrRefreshCamera(Camera source, ReflectionData reflection)
    {
        if (reflection.cam is null)
        {
            var obj = new SceneObject(sceneObject.World, "Zelto Reflection Camera: " + source.name) { hideFlags = HideFlags.HideAndDontSave };
            obj.AddComponent<IgnoreOceanEvents>();
            obj.AddComponent<DisableFog>().enabled = !fogInReflection;
            Camera cam = obj.AddComponent<Camera>();
            cam.depthTextureMode = DepthTextureMode.None;
            cam.renderingPath = RenderingPath.Forward;
            // Kept disabled so that it draws only when RenderMirrored calls Render.
            cam.enabled = false;
            cam.allowHDR = source.allowHDR;
            cam.targetTexture = null;
            reflection.cam = cam;
        }
        Camera r = reflection.cam;
        // Copied on every call, because the source's lens may have changed since the mirror camera
        // was made.
        r.fieldOfView = source.fieldOfView;
        r.nearClipPlane = source.nearClipPlane;
        r.farClipPlane = source.farClipPlane;
        r.orthographic = source.orthographic;
        r.aspect = source.aspect;
        r.orthographicSize = source.orthographicSize;
        // The mirror fills its whole texture even when the source covers only part of the screen.
        r.rect = new Rect(0.0f, 0.0f, 1.0f, 1.0f);
        r.backgroundColor = m_ocean!.defaultSkyColor;
        r.clearFlags = skyboxInReflection ? CameraClearFlags.Skybox : CameraClearFlags.SolidColor;
        if (copyCullDistances)
        {
            r.CopyLayerCullDistancesFrom(source);
            r.layerCullSpherical = true;
        }
    }

    /// <summary>The divisor of the reflection texture's size: 1, 2 or 4; anything unknown halves.</summary>
    public static int ResolutionDivisor(REFLECTION_RESOLUTION resolution) => resolution switch
    {
        REFLECTION_RESOLUTION.FULL => 1,
        REFLECTION_RESOLUTION.QUARTER => 4,
        _ => 2,
    };

    private void CreateRenderTargets(string cameraName, int width, int height, bool hdr, ReflectionData reflection, OceanCameraSettings? settings)
    {
        int divisor = ResolutionDivisor(settings?.reflectionResolution ?? reflectionResolution);
        // Integer division can reach 0 for a tiny camera, so each side is held to at least 1: 1920
        // x 1080 at HALF gives 960 x 540, and 1 x 1 stays 1 x 1.
        int w = Math.Max(1, width / divisor), h = Math.Max(1, height / divisor);
        RenderTexture? tex = reflection.tex;
        bool texFits = tex is not null && tex.width == w && tex.height == h;
        // A mirror camera re-made after a custom function needs its target even when the texture fits.
        bool cameraFits = reflection.cam is null || reflection.cam.targetTexture is { } t && t.width == w && t.height == h;
        if (texFits && cameraFits)
        {
            tex!.anisoLevel = ansio;
            return;
        }
        RTUtility.ReleaseAndDestroy(reflection.tex);
        RenderTextureFormat format = hdr || QualitySettings.activeColorSpace == ColorSpace.Linear ? RenderTextureFormat.ARGBHalf : RenderTextureFormat.ARGB32;
        reflection.tex = new RenderTexture(w, h, 0, format, RenderTextureReadWrite.Default)
        {
            name = "Zelto Reflection Texture: " + cameraName,
            filterMode = FilterMode.Bilinear,
            wrapMode = TextureWrapMode.Clamp,
            useMipMap = false,
            anisoLevel = ansio,
            hideFlags = HideFlags.DontSave,
        };
        // On the custom path there is no mirror camera, so the sampled texture is all that is
        // needed.
        if (reflection.cam is null)
            return;
        RTUtility.ReleaseAndDestroy(reflection.cam.targetTexture);
        // Scene geometry is drawn here, hence the 16-bit depth; the sampled texture only receives
        // the finished image and has none.
        reflection.cam.targetTexture = new RenderTexture(w, h, 16, format)
        {
            name = "Zelto Reflection Render Target: " + cameraName,
            filterMode = FilterMode.Bilinear,
            wrapMode = TextureWrapMode.Clamp,
            useMipMap = false,
            anisoLevel = 0,
            hideFlags = HideFlags.DontSave,
        };
    }

    private void RenderMirrored(Camera source, Camera mirrorCam, OceanCameraSettings? settings)
    {
        Vector3 euler = source.transform.eulerAngles;
        Quaternion rotation = Quaternion.Euler(-euler.x, euler.y, euler.z);
        (Matrix4x4 worldToCamera, Matrix4x4 projection, Vector3 position) = MirrorView(source, m_ocean!.level);
        mirrorCam.worldToCameraMatrix = worldToCamera;
        mirrorCam.projectionMatrix = projection;
        mirrorCam.transform.SetPositionAndRotation(position, rotation);
        int layer = LayerMask.NameToLayer(Ocean.OCEAN_LAYER);
        // NameToLayer gives -1 for an undefined layer; the mask is then 0 and removes nothing.
        // Otherwise the ocean's bit is cleared below, so the sea is not drawn into its own
        // reflection.
        int oceanMask = layer >= 0 ? 1 << layer : 0;
        mirrorCam.cullingMask = (settings?.reflectionMask ?? reflectionMask) & ~oceanMask;

        int pixelLights = QualitySettings.pixelLightCount;
        if (!pixelLightsInReflection)
            QualitySettings.pixelLightCount = 0;
        // Mirroring reverses triangle winding, so culling must flip or front faces would vanish.
        // Toggling, rather than setting true, respects a state that was already inverted.
        GL.invertCulling = !GL.invertCulling;
        try
        {
            mirrorCam.Render();
        }
        finally
        {
            // Both values are global, so they are restored even when Render throws; otherwise
            // later cameras would draw with the wrong lights and culling.
            QualitySettings.pixelLightCount = pixelLights;
            GL.invertCulling = !GL.invertCulling;
        }
    }
}
