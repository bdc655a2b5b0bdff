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

    /// <summary>The ocean-mask camera, once the underwater component has needed it.</summary>
    public MaskData? mask;

    /// <summary>The depth camera and depth grab, once the underwater component has needed them.</summary>
    public DepthData? depth;

    /// <summary>The projector matrices, once the grid has projected for this camera.</summary>
    public ProjectionData? projection;

    /// <summary>
    /// The reflection camera and texture, once the planar reflection has rendered for this camera.
    /// </summary>
    public ReflectionData? reflection;

    /// <summary>The overlay maps, once the overlay manager has rendered for this camera.</summary>
    public WaveOverlayData? overlay;
}

/// <summary>The camera that renders the ocean mask.</summary>
public class MaskData
{
    /// <summary>The mask has been rendered for the current frame.</summary>
    public bool updated;

    /// <summary>The hidden camera that renders the mask; null until first needed.</summary>
    public Camera? cam;
}

/// <summary>The depth camera and the command that grabs the depth.</summary>
public class DepthData
{
    /// <summary>The depth has been rendered for the current frame.</summary>
    public bool updated;

    /// <summary>The hidden camera that renders the ocean depths; null until first needed.</summary>
    public Camera? cam;

    /// <summary>
    /// The command attached to the camera that copies its depth buffer; null when the depth pass is used
    /// instead.
    /// </summary>
    public CommandBuffer? grabCmd;

    /// <summary>The camera event <see cref="grabCmd"/> is attached at.</summary>
    public CommandBufferEvent cmdEvent;
}

/// <summary>The projector matrices of one camera's frame.</summary>
public class ProjectionData
{
    /// <summary>The matrices have been computed for the current frame.</summary>
    public bool updated;

    /// <summary>The range-adjusted projector view-projection.</summary>
    public Matrix4x4 projectorVP;

    /// <summary>Rows: homogeneous sea-plane points of the four range corners.</summary>
    public Matrix4x4 interpolation;
}

/// <summary>The reflection camera and its texture.</summary>
public class ReflectionData
{
    /// <summary>The reflection has been rendered for the current frame.</summary>
    public bool updated;

    /// <summary>The hidden camera that renders the mirrored scene; null until first needed.</summary>
    public Camera? cam;

    /// <summary>The reflection texture, sized from the camera and the reflection resolution.</summary>
    public RenderTexture? tex;

    /// <summary>The frame the reflection was last drawn in; none yet at <see cref="int.MinValue"/>.</summary>
    public int drawnFrame = int.MinValue;
}
