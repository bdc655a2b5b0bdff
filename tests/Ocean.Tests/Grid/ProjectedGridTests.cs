/*
 * Checks how ProjectedGrid cuts the screen into meshes and how it manages their scene objects over
 * time. The first group calls its static functions directly: a resolution becomes a pixel step,
 * the step and screen size choose a group size, and CreateScreenQuads builds the meshes. The
 * second group runs the component in an OceanScene, where frames create, hide, reuse or destroy
 * the grid objects kept per resolution in Grids. The screen size is static, so tests that change
 * it set it back to 1280 × 720 at the end.
 */
using Ocean.Tests.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Zelto;

namespace Ocean.Tests.Grid;

public class ProjectedGridTests
{
    /// <summary>
    /// A group size of −1 means one mesh for the whole screen: 1280 / 4 × 720 / 4 = 57600 vertices
    /// fit. At 2048 × 2048 with step 2 a single mesh would need 1024 × 1024, so SINGLE falls back
    /// to groups of 256 pixels: 8 × 8 meshes of 128 × 128 vertices. With step 1 a group of 256
    /// would hold 65536 vertices, over the limit, so 196 is used.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, MESH_RESOLUTION.HIGH, GRID_GROUPS.SINGLE, -1, 1, 57600)]
    [InlineData(2048, 2048, MESH_RESOLUTION.ULTRA, GRID_GROUPS.SINGLE, 256, 64, 16384)]
    [InlineData(2048, 2048, MESH_RESOLUTION.EXTREME, GRID_GROUPS.SINGLE, 196, 121, 38416)]
    [InlineData(1000, 600, MESH_RESOLUTION.LOW, GRID_GROUPS.MEDIUM, 256, 12, 256)]
    public void Screens_are_cut_into_meshes_of_at_most_65000_vertices(int width, int height, MESH_RESOLUTION resolution, GRID_GROUPS groups,
        int groupSize, int meshes, int verticesPerMesh)
    {
        int step = ProjectedGrid.ResolutionToNumber(resolution);
        Assert.Equal(groupSize, ProjectedGrid.ChooseGroupSize(step, groups, width, height));
        List<Mesh> quads = ProjectedGrid.CreateScreenQuads(step, groupSize, width, height);
        Assert.Equal(meshes, quads.Count);
        Assert.All(quads, m => Assert.Equal(verticesPerMesh, m.vertexCount));
        // Groups are square, so the root is the number of vertices per side. The single mesh
        // follows the screen's shape, which is why the index count is checked only for groups.
        int n = (int)Math.Sqrt(verticesPerMesh);
        if (groupSize != -1)
            Assert.Equal(6 * (n - 1) * (n - 1), quads[0].Indices.Length);
    }

    [Theory]
    [InlineData(16, -1, 1000, 500)]
    [InlineData(16, 256, 1000, 500)]
    [InlineData(4, 196, 1280, 720)]
    public void Every_vertex_sits_on_a_point_of_the_displacement_lattice_and_every_point_has_one(int step, int groups, int width, int height)
    {
        (int columns, int rows) = GridDisplacementPass.Intervals(step, groups, width, height);
        // Intervals counts the gaps between points, so each direction has one point more.
        var used = new bool[(columns + 1) * (rows + 1)];
        foreach (Mesh mesh in ProjectedGrid.CreateScreenQuads(step, groups, width, height))
        {
            foreach (Vector2 uv in mesh.TexCoords1)
            {
                // The second UV set runs from 0 to 1 over the whole lattice, not per mesh; scaling
                // by the interval counts must give whole numbers.
                float x = uv.x * columns, y = uv.y * rows;
                Assert.InRange(MathF.Abs(x - MathF.Round(x)), 0.0f, 1e-3f);
                Assert.InRange(MathF.Abs(y - MathF.Round(y)), 0.0f, 1e-3f);
                used[(int)MathF.Round(x) + (int)MathF.Round(y) * (columns + 1)] = true;
            }
        }
        // The loop rejects vertices between lattice points, and this rejects points that no vertex
        // uses.
        Assert.All(used, Assert.True);
    }

    [Theory]
    [InlineData(MESH_RESOLUTION.LOW, 16)]
    [InlineData(MESH_RESOLUTION.EXTREME, 1)]
    [InlineData((MESH_RESOLUTION)9, 16)]
    public void Resolutions_map_to_their_pixel_steps(MESH_RESOLUTION resolution, int step) =>
        Assert.Equal(step, ProjectedGrid.ResolutionToNumber(resolution));

    [Fact]
    public void A_screen_is_raised_to_whole_groups_laid_out_column_by_column()
    {
        // 1000 / 256 is raised to 4 columns and 500 / 256 to 2 rows, hence 8 meshes.
        List<Mesh> quads = ProjectedGrid.CreateScreenQuads(16, 256, 1000, 500);
        Assert.Equal(8, quads.Count);
        // Column 0 holds rows 0 and 1, then column 1 starts; each column is a quarter of the screen.
        Vector2 firstOfColumn1 = Corner(quads[2]), secondRow = Corner(quads[1]);
        // The grid spans −0.1 to 1.1, a tenth beyond the screen on each side, so a quarter of the
        // way across lies at 0.2. The first row would start at −0.1 and is clamped to 0.
        Assert.Equal(1.2f * 0.25f - 0.1f, firstOfColumn1.x, 5);
        Assert.Equal(0.0f, firstOfColumn1.y, 5);
        Assert.Equal(1.2f * 0.5f - 0.1f, secondRow.y, 5);
    }

    /// <summary>
    /// The first vertex of a mesh is the corner with its lowest column and row, which tells where
    /// the mesh starts on the screen.
    /// </summary>
    private static Vector2 Corner(Mesh mesh) => new(mesh.Positions[0].x, mesh.Positions[0].y);

    [Fact]
    public void Vertices_beyond_the_screen_edge_are_clamped_to_it_and_weighted()
    {
        // 13 vertices make 12 intervals over a span of 1.2, so each is 0.1 wide. Vertex 0 falls at
        // −0.1 and is moved to 0 with weight 1, vertex 1 falls on the edge with weight 0, and
        // vertex 12 falls at 1.1 and is moved to 1 with weight 1. Vertices are stored row by row,
        // so 6 * 13 + 6 is the centre.
        Mesh mesh = ProjectedGrid.CreateQuad(13, 13, 0.0f, 0.0f, 1.0f, 1.0f);
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<Vector2> uv = mesh.TexCoords0;
        Assert.Equal((0.0f, 1.0f), (p[0].x, uv[0].x));
        Assert.Equal(0.0f, p[1].x, 6);
        Assert.Equal(0.0f, uv[1].x, 6);
        Assert.Equal((1.0f, 1.0f), (p[12].x, uv[12].x));
        Assert.Equal(1.0f, uv[12 * 13 + 6].y);
        Assert.Equal(0.0f, uv[6 * 13 + 6].x + uv[6 * 13 + 6].y);
        // The first cell's two triangles, as the index layout has them.
        Assert.Equal([0, 13, 1, 13, 14, 1], mesh.Indices[..6].ToArray());
    }

    /// <summary>
    /// No frame has run on return, so a test can still change the screen or add a camera first. The
    /// caller must dispose the scene.
    /// </summary>
    private static (OceanScene Scene, ProjectedGrid Grid) GridScene(bool underMaterial)
    {
        var scene = new OceanScene();
        ProjectedGrid grid = scene.OceanObject.AddComponent<ProjectedGrid>();
        grid.oceanTopSideMat = new Material(Shader.Find("Zelto/OceanSurface")!);
        if (underMaterial)
            grid.oceanUnderSideMat = new Material(Shader.Find("Zelto/OceanUnderSide")!);
        return (scene, grid);
    }

    [Fact]
    public void An_unchanged_screen_rebuilds_nothing_and_an_earlier_resolution_is_reused()
    {
        (OceanScene scene, ProjectedGrid grid) = GridScene(underMaterial: true);
        using (scene)
        {
            Screen.SetSize(1280, 720);
            scene.Frames(2);
            Zelto.Grid high = grid.Grids[MESH_RESOLUTION.HIGH];
            SceneObject top = Assert.Single(high.top);
            Assert.Equal("Zelto TopSide Grid LOD: HIGH", top.name);
            Assert.Equal(LayerMask.NameToLayer("Water"), top.layer);
            Assert.Equal(57600, high.topFilters[0].sharedMesh!.vertexCount);
            Assert.False(Assert.Single(high.under).activeSelf);

            scene.Frames(2);
            // The same instance, not merely an equal one, shows that idle frames do not rebuild.
            Assert.Same(top, Assert.Single(high.top));

            // Changing resolution hides the old objects instead of destroying them, so switching
            // back only has to activate them again.
            grid.resolution = MESH_RESOLUTION.LOW;
            scene.Frames(1);
            Assert.False(top.activeSelf);
            Assert.True(grid.Grids[MESH_RESOLUTION.LOW].top[0].activeSelf);

            grid.resolution = MESH_RESOLUTION.HIGH;
            scene.Frames(1);
            Assert.Same(top, Assert.Single(high.top));
            Assert.True(top.activeSelf);

            // A new screen size makes the stored meshes wrong, so here the old objects are
            // destroyed and the same Grid entry is filled with new ones.
            Screen.SetSize(1000, 700);
            scene.Frames(1);
            Assert.NotSame(top, Assert.Single(high.top));
            Assert.True(top.IsDestroyed);
        }
        Screen.SetSize(1280, 720);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1280, 1)]
    [InlineData(0, 720)]
    public void A_window_too_small_for_a_grid_draws_no_sea_quietly_and_the_sea_returns_when_it_grows(int width, int height)
    {
        (OceanScene scene, ProjectedGrid grid) = GridScene(underMaterial: true);
        using (scene)
        {
            Screen.SetSize(width, height);
            try
            {
                scene.Frames(3);
                // The entry for the resolution exists but holds no objects. Nothing is logged and
                // no error is set, which lets the grid recover once the window grows.
                Assert.Empty(grid.Grids[MESH_RESOLUTION.HIGH].top);
                Assert.Empty(scene.Logs.Lines);

                Screen.SetSize(1280, 720);
                scene.Frames(1);
                Assert.False(grid.WasError);
                Assert.True(Assert.Single(grid.Grids[MESH_RESOLUTION.HIGH].top).activeSelf);
            }
            finally
            {
                Screen.SetSize(1280, 720);
            }
        }
    }

    [Theory]
    [InlineData(MESH_RESOLUTION.LOW, 20, 10)]
    [InlineData(MESH_RESOLUTION.HIGH, 3, 2)]
    public void A_side_narrower_than_two_steps_still_gets_a_whole_mesh(MESH_RESOLUTION resolution, int width, int height)
    {
        // 20 pixels at step 16 leave room for one vertex, but a mesh needs two per side, so the
        // count is raised to 2 × 2: four vertices and two triangles.
        Mesh mesh = Assert.Single(ProjectedGrid.CreateScreenQuads(ProjectedGrid.ResolutionToNumber(resolution), -1, width, height));
        Assert.Equal(4, mesh.vertexCount);
        Assert.Equal(6, mesh.Indices.Length);
        // With one vertex per side there would be zero intervals, and dividing by that would give
        // positions that are not finite.
        Assert.All(mesh.Positions.ToArray(), p => Assert.True(float.IsFinite(p.x) && float.IsFinite(p.y)));
    }

    [Fact]
    public void Screens_past_2048_pixels_count_as_2048()
    {
        Screen.SetSize(3000, 2500);
        try
        {
            // Each side is limited on its own, so the result does not keep the 3000 : 2500
            // proportion.
            Assert.Equal((2048, 2048), ProjectedGrid.ScreenSize());
        }
        finally
        {
            Screen.SetSize(1280, 720);
        }
    }

    [Fact]
    public void Missing_materials_warn_and_leave_their_side_out()
    {
        using var scene = new OceanScene();
        ProjectedGrid grid = scene.OceanObject.AddComponent<ProjectedGrid>();
        // Two frames but one message each: the warning must not repeat per frame. A missing
        // material is not an error, so the component keeps running.
        scene.Frames(2);
        Assert.Equal(1, scene.Logged("Top side material is null. There will be no top ocean mesh rendered"));
        Assert.Equal(1, scene.Logged("Under side material is null. There will be no under ocean mesh rendered"));
        Assert.Empty(grid.Grids[MESH_RESOLUTION.HIGH].top);
        Assert.False(grid.WasError);
    }

    [Fact]
    public void A_device_below_shader_model_3_disables_the_grid()
    {
        var device = new NullGraphicsDevice();
        // Level 20 stands for shader model 2.0. It is set before the scene is built on this
        // device, so the grid meets it from its first frame.
        device.Capabilities.ShaderLevel = 20;
        using var scene = new OceanScene(device);
        ProjectedGrid grid = scene.OceanObject.AddComponent<ProjectedGrid>();
        scene.Frames(2);
        Assert.True(grid.WasError);
        Assert.Equal(1, scene.Logged("The projected grids needs at least SM3 to render."));
        // Unlike a window that is too small, this stops the component before any resolution entry
        // is made.
        Assert.Empty(grid.Grids);
    }

    [Fact]
    public void Drawing_a_grid_object_publishes_the_camera_projection_and_bounds_it_around_the_camera()
    {
        (OceanScene scene, ProjectedGrid grid) = GridScene(underMaterial: false);
        using (scene)
        {
            Camera cam = scene.AddCamera();
            cam.farClipPlane = 500.0f;
            cam.transform.position = new Vector3(30.0f, 6.0f, -12.0f);
            cam.transform.rotation = Quaternion.Euler(20.0f, 0.0f, 0.0f);
            // This frame creates the grid objects, so the lookups and the hook below have
            // something to find.
            scene.Frames(1);
            SceneObject top = grid.Grids[MESH_RESOLUTION.HIGH].top[0];
            Mesh mesh = grid.Grids[MESH_RESOLUTION.HIGH].topFilters[0].sharedMesh!;
            Bounds whileDrawn = default;
            // The tight bounds exist only while the camera draws, so they are copied from within
            // the render callback.
            top.GetComponent<Zelto.Common.Utility.NotifyOnWillRender>()!.AddAction(_ => whileDrawn = mesh.bounds);
            cam.Render();

            CameraData data = scene.Controller.FindCameraData(cam);
            Assert.True(data.projection!.updated);
            Assert.Equal(data.projection.interpolation, Shader.GetGlobalMatrix("Zelto_Interpolation"));
            Assert.Equal(data.projection.projectorVP, Shader.GetGlobalMatrix("Zelto_ProjectorVP"));
            // The box follows the camera horizontally but stays at height 0, and its width is
            // twice the far clip distance of 500.
            Assert.Equal(new Vector3(30.0f, 0.0f, -12.0f), whileDrawn.center);
            Assert.Equal(1000.0f, whileDrawn.size.x);
            // After the camera has rendered the bounds are the wide box around the origin again.
            Assert.Equal(1e8f, mesh.bounds.size.x);
            Assert.Equal(Vector3.zero, mesh.bounds.center);
            Assert.Equal(200.0f, Shader.GetGlobalFloat("Zelto_GridEdgeBorder"));
            // HIGH has a step of 4 pixels, given here as a fraction of the screen's width and
            // height.
            Assert.Equal(new Vector4(4.0f / 1280.0f, 4.0f / 720.0f, 0.0f, 0.0f), Shader.GetGlobalVector("Zelto_ScreenGridSize"));
        }
    }
}
