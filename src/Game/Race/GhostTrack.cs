using System.IO.Compression;
using System.Text;
using Platform.Mathematics;

namespace Game;

/// <summary>One fixed step of a ghost: where the swimmer was, which way it faced and where in its stroke.</summary>
public readonly record struct GhostSample(Vector3 Position, float Yaw, int State, float Phase);

/// <summary>
/// A recorded race of the player's swimmer, one sample per fixed step from the start signal to the
/// final touch, and its compact record: positions in millimetres as deltas from the step before,
/// yaw and stroke phase as bytes, all deflated behind a checked header.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Thirty minutes of steps; a longer race keeps no ghost.</summary>
    public const int MaxSamples = 30 * 60 * 50;

    private const uint Magic = 0x54534847; // "GHST"
    private const byte Version = 1;
    private const float Millimetres = 1000f;

    public GhostTrack(float stepSeconds, float finishSeconds, string[] states, GhostSample[] samples)
    {
        StepSeconds = stepSeconds;
        FinishSeconds = finishSeconds;
        States = states;
        Samples = samples;
    }

    public float StepSeconds { get; }

    /// <summary>The race time of the recorded race.</summary>
    public float FinishSeconds { get; }

    /// <summary>Animator state names the samples' <see cref="GhostSample.State"/> index.</summary>
    public string[] States { get; }

    public GhostSample[] Samples { get; }

    /// <summary>The sample shown <paramref name="steps"/> steps into the race; the last one once it is over.</summary>
    public GhostSample At(int steps) => Samples[Math.Clamp(steps, 0, Samples.Length - 1)];

    public byte[] Encode()
    {
        using var buffer = new MemoryStream();
        using (var header = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            header.Write(Magic);
            header.Write(Version);
        }
        using (var zip = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(zip, Encoding.UTF8))
        {
            w.Write(StepSeconds);
            w.Write(FinishSeconds);
            w.Write((byte)States.Length);
            foreach (string state in States)
                w.Write(state);
            w.Write(Samples.Length);
            int px = 0, py = 0, pz = 0;
            foreach (GhostSample s in Samples)
            {
                int x = Quantise(s.Position.x), y = Quantise(s.Position.y), z = Quantise(s.Position.z);
                w.Write7BitEncodedInt(ZigZag(x - px));
                w.Write7BitEncodedInt(ZigZag(y - py));
                w.Write7BitEncodedInt(ZigZag(z - pz));
                (px, py, pz) = (x, y, z);
                w.Write((byte)((int)MathF.Round(Mathf.Repeat(s.Yaw, 360f) / 360f * 256f) & 255));
                w.Write((byte)s.State);
                w.Write(ToByte(s.Phase));
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a record back; null, with the reason, for anything that is not a whole, sound ghost.</summary>
    public static GhostTrack? TryDecode(byte[] record, out string problem)
    {
        try
        {
            return Decode(record, out problem);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or ArgumentException or OverflowException or FormatException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static GhostTrack? Decode(byte[] record, out string problem)
    {
        using var buffer = new MemoryStream(record, writable: false);
        using var header = new BinaryReader(buffer, Encoding.UTF8, leaveOpen: true);
        if (record.Length < 5 || header.ReadUInt32() != Magic)
        {
            problem = "it is not a ghost record";
            return null;
        }
        if (header.ReadByte() is var version and not Version)
        {
            problem = $"it has version {version}, not {Version}";
            return null;
        }
        using var zip = new ZLibStream(buffer, CompressionMode.Decompress);
        using var r = new BinaryReader(zip, Encoding.UTF8);
        float step = r.ReadSingle(), finish = r.ReadSingle();
        var states = new string[r.ReadByte()];
        for (int i = 0; i < states.Length; i++)
            states[i] = r.ReadString();
        int count = r.ReadInt32();
        if (!(step > 0f) || !(finish > 0f) || !float.IsFinite(finish) || count < 1 || count > MaxSamples)
        {
            problem = $"its step {step} s, time {finish} s or {count} samples are out of range";
            return null;
        }
        var samples = new GhostSample[count];
        int x = 0, y = 0, z = 0;
        for (int i = 0; i < count; i++)
        {
            x += UnZigZag(r.Read7BitEncodedInt());
            y += UnZigZag(r.Read7BitEncodedInt());
            z += UnZigZag(r.Read7BitEncodedInt());
            float yaw = r.ReadByte() / 256f * 360f;
            int state = r.ReadByte();
            float phase = r.ReadByte() / 255f;
            if (state >= states.Length)
            {
                problem = $"sample {i} names state {state} of {states.Length}";
                return null;
            }
            samples[i] = new GhostSample(new Vector3(x, y, z) / Millimetres, yaw, state, phase);
        }
        // Reading on to the end makes zlib check its sum over the whole record.
        if (zip.ReadByte() != -1)
        {
            problem = "it has data after its last sample";
            return null;
        }
        problem = "";
        return new GhostTrack(step, finish, states, samples);
    }

    private static int Quantise(float metres) => (int)MathF.Round(metres * Millimetres);

    private static byte ToByte(float unit) => (byte)Math.Clamp((int)MathF.Round(unit * 255f), 0, 255);

    private static int ZigZag(int v) => (v << 1) ^ (v >> 31);

    private static int UnZigZag(int v) => (int)((uint)v >> 1) ^ -(v & 1);
}
