using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Renders the objects of its culling mask from its transform. View space looks down −z, so the
/// world-to-camera matrix flips z; projections are GL clip space. Enabled cameras render once a
/// frame in order of <see cref="depth"/>; a disabled one renders when <see cref="Render"/> is called.
/// </summary>
public sealed class Camera : Behaviour
{
    private readonly float[] m_layerCullDistances = new float[LayerMask.Count];
    private readonly List<CommandBuffer>[] m_commandBuffers = CreateBufferLists();
    private Matrix4x4? m_worldToCamera;
    private Matrix4x4? m_projection;
    private float? m_aspect;

    /// <summary>Vertical field of view in degrees (default 60); ignored when orthographic.</summary>
    public float fieldOfView { get; set; } = 60f;
    /// <summary>Distance in metres from the camera to the near plane (default 0.3).</summary>
    public float nearClipPlane { get; set; } = 0.3f;
    /// <summary>Distance in metres from the camera to the far plane (default 1000).</summary>
    public float farClipPlane { get; set; } = 1000f;
    /// <summary>Projects orthographically instead of in perspective.</summary>
    public bool orthographic { get; set; }
    /// <summary>Half the view's height in metres when orthographic (default 5).</summary>
    public float orthographicSize { get; set; } = 5f;
    /// <summary>What the target is cleared to before drawing; the sky by default.</summary>
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    /// <summary>The colour cleared to with the sky or a solid colour; a dark blue by default.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);
    /// <summary>Bit mask of the layers drawn (default all).</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Cull by distance from the camera's position instead of along its forward axis.</summary>
    public bool layerCullSpherical { get; set; }

    /// <summary>Cameras render in increasing depth; equal depths in the order they were enabled.</summary>
    public float depth { get; set; }

    /// <summary>The viewport in normalised target coordinates.</summary>
    public Rect rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The texture it renders into; null renders to the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>Extra textures rendered before the main pass; none by default.</summary>
    public DepthTextureMode depthTextureMode { get; set; }
    /// <summary>Renders through a half-float image when image effects or command buffers need an intermediate one (default true).</summary>
    public bool allowHDR { get; set; } = true;
    /// <summary>Accepted and kept; the renderer culls by frustum and distance only.</summary>
    public bool useOcclusionCulling { get; set; } = true;
    /// <summary>The path asked for; the renderer renders forward whatever it is.</summary>
    public RenderingPath renderingPath { get; set; } = RenderingPath.UsePlayerSettings;

    /// <summary>Always forward: the renderer has no deferred path.</summary>
    public RenderingPath actualRenderingPath => RenderingPath.Forward;

    internal Shader? ReplacementShader { get; private set; }
    internal string ReplacementTag { get; private set; } = "";

    /// <summary>The camera rendering right now (also during its notifications and image effects), or null.</summary>
    public static Camera? current { get => Registry.Current; internal set => Registry.Current = value; }

    /// <summary>The first enabled camera tagged "MainCamera" in the current world.</summary>
    public static Camera? main
    {
        get
        {
            if (!World.HasCurrent)
                return null;
            foreach (Camera c in RenderRegistry.For(World.Current).Cameras)
            {
                if (c.CompareTag("MainCamera"))
                    return c;
            }
            return null;
        }
    }

    /// <summary>The enabled cameras of the current world.</summary>
    public static Camera[] allCameras => World.HasCurrent ? [.. RenderRegistry.For(World.Current).Cameras] : [];

    /// <summary>Number of enabled cameras in the current world; 0 without one.</summary>
    public static int allCamerasCount => World.HasCurrent ? RenderRegistry.For(World.Current).Cameras.Count : 0;

    /// <summary>Raised for every camera of the current world, enabled or rendered by hand, before culling.</summary>
    public static event Action<Camera>? onPreCull { add => Registry.PreCull += value; remove => Registry.PreCull -= value; }

    /// <summary>Raised for every camera after culling, before it draws.</summary>
    public static event Action<Camera>? onPreRender { add => Registry.PreRender += value; remove => Registry.PreRender -= value; }

    /// <summary>Raised for every camera once it has drawn its scene.</summary>
    public static event Action<Camera>? onPostRender { add => Registry.PostRender += value; remove => Registry.PostRender -= value; }

    internal static void RaisePreCull(Camera c) => Registry.PreCull?.Invoke(c);
    internal static void RaisePreRender(Camera c) => Registry.PreRender?.Invoke(c);
    internal static void RaisePostRender(Camera c) => Registry.PostRender?.Invoke(c);

    private static RenderRegistry Registry => RenderRegistry.For(World.Ambient);

    /// <summary>Width over height; follows the pixel size until set, and again after <see cref="ResetAspect"/>.</summary>
    public float aspect
    {
        get => m_aspect ?? (pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f);
        set => m_aspect = value;
    }

    /// <summary>Makes <see cref="aspect"/> follow the pixel size again.</summary>
    public void ResetAspect() => m_aspect = null;

    /// <summary>The viewport in pixels of the target.</summary>
    public Rect pixelRect
    {
        get
        {
            (int w, int h) = TargetSize;
            Rect r = rect;
            float x0 = Mathf.Clamp01(r.x), y0 = Mathf.Clamp01(r.y);
            float x1 = Mathf.Clamp01(r.x + r.width), y1 = Mathf.Clamp01(r.y + r.height);
            return new Rect(MathF.Round(x0 * w), MathF.Round(y0 * h), MathF.Round((x1 - x0) * w), MathF.Round((y1 - y0) * h));
        }
    }

    /// <summary>Width of the viewport in pixels.</summary>
    public int pixelWidth => (int)pixelRect.width;
    /// <summary>Height of the viewport in pixels.</summary>
    public int pixelHeight => (int)pixelRect.height;

    /// <summary>The size of what the camera renders into: its target texture or the screen.</summary>
    internal (int Width, int Height) TargetSize =>
        targetTexture is { } t ? (t.width, t.height) : Graphics.ScreenSize;

    /// <summary>World to view space (looking down −z); set it to override the transform, reset to follow it again.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get => m_worldToCamera ?? Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * Matrix4x4.Inverse(Matrix4x4.TRS(transform.position, transform.rotation, Vector3.one));
        set => m_worldToCamera = value;
    }

    /// <summary>View to world space; the inverse of <see cref="worldToCameraMatrix"/>.</summary>
    public Matrix4x4 cameraToWorldMatrix => Matrix4x4.Inverse(worldToCameraMatrix);

    /// <summary>Makes <see cref="worldToCameraMatrix"/> follow the transform again.</summary>
    public void ResetWorldToCameraMatrix() => m_worldToCamera = null;

    /// <summary>View to clip space; set it (for oblique projections, say) to override the camera's settings.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            if (m_projection is { } p)
                return p;
            float a = aspect;
            if (orthographic)
                return Matrix4x4.Ortho(-orthographicSize * a, orthographicSize * a, -orthographicSize, orthographicSize, nearClipPlane, farClipPlane);
            return Matrix4x4.Perspective(fieldOfView, a, nearClipPlane, farClipPlane);
        }
        set => m_projection = value;
    }

    /// <summary>Makes <see cref="projectionMatrix"/> follow the camera's settings again.</summary>
    public void ResetProjectionMatrix() => m_projection = null;

    /// <summary>A copy of the per-layer cull distances; 0 culls at the far plane.</summary>
    public float[] layerCullDistances
    {
        get => (float[])m_layerCullDistances.Clone();
        set
        {
            if (value.Length != LayerMask.Count)
                throw new ArgumentException($"Layer cull distances need {LayerMask.Count} entries, got {value.Length}.");
            value.CopyTo(m_layerCullDistances, 0);
        }
    }

    internal ReadOnlySpan<float> CullDistances => m_layerCullDistances;

    /// <summary>Takes <paramref name="source"/>'s per-layer cull distances without the copy the property's getter makes.</summary>
    public void CopyLayerCullDistancesFrom(Camera source) => source.m_layerCullDistances.CopyTo(m_layerCullDistances, 0);

    /// <summary>
    /// This camera's projection made oblique, so its near plane is <paramref name="clipPlane"/>
    /// (a plane in view space, (n, d) with n · p + d = 0); far-plane depth precision is traded for it.
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane) => ObliqueProjection(projectionMatrix, clipPlane);

    /// <summary><paramref name="projection"/> made oblique, so its near plane is <paramref name="clipPlane"/> in view space ((n, d) with n · p + d = 0).</summary>
    public static Matrix4x4 ObliqueProjection(Matrix4x4 projection, Vector4 clipPlane)
    {
        Vector4 q = Matrix4x4.Inverse(projection) * new Vector4(SignOrOne(clipPlane.x), SignOrOne(clipPlane.y), 1f, 1f);
        Vector4 c = clipPlane * (2f / Vector4.Dot(clipPlane, q));
        Matrix4x4 m = projection;
        m.m20 = c.x - m.m30;
        m.m21 = c.y - m.m31;
        m.m22 = c.z - m.m32;
        m.m23 = c.w - m.m33;
        return m;
    }

    private static float SignOrOne(float v) => v < 0f ? -1f : 1f;

    /// <summary>Renders the camera now, enabled or not, with its notifications and image effects.</summary>
    public void Render() => CameraRenderer.Render(this, ReplacementShader, ReplacementTag);

    /// <summary>
    /// Renders once with <paramref name="shader"/> in place of every drawn material's shader. With a
    /// tag, only objects whose shader has that tag are drawn, and only when the replacement shader
    /// has no value for the tag or the same value.
    /// </summary>
    public void RenderWithShader(Shader shader, string replacementTag) => CameraRenderer.Render(this, shader, replacementTag ?? "");

    /// <summary>Makes every render of this camera a replacement render, until <see cref="ResetReplacementShader"/>.</summary>
    public void SetReplacementShader(Shader shader, string replacementTag)
    {
        ReplacementShader = shader;
        ReplacementTag = replacementTag ?? "";
    }

    /// <summary>Ends <see cref="SetReplacementShader"/>: renders use each material's shader again.</summary>
    public void ResetReplacementShader()
    {
        ReplacementShader = null;
        ReplacementTag = "";
    }

    /// <summary>Runs <paramref name="buffer"/> at <paramref name="evt"/> of every render of this camera, after those added before.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="buffer"/> is null.</exception>
    public void AddCommandBuffer(CommandBufferEvent evt, CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        m_commandBuffers[(int)evt].Add(buffer);
    }

    /// <summary>Stops running <paramref name="buffer"/> at <paramref name="evt"/>; nothing happens if it is not there.</summary>
    public void RemoveCommandBuffer(CommandBufferEvent evt, CommandBuffer buffer) => m_commandBuffers[(int)evt].Remove(buffer);

    /// <summary>Removes every command buffer at <paramref name="evt"/>.</summary>
    public void RemoveCommandBuffers(CommandBufferEvent evt) => m_commandBuffers[(int)evt].Clear();

    /// <summary>Removes every command buffer at every event.</summary>
    public void RemoveAllCommandBuffers()
    {
        foreach (List<CommandBuffer> list in m_commandBuffers)
            list.Clear();
    }

    /// <summary>A copy of the command buffers at <paramref name="evt"/>, in running order.</summary>
    public CommandBuffer[] GetCommandBuffers(CommandBufferEvent evt) => [.. m_commandBuffers[(int)evt]];

    /// <summary>Number of command buffers at all events together.</summary>
    public int commandBufferCount => m_commandBuffers.Sum(l => l.Count);

    internal List<CommandBuffer> BuffersAt(CommandBufferEvent evt) => m_commandBuffers[(int)evt];

    /// <summary>Copies every setting of <paramref name="other"/>, its matrices and its transform's pose.</summary>
    public void CopyFrom(Camera other)
    {
        fieldOfView = other.fieldOfView;
        nearClipPlane = other.nearClipPlane;
        farClipPlane = other.farClipPlane;
        orthographic = other.orthographic;
        orthographicSize = other.orthographicSize;
        clearFlags = other.clearFlags;
        backgroundColor = other.backgroundColor;
        cullingMask = other.cullingMask;
        layerCullSpherical = other.layerCullSpherical;
        other.m_layerCullDistances.CopyTo(m_layerCullDistances, 0);
        depth = other.depth;
        rect = other.rect;
        targetTexture = other.targetTexture;
        depthTextureMode = other.depthTextureMode;
        allowHDR = other.allowHDR;
        renderingPath = other.renderingPath;
        m_aspect = other.m_aspect;
        m_worldToCamera = other.m_worldToCamera;
        m_projection = other.m_projection;
        transform.SetPositionAndRotation(other.transform.position, other.transform.rotation);
    }

    /// <summary>World point to screen pixels (x, y) and view depth z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 v = WorldToViewportPoint(position);
        Rect r = pixelRect;
        return new Vector3(r.x + v.x * r.width, r.y + v.y * r.height, v.z);
    }

    /// <summary>World point to viewport coordinates (0 … 1) and view depth z.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 view = worldToCameraMatrix.MultiplyPoint3x4(position);
        Vector4 clip = projectionMatrix * new Vector4(view.x, view.y, view.z, 1f);
        float w = clip.w == 0f ? 1e-20f : clip.w;
        return new Vector3(clip.x / w * 0.5f + 0.5f, clip.y / w * 0.5f + 0.5f, -view.z);
    }

    /// <summary>Viewport coordinates and a view depth z to a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Matrix4x4 p = projectionMatrix;
        // Depth z in view space is −z; project it to find the clip-space depth of that plane.
        Vector4 onPlane = p * new Vector4(0f, 0f, -viewport.z, 1f);
        float ndcZ = onPlane.w == 0f ? 0f : onPlane.z / onPlane.w;
        Matrix4x4 inv = Matrix4x4.Inverse(p * worldToCameraMatrix);
        return inv.MultiplyPoint(new Vector3(viewport.x * 2f - 1f, viewport.y * 2f - 1f, ndcZ));
    }

    /// <summary>Screen pixels (x, y) and a view depth z in metres to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position)
    {
        Rect r = pixelRect;
        return ViewportToWorldPoint(new Vector3((position.x - r.x) / r.width, (position.y - r.y) / r.height, position.z));
    }

    /// <summary>The ray from the near plane through viewport coordinates (0 … 1), towards the far plane.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport.x, viewport.y, nearClipPlane));
        Vector3 far = ViewportToWorldPoint(new Vector3(viewport.x, viewport.y, farClipPlane));
        return new Ray(near, far - near);
    }

    /// <summary>The ray from the near plane through screen pixels (x, y), towards the far plane.</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        Rect r = pixelRect;
        return ViewportPointToRay(new Vector3((position.x - r.x) / r.width, (position.y - r.y) / r.height, 0f));
    }

    /// <summary>Makes the camera render every frame.</summary>
    protected internal override void OnEnable() => RenderRegistry.For(sceneObject.World).Cameras.Add(this);

    /// <summary>Stops the camera's per-frame renders; <see cref="Render"/> still works.</summary>
    protected internal override void OnDisable() => RenderRegistry.For(sceneObject.World).Cameras.Remove(this);

    private static List<CommandBuffer>[] CreateBufferLists()
    {
        var lists = new List<CommandBuffer>[(int)CommandBufferEvent.AfterEverything + 1];
        for (int i = 0; i < lists.Length; i++)
            lists[i] = [];
        return lists;
    }
}
