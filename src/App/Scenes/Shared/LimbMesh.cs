using Platform.Mathematics;
using Platform.Rendering;

namespace App.Scenes.Shared;

/// <summary>
/// A tapered capsule hanging from its joint: a ball of <c>topRadius</c> round the joint, a ball of
/// <c>endRadius</c> at <c>length</c> below it, and a smooth skin between. Drawn unscaled, so the
/// rounded ends stay round however long the limb is.
/// </summary>
public static class LimbMesh
{
    private const int Segments = 12;
    private const int CapRings = 4;

    public static Mesh Build(float length, float topRadius, float endRadius)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        // The outline from the top pole down to the bottom pole: the top cap, then the bottom cap.
        int rings = 0;
        for (int r = 0; r <= CapRings; r++, rings++)
            Ring(0f, topRadius, MathF.PI * 0.5f * r / CapRings, vertices, normals);
        for (int r = 0; r <= CapRings; r++, rings++)
            Ring(-length, endRadius, MathF.PI * 0.5f * (1f + (float)r / CapRings), vertices, normals);
        int row = Segments + 1;
        for (int r = 0; r < rings - 1; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                int a = r * row + s, b = a + row;
                triangles.AddRange([a, a + 1, b, b, a + 1, b + 1]);
            }
        }
        var mesh = new Mesh { name = "Limb" };
        mesh.vertices = [.. vertices];
        mesh.normals = [.. normals];
        mesh.uv = new Vector2[vertices.Count];
        mesh.triangles = [.. triangles];
        return mesh;
    }

    /// <param name="polar">From the top pole: 0 is straight up, π straight down.</param>
    private static void Ring(float centreY, float radius, float polar, List<Vector3> vertices, List<Vector3> normals)
    {
        float across = MathF.Sin(polar), up = MathF.Cos(polar);
        for (int s = 0; s <= Segments; s++)
        {
            float around = MathF.Tau * s / Segments;
            var n = new Vector3(across * MathF.Cos(around), up, across * MathF.Sin(around));
            vertices.Add(new Vector3(n.x * radius, centreY + n.y * radius, n.z * radius));
            normals.Add(n);
        }
    }
}

/// <summary>The limb capsules every swimmer of a scene shares; drawing them first hands them to the scene.</summary>
public sealed class LimbMeshes
{
    public const float UpperArmLength = 0.3f;
    public const float ForearmLength = 0.26f;
    public const float ThighLength = 0.45f;
    public const float ShinLength = 0.44f;

    public Mesh UpperArm { get; } = LimbMesh.Build(UpperArmLength, 0.065f, 0.055f);
    public Mesh Forearm { get; } = LimbMesh.Build(ForearmLength, 0.052f, 0.04f);
    public Mesh Thigh { get; } = LimbMesh.Build(ThighLength, 0.085f, 0.065f);
    public Mesh Shin { get; } = LimbMesh.Build(ShinLength, 0.065f, 0.045f);
}
