/*
 * Draws into off-screen render textures and compares the texels read back with values worked out
 * by hand. The constructor resets the shared fixture first, so each test starts without the scene
 * objects, global shader values and active target of the one before. Most tests then follow one
 * path: create a target, prepare a material or kernel, draw or dispatch, and read the result
 * through RenderWindowFixture.Read or a compute buffer. Inputs are chosen so that a wrong target,
 * sampler, offset or variant changes the numbers that come back.
 */
using Platform.Desktop.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Desktop.Tests.Rendering;

[Collection(WindowFixture.Collection)]
public sealed class RenderTargetTests
{
    private readonly RenderWindowFixture m_window;

    public RenderTargetTests(RenderWindowFixture window)
    {
        m_window = window;
        window.Reset();
    }

    [Fact]
    public void A_float_target_holds_exact_cleared_and_drawn_values()
    {
        var rt = new RenderTexture(8, 4, 0, RenderTextureFormat.ARGBFloat) { name = "Float" };
        RenderTexture.active = rt;
        // Negative values and values far above one would be clamped by a normalized format, so
        // they show that the target really stores floats.
        GL.Clear(false, true, new Color(0.25f, -1.5f, 3f, 1e6f));
        Assert.All(RenderWindowFixture.Read(rt), c => Assert.Equal(new Color(0.25f, -1.5f, 3f, 1e6f), c));

        Material m = RenderWindowFixture.Pass("o_color = vec4(_Value.x / 3.0, _Value.y, v_uv.x, v_uv.y);", "uniform vec4 _Value;");
        m.SetVector("_Value", new Vector4(1f, -123456.75f, 0f, 0f));
        Graphics.Blit(null, rt, m, 0);

        Color[] pixels = RenderWindowFixture.Read(rt);
        for (int y = 0; y < 4; y++)
        {
            // v_uv is interpolated at pixel centres, hence the added half: texel (3, 1) expects
            // 3.5 / 8 = 0.4375 and 1.5 / 4 = 0.375 in its last two channels.
            for (int x = 0; x < 8; x++)
                Assert.Equal(new Color(1f / 3f, -123456.75f, (x + 0.5f) / 8f, (y + 0.5f) / 4f), pixels[y * 8 + x]);
        }
    }

    [Fact]
    public void A_texture_uploaded_from_the_processor_is_sampled_texel_for_texel()
    {
        var source = new Texture2D(4, 4, TextureFormat.RGBAFloat) { filterMode = FilterMode.Point };
        // Each texel differs, for example number 5 is (0.625, -5, 25, 0.5), so a flipped, shifted
        // or filtered copy cannot match.
        Color[] texels = [.. Enumerable.Range(0, 16).Select(i => new Color(i * 0.125f, -i, i * i, 0.5f))];
        source.SetPixels(texels);
        source.Apply();
        var rt = new RenderTexture(4, 4, 0, RenderTextureFormat.ARGBFloat);

        Graphics.Blit(source, rt);

        Assert.Equal(texels, RenderWindowFixture.Read(rt));
    }

    [Fact]
    public void Textures_first_uploaded_in_the_same_draw_each_reach_their_own_sampler()
    {
        // Makes a new one-colour texture for each sampler; no earlier draw has used it, so the
        // blit below is the first to bind all three.
        Texture2D Solid(Color c)
        {
            var t = new Texture2D(2, 2, TextureFormat.RGBAFloat);
            t.SetPixels([c, c, c, c]);
            t.Apply();
            return t;
        }
        // Each output channel takes a different component from a different sampler. If _A saw the
        // texture meant for _B, red would read 0 instead of 0.25.
        Material m = RenderWindowFixture.Pass("o_color = vec4(texture(_A, v_uv).r, texture(_B, v_uv).g, texture(_C, v_uv).b, 1.0);",
            "uniform sampler2D _A; uniform sampler2D _B; uniform sampler2D _C;");
        m.SetTexture("_A", Solid(new Color(0.25f, 0f, 0f, 0f)));
        m.SetTexture("_B", Solid(new Color(0f, 0.5f, 0f, 0f)));
        m.SetTexture("_C", Solid(new Color(0f, 0f, 0.75f, 0f)));
        var rt = new RenderTexture(2, 2, 0, RenderTextureFormat.ARGBFloat);

        Graphics.Blit(null, rt, m, 0);

        Assert.All(RenderWindowFixture.Read(rt), c => Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), c));
    }

    [Fact]
    public void A_multi_target_draw_writes_four_targets_at_once_with_an_explicit_depth_buffer()
    {
        RenderTexture[] targets = [.. Enumerable.Range(0, 4).Select(i => new RenderTexture(4, 4, 0, RenderTextureFormat.ARGBFloat) { name = $"MRT{i}" })];
        var depth = new RenderTexture(4, 4, 24) { name = "Depth" };
        var m = new Material(Shader.FromSource("""
            @shader "Test/MRT"
            @pass
            @cull off
            @vertex
            void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
            @fragment
            layout(location = 0) out vec4 o0;
            layout(location = 1) out vec4 o1;
            layout(location = 2) out vec4 o2;
            layout(location = 3) out vec4 o3;
            void main() { o0 = vec4(1.0, 0.5, 0.25, 1.0); o1 = vec4(2.0); o2 = vec4(-3.0); o3 = vec4(0.0, 4.0, 0.0, 8.0); }
            """));

        // The position in the array decides the attachment: targets[i] receives the shader output
        // at location i. The depth buffer comes from a separate texture because the colour targets
        // are made with depth 0.
        Graphics.SetRenderTarget(targets.Select(t => t.colorBuffer).ToArray(), depth.depthBuffer);
        // Depth is cleared along with colour because the depth buffer is new and this pass, unlike
        // RenderWindowFixture.Pass, does not switch the depth test off.
        GL.Clear(true, true, Color.clear);
        GL.PushMatrix();
        // LoadOrtho makes the unit square cover the whole target, so the four corners below fill
        // every texel. The push and pop around it keep the changed matrices from reaching later
        // draws.
        GL.LoadOrtho();
        m.SetPass(0);
        GL.Begin(GL.QUADS);
        GL.Vertex3(0f, 0f, 0.1f);
        GL.Vertex3(1f, 0f, 0.1f);
        GL.Vertex3(1f, 1f, 0.1f);
        GL.Vertex3(0f, 1f, 0.1f);
        GL.End();
        GL.PopMatrix();

        Color[] expected = [new(1f, 0.5f, 0.25f, 1f), new(2f, 2f, 2f, 2f), new(-3f, -3f, -3f, -3f), new(0f, 4f, 0f, 8f)];
        // The four expected colours all differ, so outputs that were swapped or all sent to one
        // target would fail here.
        for (int i = 0; i < 4; i++)
            Assert.All(RenderWindowFixture.Read(targets[i]), c => Assert.Equal(expected[i], c));
    }

    [Fact]
    public void Sampling_a_render_texture_not_yet_created_leaves_the_draw_in_the_active_target()
    {
        var rt = new RenderTexture(4, 4, 0, RenderTextureFormat.ARGBFloat) { name = "Target" };
        RenderTexture.active = rt;
        // The value 9 marks the target: if the quad below were drawn somewhere else, 9 would still
        // be here when it is read back.
        GL.Clear(false, true, new Color(9f, 9f, 9f, 9f));
        var fresh = new RenderTexture(4, 4, 0, RenderTextureFormat.ARGBFloat) { name = "Fresh" };
        Material m = RenderWindowFixture.Pass("o_color = texture(_Other, v_uv) + vec4(1.0, 2.0, 3.0, 4.0);", "uniform sampler2D _Other;");
        m.SetTexture("_Other", fresh);

        // An immediate quad into whatever is active; binding _Other creates its memory mid-draw.
        Assert.True(m.SetPass(0));
        GL.PushMatrix();
        GL.LoadOrtho();
        GL.Begin(GL.QUADS);
        GL.Vertex3(0f, 0f, 0f);
        GL.Vertex3(1f, 0f, 0f);
        GL.Vertex3(1f, 1f, 0f);
        GL.Vertex3(0f, 1f, 0f);
        GL.End();
        GL.PopMatrix();

        // Nothing in the test calls Create on this texture, so its memory can only come from being
        // bound as _Other.
        Assert.True(fresh.IsCreated());
        // The fresh texture samples as zero, so the sum is just the added constant. The next check
        // shows that the quad did not land in the fresh texture instead.
        Assert.All(RenderWindowFixture.Read(rt), c => Assert.Equal(new Color(1f, 2f, 3f, 4f), c));
        Assert.All(RenderWindowFixture.Read(fresh), c => Assert.Equal(Color.clear, c));
    }

    [Fact]
    public void Destroying_a_later_colour_buffer_of_the_active_targets_leaves_the_screen_active()
    {
        RenderTexture[] targets = [new(4, 4, 0, RenderTextureFormat.ARGBFloat), new(4, 4, 0, RenderTextureFormat.ARGBFloat)];
        Graphics.SetRenderTarget([targets[0].colorBuffer, targets[1].colorBuffer], targets[0].depthBuffer);

        // Only the second attachment is destroyed and the first stays alive, so noticing the loss
        // takes a look past colour buffer 0.
        EngineObject.DestroyImmediate(targets[1]);
        // The next GL call takes the context back and binds the active targets again.
        GlRenderer.ReturnContext();
        GL.Clear(false, true, Color.red);

        // A count of zero means that no render texture is bound and drawing goes to the screen.
        Assert.Equal(0, Graphics.ActiveColorCount);
        // The clear must not have given the destroyed texture new memory by binding it again.
        Assert.False(targets[1].IsCreated());
    }

    [Fact]
    public void Multi_tap_blits_give_each_coordinate_set_its_offset_in_source_texels()
    {
        var source = new Texture2D(8, 8, TextureFormat.RGBAFloat) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        // Each texel stores its own column and row, so an output colour names the source texel it
        // was sampled from: index 35 holds (3, 4).
        source.SetPixels([.. Enumerable.Range(0, 64).Select(i => new Color(i % 8, i / 8, 0f, 1f))]);
        source.Apply();
        var rt = new RenderTexture(8, 8, 0, RenderTextureFormat.ARGBFloat);
        var tap = new Material(Shader.FromSource("""
            @shader "Test/Tap"
            @pass
            @vertex
            out vec2 v_uv1;
            void main() { v_uv1 = a_TexCoord1; gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
            @fragment
            uniform sampler2D _MainTex;
            in vec2 v_uv1;
            out vec4 o_color;
            void main() { o_color = texture(_MainTex, v_uv1); }
            """));

        // One offset is given per coordinate set. The shader reads only a_TexCoord1, so the zero
        // offset of set 0 has no effect on the output.
        Graphics.BlitMultiTap(source, rt, tap, new Vector2(0f, 0f), new Vector2(2f, -1f));

        Color[] pixels = RenderWindowFixture.Read(rt);
        // Coordinate set 1 is shifted two texels right and one down: texel (3, 4) shows (5, 3).
        Assert.Equal(new Color(5f, 3f, 0f, 1f), pixels[4 * 8 + 3]);
    }

    [Fact]
    public void Compute_kernels_read_textures_and_fill_buffers_read_back_on_the_processor()
    {
        var rt = new RenderTexture(5, 3, 0, RenderTextureFormat.ARGBFloat);
        RenderTexture.active = rt;
        GL.Clear(false, true, new Color(1.5f, -2f, 0.125f, 7f));
        ComputeShader cs = ComputeShader.FromSource("""
            @compute "Test/Copy"
            @kernel copy
            layout(local_size_x = 8, local_size_y = 8) in;
            uniform sampler2D _Source;
            uniform int _Width;
            layout(std430) buffer _Out { vec4 values[]; };
            void main()
            {
                ivec2 id = ivec2(gl_GlobalInvocationID.xy);
                if (id.x >= _Width || id.y >= 3) return;
                values[id.y * _Width + id.x] = texelFetch(_Source, id, 0) + vec4(id, 0, 0);
            }
            """);
        // One 16-byte vec4 for each of the 5 * 3 = 15 texels.
        var buffer = new ComputeBuffer(15, 16);
        int kernel = cs.FindKernel("copy");
        cs.SetTexture(kernel, "_Source", rt);
        cs.SetBuffer(kernel, "_Out", buffer);
        cs.SetInt("_Width", 5);

        // A single 8 by 8 group covers the 5 by 3 texture. The kernel returns early for the
        // surplus ids; without that, id (5, 0) would write index 5, which belongs to texel (0, 1).
        cs.Dispatch(kernel, 1, 1, 1);

        var values = new Vector4[15];
        buffer.GetData(values);
        buffer.Release();
        // Index 14 is texel (4, 2), the last one. The kernel adds the id to the cleared colour,
        // giving 1.5 + 4 = 5.5 and -2 + 2 = 0, which proves both the row stride and the id.
        Assert.Equal(new Vector4(1.5f + 4f, -2f + 2f, 0.125f, 7f), values[2 * 5 + 4]);
        Assert.Equal(new Vector4(1.5f, -2f, 0.125f, 7f), values[0]);
    }

    [Fact]
    public void Every_named_render_texture_format_is_supported_and_holds_its_channels()
    {
        foreach (RenderTextureFormat f in new[] { RenderTextureFormat.ARGB32, RenderTextureFormat.ARGBHalf, RenderTextureFormat.ARGBFloat,
            RenderTextureFormat.RGHalf, RenderTextureFormat.RGFloat, RenderTextureFormat.R8, RenderTextureFormat.RHalf, RenderTextureFormat.RFloat })
        {
            Assert.True(SystemInfo.SupportsRenderTextureFormat(f), f.ToString());
            var rt = new RenderTexture(2, 2, 16, f);
            RenderTexture.active = rt;
            GL.Clear(true, true, new Color(0.5f, 0.25f, 0.75f, 1f));
            Color c = RenderWindowFixture.Read(rt)[0];
            // Two decimals are compared because an 8-bit channel cannot hold 0.5: the nearest
            // steps, 127 / 255 and 128 / 255, both round to 0.50.
            Assert.Equal(0.5f, c.r, 2);
            // The single-channel formats store only red, so green is checked for the others alone.
            if (f is not (RenderTextureFormat.R8 or RenderTextureFormat.RHalf or RenderTextureFormat.RFloat))
                Assert.Equal(0.25f, c.g, 2);
            rt.Release();
        }
        Assert.Equal(50, SystemInfo.graphicsShaderLevel);
        Assert.True(SystemInfo.supportsComputeShaders);
        Assert.True(SystemInfo.supportedRenderTargetCount >= 4);
    }

    [Fact]
    public void Keyword_variants_and_global_values_reach_every_material()
    {
        Shader shader = Shader.FromSource("""
            @shader "Test/Variants"
            @keywords ZELTO_TEST_ON
            @property _Scale 2
            @pass
            @cull off
            @vertex
            void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
            @fragment
            uniform vec4 Zelto_Global;
            uniform float _Scale;
            out vec4 o;
            void main()
            {
            #ifdef ZELTO_TEST_ON
                o = Zelto_Global * _Scale;
            #else
                o = vec4(-1.0);
            #endif
            }
            """);
        // Material a keeps the shader's default _Scale of 2, while b overrides it with 3. The
        // global vector (1, 2, 3, 4) therefore comes out doubled from a and tripled from b.
        var a = new Material(shader);
        var b = new Material(shader);
        b.SetFloat("_Scale", 3f);
        var rt = new RenderTexture(2, 2, 0, RenderTextureFormat.ARGBFloat);
        Shader.SetGlobalVector("Zelto_Global", new Vector4(1f, 2f, 3f, 4f));

        Graphics.Blit(null, rt, a, 0);
        Assert.Equal(new Color(-1f, -1f, -1f, -1f), RenderWindowFixture.Read(rt)[0]);

        // The keyword is switched on globally, so both materials move from the -1 branch to the
        // scaled one without being touched themselves.
        Shader.EnableKeyword("ZELTO_TEST_ON");
        Graphics.Blit(null, rt, a, 0);
        Assert.Equal(new Color(2f, 4f, 6f, 8f), RenderWindowFixture.Read(rt)[0]);
        Graphics.Blit(null, rt, b, 0);
        Assert.Equal(new Color(3f, 6f, 9f, 12f), RenderWindowFixture.Read(rt)[0]);

        // The global keyword goes off before b turns on its own, so b's result can only come from
        // the material. Drawing a afterwards shows that b's keyword does not leak into another
        // material of the same shader.
        Shader.DisableKeyword("ZELTO_TEST_ON");
        b.EnableKeyword("ZELTO_TEST_ON");
        Graphics.Blit(null, rt, b, 0);
        Assert.Equal(new Color(3f, 6f, 9f, 12f), RenderWindowFixture.Read(rt)[0]);
        Graphics.Blit(null, rt, a, 0);
        Assert.Equal(new Color(-1f, -1f, -1f, -1f), RenderWindowFixture.Read(rt)[0]);
    }
}
