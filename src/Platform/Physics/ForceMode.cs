namespace Platform.Physics;

/// <summary>How a value given to <see cref="Rigidbody.AddForce(Mathematics.Vector3, ForceMode)"/> acts on the body.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (or the scene's mass unit), applied at the next physics step.</summary>
    Force,

    /// <summary>A continuous acceleration that ignores mass, applied at the next physics step.</summary>
    Acceleration,

    /// <summary>A change of momentum, applied to the velocity at once.</summary>
    Impulse,

    /// <summary>A change of velocity that ignores mass, applied at once.</summary>
    VelocityChange,
}
