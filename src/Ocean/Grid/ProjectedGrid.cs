using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Zelto.Common.Utility;

namespace Zelto;

/// <summary>
/// The sea's surface mesh: a grid of vertices over the screen, one every few pixels, which the
/// ocean shader places on the sea through the projector matrices and displaces with the wave maps.
/// It is cut into groups of at most 65000 vertices, reaches 10 % beyond each screen edge (those
/// vertices clamped to the edge and weighted for the shader) and is rebuilt only when the screen
/// size, the resolution or the grouping changes.
/// </summary>
public class ProjectedGrid : OceanGridBase
{
    /// <summary>Widest screen in pixels the grid covers; wider screens are treated as this wide.</summary>
    public const int MAX_SCREEN_WIDTH = 2048;
    /// <summary>Tallest screen in pixels the grid covers; taller screens are treated as this tall.</summary>
    public const int MAX_SCREEN_HEIGHT = 2048;

    /// <summary>No mesh may hold more vertices than this.</summary>
    public const int MAX_VERTS = 65000;

    private const float BORDER = 0.1f;
    private const float BOUNDS_SIZE = 1e8f;
    private const int OPAQUE_QUEUE_LAST = 2500;

    /// <summary>Pixels between neighbouring vertices: 16 at LOW down to 1 at EXTREME.</summary>
    public MESH_RESOLUTION resolution = MESH_RESOLUTION.HIGH;
    /// <summary>How the screen is cut into meshes: one mesh, or square groups of 512 down to 128 pixels.</summary>
    public GRID_GROUPS gridGroups = GRID_GROUPS.SINGLE;
    /// <summary>Whether the surface renderers receive shadows.</summary>
    public bool receiveShadows = false;

    /// <summary>World length over which the grid's border reaches out; at least 0.</summary>
    public float borderLength = 200.0f;

    /// <summary>Reflection probe use of the surface renderers.</summary>
    public ReflectionProbeUsage reflectionProbes = ReflectionProbeUsage.Off;
    /// <summary>Material of the surface seen from above; without it no top side is drawn (a warning says so at start).</summary>
    public Material? oceanTopSideMat;
    /// <summary>Material of the surface seen from below; without it no under side is drawn (a warning says so at start).</summary>
    public Material? oceanUnderSideMat;

    private readonly Dictionary<MESH_RESOLUTION, Grid> m_grids = [];
    private GridDisplacementPass? m_displacementPass;
    private bool m_displacementPassTried;

    /// <summary>The grid records, one per resolution ever used.</summary>
    public IReadOnlyDictionary<MESH_RESOLUTION, Grid> Grids => m_grids;

    /// <summary>Pixels per vertex step of a resolution; any other value counts as 16.</summary>
    public static int ResolutionToNumber(MESH_RESOLUTION resolution) => resolution switch
    {
        MESH_RESOLUTION.MEDIUM => 8,
        MESH_RESOLUTION.HIGH => 4,
        MESH_RESOLUTION.ULTRA => 2,
        MESH_RESOLUTION.EXTREME => 1,
        _ => 16,
    };

    /// <summary>Group size in pixels; −1 for one mesh, any value above 3 counts as 128.</summary>
    public static int GroupToNumber(GRID_GROUPS groups) => groups switch
    {
        GRID_GROUPS.SINGLE => -1,
        GRID_GROUPS.LOW => 512,
        GRID_GROUPS.MEDIUM => 256,
        GRID_GROUPS.HIGH => 196,
        _ => 128,
    };

    /// <summary>Warns about missing materials; fails (and disables) without shader model 3.</summary>
    protected override void Start()
    {
        try
        {
            if (SystemInfo.graphicsShaderLevel < 30)
                throw new InvalidOperationException("The projected grids needs at least SM3 to render.");
            if (oceanTopSideMat is null)
                Ocean.LogWarning("Top side material is null. There will be no top ocean mesh rendered");
            if (oceanUnderSideMat is null)
                Ocean.LogWarning("Under side material is null. There will be no under ocean mesh rendered");
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Shows the grid's objects again unless an error disabled it.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        // The base may have disabled the grid again (its controller failed): then its objects stay off.
        if (!WasError && enabled)
            SetAllActive(true);
    }

    /// <summary>Hides the grid's objects.</summary>
    protected override void OnDisable() => SetAllActive(false);

    /// <summary>Destroys every mesh and object and releases the displacement pass.</summary>
    protected override void OnDestroy()
    {
        foreach (Grid grid in m_grids.Values)
            ClearGrid(grid);
        m_grids.Clear();
        m_displacementPass?.Release();
        m_displacementPass = null;
        base.OnDestroy();
    }

    /// <summary>Publishes the border length and grid spacing, builds the current resolution's meshes when the screen or grouping changed, and shows only that resolution's objects.</summary>
    protected override void Update()
    {
        try
        {
            Shader.SetGlobalFloat(OceanShaderIds.GridEdgeBorder, MathF.Max(0.0f, borderLength));
            (int width, int height) = ScreenSize();
            float step = ResolutionToNumber(resolution);
            Shader.SetGlobalVector(OceanShaderIds.ScreenGridSize, new Vector4(step / width, step / height, 0.0f, 0.0f));
            CreateGrid(resolution);
            m_displacementPass?.ForgetDeadCameras();

            foreach (KeyValuePair<MESH_RESOLUTION, Grid> entry in m_grids)
            {
                bool current = entry.Key == resolution;
                if (current)
                    UpdateGrid(entry.Value);
                SetActive(entry.Value, current);
            }

            UnderWaterBase? underWater = m_ocean?.UnderWater;
            if (underWater is null || underWater.Mode == UNDERWATER_MODE.ABOVE_ONLY)
            {
                foreach (Grid grid in m_grids.Values)
                    SetActive(grid.under, false);
            }

            if (oceanTopSideMat is not null && underWater is { DepthMode: DEPTH_MODE.USE_DEPTH_BUFFER }
                && oceanTopSideMat.shader.isSupported && oceanTopSideMat.renderQueue <= OPAQUE_QUEUE_LAST)
                Ocean.LogWarning("Underwater depth mode must be USE_OCEAN_DEPTH_PASS if using opaque material. Underwater effect will not look correct.");
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Resets the current grid's bounds after a camera drew it.</summary>
    public override void OceanOnPostRender(Camera cam, CameraData data)
    {
        if (!enabled || cam is null || data is null)
            return;
        if (m_grids.TryGetValue(resolution, out Grid? grid))
            ResetBounds(grid);
    }

    /// <summary>Will-render action of every grid object: the camera's projection, published, and bounds around it.</summary>
    public void ApplyProjection(object obj)
    {
        try
        {
            Camera? cam = Camera.current;
            if (!enabled || cam is null || m_ocean is null)
                return;
            CameraData data = m_ocean.FindCameraData(cam);
            data.projection ??= new ProjectionData();
            if (!data.projection.updated && m_ocean.Projection is { } projection)
            {
                projection.UpdateProjection(cam, data, m_ocean.ProjectSceneView);
                Ocean.PublishProjection(data.projection);
            }
            if (data.projection.updated)
                RenderDisplacements(cam);
            if (obj is SceneObject drawn && drawn.GetComponent<MeshFilter>()?.sharedMesh is { } mesh)
            {
                float level = m_ocean.level, displacement = m_ocean.FindMaxDisplacement(true);
                Vector3 position = cam.transform.position;
                float far = cam.farClipPlane * 2.0f;
                mesh.bounds = new Bounds(new Vector3(position.x, level, position.z), new Vector3(far, displacement, far));
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>The displacement of every vertex of the current grid for the camera, drawn once a frame.</summary>
    private void RenderDisplacements(Camera cam)
    {
        if (!m_displacementPassTried)
        {
            m_displacementPassTried = true;
            m_displacementPass = GridDisplacementPass.TryCreate();
        }
        if (m_displacementPass is null || !m_grids.TryGetValue(resolution, out Grid? grid) || grid.resolution == 0)
            return;
        m_displacementPass.Render(cam, grid);
    }

    /// <summary>The screen's pixel size, capped at 2048 on each axis.</summary>
    public static (int Width, int Height) ScreenSize() =>
        (Math.Min(Screen.width, MAX_SCREEN_WIDTH), Math.Min(Screen.height, MAX_SCREEN_HEIGHT));

    /// <summary>The group size for a pixel step: the asked-for one, or the first larger grouping whose meshes fit.</summary>
    public static int ChooseGroupSize(int step, GRID_GROUPS groups, int width, int height)
    {
        int size = GroupToNumber(groups);
        int verts = size == -1 ? (width / step) * (height / step) : (size / step) * (size / step);
        if (verts <= MAX_VERTS)
            return size;
        for (int g = (int)groups + 1; g <= (int)GRID_GROUPS.EXTREME; g++)
        {
            size = GroupToNumber((GRID_GROUPS)g);
            if ((size / step) * (size / step) <= MAX_VERTS)
                return size;
        }
        throw new InvalidOperationException("Can not increase group size");
    }

    /// <summary>Builds the grid of a resolution unless the screen and grouping it was built for are unchanged.</summary>
    public void CreateGrid(MESH_RESOLUTION meshResolution)
    {
        if (!m_grids.TryGetValue(meshResolution, out Grid? grid))
        {
            grid = new Grid();
            m_grids.Add(meshResolution, grid);
        }
        (int width, int height) = ScreenSize();
        int step = ResolutionToNumber(meshResolution);
        int groups = ChooseGroupSize(step, gridGroups, width, height);
        if (!ForceRecreate && width == grid.screenWidth && height == grid.screenHeight && groups == grid.groups)
            return;

        ClearGrid(grid);
        grid.screenWidth = width;
        grid.screenHeight = height;
        grid.resolution = step;
        grid.groups = groups;
        ForceRecreate = false;

        foreach (Mesh mesh in CreateScreenQuads(step, groups, width, height))
        {
            if (oceanTopSideMat is not null)
                AddObject(grid.top, grid.topRenderer, grid.topFilters, "Zelto TopSide Grid LOD: " + meshResolution, mesh, oceanTopSideMat, true);
            if (oceanUnderSideMat is not null)
                AddObject(grid.under, grid.underRenderer, grid.underFilters, "Zelto UnderSide Grid LOD: " + meshResolution, mesh, oceanUnderSideMat, false);
            DestroyImmediate(mesh);
        }
    }

    private void AddObject(List<SceneObject> objects, List<MeshRenderer> renderers, List<MeshFilter> filters, string objectName, Mesh mesh, Material material, bool topSide)
    {
        var obj = new SceneObject(sceneObject.World, objectName) { hideFlags = HideFlags.HideAndDontSave };
        obj.transform.SetParent(transform, false);
        int layer = LayerMask.NameToLayer(Ocean.OCEAN_LAYER);
        if (layer >= 0)
            obj.layer = layer;
        MeshFilter filter = obj.AddComponent<MeshFilter>();
        filter.sharedMesh = CopyMesh(mesh);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        renderer.receiveShadows = receiveShadows;
        renderer.sharedMaterial = material;
        renderer.reflectionProbeUsage = reflectionProbes;
        NotifyOnWillRender notify = obj.AddComponent<NotifyOnWillRender>();
        Ocean ocean = m_ocean!;
        if (topSide)
            notify.AddAction(ocean.RenderReflection);
        notify.AddAction(ApplyProjection);
        notify.AddAction(ocean.RenderWaveOverlays);
        notify.AddAction(ocean.RenderOceanMask);
        notify.AddAction(ocean.RenderOceanDepth);
        objects.Add(obj);
        renderers.Add(renderer);
        filters.Add(filter);
    }

    private static Mesh CopyMesh(Mesh source)
    {
        var copy = new Mesh { name = source.name, hideFlags = HideFlags.HideAndDontSave };
        copy.vertices = source.vertices;
        copy.uv = source.uv;
        copy.uv2 = source.uv2;
        copy.triangles = source.triangles;
        return copy;
    }

    /// <summary>
    /// The meshes covering the screen: one, or column by column the groups of a screen raised to whole
    /// groups; none for a screen with a side under 2 pixels, which has nothing to draw the sea on.
    /// </summary>
    public static List<Mesh> CreateScreenQuads(int step, int groups, int width, int height)
    {
        var meshes = new List<Mesh>();
        if (width < 2 || height < 2)
            return meshes;
        if (groups == -1)
        {
            // A side of fewer than two steps still needs a vertex at each edge.
            meshes.Add(CreateQuad(Math.Max(2, width / step), Math.Max(2, height / step), 0.0f, 0.0f, 1.0f, 1.0f));
            return meshes;
        }
        int w = (width + groups - 1) / groups * groups;
        int h = (height + groups - 1) / groups * groups;
        int columns = w / groups, rows = h / groups, n = groups / step;
        float gw = (float)groups / w, gh = (float)groups / h;
        for (int i = 0; i < columns; i++)
        {
            for (int j = 0; j < rows; j++)
                meshes.Add(CreateQuad(n, n, gw * i, gh * j, gw, gh));
        }
        return meshes;
    }

    /// <summary>One grid mesh of nx × ny vertices over the part (ux, uy, w, h) of the unit square.</summary>
    public static Mesh CreateQuad(int nx, int ny, float ux, float uy, float w, float h)
    {
        var vertices = new Vector3[nx * ny];
        var uvs = new Vector2[nx * ny];
        var lattice = new Vector2[nx * ny];
        bool border = !Ocean.DISABLE_PROJECTED_GRID_BORDER;
        for (int y = 0; y < ny; y++)
        {
            for (int x = 0; x < nx; x++)
            {
                float u = ux + (float)x / (nx - 1) * w;
                float v = uy + (float)y / (ny - 1) * h;
                int i = x + y * nx;
                lattice[i] = new Vector2(u, v);
                if (border)
                {
                    float p = 1.2f * u - BORDER, q = 1.2f * v - BORDER;
                    float wp = BorderWeight(p), wq = BorderWeight(q);
                    vertices[i] = new Vector3(Mathf.Clamp01(p), Mathf.Clamp01(q), 0.0f);
                    uvs[i] = new Vector2(wp * wp, wq * wq);
                }
                else
                {
                    vertices[i] = new Vector3(u, v, 0.0f);
                }
            }
        }

        var indices = new int[6 * (nx - 1) * (ny - 1)];
        int k = 0;
        for (int x = 0; x < nx - 1; x++)
        {
            for (int y = 0; y < ny - 1; y++)
            {
                int a = x + y * nx, b = x + (y + 1) * nx;
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = a + 1;
                indices[k++] = b;
                indices[k++] = b + 1;
                indices[k++] = a + 1;
            }
        }

        var mesh = new Mesh { name = "Zelto Projected Grid Mesh", hideFlags = HideFlags.HideAndDontSave };
        mesh.vertices = vertices;
        mesh.uv = uvs;
        // The vertex's point of the unit square, where the displacement pass drew it.
        mesh.uv2 = lattice;
        mesh.triangles = indices;
        return mesh;
    }

    /// <summary>0 inside the screen, rising to 1 at the border's outer edge.</summary>
    private static float BorderWeight(float p)
    {
        if (p < 0.0f)
            return MathF.Min(1.0f, -p / BORDER);
        if (p > 1.0f)
            return MathF.Min(1.0f, (p - 1.0f) / BORDER);
        return 0.0f;
    }

    private void UpdateGrid(Grid grid)
    {
        ResetBounds(grid);
        foreach (MeshRenderer r in grid.topRenderer)
            Configure(r, oceanTopSideMat);
        foreach (MeshRenderer r in grid.underRenderer)
            Configure(r, oceanUnderSideMat);
        ResetPose(grid.top);
        ResetPose(grid.under);
    }

    private void Configure(MeshRenderer r, Material? material)
    {
        r.receiveShadows = receiveShadows;
        r.reflectionProbeUsage = reflectionProbes;
        if (material is not null)
            r.sharedMaterial = material;
    }

    private static void ResetPose(List<SceneObject> objects)
    {
        foreach (SceneObject obj in objects)
        {
            obj.transform.localPosition = Vector3.zero;
            obj.transform.localRotation = Quaternion.identity;
            obj.transform.localScale = Vector3.one;
        }
    }

    private void ResetBounds(Grid grid)
    {
        float level = m_ocean?.level ?? 0.0f, displacement = m_ocean?.FindMaxDisplacement(true) ?? 0.0f;
        var bounds = new Bounds(Vector3.zero, new Vector3(BOUNDS_SIZE, level + displacement, BOUNDS_SIZE));
        SetBounds(grid.topFilters, bounds);
        SetBounds(grid.underFilters, bounds);
    }

    private static void SetBounds(List<MeshFilter> filters, Bounds bounds)
    {
        foreach (MeshFilter filter in filters)
        {
            if (filter.sharedMesh is { } mesh)
                mesh.bounds = bounds;
        }
    }

    private static void ClearGrid(Grid grid)
    {
        grid.screenWidth = 0;
        grid.screenHeight = 0;
        grid.resolution = 0;
        grid.groups = 0;
        DestroyAll(grid.top, grid.topFilters);
        DestroyAll(grid.under, grid.underFilters);
        grid.topRenderer.Clear();
        grid.underRenderer.Clear();
    }

    private static void DestroyAll(List<SceneObject> objects, List<MeshFilter> filters)
    {
        foreach (SceneObject obj in objects)
            DestroyImmediate(obj);
        objects.Clear();
        foreach (MeshFilter filter in filters)
            DestroyImmediate(filter.sharedMesh);
        filters.Clear();
    }

    private void SetAllActive(bool active)
    {
        foreach (Grid grid in m_grids.Values)
        {
            SetActive(grid.top, active);
            SetActive(grid.under, active);
        }
    }

    private static void SetActive(Grid grid, bool active)
    {
        SetActive(grid.top, active);
        SetActive(grid.under, active);
    }

    private static void SetActive(List<SceneObject> objects, bool active)
    {
        foreach (SceneObject obj in objects)
            obj.SetActive(active);
    }
}
