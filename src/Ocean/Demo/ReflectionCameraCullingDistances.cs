using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>Gives the reflection camera of this object's camera its own per-layer culling distances.</summary>
public class ReflectionCameraCullingDistances : Behaviour
{
    /// <summary>One distance per render layer; 0 culls at the far plane. Any other length than 32 is ignored.</summary>
    public float[] distances = new float[LayerMask.Count];

    /// <summary>Culls by distance from the camera rather than from its plane.</summary>
    public bool sphericalCulling = true;

    private Camera? m_camera;

    /// <summary>Finds the camera on this object.</summary>
    protected override void Start() => m_camera = GetComponent<Camera>();

    /// <summary>
    /// Hands the distances to the reflection camera once it exists; nothing without a live ocean or a camera.
    /// </summary>
    protected override void Update()
    {
        Ocean? ocean = Ocean.Instance;
        if (!ocean.IsAlive() || m_camera is null || distances is null || distances.Length != LayerMask.Count)
            return;
        Camera? reflectionCam = ocean!.FindCameraData(m_camera).reflection?.cam;
        if (!reflectionCam.IsAlive())
            return;
        reflectionCam!.layerCullDistances = distances;
        reflectionCam.layerCullSpherical = sphericalCulling;
    }
}
