namespace Platform.Storage;

/// <summary>One recorded app event: its name, the optional value to sum, its parameters and when it happened.</summary>
public sealed record AppEvent(string Name, float? Value, IReadOnlyDictionary<string, string> Parameters, DateTime TimeUtc);
