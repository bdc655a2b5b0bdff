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

        var root = new RootCommand("Swim Race: a swimming-race game on an open summer sea.")
        {
            scene, headless, frames, store, screenshot,
        };
        root.SetAction(parse =>
        {
            var options = new LaunchOptions(
                parse.GetValue(scene)!,
                parse.GetValue(headless),
                parse.GetValue(frames),
                parse.GetValue(store),
                parse.GetValue(screenshot));
            return Launcher.Run(options, Console.Error);
        });
        return root.Parse(args).Invoke();
    }
}
