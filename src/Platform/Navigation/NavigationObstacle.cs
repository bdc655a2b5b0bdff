using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Navigation;

/// <summary>
/// A box that agents walk around: <see cref="size"/> and <see cref="center"/> in the object's
/// local space, placed by its transform; only its turn about y matters on the flat ground.
/// Walkable areas notice obstacles that move, turn or resize.
/// </summary>
public sealed class NavigationObstacle : Behaviour
{
    /// <summary>The box's extent in the object's local space, before its scale.</summary>
    public Vector3 size { get; set; } = Vector3.one;
    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Blocks the cells under the box; agents on affected areas plan again.</summary>
    protected internal override void OnEnable()
    {
        NavigationRegistry r = NavigationRegistry.For(sceneObject.World);
        r.Obstacles.Add(this);
        r.Version++;
    }

    /// <summary>Frees the cells the box blocked; agents plan again.</summary>
    protected internal override void OnDisable()
    {
        NavigationRegistry r = NavigationRegistry.For(sceneObject.World);
        r.Obstacles.Remove(this);
        r.Version++;
    }

    /// <summary>The box's outline on the ground now.</summary>
    internal Footprint GetFootprint()
    {
        Vector3 scale = transform.lossyScale;
        Vector3 mid = transform.TransformPoint(center);
        Vector3 forward = transform.forward;
        float yaw = MathF.Atan2(forward.x, forward.z);
        return new Footprint(mid.x, mid.z, MathF.Cos(yaw), MathF.Sin(yaw),
            0.5f * MathF.Abs(size.x * scale.x), 0.5f * MathF.Abs(size.z * scale.z));
    }

    /// <summary>A rectangle on the ground: centre, the cosine and sine of its yaw, and half extents along its own x and z.</summary>
    internal readonly record struct Footprint(float X, float Z, float Cos, float Sin, float HalfX, float HalfZ)
    {
        public bool Covers(float x, float z, float margin)
        {
            float dx = x - X, dz = z - Z;
            // Into the box's frame: its local x is (cos, −sin), its local z is (sin, cos) for a left-handed yaw.
            float lx = dx * Cos - dz * Sin;
            float lz = dx * Sin + dz * Cos;
            return MathF.Abs(lx) <= HalfX + margin && MathF.Abs(lz) <= HalfZ + margin;
        }
    }
}
