using Platform.Diagnostics;
using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// A sound file (WAV or OGG) under the assets folder. Its length and format are read from the
/// file's header at load; the audio device decodes the samples when the clip is first played.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private AudioClip(string path, AudioFileInfo info)
    {
        FullPath = path;
        name = System.IO.Path.GetFileNameWithoutExtension(path);
        length = info.Seconds;
        frequency = info.SampleRate;
        channels = info.Channels;
    }

    /// <summary>Absolute path of the sound file.</summary>
    public string FullPath { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float length { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }
    /// <summary>Channel count: 1 mono, 2 stereo.</summary>
    public int channels { get; }

    /// <summary>Device-side data (decoded sound), owned by the device that made it.</summary>
    internal object? DeviceData { get; set; }

    /// <summary>
    /// Loads a clip; a relative path is taken from the <see cref="Platform.IO.AssetFolder"/>. A missing or unreadable
    /// file logs "AUDIO: ..." and returns null, so callers test the result.
    /// </summary>
    public static AudioClip? Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Platform.IO.AssetFolder.PathOf(path);
        if (!File.Exists(full))
        {
            Log.Error($"AUDIO: clip file \"{full}\" was not found");
            return null;
        }
        try
        {
            using FileStream stream = File.OpenRead(full);
            if (AudioFileInfo.Read(stream) is { } info)
                return new AudioClip(full, info);
            Log.Error($"AUDIO: \"{full}\" is not a WAV or OGG Vorbis file");
            return null;
        }
        catch (IOException e)
        {
            Log.Error($"AUDIO: clip file \"{full}\" could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Frees the device's decoded data for the clip.</summary>
    protected override void OnDestroyed() => AudioSystem.Device.Unload(this);
}
