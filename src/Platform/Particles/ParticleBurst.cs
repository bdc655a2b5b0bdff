namespace Platform.Particles;

/// <summary><paramref name="count"/> particles emitted at once when the system's clock passes <paramref name="time"/> seconds of each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);
