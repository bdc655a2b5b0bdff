using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Particles;

/// <summary>
/// Draws one system's particles as a single mesh of quads: each corner carries the particle's
/// centre, colour and its offset across the view, and the "Platform/Particle" shader turns the
/// quad to face the camera. The mesh sits on its own object at the world origin, because
/// particles live in world space; quads beyond the live count are collapsed to nothing.
/// </summary>
internal sealed class ParticleBatch
{
    public const string ShaderName = "Platform/Particle";

    private readonly SceneObject m_object;
    private readonly Mesh m_mesh;
    private readonly Material m_material;
    private Vector3[] m_corners = [];
    private Color[] m_colors = [];
    private Vector2[] m_uv = [];
    private Vector2[] m_offsets = [];
    private int m_drawn;

    private ParticleBatch(SceneObject owner, Shader shader)
    {
        m_object = new SceneObject(owner.World, owner.name + " Particles");
        m_mesh = new Mesh { name = owner.name + " Particles" };
        m_material = new Material(shader) { name = owner.name + " Particles" };
        m_object.AddComponent<MeshFilter>().sharedMesh = m_mesh;
        MeshRenderer renderer = m_object.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = m_material;
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        renderer.receiveShadows = false;
        m_object.layer = owner.layer;
    }

    /// <summary>The system's batch, or none (with one warning) when the particle shader asset is missing.</summary>
    public static ParticleBatch? Create(ParticleSystem system)
    {
        Shader? shader = Shader.Find(ShaderName);
        if (shader is null)
        {
            Log.Warning($"PARTICLES: the \"{ShaderName}\" shader asset is missing; '{system.sceneObject.name}' simulates but does not draw.");
            return null;
        }
        return new ParticleBatch(system.sceneObject, shader);
    }

    public Material material => m_material;

    public void SetVisible(bool visible) => m_object.SetActive(visible);

    public void Write(Vector3[] centres, float[] sizes, Color[] colors, int count)
    {
        if (m_corners.Length != centres.Length * 4)
            Allocate(centres.Length);
        if (count == 0 && m_drawn == 0)
            return;
        Vector3 min = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        Vector3 max = -min;
        float largest = 0f;
        for (int i = 0; i < count; i++)
        {
            Vector3 c = centres[i];
            float h = sizes[i] * 0.5f;
            int v = i * 4;
            m_corners[v] = m_corners[v + 1] = m_corners[v + 2] = m_corners[v + 3] = c;
            m_colors[v] = m_colors[v + 1] = m_colors[v + 2] = m_colors[v + 3] = colors[i];
            m_offsets[v] = new Vector2(-h, -h);
            m_offsets[v + 1] = new Vector2(-h, h);
            m_offsets[v + 2] = new Vector2(h, h);
            m_offsets[v + 3] = new Vector2(h, -h);
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
            largest = MathF.Max(largest, h);
        }
        // Quads that were live last frame but not now must stop drawing.
        for (int v = count * 4; v < m_drawn * 4; v++)
            m_offsets[v] = default;
        m_drawn = count;

        Bounds bounds = default;
        if (count > 0)
            bounds.SetMinMax(min - Vector3.one * largest, max + Vector3.one * largest);
        m_mesh.UpdateVertices(m_corners, m_colors, m_uv, m_offsets, bounds);
    }

    public void Release()
    {
        EngineObject.DestroyImmediate(m_mesh);
        EngineObject.DestroyImmediate(m_material);
        EngineObject.Destroy(m_object);
    }

    private void Allocate(int capacity)
    {
        int n = capacity * 4;
        m_corners = new Vector3[n];
        m_colors = new Color[n];
        m_offsets = new Vector2[n];
        m_uv = new Vector2[n];
        var triangles = new int[capacity * 6];
        for (int q = 0; q < capacity; q++)
        {
            m_uv[q * 4] = new Vector2(0f, 0f);
            m_uv[q * 4 + 1] = new Vector2(0f, 1f);
            m_uv[q * 4 + 2] = new Vector2(1f, 1f);
            m_uv[q * 4 + 3] = new Vector2(1f, 0f);
            int v = q * 4, t = q * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        m_mesh.Clear();
        m_mesh.vertices = m_corners;
        m_mesh.colors = m_colors;
        m_mesh.uv = m_uv;
        m_mesh.uv2 = m_offsets;
        m_mesh.triangles = triangles;
        m_drawn = 0;
    }
}
