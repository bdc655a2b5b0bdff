namespace App;

/// <summary>What the command line asked for.</summary>
/// <param name="ListEvents">Print the stored app events and exit instead of running the game.</param>
/// <param name="NoAds">Make every house advert unavailable.</param>
/// <param name="MenuPanel">A menu panel to open once the menu scene is up (for looking at it).</param>
public sealed record LaunchOptions(
    string Scene,
    bool Headless,
    int? Frames,
    string? StorePath,
    string? ScreenshotPath = null,
    bool ListEvents = false,
    bool NoAds = false,
    string? MenuPanel = null);
