using Platform.Mathematics;

namespace Platform.Animation;

/// <summary>A joint's local position at a clip time.</summary>
public readonly record struct PositionKey(float time, Vector3 value);

/// <summary>A joint's local rotation at a clip time.</summary>
public readonly record struct RotationKey(float time, Quaternion value);
