using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, aligned with the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_size = Vector3.one;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Full size along the object's axes, before its scale.</summary>
    public Vector3 size
    {
        get => m_size;
        set => m_size = new Vector3(CheckSize(value.x, "size.x"), CheckSize(value.y, "size.y"), CheckSize(value.z, "size.z"));
    }

    internal override WorldShape ComputeShape()
    {
        Vector3 scale = transform.lossyScale;
        var half = new Vector3(MathF.Abs(scale.x) * m_size.x, MathF.Abs(scale.y) * m_size.y, MathF.Abs(scale.z) * m_size.z) * 0.5f;
        return WorldShape.Box(transform.TransformPoint(center), transform.rotation, half);
    }
}
