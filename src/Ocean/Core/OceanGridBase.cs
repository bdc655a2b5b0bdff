namespace Zelto;

/// <summary>The ocean's surface mesh.</summary>
public abstract class OceanGridBase : OceanComponent
{
    /// <summary>Rebuild the meshes at the next frame update.</summary>
    public bool ForceRecreate { get; set; }
}
