using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>The meshes and objects of one grid resolution, and the screen they were built for.</summary>
public class Grid
{
    /// <summary>Screen width in pixels the meshes were built for.</summary>
    public int screenWidth;
    /// <summary>Screen height in pixels the meshes were built for.</summary>
    public int screenHeight;

    /// <summary>The pixel step.</summary>
    public int resolution;

    /// <summary>The group size chosen; −1 for one mesh over the whole screen.</summary>
    public int groups;

    /// <summary>Mesh filters of the top-side objects.</summary>
    public readonly List<MeshFilter> topFilters = [];
    /// <summary>Renderers of the top-side objects.</summary>
    public readonly List<MeshRenderer> topRenderer = [];
    /// <summary>Objects drawing the surface seen from above.</summary>
    public readonly List<SceneObject> top = [];
    /// <summary>Mesh filters of the under-side objects.</summary>
    public readonly List<MeshFilter> underFilters = [];
    /// <summary>Renderers of the under-side objects.</summary>
    public readonly List<MeshRenderer> underRenderer = [];
    /// <summary>Objects drawing the surface seen from below.</summary>
    public readonly List<SceneObject> under = [];
}
