using Platform.Audio;

namespace Game;

/// <summary>One entry of the sound table: a name the game plays it by, its clip and how it sounds.</summary>
public sealed class Sound
{
    public string SoundName = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;

    /// <summary>The audio source the table made for this entry.</summary>
    public AudioSource? source;
}
