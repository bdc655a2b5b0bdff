using Platform.Desktop.Rendering;
using Platform.Scenes;
using Raylib = Raylib_cs.Raylib;

namespace Benchmarks.Support;

/// <summary>A hidden 64 × 64 window with the GL renderer on a fresh current world, for benchmarks that draw into render targets.</summary>
internal static class HiddenGlWorld
{
    public static World Open(string title)
    {
        Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, title);
        var world = new World();
        World.Current = world;
        GlRenderer.Install(world);
        return world;
    }

    public static void Close()
    {
        GlRenderer.ReturnContext();
        Raylib.CloseWindow();
    }
}
