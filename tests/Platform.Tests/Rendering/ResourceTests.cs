/*
 * Checks the life cycle and argument rules of render textures, their pool, compute buffers and
 * meshes, and the winding of the built-in primitive meshes. Resources are used through static
 * entry points such as Graphics, GL and RenderTexture, and the effect is read from the null device
 * of the test's HeadlessScene. The pool's counts and the active target are static state too, so
 * the tests count on starting with an empty pool. PrimitiveMeshTests needs no scene, as it only
 * looks at mesh data.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

public sealed class ResourceTests : IDisposable
{
    private readonly HeadlessScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void Render_textures_are_created_lazily_released_and_created_again_on_use()
    {
        var rt = new RenderTexture(64, 32, 24, RenderTextureFormat.ARGBHalf) { name = "Target" };
        Assert.False(rt.IsCreated());

        // Binding is the first use, and it creates the texture without a call to Create.
        Graphics.SetRenderTarget(rt);
        Assert.True(rt.IsCreated());
        Assert.Same(rt, RenderTexture.active);
        Assert.Equal(new RectInt(0, 0, 64, 32), m_scene.Device.Viewport);

        // Releasing the active target also unbinds it, so drawing does not stay aimed at a texture
        // that is gone.
        rt.Release();
        Assert.False(rt.IsCreated());
        Assert.Null(RenderTexture.active);

        // Destroying is final where releasing is not: Create now returns false and binding throws.
        EngineObject.Destroy(rt);
        Assert.False(rt.IsCreated());
        Assert.False(rt.Create());
        Assert.Throws<InvalidOperationException>(() => Graphics.SetRenderTarget(rt));
    }

    [Fact]
    public void Mip_maps_and_random_write_cannot_change_once_created()
    {
        // Both flags are set before Create. Once the texture exists, changing the mip map flag
        // throws, and Release opens it to change again.
        var rt = new RenderTexture(8, 8, 0) { useMipMap = true, enableRandomWrite = true };
        rt.Create();
        Assert.Throws<InvalidOperationException>(() => rt.useMipMap = false);
        rt.Release();
        rt.useMipMap = false;
        Assert.False(rt.useMipMap);
    }

    /// <summary>
    /// Each row breaks one rule: a zero width, a negative height, and a depth of 8 bits.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 0)]
    [InlineData(8, -1, 0)]
    [InlineData(8, 8, 8)]
    public void Bad_render_texture_sizes_and_depths_are_refused(int w, int h, int depth) =>
        Assert.Throws<ArgumentException>(() => new RenderTexture(w, h, depth));

    [Fact]
    public void Temporary_textures_go_back_to_the_pool_are_reused_by_matching_requests_and_expire()
    {
        RenderTexture a = RenderTexture.GetTemporary(128, 64, 0, RenderTextureFormat.ARGBFloat);
        Assert.True(a.IsCreated());
        // This change is left on the texture when it goes back, so the later check can show that a
        // reused texture gets its default filter again.
        a.filterMode = FilterMode.Point;
        Assert.Equal(1, RenderTexturePool.LentCount);

        RenderTexture.ReleaseTemporary(a);
        Assert.Equal((0, 1), (RenderTexturePool.LentCount, RenderTexturePool.FreeCount));
        // A second release must not put the texture in the free list twice, or two borrowers could
        // be given the same one.
        RenderTexture.ReleaseTemporary(a);
        Assert.Equal(1, RenderTexturePool.FreeCount);

        // The size matches but the format does not, so the free texture is passed over. This new
        // one stays lent, and does not take part in the ageing below.
        Assert.NotSame(a, RenderTexture.GetTemporary(128, 64, 0, RenderTextureFormat.ARGBHalf));
        RenderTexture again = RenderTexture.GetTemporary(128, 64, 0, RenderTextureFormat.ARGBFloat);
        Assert.Same(a, again);
        Assert.Equal(FilterMode.Bilinear, again.filterMode);
        RenderTexture.ReleaseTemporary(again);

        // A free texture survives exactly EvictAfterFrames frame ends and is destroyed by the next
        // one, so the limit itself still counts as alive.
        for (int i = 0; i < RenderTexturePool.EvictAfterFrames; i++)
            RenderTexturePool.EndFrame();
        Assert.False(a.IsDestroyed);
        RenderTexturePool.EndFrame();
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void A_texture_not_from_the_pool_is_ignored_by_release_temporary()
    {
        var own = new RenderTexture(4, 4, 0);
        own.Create();
        // The caller keeps ownership of a texture it made itself: the pool neither stores nor
        // releases it, and null is accepted as well.
        RenderTexture.ReleaseTemporary(own);
        RenderTexture.ReleaseTemporary(null);
        Assert.Equal(0, RenderTexturePool.FreeCount);
        Assert.True(own.IsCreated());
    }

    [Fact]
    public void Clears_and_read_backs_go_through_the_active_target()
    {
        var rt = new RenderTexture(4, 2, 0, RenderTextureFormat.ARGBFloat);
        RenderTexture.active = rt;
        // Only colour is cleared. The value 2 for blue would not survive a format limited to 0–1,
        // which is why the target and the read-back texture both hold floats.
        GL.Clear(false, true, new Color(0.25f, 0.5f, 2f, 1f));

        var readBack = new Texture2D(4, 2, TextureFormat.RGBAFloat);
        readBack.ReadPixels(new Rect(0f, 0f, 4f, 2f), 0, 0);

        Assert.All(readBack.GetPixels(), c => Assert.Equal(new Color(0.25f, 0.5f, 2f, 1f), c));
        // Four columns written from x = 1 would end at column 5 of a texture 4 wide, so the copy
        // is refused.
        Assert.Throws<ArgumentException>(() => readBack.ReadPixels(new Rect(0f, 0f, 4f, 2f), 1, 0));
    }

    [Fact]
    public void Multi_target_binding_is_limited_by_the_device_and_uses_the_explicit_depth_buffer()
    {
        // The colour textures have no depth of their own; depth comes from the separate texture
        // passed beside them.
        RenderTexture[] colors = [.. Enumerable.Range(0, 4).Select(i => new RenderTexture(16, 16, 0, RenderTextureFormat.ARGBFloat))];
        var depth = new RenderTexture(16, 16, 24);

        Graphics.SetRenderTarget(colors.Select(c => c.colorBuffer).ToArray(), depth.depthBuffer);
        Assert.Equal(colors, m_scene.Device.CurrentColors);
        Assert.Same(depth, m_scene.Device.CurrentDepth);

        // The limit is looked up at each binding, so the call that just succeeded with four
        // targets now throws.
        m_scene.Device.Capabilities.RenderTargetCount = 2;
        Assert.Throws<NotSupportedException>(() => Graphics.SetRenderTarget(colors.Select(c => c.colorBuffer).ToArray(), depth.depthBuffer));

        // Releasing any bound buffer, not just the first, hands the drawing back to the screen.
        colors[2].Release();
        Assert.Empty(m_scene.Device.CurrentColors);
        Assert.Null(m_scene.Device.CurrentDepth);
    }

    [Fact]
    public void Capabilities_set_on_the_null_device_are_what_the_queries_report()
    {
        // This is the device's live object: changes to it show in SystemInfo at once. RGHalf stays
        // supported, since switching off one format leaves the others alone.
        DeviceCapabilities caps = m_scene.Device.Capabilities;
        caps.ShaderLevel = 30;
        caps.SupportsComputeShaders = false;
        caps.SetSupported(RenderTextureFormat.RGFloat, false);

        Assert.Equal(30, SystemInfo.graphicsShaderLevel);
        Assert.False(SystemInfo.supportsComputeShaders);
        Assert.False(SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.RGFloat));
        Assert.True(SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.RGHalf));
    }

    [Fact]
    public void Compute_buffers_keep_their_data_and_refuse_use_after_release()
    {
        // Four elements of 12 bytes make 48 bytes, room for exactly 12 floats; the array of 13
        // further down does not fit.
        var buffer = new ComputeBuffer(4, 12);
        float[] data = [.. Enumerable.Range(0, 12).Select(i => i * 0.5f)];
        buffer.SetData(data);
        float[] back = new float[12];
        buffer.GetData(back);
        Assert.Equal(data, back);

        Assert.Throws<ArgumentException>(() => buffer.SetData(new float[13]));
        buffer.Release();
        // A second release is allowed and does nothing, while reading from the released buffer
        // throws.
        buffer.Release();
        Assert.False(buffer.IsValid());
        Assert.Throws<ObjectDisposedException>(() => buffer.GetData(back));
    }

    [Fact]
    public void Mesh_positions_set_the_bounds_and_bad_indices_are_refused()
    {
        var mesh = new Mesh { name = "Quad" };
        mesh.vertices = [new(-1f, 0f, -2f), new(3f, 0f, -2f), new(3f, 1f, 4f)];
        // The corners span -1 to 3, 0 to 1 and -2 to 4, which gives this centre and the size (4,
        // 1, 6).
        Assert.Equal(new Vector3(1f, 0.5f, 1f), mesh.bounds.center);
        Assert.Equal(new Vector3(4f, 1f, 6f), mesh.bounds.size);

        // Three vertices allow indices 0 to 2 only, and uv needs one entry per vertex.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.uv = [Vector2.zero]);
        mesh.triangles = [0, 2, 1];
        mesh.RecalculateNormals();
        // The normal is the cross product of the edges in index order: (4, 1, 6) × (4, 0, 0) = (0,
        // 24, -4).
        Assert.Equal(new Vector3(0f, 24f, -4f).normalized, mesh.normals[0]);

        // The mesh still holds triangles and normals for three vertices, so a shorter list is
        // refused and the old one kept. Clear drops that data, after which two vertices are fine.
        Assert.Throws<ArgumentException>(() => mesh.vertices = [Vector3.zero, Vector3.one]);
        Assert.Equal(3, mesh.vertexCount);
        mesh.Clear();
        mesh.vertices = [Vector3.zero, Vector3.one];
        Assert.Equal(2, mesh.vertexCount);
    }
}

/// <summary>
/// Compares the winding of each triangle with its vertex normals, for the primitives listed in
/// Names.
/// </summary>
public sealed class PrimitiveMeshTests
{
    public static TheoryData<string> Names => ["Cube", "Plane", "Sphere"];

    /// <summary>
    /// Any name without an arm of its own gives the sphere, so a primitive added to Names needs an
    /// arm here or the sphere is tested again.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Cube" => PrimitiveMeshes.Cube(),
        "Plane" => PrimitiveMeshes.Plane(4f, 3),
        _ => PrimitiveMeshes.Sphere(12, 6),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_triangle_winds_clockwise_seen_from_the_side_its_normals_point_to(string name)
    {
        Mesh mesh = Make(name);
        Vector3[] v = mesh.vertices, n = mesh.normals;
        int[] t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // In these left-handed axes the cross product of the two edges from the first corner
            // points to the side from which the corners run clockwise. It must agree with the sum
            // of the three vertex normals, which also works where they differ, as on a sphere.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.sqrMagnitude < 1e-12f)
                continue; // the sphere's poles have degenerate triangles
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{name} triangle {i / 3}");
        }
    }
}
