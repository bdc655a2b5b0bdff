/*
 * Checks how shader and compute sources become named objects, how keywords choose a variant, how
 * includes and lookups by name find their text, and how compute dispatches are validated. Most
 * tests hand source text to FromSource and inspect the result or the error message. The lookup and
 * include tests go through ShaderLibrary, whose folder is static, so they put the previous folder
 * back in a finally block. The compute tests read dispatches from the null device of the test's
 * HeadlessScene.
 */
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. That matters here
/// because global keywords and the shader folder are shared by the whole process.
/// </summary>
[Collection(ProcessWide.Collection)]
public sealed class ShaderAssetTests : IDisposable
{
    private readonly HeadlessScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    private const string TwoPasses = """
        // A comment before anything.
        @shader "Test/TwoPasses"
        @tags RenderType=Transparent OceanMask=Top
        @queue Transparent+10
        @keywords FOG_ON ZELTO_REFLECTION_ON
        @property _Tint 1 0.5 0.25 1
        @property _Strength 2
        @property _Noise black
        @common
        float Twice(float x) { return 2.0 * x; }
        @pass "Base"
        @cull off
        @zwrite off
        @ztest always
        @blend srcalpha oneminussrcalpha
        @grab _SceneColor FOG_ON
        @vertex
        void main() { gl_Position = vec4(Twice(a_Position.x)); }
        @fragment
        out vec4 o; void main() { o = vec4(1.0); }
        @pass "Add"
        @blend one one
        @vertex
        void main() { gl_Position = vec4(0.0); }
        @fragment
        out vec4 o; void main() { o = vec4(0.5); }
        """;

    [Fact]
    public void A_shader_file_gives_its_name_tags_queue_keywords_defaults_and_passes()
    {
        Shader s = Shader.FromSource(TwoPasses, "two.shader");

        Assert.Equal("Test/TwoPasses", s.name);
        Assert.Equal("Top", s.GetTag("OceanMask"));
        // A tag that is not declared gives an empty string, not null.
        Assert.Equal("", s.GetTag("Missing"));
        // Transparent stands for 3000, and the +10 is added to it.
        Assert.Equal(3010, s.renderQueue);
        Assert.Equal(["FOG_ON", "ZELTO_REFLECTION_ON"], s.Keywords);
        Assert.Equal(2f, s.Defaults.GetFloat(Shader.PropertyToID("_Strength")));
        Assert.Same(Texture2D.blackTexture, s.Defaults.GetTexture(Shader.PropertyToID("_Noise")));
        Assert.Equal(2, s.passCount);
        Assert.Equal(1, s.FindPass("Add"));
        Assert.Equal(new PassState(CullMode.Off, false, CompareFunction.Always, true, BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha), s.GetPass(0).State);
        // The second pass sets only its blend factors. The rest is the default state, so nothing
        // such as "cull off" carries over from the pass before it.
        Assert.Equal(PassState.Default with { Blend = true, SrcBlend = BlendFactor.One, DstBlend = BlendFactor.One }, s.GetPass(1).State);
        Assert.Equal(18, s.GetPass(0).Vertex.FirstLine);
        Assert.Equal(new ShaderGrab("_SceneColor", "FOG_ON"), s.GetPass(0).Grab);
        Assert.Null(s.GetPass(1).Grab);
    }

    [Fact]
    public void Variants_follow_material_and_global_keywords_and_become_defines()
    {
        Shader s = Shader.FromSource(TwoPasses);
        var m = new Material(s);
        // A variant is a bit mask over the declared keywords in their order: FOG_ON is bit 0
        // (value 1) and ZELTO_REFLECTION_ON is bit 1 (value 2).
        Assert.Equal(0UL, s.VariantFor(m));

        m.EnableKeyword("FOG_ON");
        Shader.EnableKeyword("ZELTO_REFLECTION_ON");
        Shader.EnableKeyword("UNDECLARED");
        // One keyword comes from the material and one is global: 1 + 2 = 3. UNDECLARED has no bit
        // because the shader does not list it.
        Assert.Equal(3UL, s.VariantFor(m));
        // Without a material only the global keyword counts, which leaves 2.
        Assert.Equal(2UL, s.VariantFor(null));

        Shader.DisableKeyword("ZELTO_REFLECTION_ON");
        Assert.False(Shader.IsKeywordEnabled("ZELTO_REFLECTION_ON"));
        Assert.Equal(1UL, s.VariantFor(m));
    }

    [Theory]
    [InlineData("@pass\n@vertex\nvoid main(){}\n@fragment\nvoid main(){}", "bad.shader:1: missing @shader \"Name\"")]
    [InlineData("@shader \"X\"\n@pass\n@vertex\nvoid main(){}", "bad.shader:0: pass \"\" needs both @vertex and @fragment")]
    [InlineData("@shader \"X\"\n@cull back", "bad.shader:2: @cull must follow @pass")]
    [InlineData("@shader \"X\"\nvoid main(){}", "bad.shader:2: code outside @common, @vertex, @fragment or @kernel")]
    [InlineData("@shader \"X\"\n@queue Soon", "bad.shader:2: unknown queue \"Soon\"")]
    [InlineData("@shader \"X\"\n@blend one", "bad.shader:2: @blend must follow @pass")]
    [InlineData("@shader \"X\"\n@frobnicate", "bad.shader:2: unknown directive @frobnicate")]
    [InlineData("@shader \"X\"\n@grab _Grab", "bad.shader:2: @grab must follow @pass")]
    [InlineData("@shader \"X\"\n@pass\n@grab", "bad.shader:3: @grab takes a texture name and, optionally, the keyword it needs")]
    [InlineData("@shader \"X\"\n@pass\n@grab \"_Grab\"", "bad.shader:3: @grab takes a texture name and, optionally, the keyword it needs")]
    [InlineData("@shader \"X\"\n@pass\n@grab _Grab ON AND", "bad.shader:3: @grab takes a texture name and, optionally, the keyword it needs")]
    [InlineData("@shader \"X\"\n@pass\n@grab _A\n@grab _B", "bad.shader:4: pass \"\" already grabs into _A")]
    [InlineData("@shader \"X\"\n@pass\n@grab _Grab GRAB_ON\n@vertex\nvoid main(){}\n@fragment\nvoid main(){}", "bad.shader:1: pass \"\" grabs under the keyword GRAB_ON, which @keywords does not declare")]
    public void Broken_shader_files_are_refused_with_file_and_line(string text, string message) =>
        Assert.Equal(message, Assert.Throws<ShaderFormatException>(() => Shader.FromSource(text, "bad.shader")).Message);

    [Fact]
    public void An_include_copies_a_file_of_the_shader_folder_into_the_open_section_and_keeps_the_asset_line_numbers()
    {
        using var folder = new TestSupport.TempFolder();
        Directory.CreateDirectory(folder.File("Ocean"));
        File.WriteAllText(folder.File("Ocean/Shared.glsl"), "float Twice(float x) { return 2.0 * x; }\nfloat Half(float x) { return x / 2.0; }");
        // The folder is static, so it is saved here and restored in the finally block even when a
        // check fails; otherwise later tests would look in a deleted directory.
        string previous = ShaderLibrary.Folder;
        ShaderLibrary.Folder = folder.Path;
        try
        {
            Shader s = Shader.FromSource("""
                @shader "Test/Include"
                @common
                @include "Ocean/Shared.glsl"
                float Four() { return Twice(2.0); }
                @pass
                @vertex
                void main() { gl_Position = vec4(Half(1.0)); }
                @fragment
                out vec4 o; void main() { o = vec4(1.0); }
                """);

            Assert.Equal("#line 1 1\nfloat Twice(float x) { return 2.0 * x; }\nfloat Half(float x) { return x / 2.0; }\n#line 4 0\nfloat Four() { return Twice(2.0); }\n", s.Common.Code);
            Assert.Equal(3, s.Common.FirstLine);

            string[] broken = ["@include \"Ocean/Shared.glsl\"", "@common\n@include \"Ocean/Missing.glsl\"", "@common\n@include \"../outside.glsl\""];
            string[] messages =
            [
                "bad.shader:2: @include must stand inside @common, @vertex, @fragment or @kernel",
                "bad.shader:3: cannot include \"Ocean/Missing.glsl\": ",
                "bad.shader:3: cannot include \"../outside.glsl\": the file lies outside the shader folder",
            ];
            for (int i = 0; i < broken.Length; i++)
            {
                var e = Assert.Throws<ShaderFormatException>(() => Shader.FromSource("@shader \"X\"\n" + broken[i], "bad.shader"));
                // Only the start is compared, because the message for the missing file goes on
                // with further detail after the colon.
                Assert.StartsWith(messages[i], e.Message);
            }
            File.WriteAllText(folder.File("Nested.glsl"), "float One() { return 1.0; }\n@pass");
            Assert.Equal("bad.shader:3: \"Nested.glsl\":2 holds @pass; an included file is GLSL only",
                Assert.Throws<ShaderFormatException>(() => Shader.FromSource("@shader \"X\"\n@common\n@include \"Nested.glsl\"", "bad.shader")).Message);
        }
        finally
        {
            ShaderLibrary.Folder = previous;
        }
    }

    [Fact]
    public void The_engine_s_shaders_come_from_its_assembly_and_a_program_s_own_from_its_folder()
    {
        using var folder = new TestSupport.TempFolder();
        string previous = ShaderLibrary.Folder;
        // The folder is empty at this point, so whatever is found below must come from the
        // engine's assembly.
        ShaderLibrary.Folder = folder.Path;
        try
        {
            // No file on disk: the engine carries its own.
            foreach (string name in new[] { "Hidden/Blit", "Hidden/DepthTexture", "Platform/Lit", "Platform/Unlit", "Platform/Sky", "Platform/Particle" })
                Assert.True(Shader.Find(name) is { passCount: > 0 }, name);
            // Find returns null for an unknown name, while Require throws and says where it
            // looked: the library and the folder.
            Assert.Null(Shader.Find("Race/Ghost"));

            var missing = Assert.Throws<InvalidOperationException>(() => Shader.Require("Test/Nowhere"));
            Assert.Contains("\"Test/Nowhere\"", missing.Message);
            Assert.Contains("the library Platform", missing.Message);
            Assert.Contains(folder.Path, missing.Message);
            Assert.Contains("\"Test/Nowhere\"", Assert.Throws<InvalidOperationException>(() => ComputeShader.Require("Test/Nowhere")).Message);

            // A folder set later is read afresh, beside the libraries.
            File.WriteAllText(folder.File("Mine.shader"), TwoPasses);
            // The path is the same as before. The file was written after the first lookups, and
            // assigning the folder again must be enough for it to be found.
            ShaderLibrary.Folder = folder.Path;
            Assert.Equal("Mine.shader", Shader.Require("Test/TwoPasses").Origin);
            Assert.NotNull(Shader.Find("Platform/Lit"));
        }
        finally
        {
            ShaderLibrary.Folder = previous;
        }
    }

    /// <summary>
    /// The rows are a path to the parent, an absolute path, a path that goes down one folder and
    /// then up two, and a plain name that does not exist. ThrowsAny also accepts the classes
    /// derived from IOException, such as FileNotFoundException.
    /// </summary>
    [Theory]
    [InlineData("../Lit.shader")]
    [InlineData("/etc/passwd")]
    [InlineData("Nested/../../Lit.shader")]
    [InlineData("Missing.glsl")]
    public void A_library_s_include_reads_only_its_own_files(string path) =>
        Assert.ThrowsAny<IOException>(() => new EmbeddedShaderSource(typeof(Shader).Assembly).Read(path));

    [Fact]
    public void Compute_files_give_named_kernels_with_their_thread_group_sizes()
    {
        ComputeShader cs = ComputeShader.FromSource("""
            @compute "Test/Fill"
            @common
            uniform int _Width;
            @kernel fill
            layout(local_size_x = 16, local_size_y = 4) in;
            void main() { }
            @kernel clear
            layout(local_size_x = 64) in;
            void main() { }
            """);

        // Kernels are numbered in file order from 0, so fill is 0 and clear is 1. An unknown name
        // gives -1 and does not throw.
        Assert.Equal(1, cs.FindKernel("clear"));
        Assert.Equal(-1, cs.FindKernel("missing"));
        cs.GetKernelThreadGroupSizes(0, out uint x, out uint y, out uint z);
        // The fill kernel states no z size, and an omitted size counts as 1.
        Assert.Equal((16u, 4u, 1u), (x, y, z));
    }

    [Fact]
    public void The_project_shader_assets_are_found_by_name()
    {
        foreach (string name in new[] { "Hidden/Blit", "Hidden/DepthTexture", "Platform/Lit", "Platform/Unlit", "Platform/Sky" })
            Assert.NotNull(Shader.Find(name));
        Assert.Null(Shader.Find("Does/Not/Exist"));
    }

    [Fact]
    public void A_per_frame_read_back_finds_its_kernel_binds_and_dispatches_without_allocating()
    {
        // Recording is switched off so that keeping a record of each dispatch does not add to the
        // measured bytes. DispatchCount still goes up without it.
        m_scene.Device.Record = false;
        ComputeShader cs = ComputeShader.FromSource("""
            @compute "Test/ReadBack"
            @common
            uniform sampler2D _Tex2D;
            uniform int _Width;
            @kernel read2DC1
            layout(local_size_x = 8, local_size_y = 8, local_size_z = 1) in;
            layout(std430) buffer _Buffer2DC1 { float data1[]; };
            void main() { data1[gl_GlobalInvocationID.y * uint(_Width) + gl_GlobalInvocationID.x] = texelFetch(_Tex2D, ivec2(gl_GlobalInvocationID.xy), 0).r; }
            @kernel read2DC3
            layout(local_size_x = 8, local_size_y = 8, local_size_z = 1) in;
            layout(std430) buffer _Buffer2DC3 { float data3[]; };
            void main() { data3[3u * (gl_GlobalInvocationID.y * uint(_Width) + gl_GlobalInvocationID.x)] = texelFetch(_Tex2D, ivec2(gl_GlobalInvocationID.xy), 0).r; }
            """);
        var tex = new RenderTexture(64, 64, 0, RenderTextureFormat.ARGBFloat);
        tex.Create();
        // One element per texel, 64 × 64 of them, each 12 bytes or three floats; this fits the
        // kernel's index, which steps by 3.
        var buffer = new ComputeBuffer(64 * 64, 12);

        // The kernel and property names are looked up afresh on each call, so the lookups by
        // string are part of what must not allocate.
        void ReadBack()
        {
            int kernel = cs.FindKernel("read2DC3");
            cs.SetTexture(kernel, "_Tex2D", tex);
            cs.SetBuffer(kernel, "_Buffer2DC3", buffer);
            cs.SetInt("_Width", tex.width);
            // The shader declares neither _Height nor _Depth; setting values it does not use must
            // be accepted quietly.
            cs.SetInt("_Height", tex.height);
            cs.SetInt("_Depth", 1);
            // 8 × 8 groups of 8 × 8 threads cover the 64 × 64 texture exactly.
            cs.Dispatch(kernel, 8, 8, 1);
        }

        // The first call runs before the measurement, so one-time costs such as filling caches are
        // not counted.
        ReadBack();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            ReadBack();
        // The difference is taken before the release and the asserts, which may allocate
        // themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        buffer.Release();
        Assert.Equal(0, allocated);
        // One warm-up call and 20 measured ones make 21.
        Assert.Equal(21, m_scene.Device.DispatchCount);
    }

    [Fact]
    public void Dispatch_refuses_empty_group_counts_and_devices_without_compute()
    {
        ComputeShader cs = ComputeShader.FromSource("@compute \"T\"\n@kernel k\nvoid main() { }");
        cs.Dispatch(0, 2, 3, 1);
        Assert.Equal(new NullDispatch(cs, 0, 2, 3, 1), m_scene.Device.Dispatches.Single());

        // A group count of zero is refused, and so is kernel index 1 on the next line, since this
        // shader has only kernel 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => cs.Dispatch(0, 0, 1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => cs.Dispatch(1, 1, 1, 1));
        // Support is checked at dispatch time, so a shader that has already run on this device is
        // refused once the capability is off.
        m_scene.Device.Capabilities.SupportsComputeShaders = false;
        Assert.Throws<NotSupportedException>(() => cs.Dispatch(0, 1, 1, 1));
    }
}
