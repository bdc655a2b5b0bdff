/*
 * Defines the command line, parses it and passes the result to Launcher.Run as a LaunchOptions.
 * Parsing happens before anything starts: if it yields errors they are printed and the process
 * ends with UsageError, otherwise the root action runs and its return value becomes the exit code.
 * The two custom parsers report bad values by adding errors to the same parse result.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using App.Quality;

namespace App;

public static class Program
{
    /// <summary>
    /// Shared with Launcher, which returns it for launches that cannot go ahead, so a calling
    /// script can tell them from the 0 of a finished run.
    /// </summary>
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        var scene = new Option<string>("--scene")
        {
            Description = "Scene to start in.",
            DefaultValueFactory = _ => SceneCatalog.StartScene,
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window: null graphics and audio." };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit with 0.",
            CustomParser = ParseFrameCount,
        };
        var store = new Option<string?>("--store") { Description = $"Settings database file (overrides {GameFolders.StoreVariable})." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame as a PNG file before exiting (with --frames: after that many frames)." };
        var events = new Option<bool>("--events") { Description = "Print the app events stored in the settings database, then exit." };
        var noAds = new Option<bool>("--no-ads") { Description = "Make every advert unavailable." };
        var menuPanel = new Option<string?>("--menu-panel") { Description = $"Open a menu panel at start: {App.Scenes.Menu.MenuPanelOpener.Names}." };
        var quality = new Option<QualityLevel?>("--quality")
        {
            Description = "Quality of the sea scenes for this run: auto, low, medium or high (the saved choice otherwise).",
            CustomParser = ParseQuality,
        };
        var uncapped = new Option<bool>("--uncapped") { Description = "No frame cap and no vsync, so the frame pacing line shows what a frame costs." };

        var root = new RootCommand("Swim Race: a swimming-race game on an open summer sea.")
        {
            scene, headless, frames, store, screenshot, events, noAds, menuPanel, quality, uncapped,
        };
        root.SetAction(parse =>
        {
            // The arguments are positional and several neighbours have the same type, so two
            // swapped lines could still compile; keep them in the order of the record's
            // parameters.
            var options = new LaunchOptions(
                parse.GetValue(scene)!,
                parse.GetValue(headless),
                parse.GetValue(frames),
                parse.GetValue(store),
                parse.GetValue(screenshot),
                parse.GetValue(events),
                parse.GetValue(noAds),
                parse.GetValue(menuPanel),
                parse.GetValue(quality),
                parse.GetValue(uncapped));
            return Launcher.Run(options, Console.Error);
        });
        ParseResult result = root.Parse(args);
        if (result.Errors.Count == 0)
            return result.Invoke();
        // The library's own report names .NET types and exits 1; a user needs the sentence and a 2.
        foreach (ParseError error in result.Errors)
            Console.Error.WriteLine(error.Message);
        Console.Error.WriteLine("Run with --help to see the options.");
        return UsageError;
    }

    /// <summary>
    /// Accepts a level name in any letter case, so "medium" and "Medium" both give Medium, while
    /// "2" fails the letter test. The null returned after an error is not used as a level, because
    /// Main stops on parse errors.
    /// </summary>
    private static QualityLevel? ParseQuality(ArgumentResult result)
    {
        string token = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Names only: a number would parse as an enum value too.
        if (token.Length > 0 && char.IsLetter(token[0]) && Enum.TryParse(token, ignoreCase: true, out QualityLevel level))
            return level;
        result.AddError($"--quality needs auto, low, medium or high, not \"{token}\".");
        return null;
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so "0" and "120" pass, while "-1", "+5", "1,000" and "
    /// 5" are refused. A number above the int range, such as 2147483648, fails in the same way
    /// instead of wrapping.
    /// </summary>
    private static int? ParseFrameCount(ArgumentResult result)
    {
        // Anything but exactly one token becomes an empty string, which cannot parse and so ends
        // in the error below.
        string token = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            return n;
        result.AddError($"--frames needs a whole number of frames, 0 or more, not \"{token}\".");
        return null;
    }
}
