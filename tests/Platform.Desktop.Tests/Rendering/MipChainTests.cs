/*
 * Verifies mip chains by drawing a known pattern into render textures, building their levels and
 * reading each level back through a shader. The expected values are computed on the CPU by
 * averaging the same pattern, so Drawn and Pattern must keep the same formula. One test builds
 * several chains in a single call, and the other redraws a texture after its chain was built and
 * samples it again.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Desktop.Tests.Rendering;

[Collection(WindowFixture.Collection)]
public sealed class MipChainTests
{
    public MipChainTests(RenderWindowFixture window) => window.Reset();

    // A pattern with a different value in every texel and every channel, different per seed.
    private static Color Pattern(int x, int y, float seed) => new(x * 0.5f + seed, y * y * 0.25f, (x ^ y) - seed, x * y * 0.125f);

    private static RenderTexture Drawn(int size, float seed)
    {
        var rt = new RenderTexture(size, size, 0, RenderTextureFormat.ARGBFloat) { useMipMap = true, filterMode = FilterMode.Point };
        // Repeats Pattern in GLSL. Truncating gl_FragCoord, which sits at texel centres, gives the
        // whole texel coordinates that Pattern receives as x and y.
        Material fill = RenderWindowFixture.Pass("ivec2 p = ivec2(gl_FragCoord.xy); o_color = vec4(p.x * 0.5 + _Seed, p.y * p.y * 0.25, float(p.x ^ p.y) - _Seed, p.x * p.y * 0.125);",
            "uniform float _Seed;");
        fill.SetFloat("_Seed", seed);
        Graphics.Blit(null, rt, fill, 0);
        return rt;
    }

    /// <summary>
    /// Copies one level into a target of exactly that level's size, so each fragment samples a
    /// single texel centre and, with point filtering, gets its value unblended. Level 2 of a
    /// 16-wide texture gives a 4×4 image.
    /// </summary>
    private static Color[] Level(RenderTexture source, int level)
    {
        int size = source.width >> level;
        var target = new RenderTexture(size, size, 0, RenderTextureFormat.ARGBFloat);
        Material read = RenderWindowFixture.Pass("o_color = textureLod(_Src, v_uv, _Level);", "uniform sampler2D _Src; uniform float _Level;");
        read.SetTexture("_Src", source);
        read.SetFloat("_Level", level);
        Graphics.Blit(null, target, read, 0);
        Color[] pixels = RenderWindowFixture.Read(target);
        EngineObject.DestroyImmediate(target);
        return pixels;
    }

    /// <summary>
    /// Averages the block of base texels under one texel of the level, straight from the pattern.
    /// For level 2, texel (1, 0) covers x 4 to 7 and y 0 to 3, so its red is 5.5 · 0.5 + seed =
    /// 2.75 + seed.
    /// </summary>
    private static Color BoxAverage(int x, int y, int level, float seed)
    {
        int block = 1 << level;
        Color sum = default;
        for (int j = 0; j < block; j++)
        {
            for (int i = 0; i < block; i++)
                sum += Pattern(x * block + i, y * block + j, seed);
        }
        return sum / (block * block);
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // The tolerance grows with the size of the expected colour, since rounding error does too;
        // for a zero colour it is 1e-4.
        float tolerance = 1e-4f * (1f + MathF.Abs(expected.r) + MathF.Abs(expected.g) + MathF.Abs(expected.b) + MathF.Abs(expected.a));
        Assert.True(MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance
            && MathF.Abs(expected.b - actual.b) <= tolerance && MathF.Abs(expected.a - actual.a) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Chains_built_together_are_each_textures_own_box_filtered_levels()
    {
        // Three of one size share draws; the smaller one and a lone size take their own.
        RenderTexture[] textures = [Drawn(16, 0f), Drawn(16, 3f), Drawn(8, -2f), Drawn(16, 7f), Drawn(4, 1f)];
        // Seeds stand in the order of the textures above. Different seeds make a level that landed
        // in another texture's chain fail.
        float[] seeds = [0f, 3f, -2f, 7f, 1f];

        Graphics.GenerateMips(textures);

        for (int t = 0; t < textures.Length; t++)
        {
            int size = textures[t].width;
            // Runs down to the 1×1 level: levels 1 to 4 for size 16, but only 1 and 2 for size 4.
            for (int level = 1; size >> level >= 1; level++)
            {
                Color[] pixels = Level(textures[t], level);
                int side = size >> level;
                for (int y = 0; y < side; y++)
                {
                    for (int x = 0; x < side; x++)
                        AssertNear(BoxAverage(x, y, level, seeds[t]), pixels[y * side + x]);
                }
            }
        }
    }

    [Fact]
    public void A_texture_drawn_again_after_its_chain_was_built_gets_a_fresh_chain_when_sampled()
    {
        RenderTexture rt = Drawn(8, 0f);
        Graphics.GenerateMips([rt]);
        Material fill = RenderWindowFixture.Pass("o_color = vec4(2.0, 4.0, 6.0, 8.0);");
        Graphics.Blit(null, rt, fill, 0);

        // Level 3 of an 8-wide texture is its single last texel. A stale chain would still hold
        // the pattern's average there, with red 1.75 instead of 2.
        Assert.All(Level(rt, 3), c => AssertNear(new Color(2f, 4f, 6f, 8f), c));
    }
}
