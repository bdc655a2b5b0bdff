using Platform.Diagnostics;
using Platform.IO;
using Platform.Scenes;
using Platform.Storage;

namespace App;

/// <summary>Sets up logging, the store and the world, then runs the frame loop headless or in a window.</summary>
public static class Launcher
{
    public const float HeadlessFrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, TextWriter errors)
    {
        if (options.Frames is < 0)
        {
            errors.WriteLine($"--frames must be 0 or more, not {options.Frames}.");
            return 2;
        }

        using FileLogSink? logFile = OpenLogFile();
        StoreDatabase database = StoreDatabase.Open(StorePath.Resolve(options.StorePath));
        using var store = new SqliteSettingsStore(database);
        Settings.Store = store;
        Log.Info($"Settings store: {database.FilePath}");

        var world = new World();
        World.Current = world;
        SceneCatalog.RegisterAll(world.Scenes);
        try
        {
            world.Scenes.LoadNow(options.Scene);
        }
        catch (SceneNotFoundException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }
        RunHeadless(world, options.Frames);
        return 0;
    }

    /// <summary>Runs frames at a fixed 60 Hz clock; without a frame count, paced in real time until killed.</summary>
    private static void RunHeadless(World world, int? frames)
    {
        if (frames is { } n)
        {
            for (int i = 0; i < n; i++)
                world.RunFrame(HeadlessFrameSeconds);
            return;
        }
        var pace = System.Diagnostics.Stopwatch.StartNew();
        for (long i = 1; ; i++)
        {
            world.RunFrame(HeadlessFrameSeconds);
            TimeSpan due = TimeSpan.FromSeconds(i * HeadlessFrameSeconds) - pace.Elapsed;
            if (due > TimeSpan.Zero)
                Thread.Sleep(due);
        }
    }

    private static FileLogSink? OpenLogFile()
    {
        try
        {
            var sink = new FileLogSink(Path.Combine(UserDataFolder.Ensure(), "swimrace.log"));
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Log file could not be opened, logging to the console only: {e.Message}");
            return null;
        }
    }
}
