using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    private float m_radius = 0.5f;

    public Vector3 center { get; set; }

    public float radius { get => m_radius; set => m_radius = CheckSize(value, nameof(radius)); }

    internal override WorldShape ComputeShape() =>
        WorldShape.Sphere(transform.TransformPoint(center), m_radius * RadiusScale());
}
