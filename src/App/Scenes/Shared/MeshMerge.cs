/*
 * Copies are baked on the CPU: each Add transforms a mesh's vertices into the shared lists and
 * shifts its indices, and Build copies the lists into one new mesh. Nothing is cleared by Build,
 * so a later Add and Build would include the earlier copies too.
 */
using Platform.Mathematics;
using Platform.Rendering;

namespace App.Scenes.Shared;

/// <summary>Many placed copies of small meshes drawn as one: lane floats, planks, posts.</summary>
public sealed class MeshMerge
{
    private readonly List<Vector3> m_vertices = [];
    private readonly List<Vector3> m_normals = [];
    private readonly List<Vector2> m_uvs = [];
    private readonly List<int> m_triangles = [];

    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Matrix4x4 m = Matrix4x4.TRS(position, rotation, scale);
        // Taken before any vertex is added: with 24 vertices held, the new mesh's index 5 becomes
        // 29.
        int start = m_vertices.Count;
        foreach (Vector3 v in mesh.Positions)
            m_vertices.Add(m.MultiplyPoint3x4(v));
        // Dividing by the scale before rotating keeps normals at right angles to stretched faces,
        // so no scale component may be zero.
        foreach (Vector3 n in mesh.Normals)
            m_normals.Add((rotation * new Vector3(n.x / scale.x, n.y / scale.y, n.z / scale.z)).normalized);
        foreach (Vector2 uv in mesh.TexCoords0)
            m_uvs.Add(uv);
        foreach (int i in mesh.Indices)
            m_triangles.Add(start + i);
    }

    public void Add(Mesh mesh, Vector3 position, Vector3 scale) => Add(mesh, position, Quaternion.identity, scale);

    public Mesh Build(string name)
    {
        var mesh = new Mesh { name = name };
        mesh.vertices = [.. m_vertices];
        mesh.normals = [.. m_normals];
        mesh.uv = [.. m_uvs];
        mesh.triangles = [.. m_triangles];
        mesh.RecalculateBounds();
        return mesh;
    }
}
