using Platform.Audio;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;

namespace Game;

/// <summary>
/// The process-wide sound table. The first one created keeps its object across scene loads;
/// a later one (the next load of the menu scene brings one) destroys its own object.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The table, or null when no scene has made one (callers then skip their sounds).</summary>
    public static AudioManager? instance { get => WorldInstance<AudioManager>.Current; set => WorldInstance<AudioManager>.Current = value; }

    private const float FullVolume = 1f;

    public Sound[] sounds = [];

    /// <summary>The live table, or null.</summary>
    public static AudioManager? Current => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            Destroy(sceneObject);
            return;
        }
        instance = this;
        sceneObject.World.KeepAcrossLoads(sceneObject);
        WriteFirstRunValues();
        foreach (Sound s in sounds)
        {
            AudioSource source = sceneObject.AddComponent<AudioSource>();
            source.clip = s.clip;
            source.pitch = s.pitch;
            source.loop = s.loop;
            s.source = source;
        }
        ApplyVolumes();
    }

    /// <summary>Full music and sound volume, each only if absent.</summary>
    public static void WriteFirstRunValues()
    {
        if (!Settings.HasKey(ProgressKeys.MusicVolume))
            Settings.SetFloat(ProgressKeys.MusicVolume, FullVolume);
        if (!Settings.HasKey(ProgressKeys.SoundVolume))
            Settings.SetFloat(ProgressKeys.SoundVolume, FullVolume);
    }

    /// <summary>Sets every source from its entry's volume and the saved volume of its kind: looping entries are music.</summary>
    public void ApplyVolumes()
    {
        // A NaN saved by a damaged file plays at the first-run volume.
        float music = Mathf.Clamp(Settings.GetFloat(ProgressKeys.MusicVolume), 0f, 1f, FullVolume);
        float sound = Mathf.Clamp(Settings.GetFloat(ProgressKeys.SoundVolume), 0f, 1f, FullVolume);
        foreach (Sound s in sounds)
        {
            if (s.source is not null)
                s.source.volume = s.volume * (s.loop ? music : sound);
        }
    }

    /// <summary>Plays the first entry named exactly <paramref name="name"/>; other names do nothing.</summary>
    public void play(string name) => Find(name)?.source?.Play();

    public void stop(string name) => Find(name)?.source?.Stop();

    /// <summary>Plays a sound when the table exists.</summary>
    public static void PlayIfPresent(string name) => Current?.play(name);

    private Sound? Find(string name)
    {
        foreach (Sound s in sounds)
        {
            if (string.Equals(s.SoundName, name, StringComparison.Ordinal))
                return s;
        }
        return null;
    }
}
