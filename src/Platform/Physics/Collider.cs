using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>A shape attached to a scene object; triggers report contacts instead of colliding.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }

    /// <summary>World-space box around the shape.</summary>
    public abstract Bounds bounds { get; }
}
