/*
 * Checks what AudioClip.Load reads from small files that AudioTestFiles writes to the temp folder,
 * and how it reports a file it can't read. Expected lengths follow from the frame count and sample
 * rate given to the writer.
 */
using Platform.Audio;
using Platform.Diagnostics;

namespace Platform.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_wav_clip_reports_its_format_and_length()
    {
        string path = AudioTestFiles.WriteTemp(AudioTestFiles.Wav(44100, 2, 22050), ".wav");

        // The length is 22050 frames / 44100 Hz = 0.5 s. A frame holds one sample per channel, so
        // stereo does not double it.
        AudioClip clip = AudioClip.Load(path)!;

        Assert.Equal(44100, clip.frequency);
        Assert.Equal(2, clip.channels);
        Assert.Equal(0.5f, clip.length, 4);
        Assert.Equal(Path.GetFileNameWithoutExtension(path), clip.name);
    }

    [Fact]
    public void An_ogg_clip_takes_its_length_from_the_last_page()
    {
        // The final page carries a granule position of 96000, and 96000 / 48000 Hz gives 2 s
        // without decoding any audio.
        string path = AudioTestFiles.WriteTemp(AudioTestFiles.OggVorbisHeaders(48000, 1, 96000), ".ogg");

        AudioClip clip = AudioClip.Load(path)!;

        Assert.Equal(48000, clip.frequency);
        Assert.Equal(1, clip.channels);
        Assert.Equal(2f, clip.length, 4);
    }

    [Theory]
    [InlineData("missing", "was not found")]
    [InlineData("text", "is not a WAV or OGG Vorbis file")]
    [InlineData("empty", "is not a WAV or OGG Vorbis file")]
    public void A_clip_that_cannot_be_read_logs_and_loads_as_null(string kind, string message)
    {
        string path = kind switch
        {
            "missing" => Path.Combine(Path.GetTempPath(), $"nothing-{Guid.NewGuid():N}.wav"),
            "text" => AudioTestFiles.WriteTemp("not a sound"u8.ToArray(), ".wav"),
            _ => AudioTestFiles.WriteTemp([], ".ogg"),
        };
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            Assert.Null(AudioClip.Load(path));
            // Load returns null instead of throwing, so the error line is the caller's only
            // explanation and must name both the path and the cause.
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("AUDIO: ") && l.Line.Contains(path) && l.Line.Contains(message));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
