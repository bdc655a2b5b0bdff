using Platform.Mathematics;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// A rectangle laid flat on the sea that locally adds height, replaces normals, paints foam or clips
/// the ocean away, one texture record per effect. Owned by the source that made it; the overlay
/// manager references it while it is registered.
/// </summary>
public class WaveOverlay
{
    private const float MIN_DURATION = 0.001f;

    /// <summary>Local corner positions, in drawing order.</summary>
    public static readonly Vector4[] CORNERS =
    [
        new(-1.0f, 0.0f, -1.0f, 1.0f),
        new(1.0f, 0.0f, -1.0f, 1.0f),
        new(1.0f, 0.0f, 1.0f, 1.0f),
        new(-1.0f, 0.0f, 1.0f, 1.0f),
    ];

    private float m_duration = MIN_DURATION;

    /// <summary>
    /// A 2 × 2 overlay at the origin, unturned, with the shortest duration and default texture records.
    /// </summary>
    public WaveOverlay()
        : this(Vector3.zero, 0.0f, Vector2.one, 0.0f)
    {
    }

    /// <summary>
    /// An overlay centred at <paramref name="position"/>, turned <paramref name="rotation"/> degrees, with
    /// <paramref name="halfSize"/> along its local x and z and <paramref name="duration"/> seconds of life
    /// (at least 0.001), born at the ocean's time now.
    /// </summary>
    public WaveOverlay(Vector3 position, float rotation, Vector2 halfSize, float duration)
    {
        Position = position;
        Rotation = rotation;
        HalfSize = halfSize;
        Duration = duration;
        Creation = OceanTime();
        CalculateLocalToWorld();
        CalculateBounds();
    }

    /// <summary>Set by the owner when finished; the manager drops it at its next update and refuses to add it.</summary>
    public bool Kill { get; set; }

    /// <summary>Temporarily neither drawn nor queried.</summary>
    public bool Hide { get; set; }

    /// <summary>World centre; only x and z place the rectangle.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Half extent along the local x and z axes.</summary>
    public Vector2 HalfSize { get; set; }

    /// <summary>Degrees about the vertical axis; positive turns local +x toward −z.</summary>
    public float Rotation { get; set; }

    /// <summary>Ocean time at creation.</summary>
    public float Creation { get; set; }

    /// <summary>Lifetime in seconds for <see cref="NormalizedAge"/>; never below 0.001.</summary>
    public float Duration
    {
        get => m_duration;
        set => m_duration = MathF.Max(value, MIN_DURATION);
    }

    /// <summary>Seconds of ocean time since creation; counts from time 0 without an ocean.</summary>
    public float Age => OceanTime() - Creation;

    /// <summary>Age over duration, in [0, 1].</summary>
    public float NormalizedAge => Mathf.Clamp01((OceanTime() - Creation) / Duration);

    /// <summary>World positions of the corners at sea level, the images of <see cref="CORNERS"/>.</summary>
    public Vector4[] Corners { get; } = new Vector4[4];

    /// <summary>How the overlay changes the heights; created with defaults.</summary>
    public OverlayHeightTexture HeightTex { get; set; } = new();

    /// <summary>How the overlay changes the normals; created with defaults.</summary>
    public OverlayNormalTexture NormalTex { get; set; } = new();

    /// <summary>How the overlay paints foam; created with defaults.</summary>
    public OverlayFoamTexture FoamTex { get; set; } = new();

    /// <summary>How the overlay clips the sea; created with defaults.</summary>
    public OverlayClipTexture ClipTex { get; set; } = new();

    /// <summary>
    /// Translation to (x, 0, z) · rotation about the vertical · scale (HalfSize.x, 1, HalfSize.y), from the
    /// last <see cref="CalculateLocalToWorld"/>.
    /// </summary>
    public Matrix4x4 LocalToWorld { get; protected set; }

    /// <summary>Covers the corners, as tall as the highest wave, centred at sea level.</summary>
    public Bounds BoundingBox { get; protected set; }

    /// <summary>The ocean's clock, or 0 without an ocean.</summary>
    public static float OceanTime()
    {
        Ocean? ocean = Ocean.Instance;
        return ocean.IsAlive() && ocean!.OceanTime is not null ? ocean.OceanTime.Now : 0.0f;
    }

    /// <summary>Recomputes the matrix and the bounds; sources call it after placing the overlay.</summary>
    public virtual void UpdateOverlay()
    {
        CalculateLocalToWorld();
        CalculateBounds();
    }

    /// <summary>Recomputes <see cref="LocalToWorld"/> from the position, rotation and half size.</summary>
    public virtual void CalculateLocalToWorld()
    {
        LocalToWorld = Matrix4x4.TRS(
            new Vector3(Position.x, 0.0f, Position.z),
            Quaternion.AngleAxis(Rotation, Vector3.up),
            new Vector3(HalfSize.x, 1.0f, HalfSize.y));
    }

    /// <summary>
    /// Recomputes <see cref="Corners"/> and <see cref="BoundingBox"/>, at the ocean's level (0 without an
    /// ocean).
    /// </summary>
    public virtual void CalculateBounds()
    {
        Ocean? ocean = Ocean.Instance;
        bool live = ocean.IsAlive();
        float level = live ? ocean!.level : 0.0f;
        float height = live ? Ocean.MAX_WAVE_HEIGHT : 0.0f;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        Matrix4x4 m = LocalToWorld;
        for (int i = 0; i < 4; i++)
        {
            Vector4 c = m * CORNERS[i];
            c.y = level;
            Corners[i] = c;
            minX = MathF.Min(minX, c.x);
            maxX = MathF.Max(maxX, c.x);
            minZ = MathF.Min(minZ, c.z);
            maxZ = MathF.Max(maxZ, c.z);
        }
        BoundingBox = new Bounds(new Vector3(Position.x, level, Position.z), new Vector3(maxX - minX, height, maxZ - minZ));
    }

    /// <summary>Whether (x, z) lies strictly inside the rectangle; points on an edge are outside.</summary>
    public bool Contains(float x, float z) => Contains(x, z, out _, out _);

    /// <summary>Whether (x, z) lies strictly inside the rectangle; (u, v) is its place in [0, 1]² when it does.</summary>
    public bool Contains(float x, float z, out float u, out float v)
    {
        float a = Rotation * 3.1415927f / 180.0f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        float dx = x - Position.x, dz = z - Position.z;
        float lx = dx * cos - dz * sin;
        float lz = dz * cos + dx * sin;
        Vector2 half = HalfSize;
        u = lx / half.x * 0.5f + 0.5f;
        v = lz / half.y * 0.5f + 0.5f;
        return lx > -half.x && lx < half.x && lz > -half.y && lz < half.y;
    }
}
