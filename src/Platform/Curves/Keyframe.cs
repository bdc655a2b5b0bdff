namespace Platform.Curves;

/// <summary>One key of a <see cref="AnimationCurve"/>: a value at a time with the slopes entering and leaving it.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
