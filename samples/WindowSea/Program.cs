using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Scenes;
using WindowSea;

SampleOptions options;
try
{
    options = SampleOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine("WindowSea: " + e.Message + ". Run with --help to see the options.");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(SampleOptions.USAGE);
    return 0;
}
// Asked before the window library is touched: without a display it ends the process instead of failing.
if (DisplayCheck.Problem() is { } noDisplay)
{
    Console.Error.WriteLine("WindowSea: " + noDisplay);
    return 2;
}

using DesktopHost host = DesktopHost.Open(new WindowOptions { Title = "WindowSea", Audio = false });
var world = new World();
World.Current = world;
// The renderer needs the window's GL context, so it installs itself once the window exists.
host.Attach(world, GlRenderer.Install);
SeaScene.Build(world, options.WindSpeed);
host.Run(options.Frames, options.Screenshot);
return 0;
