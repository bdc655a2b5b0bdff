using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Terrain;

/// <summary>
/// Places a <see cref="TerrainData"/> in the world with its corner at the object's position
/// (rotation and scale are not applied), answers heights and normals at world points, and draws
/// itself as a lit mesh of its samples, rebuilt when the data changes.
/// </summary>
public sealed class Terrain : Behaviour
{
    private Mesh? m_mesh;
    private Material? m_material;
    private int m_meshVersion = -1;
    private TerrainData? m_meshData;

    /// <summary>The height map placed and drawn.</summary>
    public TerrainData? terrainData { get; set; }

    /// <summary>Colour of the drawn surface, multiplying <see cref="texture"/>.</summary>
    public Color color { get; set; } = new(0.55f, 0.5f, 0.38f, 1f);

    /// <summary>Drawn once over the whole terrain, (0, 0) at its origin corner; null draws <see cref="color"/> alone.</summary>
    public Texture? texture { get; set; }

    /// <summary>The world position of sample (0, 0).</summary>
    public Vector3 GetPosition() => transform.position;

    /// <summary>World height of the surface below or above (x, z) of <paramref name="worldPosition"/>, held at the edges.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        TerrainData data = Data();
        Vector3 origin = transform.position;
        return origin.y + data.GetInterpolatedHeight((worldPosition.x - origin.x) / data.size.x, (worldPosition.z - origin.z) / data.size.z);
    }

    /// <summary>The unit surface normal at (x, z) of <paramref name="worldPosition"/>.</summary>
    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        TerrainData data = Data();
        Vector3 origin = transform.position;
        return data.GetInterpolatedNormal((worldPosition.x - origin.x) / data.size.x, (worldPosition.z - origin.z) / data.size.z);
    }

    /// <summary>Rebuilds the mesh when the terrain data or its heights changed.</summary>
    protected internal override void LateUpdate()
    {
        if (terrainData is not null && (terrainData != m_meshData || terrainData.version != m_meshVersion))
            RebuildMesh();
    }

    /// <summary>Frees the mesh and material made for the terrain.</summary>
    protected internal override void OnDestroy()
    {
        DestroyImmediate(m_mesh);
        DestroyImmediate(m_material);
        m_mesh = null;
        m_material = null;
    }

    /// <summary>Builds the drawn mesh now: one vertex per sample with the sampled normal.</summary>
    public void RebuildMesh()
    {
        TerrainData data = Data();
        int n = data.heightmapResolution;
        var positions = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var uv = new Vector2[n * n];
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int i = z * n + x;
                float u = x / (float)(n - 1), v = z / (float)(n - 1);
                positions[i] = new Vector3(u * data.size.x, data.GetHeight(x, z) * data.heightScale, v * data.size.z);
                normals[i] = data.SampleNormal(x, z);
                uv[i] = new Vector2(u, v);
            }
        }
        var triangles = new int[(n - 1) * (n - 1) * 6];
        int t = 0;
        for (int z = 0; z < n - 1; z++)
        {
            for (int x = 0; x < n - 1; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // Clockwise seen from above, the front in this left-handed world.
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = d;
                triangles[t++] = a; triangles[t++] = d; triangles[t++] = b;
            }
        }

        m_mesh ??= new Mesh { name = sceneObject.name + " Terrain" };
        m_mesh.Clear();
        m_mesh.vertices = positions;
        m_mesh.normals = normals;
        m_mesh.uv = uv;
        m_mesh.triangles = triangles;

        MeshFilter filter = GetComponent<MeshFilter>() ?? sceneObject.AddComponent<MeshFilter>();
        filter.sharedMesh = m_mesh;
        MeshRenderer renderer = GetComponent<MeshRenderer>() ?? sceneObject.AddComponent<MeshRenderer>();
        if (m_material is null && Shader.Find("Platform/Lit") is { } lit)
        {
            m_material = new Material(lit) { name = sceneObject.name + " Terrain" };
            m_material.SetFloat("_Glossiness", 0.05f);
        }
        if (m_material is not null)
        {
            m_material.color = color;
            m_material.mainTexture = texture;
            renderer.sharedMaterial = m_material;
        }
        m_meshData = data;
        m_meshVersion = data.version;
    }

    private TerrainData Data() =>
        terrainData ?? throw new InvalidOperationException($"Terrain '{sceneObject.name}' has no terrain data.");
}
