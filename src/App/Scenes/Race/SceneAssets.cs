using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Race;

/// <summary>The meshes and materials one scene makes, shared where alike and freed when the scene goes.</summary>
public sealed class SceneAssets
{
    /// <summary>
    /// Keyed by the exact colour and gloss, so a gloss of 0.4 and one of 0.41 give two materials.
    /// </summary>
    private readonly Dictionary<(Color, float), Material> m_lit = [];
    private readonly Shader m_litShader;
    private Mesh? m_cube;
    private Mesh? m_sphere;

    public SceneAssets(World world)
    {
        World = world;
        Owned = new SceneObject(world, "Scene Resources").AddComponent<OwnedResources>();
        m_litShader = Shader.Require("Platform/Lit");
    }

    public World World { get; }
    public OwnedResources Owned { get; }

    public Mesh Cube => m_cube ??= Owned.Own(PrimitiveMeshes.Cube());
    public Mesh Sphere => m_sphere ??= Owned.Own(PrimitiveMeshes.Sphere(16, 10));

    public T Own<T>(T resource) where T : EngineObject => Owned.Own(resource);

    /// <summary>A lit material of one colour; one per colour and gloss.</summary>
    public Material Lit(Color color, float gloss)
    {
        // The instance is shared: changing a returned material alters every object drawn with it.
        if (m_lit.TryGetValue((color, gloss), out Material? existing))
            return existing;
        var m = Owned.Own(new Material(m_litShader) { name = "Race " + color });
        m.color = color;
        m.SetFloat("_Glossiness", gloss);
        m_lit[(color, gloss)] = m;
        return m;
    }

    /// <summary>A drawn object; a mesh not yet owned is taken over.</summary>
    public SceneObject Draw(string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, Transform? parent = null)
    {
        var o = new SceneObject(World, name);
        // The parent is set first, so the position and scale below are relative to it; without a
        // parent they are world values.
        if (parent is not null)
            o.transform.SetParent(parent, worldPositionStays: false);
        // The Cube and Sphere getters have already registered these two.
        if (mesh != m_cube && mesh != m_sphere)
            Owned.Own(mesh);
        o.transform.localPosition = position;
        o.transform.localScale = scale ?? Vector3.one;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
        return o;
    }
}
