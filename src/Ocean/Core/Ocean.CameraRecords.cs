/*
 * Keeps per-camera state in m_cameraData, keyed by the camera being rendered. Camera events enter
 * through FindCameraData, while RenderWaveOverlays goes straight to GetOrCreateCameraData and so
 * works with the settings last read. Update ends with ClearUpdatedFlags, which lets the next
 * frame's work run, and OnDestroy hands each recorded camera to RemoveCameraData.
 */
using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

// Each camera's record: made on first use, its per-frame flags cleared, torn down with its helper cameras and targets.
public partial class Ocean
{
    /// <summary>The camera's record, made on first use, with its settings refreshed from the camera.</summary>
    public CameraData FindCameraData(Camera cam)
    {
        if (cam is null)
            throw new InvalidOperationException("Can not find camera data for null camera");
        CameraData data = GetOrCreateCameraData(cam);
        // Read again on each call, so a component added or removed later takes effect; with null,
        // the overlay sizes fall back to the controller's own.
        data.settings = cam.GetComponent<OceanCameraSettings>();
        return data;
    }

    private CameraData GetOrCreateCameraData(Camera cam)
    {
        if (!m_cameraData.TryGetValue(cam, out CameraData? data))
        {
            data = new CameraData();
            m_cameraData.Add(cam, data);
        }
        return data;
    }

    /// <summary>
    /// A flag left set would block later frames: RenderWaveOverlays returns early while
    /// overlay.updated is true.
    /// </summary>
    private void ClearUpdatedFlags()
    {
        foreach (CameraData data in m_cameraData.Values)
        {
            if (data.mask is not null)
                data.mask.updated = false;
            if (data.depth is not null)
                data.depth.updated = false;
            if (data.reflection is not null)
                data.reflection.updated = false;
            if (data.projection is not null)
                data.projection.updated = false;
            if (data.overlay is not null)
                data.overlay.updated = false;
        }
    }

    /// <summary>
    /// Changes m_cameraData, so a caller must not be enumerating it; OnDestroy walks a copy of the
    /// keys.
    /// </summary>
    private void RemoveCameraData(Camera cam)
    {
        if (!m_cameraData.Remove(cam, out CameraData? data))
            return;
        if (data.overlay is not null)
            OverlayManager.DestroyBuffers(data.overlay);
        if (data.reflection is not null)
        {
            RenderTexture? tex = data.reflection.tex;
            tex?.Release();
            DestroyImmediate(tex);
            DestroyAuxiliary(data.reflection.cam);
        }
        DestroyAuxiliary(data.depth?.cam);
        DestroyAuxiliary(data.mask?.cam);
    }

    private static void DestroyAuxiliary(Camera? cam)
    {
        // Helper cameras are made on demand, so null is normal here.
        if (!cam.IsAlive())
            return;
        RenderTexture? target = cam!.targetTexture;
        target?.Release();
        DestroyImmediate(target);
        cam.targetTexture = null;
        DestroyImmediate(cam.sceneObject);
    }
}
