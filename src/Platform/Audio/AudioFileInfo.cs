/*
 * Works out a sound file's sample rate, channel count and duration from its container structure
 * alone, so no samples are decoded. Read picks a parser by the first four bytes; the WAV path
 * walks chunks until the sample data, while the OGG path takes the format from the first page and
 * the length from the last. The stream must be seekable, and an unrecognised or malformed header
 * gives null, though a header cut short can throw an IOException instead.
 */
using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>Length and format of a WAV or OGG Vorbis file, read from its headers without decoding.</summary>
internal readonly record struct AudioFileInfo(int SampleRate, int Channels, float Seconds)
{
    public static AudioFileInfo? Read(Stream stream)
    {
        Span<byte> magic = stackalloc byte[4];
        if (stream.Read(magic) != 4)
            return null;
        // Both parsers expect to start at the file's first byte, so the four bytes just read are
        // given back.
        stream.Position = 0;
        if (magic.SequenceEqual("RIFF"u8))
            return ReadWav(stream);
        if (magic.SequenceEqual("OggS"u8))
            return ReadOgg(stream);
        return null;
    }

    private static AudioFileInfo? ReadWav(Stream stream)
    {
        using var reader = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        reader.ReadBytes(4);
        reader.ReadUInt32();
        if (!reader.ReadBytes(4).AsSpan().SequenceEqual("WAVE"u8))
            return null;
        int channels = 0, rate = 0, blockAlign = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            byte[] id = reader.ReadBytes(4);
            uint size = reader.ReadUInt32();
            // Chunks are padded to an even length: a size of 5 advances 6 bytes. Seeking here also
            // skips unread format fields.
            long next = stream.Position + size + (size & 1);
            if (id.AsSpan().SequenceEqual("fmt "u8) && size >= 16)
            {
                reader.ReadUInt16();
                channels = reader.ReadUInt16();
                rate = (int)reader.ReadUInt32();
                reader.ReadUInt32();
                blockAlign = reader.ReadUInt16();
            }
            else if (id.AsSpan().SequenceEqual("data"u8))
            {
                // Still zero if no usable format chunk came before the data.
                if (channels <= 0 || rate <= 0 || blockAlign <= 0)
                    return null;
                // A truncated file plays what it holds.
                long bytes = Math.Min(size, stream.Length - stream.Position);
                // Whole frames over rate: 176400 bytes at 4 per frame and 44100 Hz give 1 second.
                return new AudioFileInfo(rate, channels, (float)(bytes / blockAlign) / rate);
            }
            stream.Position = next;
        }
        return null;
    }

    private static AudioFileInfo? ReadOgg(Stream stream)
    {
        // The first page holds the Vorbis identification header: 1, "vorbis", version, channels, rate.
        byte[] head = new byte[Math.Min(stream.Length, 512)];
        stream.ReadExactly(head);
        int segments = head.Length > 26 ? head[26] : -1;
        // The segment table follows the 27-byte page header, so with one segment the packet starts
        // at byte 28.
        int packet = 27 + segments;
        if (segments < 0 || packet + 16 > head.Length || head[packet] != 1 || !head.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
            return null;
        int channels = head[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(packet + 12));
        if (channels <= 0 || rate <= 0)
            return null;
        // The last page's granule position is the total number of samples per channel.
        long granule = LastGranule(stream);
        return new AudioFileInfo(rate, channels, granule > 0 ? (float)granule / rate : 0f);
    }

    private static long LastGranule(Stream stream)
    {
        int tail = (int)Math.Min(stream.Length, 65536);
        byte[] buffer = new byte[tail];
        stream.Position = stream.Length - tail;
        stream.ReadExactly(buffer);
        ReadOnlySpan<byte> span = buffer;
        // Searches backwards so the last page wins; 14 bytes reach the end of its granule field.
        for (int i = span.Length - 14; i >= 0; i--)
        {
            if (span[i] == (byte)'O' && span.Slice(i, 4).SequenceEqual("OggS"u8))
                return BinaryPrimitives.ReadInt64LittleEndian(span.Slice(i + 6, 8));
        }
        return 0;
    }
}
