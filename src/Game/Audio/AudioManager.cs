using Platform.Audio;
using Platform.Scenes;

namespace Game;

/// <summary>
/// The process-wide sound table. The first one created keeps its object across scene loads;
/// a later one (the next load of the menu scene brings one) destroys its own object.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The table, or null when no scene has made one (callers then skip their sounds).</summary>
    public static AudioManager? instance;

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
        foreach (Sound s in sounds)
        {
            AudioSource source = sceneObject.AddComponent<AudioSource>();
            source.clip = s.clip;
            source.volume = s.volume;
            source.pitch = s.pitch;
            source.loop = s.loop;
            s.source = source;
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
