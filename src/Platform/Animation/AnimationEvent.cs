namespace Platform.Animation;

/// <summary>A named method called on the components of the animated object when its clip passes <paramref name="time"/> seconds.</summary>
public readonly record struct AnimationEvent(float time, string functionName);
