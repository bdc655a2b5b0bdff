/*
 * Checks which objects a camera draws and in what order, by reading back the mesh names the null
 * device recorded. A test places cubes around a camera at the origin that looks along +z, renders
 * by hand, and compares names. RenderOnce clears the records first and sorts the names, for tests
 * where only the set of objects matters. The draw-order test reads DrawnMeshes directly, because
 * sorting would hide what it checks.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

public sealed class CullingTests : IDisposable
{
    private readonly HeadlessScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    /// <summary>
    /// Without the reset, the draws of an earlier call in the same test would be counted again. The
    /// ordinal sort makes the result independent of draw order, so expected lists must be written
    /// in ordinal order.
    /// </summary>
    private string[] RenderOnce(Camera cam)
    {
        m_scene.Device.ResetRecords();
        cam.Render();
        return [.. m_scene.DrawnMeshes().Order(StringComparer.Ordinal)];
    }

    [Fact]
    public void Objects_outside_the_frustum_or_the_culling_mask_or_disabled_are_not_drawn_or_notified()
    {
        Camera cam = m_scene.AddCamera("Cam", Vector3.zero);
        // A disabled camera still renders when Render is called on it, so the tests here decide
        // exactly when drawing happens.
        cam.enabled = false;
        m_scene.AddObject("Ahead", new Vector3(0f, 0f, 10f));
        m_scene.AddObject("Behind", new Vector3(0f, 0f, -10f));
        // At z = 10 the view reaches about 10 × tan 30° × 1.6 ≈ 9.2 to each side, so x = -100 is
        // well outside. The next object, at 2000, lies past the default far plane of 1000.
        m_scene.AddObject("FarLeft", new Vector3(-100f, 0f, 10f));
        m_scene.AddObject("BeyondFar", new Vector3(0f, 0f, 2000f));
        m_scene.AddObject("Water", new Vector3(0f, 0f, 10f), layer: 4);
        m_scene.AddObject("Off", new Vector3(0f, 0f, 10f)).enabled = false;

        Assert.Equal(["Ahead", "Water"], RenderOnce(cam));

        // The mask is inverted to keep every layer but Water, so only the object on layer 4 drops
        // out.
        cam.cullingMask = ~LayerMask.GetMask("Water");
        Assert.Equal(["Ahead"], RenderOnce(cam));
    }

    [Fact]
    public void Hand_set_bounds_decide_culling()
    {
        Camera cam = m_scene.AddCamera("Cam", Vector3.zero);
        cam.enabled = false;
        MeshRenderer r = m_scene.AddObject("Grid", new Vector3(0f, 0f, -10f));
        Assert.Empty(RenderOnce(cam));

        // Huge bounds around the origin, as the projected grid sets between cameras.
        r.GetComponent<MeshFilter>()!.sharedMesh!.bounds = new Bounds(Vector3.zero, new Vector3(1e8f, 10f, 1e8f));
        // The object still stands behind the camera; it is drawn now because the new bounds
        // enclose the camera, whatever the vertices say.
        Assert.Equal(["Grid"], RenderOnce(cam));
    }

    [Theory]
    [InlineData(false, new[] { "Near", "Wide" })]
    [InlineData(true, new[] { "Near" })]
    public void Layer_cull_distances_measure_along_the_view_axis_or_spherically(bool spherical, string[] expected)
    {
        Camera cam = m_scene.AddCamera("Cam", Vector3.zero);
        cam.enabled = false;
        float[] distances = new float[32];
        // Only layer 9 gets a distance. Near (15) is within 20 and Far (30) beyond it by either
        // measure, so Wide alone tells the two modes apart. At z = 18 the view is about 16.6 wide
        // to each side, so x = 12 is not cut by the frustum.
        distances[9] = 20f;
        cam.layerCullDistances = distances;
        cam.layerCullSpherical = spherical;
        m_scene.AddObject("Near", new Vector3(0f, 0f, 15f), layer: 9);
        // 18 along the view axis but √(12² + 18²) ≈ 21.6 away from the camera.
        m_scene.AddObject("Wide", new Vector3(12f, 0f, 18f), layer: 9);
        m_scene.AddObject("Far", new Vector3(0f, 0f, 30f), layer: 9);

        Assert.Equal(expected, RenderOnce(cam));
    }

    [Fact]
    public void Replacement_rendering_draws_only_objects_whose_shader_has_the_tag_with_a_matching_value()
    {
        Shader Tagged(string tags) => Shader.FromSource($$"""
            @shader "Test/{{tags}}"
            @tags {{tags}}
            @pass
            @vertex
            void main() { }
            @fragment
            void main() { }
            """);
        Shader top = Tagged("OceanMask=Top");
        Shader bottom = Tagged("OceanMask=Bottom");
        // This replacement carries no OceanMask tag itself, so any value on the object's shader
        // matches. Boat's plain shader lacks the tag altogether and is left out.
        Shader maskAny = Shader.FromSource("""
            @shader "Test/Mask"
            @pass
            @vertex
            void main() { }
            @fragment
            void main() { }
            """);
        Shader maskTop = Tagged("OceanMask=Top");

        Camera cam = m_scene.AddCamera("Cam", Vector3.zero);
        cam.enabled = false;
        m_scene.AddObject("Sea", new Vector3(0f, 0f, 10f), top);
        m_scene.AddObject("Bowl", new Vector3(1f, 0f, 10f), bottom);
        m_scene.AddObject("Boat", new Vector3(2f, 0f, 10f));

        m_scene.Device.ResetRecords();
        cam.RenderWithShader(maskAny, "OceanMask");
        Assert.Equal(["Bowl", "Sea"], m_scene.DrawnMeshes().Order(StringComparer.Ordinal));
        Assert.All(m_scene.Device.Draws, d => Assert.Same(maskAny, d.Shader));

        m_scene.Device.ResetRecords();
        // Now the replacement has a value of its own, Top, and Bowl, tagged Bottom, no longer
        // matches.
        cam.RenderWithShader(maskTop, "OceanMask");
        Assert.Equal(["Sea"], m_scene.DrawnMeshes());

        // No tag: everything, with the replacement shader and each object's own material.
        m_scene.Device.ResetRecords();
        cam.RenderWithShader(maskAny, "");
        Assert.Equal(3, m_scene.Device.Draws.Count);
        // AddObject gives each object its own material, so three distinct materials show that the
        // replacement swaps the shader only.
        Assert.Equal(3, m_scene.Device.Draws.Select(d => d.Material).Distinct().Count());
    }

    [Fact]
    public void Opaque_objects_draw_front_to_back_and_transparent_ones_back_to_front_after_them()
    {
        Shader glass = Shader.FromSource("""
            @shader "Test/Glass"
            @queue Transparent
            @pass
            @vertex
            void main() { }
            @fragment
            void main() { }
            """);
        Camera cam = m_scene.AddCamera("Cam", Vector3.zero);
        cam.enabled = false;
        // The objects are added out of order on purpose: the expected result is opaque at 8 then
        // 50, followed by glass at 40 then 5.
        m_scene.AddObject("GlassNear", new Vector3(0f, 0f, 5f), glass);
        m_scene.AddObject("WallFar", new Vector3(0f, 0f, 50f));
        m_scene.AddObject("GlassFar", new Vector3(0f, 0f, 40f), glass);
        m_scene.AddObject("WallNear", new Vector3(0f, 0f, 8f));

        cam.Render();

        Assert.Equal(["WallNear", "WallFar", "GlassFar", "GlassNear"], m_scene.DrawnMeshes());
    }
}
