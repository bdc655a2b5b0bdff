namespace App;

/// <summary>What the command line asked for.</summary>
/// <param name="ListEvents">Print the stored app events and exit instead of running the game.</param>
/// <param name="NoAds">Make every house advert unavailable.</param>
/// <param name="MenuPanel">A menu panel to open once the menu scene is up (for looking at it).</param>
/// <param name="Quality">The quality level for this run only, over the saved one.</param>
/// <param name="Uncapped">No frame cap and no vsync: frames come as fast as they are made, so their times show what they cost.</param>
public sealed record LaunchOptions(
    string Scene,
    bool Headless,
    int? Frames,
    string? StorePath,
    string? ScreenshotPath = null,
    bool ListEvents = false,
    bool NoAds = false,
    string? MenuPanel = null,
    App.Quality.QualityLevel? Quality = null,
    bool Uncapped = false);
