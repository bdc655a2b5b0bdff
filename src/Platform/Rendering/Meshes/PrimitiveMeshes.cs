/*
 * Generates vertex, normal, first texture-coordinate and index lists in code and turns them into a
 * new Mesh on every call; nothing is cached or shared between calls. Cube appends six quads
 * through Face, while Plane and Sphere lay out a vertex grid row by row and then join neighbouring
 * rows with two triangles per cell. All three finish in Build, which hands the lists to the Mesh
 * setters, where lengths and index ranges are checked.
 */
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Meshes built by code: unit cube, flat plane, sphere. Front faces wind clockwise seen from outside, normals point out.</summary>
public static class PrimitiveMeshes
{
    /// <summary>A cube of side 1 centred on the origin, four vertices per face so edges stay sharp.</summary>
    public static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        Face(Vector3.right, Vector3.up, vertices, normals, uvs, triangles);
        Face(Vector3.left, Vector3.up, vertices, normals, uvs, triangles);
        // The top and bottom need a horizontal up vector: one parallel to the normal would make
        // the cross product in Face zero and collapse the quad.
        Face(Vector3.up, Vector3.forward, vertices, normals, uvs, triangles);
        Face(Vector3.down, Vector3.back, vertices, normals, uvs, triangles);
        Face(Vector3.forward, Vector3.up, vertices, normals, uvs, triangles);
        Face(Vector3.back, Vector3.up, vertices, normals, uvs, triangles);
        return Build("Cube", vertices, normals, uvs, triangles);
    }

    /// <summary>A square in the xz plane, facing up, of side <paramref name="size"/> with <paramref name="cells"/> cells a side.</summary>
    public static Mesh Plane(float size = 10f, int cells = 10)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        // Cells share their border vertices, so a side needs one more vertex than cells: 10 cells
        // give 11 x 11 = 121 vertices. cells must be at least 1, because u and v divide by it.
        int n = cells + 1;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float u = (float)x / cells, v = (float)z / cells;
                vertices.Add(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size));
                normals.Add(Vector3.up);
                uvs.Add(new Vector2(u, v));
            }
        }
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // a is the cell's corner at low x and z, b the one a row further along z. With n =
                // 11 the first cell gives 0, 11, 1 and 11, 12, 1, both facing up.
                int a = z * n + x, b = a + n;
                triangles.AddRange([a, b, a + 1, b, b + 1, a + 1]);
            }
        }
        return Build("Plane", vertices, normals, uvs, triangles);
    }

    /// <summary>A sphere of radius 0.5 centred on the origin.</summary>
    public static Mesh Sphere(int segments = 32, int rings = 16)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            // phi runs from the bottom pole (r = 0, y = -0.5) to the top one.
            float phi = MathF.PI * r / rings;
            // The last column repeats the first one's positions with u = 1 instead of 0, so the
            // texture does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                // Already unit length, so it serves as the normal unchanged and, halved, as the
                // position.
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(n * 0.5f);
                normals.Add(n);
                uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // In the first and last rings one triangle of each cell has practically no area,
                // since a pole's whole row sits at one point.
                int a = r * row + s, b = a + row;
                triangles.AddRange([a, b, a + 1, b, b + 1, a + 1]);
            }
        }
        return Build("Sphere", vertices, normals, uvs, triangles);
    }

    /// <summary>
    /// normal and up must be unit length and perpendicular, or the quad is not a unit square.
    /// </summary>
    private static void Face(Vector3 normal, Vector3 up, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> triangles)
    {
        // Looking at the face from outside (against its normal), "right" runs to the viewer's right.
        Vector3 right = Vector3.Cross(normal, up);
        Vector3 centre = normal * 0.5f;
        // Indices count from the vertices already in the shared list: the second face starts at 4
        // and adds 4, 5, 6, 4, 6, 7.
        int start = vertices.Count;
        vertices.Add(centre - right * 0.5f - up * 0.5f);
        vertices.Add(centre - right * 0.5f + up * 0.5f);
        vertices.Add(centre + right * 0.5f + up * 0.5f);
        vertices.Add(centre + right * 0.5f - up * 0.5f);
        for (int i = 0; i < 4; i++)
            normals.Add(normal);
        uvs.AddRange([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    private static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> triangles)
    {
        var mesh = new Mesh { name = name };
        // Positions go first: the setters below compare against the vertex count and throw on a
        // mismatch.
        mesh.vertices = [.. vertices];
        mesh.normals = [.. normals];
        mesh.uv = [.. uvs];
        mesh.triangles = [.. triangles];
        return mesh;
    }
}
