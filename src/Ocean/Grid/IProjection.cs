using Platform.Rendering;

namespace Zelto;

/// <summary>
/// Computes, once per camera and frame, the range-adjusted projector view-projection and the
/// interpolation matrix whose rows are the sea-plane corners of the part of the view that can
/// hold water.
/// </summary>
public interface IProjection
{
    /// <summary>Fills the camera record's projection with this frame's projector view-projection and interpolation matrices.</summary>
    void UpdateProjection(Camera cam, CameraData data, bool projectSceneView);

    /// <summary>Computes in double precision.</summary>
    bool IsDouble { get; }
}

/// <summary>What both projectors share: the corner tables and the projector's placement.</summary>
internal static class ProjectorShape
{
    /// <summary>Corners of the unit range square.</summary>
    public static readonly double[][] Quad =
    [
        [0, 0, 0, 1], [1, 0, 0, 1], [1, 1, 0, 1], [0, 1, 0, 1],
    ];

    /// <summary>Corners of the clip-space cube: 0 to 3 on the near plane, 4 to 7 on the far plane.</summary>
    public static readonly double[][] Corners =
    [
        [-1, -1, -1, 1], [1, -1, -1, 1], [1, 1, -1, 1], [-1, 1, -1, 1],
        [-1, -1, 1, 1], [1, -1, 1, 1], [1, 1, 1, 1], [-1, 1, 1, 1],
    ];

    /// <summary>The 12 cube edges as corner index pairs.</summary>
    public static readonly int[] Indices = [0, 1, 1, 2, 2, 3, 3, 0, 4, 5, 5, 6, 6, 7, 7, 4, 0, 4, 1, 5, 2, 6, 3, 7];

    /// <summary>Clearance above the highest wave.</summary>
    public const float HEIGHT_MARGIN = 10.0f;

    /// <summary>How far in front of the camera the projector aims.</summary>
    public const float AIM_DISTANCE = 50.0f;

    /// <summary>Where a segment from height a to height b meets the plane at the height: only for 0 &lt; t ≤ 1.</summary>
    public static bool Crosses(double a, double b, double height, out double t)
    {
        t = (height - a) / (b - a);
        return t > 0.0 && t <= 1.0;
    }

    /// <summary>The camera that stands for the scene view when it is not projected itself.</summary>
    public static Camera Resolve(Camera cam, bool projectSceneView)
    {
        if (!projectSceneView && cam.name == "SceneCamera" && Camera.main is { } main)
            return main;
        return cam;
    }

    /// <summary>
    /// The camera's horizontal forward; straight down has none, so the camera's up stands in for
    /// it (the top of the screen), keeping the projector's view defined.
    /// </summary>
    public static (float X, float Z) AimDirection(Camera cam)
    {
        Platform.Mathematics.Vector3 f = cam.transform.forward;
        if (f.x * f.x + f.z * f.z > 1e-8f)
            return (f.x, f.z);
        Platform.Mathematics.Vector3 up = cam.transform.up;
        return (up.x, up.z);
    }
}
