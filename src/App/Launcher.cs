/*
 * Carries out one launch from parsed options to exit code. Run rejects unusable options, answers
 * the event listing without building a world, and otherwise sets up logging, the world, the
 * database-backed stores and the services before any scene loads. It then either prepares and runs
 * the world headless or hands it to RunWindowed, both loading the start scene through TryLoad. The
 * failures it expects become a message on the given error writer and Program.UsageError, while
 * other exceptions pass through to the caller.
 */
using App.Quality;
using App.Scenes;
using Game;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Diagnostics;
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
        // Validation comes first so that a bad option ends the run before a log file, database or
        // window is opened.
        if (Validate(options) is { } problem)
        {
            errors.WriteLine(problem);
            return Program.UsageError;
        }
        if (options.ListEvents)
            return ListEvents(options, errors);
        // Before the window library is touched: without a display it crashes instead of reporting.
        if (!options.Headless && DisplayCheck.Problem("Run the game under a virtual display with xvfb-run -a, or without a window with --headless.") is { } noDisplay)
        {
            errors.WriteLine(noDisplay);
            return Program.UsageError;
        }

        // The frame loop runs inside this method, so these using declarations last for the whole
        // game and are disposed in reverse order on return: the stores first, then the log file
        // and the stop signals.
        using var stop = new StopSignals();
        using FileLogSink? logFile = OpenLogFile();
        // First, so the stores, services and options below are this world's.
        var world = new World();
        World.Current = world;
        if (!TryOpenStore(GameFolders.StoreFile(options.StorePath), errors, out StoreDatabase? database))
            return Program.UsageError;
        // The four stores share the one open database.
        using var events = new AppEventStore(database);
        using var settings = new SqliteSettingsStore(database);
        using var profile = new LocalProfileStore(database);
        using var records = new SqliteRaceRecordStore(database);
        Settings.Store = settings;
        RaceRecords.Store = records;
        Log.Info($"Settings store: {database.FilePath}");
        PlatformServices.AdOptions.Available = !options.NoAds;
        GameCopy.Install();
        MainMenuScene.OpenAtStart = options.MenuPanel;
        GraphicsQuality.RunOverride = options.Quality;
        // The user id is passed as a function, so it is read from the profile at each call and not
        // fixed at startup. Events go to the store opened above, so the service must not be used
        // after this method returns.
        PlatformServices.Social = new LocalSocialService(
            PlatformServices.SignInPresenter, () => profile.UserId, (name, value, parameters) => events.Append(name, value, parameters));

        SceneCatalog.RegisterAll(world.Scenes);
        if (!options.Headless)
            return RunWindowed(world, options, stop.Token, errors);
        HeadlessRunner.Prepare(world);
        if (!TryLoad(world, options.Scene, errors))
            return Program.UsageError;
        HeadlessRunner.Run(world, options.Frames, stop.Token);
        return 0;
    }

    /// <summary>A sentence for the first option the run cannot go ahead with, or null.</summary>
    internal static string? Validate(LaunchOptions options)
    {
        // A missing frame count is null, which does not match the pattern and passes, as does 0;
        // -1 is rejected.
        if (options.Frames is < 0)
            return $"--frames must be 0 or more, not {options.Frames}.";
        // Null means the option was not given and is accepted; "" or "  " was given but names no
        // file.
        if (options.StorePath is { } store && string.IsNullOrWhiteSpace(store))
            return "--store needs the path of a settings database file; it was given an empty one.";
        // Only screenshot checks follow, so a check for another option belongs above this return.
        if (options.ScreenshotPath is not { } shot)
            return null;
        if (options.Headless)
            return "--screenshot needs a window and cannot be used with --headless.";
        return ScreenshotTarget.Problem(shot);
    }

    /// <summary>Reads only: a missing store is reported, never created.</summary>
    private static int ListEvents(LaunchOptions options, TextWriter errors)
    {
        // The path is resolved as for a normal run, so the listing reads the database that the
        // game would use with the same option.
        string path = GameFolders.StoreFile(options.StorePath);
        try
        {
            using AppEventStore events = AppEventStore.OpenReadOnly(path);
            EventsCommand.Print(events.ReadAll(), Console.Out);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(e.Message);
            return Program.UsageError;
        }
    }

    /// <summary>
    /// The attribute tells the compiler that the database is not null after a true result, so Run
    /// can use it without a check.
    /// </summary>
    private static bool TryOpenStore(string path, TextWriter errors, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out StoreDatabase? database)
    {
        try
        {
            database = StoreDatabase.Open(path, RaceRecordTables.All);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            errors.WriteLine($"The settings store could not be opened: {e.Message}");
            database = null;
            return false;
        }
    }

    /// <summary>Opens the window before the scene loads, so the scene finds the audio device and GL context ready.</summary>
    private static int RunWindowed(World world, LaunchOptions options, CancellationToken stop, TextWriter errors)
    {
        // Declared outside the try so that the catch covers only the opening of the window; an
        // InvalidOperationException from a scene or the frame loop is not reported as a window
        // problem.
        DesktopHost host;
        try
        {
            host = DesktopHost.Open(options.Uncapped
                ? new WindowOptions { Title = GameCopy.WindowTitle, FrameCap = 0, VSync = false }
                : new WindowOptions { Title = GameCopy.WindowTitle });
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine(e.Message);
            return Program.UsageError;
        }
        using (host)
        {
            // The 3-D renderer needs the window's GL context, so it installs itself once the window exists.
            GlRenderer.ProgramCacheFolder = GameFolders.ProgramCacheFolder;
            host.Attach(world, GlRenderer.Install);
            if (!TryLoad(world, options.Scene, errors))
                return Program.UsageError;
            host.Run(options.Frames, options.ScreenshotPath, stop);
        }
        return 0;
    }

    /// <summary>
    /// Turns only an unknown scene name into a message and false; an exception of another type
    /// thrown while the scene loads is left to propagate.
    /// </summary>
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

    /// <summary>
    /// Returns null when the file cannot be opened, which the caller's using declaration accepts,
    /// so the game still runs. On success the caller owns the sink and disposes it.
    /// </summary>
    private static FileLogSink? OpenLogFile()
    {
        try
        {
            var sink = new FileLogSink(Path.Combine(Platform.IO.UserDataFolder.Ensure(GameFolders.FolderName), GameFolders.LogFileName));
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
