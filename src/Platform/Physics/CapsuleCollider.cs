using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>
/// A rounded cylinder of total <see cref="height"/> (caps included) along local axis
/// <see cref="direction"/> (0 x, 1 y, 2 z) around <see cref="center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float m_radius = 0.5f;
    private float m_height = 2f;
    private int m_direction = 1;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Radius before scaling by the larger cross axis of the object's scale.</summary>
    public float radius { get => m_radius; set => m_radius = CheckSize(value, nameof(radius)); }

    /// <summary>End-to-end length along <see cref="direction"/>, caps included.</summary>
    public float height { get => m_height; set => m_height = CheckSize(value, nameof(height)); }

    /// <summary>The local axis the capsule lies along: 0 x, 1 y, 2 z.</summary>
    public int direction
    {
        get => m_direction;
        set => m_direction = value is >= 0 and <= 2
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"Capsule direction {value} must be 0 (x), 1 (y) or 2 (z).");
    }

    internal override WorldShape ComputeShape()
    {
        Vector3 scale = transform.lossyScale;
        float along = MathF.Abs(scale[m_direction]);
        float across = MathF.Max(MathF.Abs(scale[(m_direction + 1) % 3]), MathF.Abs(scale[(m_direction + 2) % 3]));
        float r = m_radius * across;
        // A capsule shorter than its two caps is a sphere.
        float halfCore = MathF.Max(0f, m_height * along * 0.5f - r);
        Vector3 axis = Vector3.zero;
        axis[m_direction] = 1f;
        Vector3 c = transform.TransformPoint(center);
        Vector3 d = transform.rotation * axis * halfCore;
        return WorldShape.Capsule(c - d, c + d, r);
    }
}
