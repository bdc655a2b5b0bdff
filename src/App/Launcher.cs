using App.Scenes;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Diagnostics;
using Platform.IO;
using Platform.Scenes;
using Platform.Services;
using Platform.Services.Local;
using Platform.Storage;

namespace App;

/// <summary>Sets up logging, the store and the world, then runs the frame loop headless or in a window.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options, TextWriter errors)
    {
        if (options.Frames is < 0)
        {
            errors.WriteLine($"--frames must be 0 or more, not {options.Frames}.");
            return 2;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            errors.WriteLine("--screenshot needs a window and cannot be used with --headless.");
            return 2;
        }

        using FileLogSink? logFile = OpenLogFile();
        StoreDatabase database;
        try
        {
            database = StoreDatabase.Open(StorePath.Resolve(options.StorePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            errors.WriteLine($"The settings store could not be opened: {e.Message}");
            return 2;
        }
        using var events = new AppEventStore(database);
        if (options.ListEvents)
        {
            EventsCommand.Print(events.ReadAll(), Console.Out);
            return 0;
        }
        using var settings = new SqliteSettingsStore(database);
        using var profile = new LocalProfileStore(database);
        Settings.Store = settings;
        Log.Info($"Settings store: {database.FilePath}");
        PlatformServices.AdOptions.Available = !options.NoAds;
        GameCopy.Install();
        MainMenuScene.OpenAtStart = options.MenuPanel;
        PlatformServices.Social = new LocalSocialService(
            PlatformServices.SignInPresenter, () => profile.UserId, (name, value, parameters) => events.Append(name, value, parameters));

        var world = new World();
        World.Current = world;
        SceneCatalog.RegisterAll(world.Scenes);
        if (!options.Headless)
            return RunWindowed(world, options, errors);
        if (!TryLoad(world, options.Scene, errors))
            return 2;
        HeadlessRunner.Run(world, options.Frames);
        return 0;
    }

    /// <summary>Opens the window before the scene loads, so the scene finds the audio device and GL context ready.</summary>
    private static int RunWindowed(World world, LaunchOptions options, TextWriter errors)
    {
        DesktopHost host;
        try
        {
            host = DesktopHost.Open();
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
        using (host)
        {
            // The 3-D renderer needs the window's GL context, so it installs itself once the window exists.
            host.Attach(world, GlRenderer.Install);
            if (!TryLoad(world, options.Scene, errors))
                return 2;
            host.Run(options.Frames, options.ScreenshotPath);
        }
        return 0;
    }

    private static bool TryLoad(World world, string scene, TextWriter errors)
    {
        try
        {
            world.Scenes.LoadNow(scene);
            return true;
        }
        catch (SceneNotFoundException e)
        {
            errors.WriteLine(e.Message);
            return false;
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
