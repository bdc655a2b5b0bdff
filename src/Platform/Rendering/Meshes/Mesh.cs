using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, two texture-coordinate sets and colours, indexed
/// with 32-bit indices. Setting the positions recomputes the bounds; the bounds can also be set
/// by hand (culling uses them). Devices upload a mesh again when its <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] m_vertices = [];
    private Vector3[] m_normals = [];
    private Vector2[] m_uv = [];
    private Vector2[] m_uv2 = [];
    private Color[] m_colors = [];
    private int[] m_triangles = [];
    private Bounds m_bounds;

    /// <summary>Number of vertices.</summary>
    public int vertexCount => m_vertices.Length;
    /// <summary>Bumped by every change, so a device re-uploads when its copy is older.</summary>
    public int Version { get; private set; }

    /// <summary>A copy of the object-space positions in metres; setting them recomputes <see cref="bounds"/>.</summary>
    /// <exception cref="ArgumentException">Set to fewer vertices than the triangles use; call <see cref="Clear"/> first to shrink the mesh.</exception>
    public Vector3[] vertices
    {
        get => (Vector3[])m_vertices.Clone();
        set
        {
            // Triangles left pointing past the new vertices would make devices read out of bounds.
            foreach (int i in m_triangles)
            {
                if (i >= value.Length)
                    throw new ArgumentException($"Mesh '{name}': its triangles use vertex {i} but only {value.Length} vertices were given; call Clear first to shrink it.");
            }
            m_vertices = (Vector3[])value.Clone();
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>A copy of the unit normals, one per vertex or none.</summary>
    /// <exception cref="ArgumentException">Set to a non-empty array of another length than <see cref="vertexCount"/>.</exception>
    public Vector3[] normals
    {
        get => (Vector3[])m_normals.Clone();
        set { m_normals = Checked(value, nameof(normals)); Changed(); }
    }

    /// <summary>A copy of the first texture coordinates, one per vertex or none.</summary>
    /// <exception cref="ArgumentException">Set to a non-empty array of another length than <see cref="vertexCount"/>.</exception>
    public Vector2[] uv
    {
        get => (Vector2[])m_uv.Clone();
        set { m_uv = Checked(value, nameof(uv)); Changed(); }
    }

    /// <summary>A copy of the second texture coordinates, one per vertex or none.</summary>
    /// <exception cref="ArgumentException">Set to a non-empty array of another length than <see cref="vertexCount"/>.</exception>
    public Vector2[] uv2
    {
        get => (Vector2[])m_uv2.Clone();
        set { m_uv2 = Checked(value, nameof(uv2)); Changed(); }
    }

    /// <summary>A copy of the vertex colours, one per vertex or none.</summary>
    /// <exception cref="ArgumentException">Set to a non-empty array of another length than <see cref="vertexCount"/>.</exception>
    public Color[] colors
    {
        get => (Color[])m_colors.Clone();
        set { m_colors = Checked(value, nameof(colors)); Changed(); }
    }

    /// <summary>A copy of the indices, three per triangle, front faces clockwise seen from the front. Set vertices first.</summary>
    /// <exception cref="ArgumentException">The count is not a multiple of 3, or an index is outside the vertices.</exception>
    public int[] triangles
    {
        get => (int[])m_triangles.Clone();
        set
        {
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Mesh '{name}': the triangle list has {value.Length} indices, not a multiple of 3.");
            foreach (int i in value)
            {
                if ((uint)i >= (uint)m_vertices.Length)
                    throw new ArgumentException($"Mesh '{name}': triangle index {i} is outside its {m_vertices.Length} vertices.");
            }
            m_triangles = (int[])value.Clone();
            Changed();
        }
    }

    /// <summary>The object-space box used for culling; recomputed when positions are set.</summary>
    public Bounds bounds
    {
        get => m_bounds;
        set => m_bounds = value;
    }

    /// <summary>The positions without copying, for devices.</summary>
    public ReadOnlySpan<Vector3> Positions => m_vertices;
    /// <summary>The normals without copying.</summary>
    public ReadOnlySpan<Vector3> Normals => m_normals;
    /// <summary>The first texture coordinates without copying.</summary>
    public ReadOnlySpan<Vector2> TexCoords0 => m_uv;
    /// <summary>The second texture coordinates without copying.</summary>
    public ReadOnlySpan<Vector2> TexCoords1 => m_uv2;
    /// <summary>The vertex colours without copying.</summary>
    public ReadOnlySpan<Color> Colors => m_colors;
    /// <summary>The triangle indices without copying.</summary>
    public ReadOnlySpan<int> Indices => m_triangles;

    /// <summary>The device's buffers for this mesh; only the device touches it.</summary>
    internal object? DeviceData { get; set; }

    /// <summary>Removes every vertex, attribute and triangle, and empties the bounds.</summary>
    public void Clear()
    {
        m_vertices = [];
        m_normals = [];
        m_uv = [];
        m_uv2 = [];
        m_colors = [];
        m_triangles = [];
        m_bounds = default;
        Changed();
    }

    /// <summary>Fits <see cref="bounds"/> to the positions; empty bounds at the origin for a mesh without vertices.</summary>
    public void RecalculateBounds()
    {
        if (m_vertices.Length == 0)
        {
            m_bounds = default;
            return;
        }
        Vector3 min = m_vertices[0], max = m_vertices[0];
        foreach (Vector3 v in m_vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        m_bounds = default;
        m_bounds.SetMinMax(min, max);
    }

    /// <summary>
    /// Rewrites positions, colours and both texture-coordinate sets in place, for meshes redrawn
    /// every frame without allocating; every span must hold exactly <see cref="vertexCount"/>
    /// entries, and the mesh must already have colours and both texture sets.
    /// </summary>
    public void UpdateVertices(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<Vector2> uv0, ReadOnlySpan<Vector2> uv1, Bounds newBounds)
    {
        int n = m_vertices.Length;
        if (positions.Length != n || colors.Length != n || uv0.Length != n || uv1.Length != n || m_colors.Length != n || m_uv.Length != n || m_uv2.Length != n)
            throw new ArgumentException($"Mesh '{name}': an in-place update needs {n} positions, colours and texture coordinates of each set, on a mesh that already has them all.");
        positions.CopyTo(m_vertices);
        colors.CopyTo(m_colors);
        uv0.CopyTo(m_uv);
        uv1.CopyTo(m_uv2);
        m_bounds = newBounds;
        Changed();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[m_vertices.Length];
        for (int t = 0; t + 2 < m_triangles.Length; t += 3)
        {
            int a = m_triangles[t], b = m_triangles[t + 1], c = m_triangles[t + 2];
            // Left-handed with clockwise front faces: (b − a) × (c − a) points out of the front.
            Vector3 face = Vector3.Cross(m_vertices[b] - m_vertices[a], m_vertices[c] - m_vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].normalized;
        m_normals = n;
        Changed();
    }

    /// <summary>Frees the device's buffers.</summary>
    protected override void OnDestroyed() => Graphics.device.ReleaseMesh(this);

    private T[] Checked<T>(T[] value, string what)
    {
        if (value.Length != 0 && value.Length != m_vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {value.Length} {what} given for {m_vertices.Length} vertices.");
        return (T[])value.Clone();
    }

    private void Changed() => Version++;
}
