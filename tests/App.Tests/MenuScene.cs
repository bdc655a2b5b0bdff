using App;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace App.Tests;

/// <summary>
/// The real "MainMenu" scene in a headless world, with a fresh store, fake services and a recording
/// audio device. Buttons are pressed with the scripted pointer at their place on the canvas.
/// </summary>
public sealed class MenuScene : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly MemoryLogSink m_log = new();

    /// <param name="housePlacement">Keep the house placement videos (created when first used, shown through <see cref="Adverts"/>) instead of the fake.</param>
    public MenuScene(bool housePlacement = false)
    {
        // First, so the store, services and audio below are this world's.
        var test = new TestWorld();
        World = test.World;
        Input = test.Input;
        Store = new MemorySettingsStore();
        Settings.Store = Store;
        RaceRecords.Store = Records;
        PlatformServices.Social = Social;
        if (housePlacement)
            PlatformServices.AdPresenter = Adverts;
        else
            PlatformServices.PlacementVideo = Placement;
        PlatformServices.LocationVideo = Location;
        PlatformServices.Interstitial = Interstitial;
        PlatformServices.Links = Links;
        AudioSystem.Device = Audio;
        Log.AddSink(m_log);
        SceneCatalog.RegisterAll(World.Scenes);
    }

    public World World { get; }
    public ScriptedInput Input { get; }
    public MemorySettingsStore Store { get; }
    public MemoryRaceRecordStore Records { get; } = new();
    public FakeSocial Social { get; } = new();
    public FakePlacementVideo Placement { get; } = new();
    public FakeLocationVideo Location { get; } = new();
    public FakeInterstitial Interstitial { get; } = new();
    public FakeAdPresenter Adverts { get; } = new();
    public FakeLinks Links { get; } = new();
    public RecordingAudioDevice Audio { get; } = new();
    public MemoryLogSink LogLines => m_log;

    public MainMenu Menu => MainMenu.Instance ?? throw new InvalidOperationException("The menu has not started.");
    public LevelManager Levels => LevelManager.instance ?? throw new InvalidOperationException("No stage selection controller.");
    public ShopControlScript Shop => ShopControlScript.instance ?? throw new InvalidOperationException("No shop controller.");

    /// <summary>Loads the menu scene and runs its first frames (starts, first updates).</summary>
    public MenuScene Load()
    {
        World.Scenes.LoadNow("MainMenu");
        Frames(2);
        return this;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            World.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until at least this much scaled-and-unscaled frame time has passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds));

    /// <summary>The one object with this name (active or not), or a path below it: "PopUp/Card/gotoBtn".</summary>
    public SceneObject Find(string path)
    {
        string[] parts = path.Split('/', 2);
        SceneObject[] matches = [.. World.Objects.Where(o => o.name == parts[0] && !o.IsDestroyed)];
        Assert.True(matches.Length == 1, $"Expected one object named \"{parts[0]}\", found {matches.Length}.");
        if (parts.Length == 1)
            return matches[0];
        Transform? child = matches[0].transform.Find(parts[1]);
        Assert.True(child is not null, $"\"{parts[0]}\" has no child \"{parts[1]}\".");
        return child!.sceneObject;
    }

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"\"{path}\" has no {typeof(T).Name}.");

    public bool Shown(string path) => Find(path).activeInHierarchy;

    public string TextOf(string path) => Get<Text>(path).text;

    /// <summary>Presses and releases a key, one frame each.</summary>
    public void Press(Platform.Input.KeyCode key)
    {
        Input.Hold(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    /// <summary>Presses and releases the pointer on the widget, one frame each, as a player would tap it.</summary>
    public void Click(string path)
    {
        SceneObject target = Find(path);
        Assert.True(target.activeInHierarchy, $"\"{path}\" is not on screen.");
        Vector2 at = target.GetComponent<RectTransform>()!.GetCanvasRect().center;
        Input.PointerDown(at);
        Frames(1);
        Input.PointerUp();
        Frames(1);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
    }
}

/// <summary>A silent device that also remembers which clips were played.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice m_silent = new();

    public List<string> Played { get; } = [];

    public string Name => "recording";

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip.name);
        return m_silent.Play(clip, volume, pitch, loop);
    }

    public void Stop(int voice) => m_silent.Stop(voice);

    public bool IsPlaying(int voice) => m_silent.IsPlaying(voice);

    public void SetVolume(int voice, float volume) => m_silent.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => m_silent.SetPitch(voice, pitch);

    public void Update() => m_silent.Update();

    public void Unload(AudioClip clip) => m_silent.Unload(clip);
}
