/*
 * Checks that a GhostTrack comes back from Encode and TryDecode within set tolerances, and that
 * damaged bytes give null and a reason instead of an exception. FourLengths builds the track both
 * tests use, by formula and without random input, so its encoded bytes are the same on each run.
 */
using Platform.Mathematics;

namespace Game.Tests.Race;

public sealed class GhostTrackTests
{
    /// <summary>Four lengths of a 25 m course at a realistic pace, with the turns and a stroke cycle.</summary>
    private static GhostTrack FourLengths()
    {
        const float step = 0.02f;
        var samples = new List<GhostSample>();
        float z = -0.7f, y = 1.25f, way = 1f;
        for (int i = 0; i < 5200; i++)
        {
            float t = i * step;
            z += way * (1.2f + 0.4f * MathF.Sin(t * 4.2f)) * step;
            if (z > 25f || z < 0f)
                way = -way;
            y = 0.2f + 0.03f * MathF.Sin(t * 8.4f);
            // State is an index into the names passed below: the first 40 samples, 0.8 s, are
            // "Dive" and the rest "Swim". Phase is the fraction of a 1.5 s cycle, so t = 2 s gives
            // about 0.33.
            samples.Add(new GhostSample(new Vector3(-1.25f, y, z), way > 0f ? 0f : 180f, i < 40 ? 0 : 1, t / 1.5f % 1f));
        }
        // 5200 steps of 0.02 s make a finish time of 104 s.
        return new GhostTrack(step, 5200 * step, ["Dive", "Swim"], [.. samples]);
    }

    [Fact]
    public void A_four_length_race_takes_tens_of_kilobytes_and_comes_back_to_the_millimetre()
    {
        GhostTrack track = FourLengths();
        byte[] record = track.Encode();
        // The limit allows about 6.3 bytes a sample, while the three floats of a position alone
        // would take 12.
        Assert.InRange(record.Length, 1, 32 * 1024);

        GhostTrack back = GhostTrack.TryDecode(record, out string problem)!;
        Assert.Equal("", problem);
        // Times, state names and state indices must match exactly; position, yaw and phase may
        // lose precision within the limits in the loop.
        Assert.Equal(track.StepSeconds, back.StepSeconds);
        Assert.Equal(track.FinishSeconds, back.FinishSeconds);
        Assert.Equal(track.States, back.States);
        Assert.Equal(track.Samples.Length, back.Samples.Length);
        for (int i = 0; i < track.Samples.Length; i++)
        {
            GhostSample a = track.Samples[i], b = back.Samples[i];
            Assert.True(Vector3.Distance(a.Position, b.Position) <= 0.001f, $"Sample {i}: {a.Position} came back as {b.Position}.");
            Assert.Equal(a.State, b.State);
            Assert.Equal(a.Yaw, b.Yaw, 1.5f);
            Assert.Equal(a.Phase, b.Phase, 0.005f);
        }
        // At clamps to the ends: past the finish it gives the last sample, before the start the
        // first.
        Assert.Equal(back.Samples[^1], back.At(99999));
        Assert.Equal(back.Samples[0], back.At(-3));
    }

    public static TheoryData<string> Damage => ["empty", "not a ghost", "newer version", "cut short", "flipped byte"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_record_is_refused_with_a_reason_never_thrown(string damage)
    {
        byte[] good = FourLengths().Encode();
        // The cases differ in what could give them away: "newer version" changes just the byte at
        // index 4, and the flipped byte lies two thirds in, leaving length and opening bytes
        // intact.
        byte[] bad = damage switch
        {
            "empty" => [],
            "not a ghost" => [.. "SQLite format 3\0"u8],
            "newer version" => [.. good[..4], 2, .. good[5..]],
            "cut short" => good[..(good.Length / 2)],
            _ => Flip(good, good.Length * 2 / 3),
        };
        GhostTrack? track = GhostTrack.TryDecode(bad, out string problem);
        Assert.Null(track);
        Assert.NotEqual("", problem);
    }

    /// <summary>
    /// Works on a copy; XOR with a non-zero mask is sure to change the byte, whatever it held.
    /// </summary>
    private static byte[] Flip(byte[] data, int at)
    {
        byte[] copy = [.. data];
        copy[at] ^= 0x5A;
        return copy;
    }
}
