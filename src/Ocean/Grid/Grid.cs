using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>The meshes and objects of one grid resolution, and the screen they were built for.</summary>
public class Grid
{
    public int screenWidth;
    public int screenHeight;

    /// <summary>The pixel step.</summary>
    public int resolution;

    /// <summary>The group size chosen; −1 for one mesh over the whole screen.</summary>
    public int groups;

    public readonly List<MeshFilter> topFilters = [];
    public readonly List<MeshRenderer> topRenderer = [];
    public readonly List<SceneObject> top = [];
    public readonly List<MeshFilter> underFilters = [];
    public readonly List<MeshRenderer> underRenderer = [];
    public readonly List<SceneObject> under = [];
}
