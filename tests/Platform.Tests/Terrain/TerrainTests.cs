/*
 * Checks the terrain from its height samples up to the mesh it draws. Placed builds one small map
 * away from the origin, so the sampling tests also prove that world positions are turned into map
 * positions. Samples are fractions of the map's height, and TerrainData checks and clamps them
 * before the component uses them. The mesh test runs a frame after each change of heights before
 * it looks at the result.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Terrain;
using TerrainComponent = Platform.Terrain.Terrain;

namespace Platform.Tests.Terrain;

public sealed class TerrainTests
{
    /// <summary>A 3 × 3 map over 20 × 10 units, 5 units tall, with its corner at (100, −2, 50).</summary>
    private static TerrainComponent Placed(float[] samples)
    {
        // Three samples a side make two cells a side, each 10 units in x and 5 in z. Samples run
        // row by row, with x along a row and z from row to row.
        var data = new TerrainData(3, new Vector3(20f, 5f, 10f));
        data.SetHeights(samples);
        var o = new SceneObject("Island");
        o.transform.position = new Vector3(100f, -2f, 50f);
        TerrainComponent terrain = o.AddComponent<TerrainComponent>();
        terrain.terrainData = data;
        return terrain;
    }

    [Fact]
    public void Heights_read_back_as_written_and_blend_bilinearly()
    {
        _ = new TestWorld();
        float[] samples = [0f, 0.2f, 0.4f, 0.1f, 1f, 0.3f, 0.5f, 0.6f, 0.7f];
        TerrainComponent terrain = Placed(samples);
        TerrainData data = terrain.terrainData!;
        Assert.Equal(samples, data.GetHeights());
        // Column 2 of row 1 is index 1 × 3 + 2 = 5 in the array, which holds 0.3.
        Assert.Equal(0.3f, data.GetHeight(2, 1));

        // Sample (column 2, row 1) sits at x = 100 + 20, z = 50 + 5.
        Assert.Equal(-2f + 0.3f * 5f, terrain.SampleHeight(new Vector3(120f, 0f, 55f)), 5);
        // The centre of the first cell: the mean of its four corners.
        Assert.Equal(-2f + (0f + 0.2f + 0.1f + 1f) / 4f * 5f, terrain.SampleHeight(new Vector3(105f, 0f, 52.5f)), 5);
        // Outside the map the edge holds.
        Assert.Equal(-2f + 0.7f * 5f, terrain.SampleHeight(new Vector3(500f, 0f, 500f)), 5);
    }

    [Fact]
    public void Normals_follow_the_slope()
    {
        _ = new TestWorld();
        // Rising by half the height scale per 10 units of x: slope 0.25.
        TerrainComponent terrain = Placed([0f, 0.5f, 1f, 0f, 0.5f, 1f, 0f, 0.5f, 1f]);
        // A surface y = 0.25x has (-0.25, 1, 0) as its upward normal before it is scaled to length
        // one.
        Vector3 expected = new Vector3(-0.25f, 1f, 0f).normalized;
        // The points lie in different cells, and on a plane both must give the same normal.
        foreach (Vector3 p in new[] { new Vector3(101f, 0f, 51f), new Vector3(113f, 0f, 57f) })
        {
            Vector3 n = terrain.SampleNormal(p);
            Assert.True((n - expected).magnitude < 1e-5f, $"normal {n} at {p}");
        }
        TerrainComponent flat = Placed(new float[9]);
        Assert.Equal(Vector3.up, flat.SampleNormal(new Vector3(107f, 0f, 53f)));
    }

    [Fact]
    public void Samples_are_checked_and_clamped()
    {
        var data = new TerrainData(2, new Vector3(1f, 1f, 1f));
        Assert.Throws<ArgumentException>(() => data.SetHeights(new float[3]));
        // NaN lies on neither side of the range, so it is refused, while numbers outside the range
        // are clamped below.
        Assert.Throws<ArgumentException>(() => data.SetHeights([0f, float.NaN, 0f, 0f]));
        data.SetHeights([-1f, 2f, 0.5f, 0f]);
        Assert.Equal([0f, 1f, 0.5f, 0f], data.GetHeights());
        // One sample a side would leave no cell to span; the two used above are accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData(1, Vector3.one));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.size = new Vector3(1f, 0f, 1f));
    }

    [Fact]
    public void Draws_as_a_lit_mesh_of_its_samples()
    {
        var t = new TestWorld();
        TerrainComponent terrain = Placed([0f, 0.2f, 0.4f, 0.1f, 1f, 0.3f, 0.5f, 0.6f, 0.7f]);
        t.Frames(1);
        Mesh mesh = terrain.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(9, mesh.vertexCount);
        // 2 × 2 cells, two triangles each, three indexes a triangle: 24.
        Assert.Equal(24, mesh.Indices.Length);
        // Position 4 is the middle sample, column 1 of row 1, whose height 1 becomes the full 5
        // units.
        Assert.Equal(new Vector3(10f, 5f, 5f), mesh.Positions[4]); // object space: the corner is the origin
        Assert.Equal("Platform/Lit", terrain.GetComponent<MeshRenderer>()!.sharedMaterial!.shader.name);

        terrain.terrainData!.SetHeights(new float[9]);
        t.Frames(1);
        Assert.Equal(0f, terrain.GetComponent<MeshFilter>()!.sharedMesh!.Positions[4].y);
    }
}
