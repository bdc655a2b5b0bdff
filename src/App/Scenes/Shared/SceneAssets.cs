using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Shared;

/// <summary>The meshes and materials one scene makes, shared where alike and freed when the scene goes.</summary>
public sealed class SceneAssets
{
    private readonly Dictionary<(Color, float), Material> m_lit = [];
    private readonly Shader m_litShader;
    private Mesh? m_cube;
    private Mesh? m_sphere;
    private Mesh? m_fineSphere;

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

    /// <summary>A rounder sphere for the services demo's shapes, which stand large and near the camera.</summary>
    public Mesh FineSphere => m_fineSphere ??= Owned.Own(PrimitiveMeshes.Sphere(24, 12));

    public T Own<T>(T resource) where T : EngineObject => Owned.Own(resource);

    /// <summary>A lit material of one colour; one per colour and gloss.</summary>
    public Material Lit(Color color, float gloss)
    {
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
        if (parent is not null)
            o.transform.SetParent(parent, worldPositionStays: false);
        if (mesh != m_cube && mesh != m_sphere && mesh != m_fineSphere)
            Owned.Own(mesh);
        o.transform.localPosition = position;
        o.transform.localScale = scale ?? Vector3.one;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
        return o;
    }

    /// <summary>A lit box in <paramref name="color"/>, the services demo's gloss.</summary>
    public SceneObject Box(string name, Vector3 position, Vector3 scale, Color color, Transform? parent = null) =>
        Draw(name, Cube, Lit(color, DemoGloss), position, scale, parent);

    /// <summary>A lit ball of <see cref="FineSphere"/> in <paramref name="color"/>.</summary>
    public SceneObject Ball(string name, Vector3 position, Vector3 scale, Color color, Transform? parent = null) =>
        Draw(name, FineSphere, Lit(color, DemoGloss), position, scale, parent);

    /// <summary>The gloss of <see cref="Box"/> and <see cref="Ball"/>.</summary>
    public const float DemoGloss = 0.3f;
}
