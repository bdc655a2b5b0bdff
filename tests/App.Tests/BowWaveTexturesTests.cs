using App.Scenes.Shared;
using Platform.Mathematics;
using Platform.Rendering;

namespace App.Tests;

public sealed class BowWaveTexturesTests
{
    private const int SIZE = 128;

    private static readonly Texture2D s_normals = BowWaveTextures.Normals(SIZE, 23);
    private static readonly Texture2D s_foam = BowWaveTextures.Foam(SIZE);

    /// <summary>The tangent-space normal of a texel, as the overlay shader decodes it.</summary>
    private static Vector3 Normal(int x, int y)
    {
        Color c = s_normals.GetPixel(x, y);
        return new Vector3(c.r * 2.0f - 1.0f, c.g * 2.0f - 1.0f, c.b * 2.0f - 1.0f);
    }

    /// <summary>Texel of a place in the texture's [-1, 1] coordinates, the ship's axis along v.</summary>
    private static int Texel(float coordinate) => (int)((coordinate * 0.5f + 0.5f) * SIZE);

    [Fact]
    public void Every_normal_is_unit_length_and_faces_up()
    {
        float steepest = 0.0f;
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                Vector3 n = Normal(x, y);
                Assert.InRange(n.magnitude, 0.99f, 1.01f);
                Assert.True(n.z > 0.0f, $"normal at ({x}, {y}) points down: {n}");
                steepest = MathF.Max(steepest, MathF.Sqrt(n.x * n.x + n.y * n.y));
            }
        }
        Assert.True(steepest > 0.3f, $"the pattern is almost flat: steepest tilt {steepest}");
    }

    [Fact]
    public void The_rim_is_flat_water_that_leaves_the_sea_alone()
    {
        for (int i = 0; i < SIZE; i++)
        {
            foreach ((int x, int y) in new[] { (i, 0), (i, SIZE - 1), (0, i), (SIZE - 1, i) })
            {
                Vector3 n = Normal(x, y);
                Assert.True(MathF.Abs(n.x) < 0.01f && MathF.Abs(n.y) < 0.01f, $"rim normal at ({x}, {y}) is tilted: {n}");
                Assert.Equal(0.0f, s_normals.GetPixel(x, y).a, 0.01f);
                Assert.Equal(0.0f, s_foam.GetPixel(x, y).a, 0.01f);
            }
        }
    }

    [Fact]
    public void The_pattern_is_a_v_behind_the_bow_mirrored_across_the_ships_axis()
    {
        // Ahead of the bow the sea is untouched.
        for (int x = 0; x < SIZE; x++)
        {
            Assert.Equal(0.0f, s_normals.GetPixel(x, Texel(0.6f)).a);
            Assert.Equal(0.0f, s_foam.GetPixel(x, Texel(0.6f)).a);
        }
        // Starboard and port are mirror images: x tilts flip, y tilts and masks agree.
        for (int y = 0; y < SIZE; y += 3)
        {
            for (int x = 0; x < SIZE / 2; x += 3)
            {
                Vector3 a = Normal(x, y), b = Normal(SIZE - 1 - x, y);
                Assert.Equal(a.x, -b.x, 0.01f);
                Assert.Equal(a.y, b.y, 0.01f);
                Assert.Equal(s_normals.GetPixel(x, y).a, s_normals.GetPixel(SIZE - 1 - x, y).a, 0.01f);
            }
        }
        // Halfway back the waves are strongest on the arm of the V, not outside it.
        float s = 0.4f, arm = s * MathF.Tan(19.5f * Mathf.Deg2Rad);
        int row = Texel(BowWaveTextures.BOW - s);
        Assert.True(s_normals.GetPixel(Texel(arm), row).a > 0.5f);
        Assert.True(s_normals.GetPixel(Texel(arm + 0.3f), row).a < 0.05f);
        // The churned water trails the stern on the ship's axis.
        Assert.True(s_foam.GetPixel(SIZE / 2, Texel(BowWaveTextures.STERN - 0.1f)).a > 0.3f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_ripples_and_another_seed_other_ones()
    {
        Color[] again = BowWaveTextures.Normals(SIZE, 23).GetPixels();
        Color[] other = BowWaveTextures.Normals(SIZE, 24).GetPixels();
        Assert.Equal(s_normals.GetPixels(), again);
        Assert.NotEqual(s_normals.GetPixels(), other);
        Assert.True(s_normals.mipmap);
    }
}
