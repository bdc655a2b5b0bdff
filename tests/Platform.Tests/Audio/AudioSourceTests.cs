/*
 * Checks when an AudioSource counts as playing, without sound hardware or waiting. The constructor
 * swaps the global audio device for a silent one that reads its time from m_now, so a test moves
 * the clock by assigning that field. Dispose puts the former device back, and xUnit makes a new
 * instance for each test case, so the clock starts at zero.
 */
using Platform.Audio;
using Platform.Scenes;

namespace Platform.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Read by a field initializer, which runs before the constructor body replaces the device.
    /// </summary>
    private readonly IAudioDevice m_previous = AudioSystem.Device;
    private double m_now;
    private readonly World m_world = new() { RethrowHookErrors = true };
    private readonly AudioClip m_halfSecond;

    public AudioSourceTests()
    {
        AudioSystem.Device = new SilentAudioDevice(() => m_now);
        // 11025 frames at 22050 per second last 0.5 s.
        m_halfSecond = AudioClip.Load(AudioTestFiles.WriteTemp(AudioTestFiles.Wav(22050, 1, 11025), ".wav"))!;
    }

    public void Dispose() => AudioSystem.Device = m_previous;

    private AudioSource Source(bool loop = false, float pitch = 1f)
    {
        AudioSource source = new SceneObject(m_world, "Sound").AddComponent<AudioSource>();
        source.clip = m_halfSecond;
        source.loop = loop;
        source.pitch = pitch;
        return source;
    }

    [Theory]
    // pitch, seconds still playing, seconds finished
    [InlineData(1f, 0.49, 0.51)]
    [InlineData(2f, 0.24, 0.26)]
    [InlineData(0.5f, 0.99, 1.01)]
    public void A_one_shot_plays_for_its_length_over_its_pitch(float pitch, double playing, double finished)
    {
        AudioSource source = Source(pitch: pitch);

        source.Play();
        // The end lies at 0.5 s divided by the pitch, for example 0.25 s at pitch 2; the two
        // probes sit 0.01 s either side of it.
        m_now = playing;
        Assert.True(source.isPlaying);
        m_now = finished;
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped()
    {
        AudioSource source = Source(loop: true);

        source.Play();
        m_now = 60;
        Assert.True(source.isPlaying);
        source.Stop();

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_clip()
    {
        AudioSource source = Source();
        source.Play();
        m_now = 0.4;

        source.Play();
        // The first start would have ended at 0.5 s; the restart at 0.4 s runs until 0.9 s, so 0.8
        // s tells them apart.
        m_now = 0.8;

        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_the_source_stops_it_and_a_disabled_source_does_not_start()
    {
        AudioSource a = Source(loop: true), b = Source(loop: true);
        a.Play();
        b.Play();

        a.enabled = false;
        EngineObject.DestroyImmediate(b.sceneObject);
        // Called while the source is disabled, so it must have no effect.
        a.Play();

        Assert.False(a.isPlaying);
        Assert.False(b.isPlaying);
    }

    [Fact]
    public void Volume_is_kept_between_silence_and_full()
    {
        AudioSource source = Source();

        source.volume = 1.5f;
        Assert.Equal(1f, source.volume);
        source.volume = -0.5f;
        Assert.Equal(0f, source.volume);
    }
}
