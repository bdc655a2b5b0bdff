using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Zelto.Common.Utility;

namespace Zelto;

/// <summary>
/// The projected grid's displacement of every vertex for one camera, drawn once a frame into a
/// float target with one texel per lattice point of the grid. The surface shaders then read one
/// texel per vertex instead of filtering every wave map: on a software rasteriser the vertex stage
/// runs on one core, a full-target draw on all of them. Main thread only.
/// </summary>
internal sealed class GridDisplacementPass
{
    /// <summary>The keyword under which the surface shaders read the pass's target.</summary>
    public const string KEYWORD = "ZELTO_GRID_DISPLACEMENT_MAP";
    public const string SHADER_NAME = "Zelto/GridDisplacement";

    private static readonly int s_map = Shader.PropertyToID("Zelto_GridDisplacementMap");
    private static readonly int s_lattice = Shader.PropertyToID("Zelto_GridLattice");
    private static readonly int s_shape = Shader.PropertyToID("Zelto_GridLatticeShape");
    private static readonly int s_eye = Shader.PropertyToID("Zelto_GridEye");

    private readonly Material m_material;
    private readonly Dictionary<Camera, Target> m_targets = [];
    private readonly List<Camera> m_gone = [];

    private GridDisplacementPass(Shader shader) =>
        m_material = new Material(shader) { name = "Zelto Grid Displacement", hideFlags = HideFlags.HideAndDontSave };

    /// <summary>The pass, or null when the shader is not among the assets (the vertex stage then reads the wave maps itself).</summary>
    public static GridDisplacementPass? TryCreate() =>
        Shader.Find(SHADER_NAME) is { isSupported: true } shader ? new GridDisplacementPass(shader) : null;

    /// <summary>
    /// The lattice of a grid built by <see cref="ProjectedGrid.CreateScreenQuads"/>: its intervals
    /// across and up, so that a vertex at unit-square point (u, v) sits at lattice point (u, v) × intervals.
    /// </summary>
    public static (int Columns, int Rows) Intervals(int step, int groups, int width, int height)
    {
        if (groups == -1)
            return (Math.Max(1, width / step - 1), Math.Max(1, height / step - 1));
        int n = groups / step;
        int columns = (width + groups - 1) / groups, rows = (height + groups - 1) / groups;
        return (columns * (n - 1), rows * (n - 1));
    }

    /// <summary>
    /// Publishes the displacement of every lattice point of <paramref name="grid"/> as <paramref name="cam"/>
    /// sees it, drawn on the camera's first call of a frame; later calls (its other grid objects, or
    /// after another camera's render came in between) publish it again.
    /// </summary>
    public void Render(Camera cam, Grid grid)
    {
        (int columns, int rows) = Intervals(grid.resolution, grid.groups, grid.screenWidth, grid.screenHeight);
        var shape = new Vector4(columns, rows, Ocean.DISABLE_PROJECTED_GRID_BORDER ? 0.0f : 1.0f, 0.0f);
        Target target = TargetFor(cam, columns + 1, rows + 1);
        if (target.frame != Time.frameCount)
        {
            Vector3 eye = cam.transform.position;
            m_material.SetVector(s_shape, shape);
            m_material.SetVector(s_eye, new Vector4(eye.x, eye.y, eye.z, cam.projectionMatrix.m11));
            RTUtility.Blit(target.texture, m_material);
            target.frame = Time.frameCount;
        }
        Shader.SetGlobalTexture(s_map, target.texture);
        Shader.SetGlobalVector(s_lattice, shape);
        Shader.EnableKeyword(KEYWORD);
    }

    /// <summary>Frees the targets of cameras that no longer exist.</summary>
    public void ForgetDeadCameras()
    {
        foreach (Camera cam in m_targets.Keys)
        {
            if (!cam.IsAlive())
                m_gone.Add(cam);
        }
        foreach (Camera cam in m_gone)
        {
            EngineObject.DestroyImmediate(m_targets[cam].texture);
            m_targets.Remove(cam);
        }
        m_gone.Clear();
    }

    /// <summary>Destroys every target and the material, and stops the surface shaders reading the pass.</summary>
    public void Release()
    {
        foreach (Target target in m_targets.Values)
            EngineObject.DestroyImmediate(target.texture);
        m_targets.Clear();
        EngineObject.DestroyImmediate(m_material);
        Shader.DisableKeyword(KEYWORD);
    }

    private Target TargetFor(Camera cam, int width, int height)
    {
        if (m_targets.TryGetValue(cam, out Target? target) && target.texture.IsAlive() && target.texture.width == width && target.texture.height == height)
            return target;
        if (target is not null)
            EngineObject.DestroyImmediate(target.texture);
        var texture = new RenderTexture(width, height, 0, RenderTextureFormat.ARGBFloat, RenderTextureReadWrite.Linear)
        {
            name = "Zelto Grid Displacement " + cam.name,
            filterMode = FilterMode.Point,
            wrapMode = TextureWrapMode.Clamp,
            hideFlags = HideFlags.HideAndDontSave,
        };
        texture.Create();
        target = new Target(texture);
        m_targets[cam] = target;
        return target;
    }

    private sealed class Target(RenderTexture texture)
    {
        public readonly RenderTexture texture = texture;
        public int frame = -1;
    }
}
