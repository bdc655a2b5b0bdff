using System.Buffers.Binary;
using System.Text;

namespace Platform.Tests.Audio;

/// <summary>Small sound files written by the tests themselves.</summary>
internal static class AudioTestFiles
{
    /// <summary>A 16-bit PCM WAV file of silence.</summary>
    public static byte[] Wav(int sampleRate, int channels, int frames)
    {
        int blockAlign = channels * 2, dataBytes = frames * blockAlign;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)16);
        // An unknown chunk before the samples must be skipped.
        w.Write("LIST"u8);
        w.Write(4);
        w.Write("INFO"u8);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        return ms.ToArray();
    }

    /// <summary>
    /// An Ogg stream with a Vorbis identification page and a final page whose granule position
    /// is the sample count: the headers a length reader needs (no audio packets).
    /// </summary>
    public static byte[] OggVorbisHeaders(int sampleRate, int channels, long samples)
    {
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), sampleRate);
        id[29] = 1;
        using var ms = new MemoryStream();
        Page(ms, 0, id);
        Page(ms, samples, new byte[8]);
        return ms.ToArray();
    }

    private static void Page(Stream s, long granule, byte[] packet)
    {
        var header = new byte[27];
        Encoding.ASCII.GetBytes("OggS").CopyTo(header, 0);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        header[26] = 1;
        s.Write(header);
        s.WriteByte((byte)packet.Length);
        s.Write(packet);
    }

    public static string WriteTemp(byte[] bytes, string extension)
    {
        string path = Path.Combine(Path.GetTempPath(), $"clip-{Guid.NewGuid():N}{extension}");
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
