/*
 * Checks that closing one log sink cuts it off without disturbing the rest, with a file sink and
 * an in-memory sink registered side by side.
 */
using Platform.Diagnostics;
using Platform.Tests.Storage;

namespace Platform.Tests.Diagnostics;

public sealed class LogTests
{
    [Fact]
    public void A_disposed_file_sink_leaves_the_log_and_later_lines_still_reach_the_others()
    {
        using var folder = new TempFolder();
        string path = folder.File("game.log");
        var memory = new MemoryLogSink();
        Log.AddSink(memory);
        try
        {
            var file = new FileLogSink(path);
            Log.AddSink(file);
            Log.Info("while open");
            file.Dispose();
            // Disposing twice must not throw.
            file.Dispose();

            Log.Info("after close");
            // This goes straight to the closed sink, past Log, so the sink itself has to drop the
            // line quietly.
            file.Write(LogLevel.Info, "racing the close");

            string written = File.ReadAllText(path);
            Assert.Contains("while open", written);
            Assert.DoesNotContain("after close", written);
            Assert.DoesNotContain("racing the close", written);
            Assert.True(memory.Contains("after close"));
        }
        finally
        {
            // Log is static, so a sink left behind would go on collecting lines from other tests.
            Log.RemoveSink(memory);
        }
    }
}
