using Platform.Mathematics;
using Platform.Rendering;

namespace Zelto;

/// <summary>
/// What the ocean keeps for one camera. Each sub-record stays empty until the component that needs
/// it creates it, and its <c>updated</c> flag says its work is done for the current frame.
/// </summary>
public class CameraData
{
    /// <summary>The camera's own ocean settings, refreshed by <see cref="Ocean.FindCameraData"/>.</summary>
    public OceanCameraSettings? settings;

    public MaskData? mask;

    public DepthData? depth;

    public ProjectionData? projection;

    public ReflectionData? reflection;

    public WaveOverlayData? overlay;
}

/// <summary>The camera that renders the ocean mask.</summary>
public class MaskData
{
    public bool updated;

    public Camera? cam;
}

/// <summary>The depth camera and the command that grabs the depth.</summary>
public class DepthData
{
    public bool updated;

    public Camera? cam;

    public CommandBuffer? grabCmd;

    public CommandBufferEvent cmdEvent;
}

/// <summary>The projector matrices of one camera's frame.</summary>
public class ProjectionData
{
    public bool updated;

    /// <summary>The range-adjusted projector view-projection.</summary>
    public Matrix4x4 projectorVP;

    /// <summary>Rows: homogeneous sea-plane points of the four range corners.</summary>
    public Matrix4x4 interpolation;
}

/// <summary>The reflection camera and its texture.</summary>
public class ReflectionData
{
    public bool updated;

    public Camera? cam;

    public RenderTexture? tex;
}
