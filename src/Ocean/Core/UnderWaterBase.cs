namespace Zelto;

/// <summary>The component that renders the sea from below.</summary>
public abstract class UnderWaterBase : OceanComponent
{
    public abstract UNDERWATER_MODE Mode { get; }

    public abstract DEPTH_MODE DepthMode { get; }

    /// <summary>When set, replaces the built-in refraction command.</summary>
    public IRefractionCommand? CustomRefractionCommand { get; set; }

    public abstract void RenderOceanMask(object obj);

    public abstract void RenderOceanDepth(object obj);
}
