using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    private float m_radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Radius before scaling by the largest axis of the object's scale.</summary>
    public float radius { get => m_radius; set => m_radius = CheckSize(value, nameof(radius)); }

    internal override WorldShape ComputeShape() =>
        WorldShape.Sphere(transform.TransformPoint(center), m_radius * RadiusScale());
}
