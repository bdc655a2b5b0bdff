namespace Zelto;

/// <summary>The component that renders the sea from below.</summary>
public abstract class UnderWaterBase : OceanComponent
{
    /// <summary>Whether the sea is also rendered from below.</summary>
    public abstract UNDERWATER_MODE Mode { get; }

    /// <summary>Where the scene depth comes from.</summary>
    public abstract DEPTH_MODE DepthMode { get; }

    /// <summary>When set, replaces the built-in refraction command.</summary>
    public IRefractionCommand? CustomRefractionCommand { get; set; }

    /// <summary>
    /// Will-render action of the grid objects: the rendering camera's ocean mask, once a frame.
    /// </summary>
    public abstract void RenderOceanMask(object obj);

    /// <summary>
    /// Will-render action of the grid objects: the rendering camera's ocean depths, once a frame.
    /// </summary>
    public abstract void RenderOceanDepth(object obj);
}
