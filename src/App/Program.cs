using System.CommandLine;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        var scene = new Option<string>("--scene")
        {
            Description = "Scene to start in.",
            DefaultValueFactory = _ => SceneCatalog.StartScene,
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window: null graphics and audio." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit with 0." };
        var store = new Option<string?>("--store") { Description = "Settings database file (overrides SWIMRACE_STORE)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame as a PNG file before exiting (with --frames: after that many frames)." };
        var events = new Option<bool>("--events") { Description = "Print the app events stored in the settings database, then exit." };
        var noAds = new Option<bool>("--no-ads") { Description = "Make every advert unavailable." };
        var menuPanel = new Option<string?>("--menu-panel") { Description = $"Open a menu panel at start: {App.Scenes.Menu.MenuPanelOpener.Names}." };

        var root = new RootCommand("Swim Race: a swimming-race game on an open summer sea.")
        {
            scene, headless, frames, store, screenshot, events, noAds, menuPanel,
        };
        root.SetAction(parse =>
        {
            var options = new LaunchOptions(
                parse.GetValue(scene)!,
                parse.GetValue(headless),
                parse.GetValue(frames),
                parse.GetValue(store),
                parse.GetValue(screenshot),
                parse.GetValue(events),
                parse.GetValue(noAds),
                parse.GetValue(menuPanel));
            return Launcher.Run(options, Console.Error);
        });
        return root.Parse(args).Invoke();
    }
}
