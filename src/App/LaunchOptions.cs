namespace App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions(string Scene, bool Headless, int? Frames, string? StorePath, string? ScreenshotPath = null);
