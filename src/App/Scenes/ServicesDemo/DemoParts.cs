/*
 * Builds coloured primitive shapes in a world while sharing what they are drawn with. The
 * constructor creates the resource keeper and one cube and one sphere mesh; `Cube` and `Ball` pass
 * these to `Shape`, which makes the object and asks `Lit` for a material. Meshes made here and
 * materials are handed to the keeper once, when created.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.ServicesDemo;

/// <summary>Lit shapes for the demo; every mesh and material made is owned by the scene's resource keeper.</summary>
internal sealed class DemoParts
{
    private readonly OwnedResources m_owned;
    private readonly Shader m_lit;
    private readonly Mesh m_cube;
    private readonly Mesh m_sphere;
    /// <summary>
    /// Holds one material per colour, so shapes of equal colour share it and changing it changes
    /// them all.
    /// </summary>
    private readonly Dictionary<Color, Material> m_materials = [];

    public DemoParts(World world)
    {
        m_owned = new SceneObject(world, "Demo Resources").AddComponent<OwnedResources>();
        m_lit = Shader.Require("Platform/Lit");
        m_cube = m_owned.Own(PrimitiveMeshes.Cube());
        m_sphere = m_owned.Own(PrimitiveMeshes.Sphere(24, 12));
    }

    public World World => m_owned.sceneObject.World;
    public OwnedResources Owned => m_owned;

    public T Own<T>(T resource) where T : EngineObject => m_owned.Own(resource);

    /// <summary>
    /// The colour alone is the key: `gloss` takes effect when a colour is first requested, and
    /// later requests return the stored material as it is.
    /// </summary>
    public Material Lit(Color color, float gloss = 0.3f)
    {
        if (!m_materials.TryGetValue(color, out Material? m))
        {
            m = Own(new Material(m_lit) { color = color });
            m.SetFloat("_Glossiness", gloss);
            m_materials.Add(color, m);
        }
        return m;
    }

    public SceneObject Cube(string name, Vector3 position, Vector3 scale, Color color, Transform? parent = null) =>
        Shape(name, m_cube, position, scale, color, parent);

    public SceneObject Ball(string name, Vector3 position, Vector3 scale, Color color, Transform? parent = null) =>
        Shape(name, m_sphere, position, scale, color, parent);

    /// <summary>
    /// The parent is set before the position and scale, so both are relative to it, or to the world
    /// when it is null. A mesh passed in directly is not handed to the keeper here; the caller does
    /// that through `Own`.
    /// </summary>
    public SceneObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var o = new SceneObject(World, name);
        if (parent is not null)
            o.transform.SetParent(parent, worldPositionStays: false);
        o.transform.localPosition = position;
        o.transform.localScale = scale;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = Lit(color);
        return o;
    }
}
