/*
 * Checks that the ocean's error, warning and info helpers each write one line at information
 * level, the severity showing only in the coloured prefix.
 */
using Platform.Diagnostics;

namespace Ocean.Tests.Spectrum;

public class OceanLogTests
{
    [Fact]
    public void Ocean_lines_carry_the_coloured_prefix_and_version_at_information_level()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // The fresh id picks out this test's lines, so anything else reaching the sink can't
            // upset the count of three.
            string id = Guid.NewGuid().ToString();
            Zelto.Ocean.LogError("e " + id);
            Zelto.Ocean.LogWarning("w " + id);
            Zelto.Ocean.LogInfo("i " + id);
            var lines = sink.Lines.Where(l => l.Line.Contains(id, StringComparison.Ordinal)).ToList();
            Assert.Equal(3, lines.Count);
            Assert.All(lines, l => Assert.Equal(LogLevel.Info, l.Level));
            Assert.EndsWith("<color=red>Zelto (1.1.0) Error:</color> e " + id, lines[0].Line);
            Assert.EndsWith("<color=yellow>Zelto (1.1.0) Warning:</color> w " + id, lines[1].Line);
            Assert.EndsWith("<color=cyan>Zelto (1.1.0) Info:</color> i " + id, lines[2].Line);
            Assert.Equal(60.0f, Zelto.Ocean.MAX_WAVE_HEIGHT);
        }
        finally
        {
            // Runs after a failed assertion too, so the sink doesn't stay registered for later
            // tests.
            Log.RemoveSink(sink);
        }
    }
}
