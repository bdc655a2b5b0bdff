/*
 * Draws the full-target quad of RTUtility.Blit into a small float texture with a shader that
 * outputs its texture coordinates and depth as colour. Both tests then read the texels back and
 * compare them with the value computed for each texel centre, so a misplaced corner, coordinate or
 * depth shows up as a wrong number.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Zelto.Common.Utility;

namespace Platform.Desktop.Tests.Rendering;

/// <summary>The ocean's full-target quad as the GL device draws it: corners, depth and texture coordinates.</summary>
[Collection(WindowFixture.Collection)]
public sealed class BlitQuadTests
{
    /// <summary>
    /// Unequal sides make a swap of x and y visible; the centres lie at u = 0.125, 0.375, 0.625,
    /// 0.875 and v = 0.25, 0.75.
    /// </summary>
    private const int W = 4, H = 2;

    private static readonly Material s_coordinates = new(Shader.FromSource("""
        @shader "Test/QuadCoordinates"
        @pass
        @cull off
        @vertex
        out vec3 v_uvz;
        void main() { v_uvz = vec3(a_TexCoord0, a_Position.z); gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
        @fragment
        in vec3 v_uvz;
        out vec4 o;
        void main() { o = vec4(v_uvz, 1.0); }
        """));

    public BlitQuadTests(RenderWindowFixture window) => window.Reset();

    [Fact]
    public void The_quad_covers_the_target_with_texture_coordinates_rising_from_the_bottom_left_at_depth_a_tenth()
    {
        var target = new RenderTexture(W, H, 0, RenderTextureFormat.ARGBFloat);

        RTUtility.Blit(target, s_coordinates, 0);

        AssertTexelCentres(target, (u, v) => new Color(u, v, 0.1f, 1f));
    }

    [Fact]
    public void Given_coordinates_go_to_the_corners_in_order()
    {
        var target = new RenderTexture(W, H, 0, RenderTextureFormat.ARGBFloat);
        // Depth 0.5 differs from the 0.1 of the overload without corners, so the blue channel
        // proves that these positions were used.
        Vector3[] corners = [new(0f, 0f, 0.5f), new(1f, 0f, 0.5f), new(1f, 1f, 0.5f), new(0f, 1f, 0.5f)];
        // Mirrored left to right: the corner order decides where each coordinate lands.
        Vector2[] uvs = [new(1f, 0f), new(0f, 0f), new(0f, 1f), new(1f, 1f)];

        RTUtility.Blit(target, s_coordinates, corners, uvs, 0);

        AssertTexelCentres(target, (u, v) => new Color(1f - u, v, 0.5f, 1f));
    }

    private static void AssertTexelCentres(RenderTexture target, Func<float, float, Color> expected)
    {
        Color[] pixels = RenderWindowFixture.Read(target);
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                // Row 0 is the bottom one, so pixel index 0 is checked against (0.125, 0.25).
                // Alpha is compared exactly because the shader writes a constant 1.
                Color e = expected((x + 0.5f) / W, (y + 0.5f) / H), a = pixels[y * W + x];
                Assert.True(Math.Abs(e.r - a.r) < 1e-5f && Math.Abs(e.g - a.g) < 1e-5f && Math.Abs(e.b - a.b) < 1e-5f && a.a == 1f,
                    $"texel ({x}, {y}): {a}, expected {e}");
            }
        }
    }
}
