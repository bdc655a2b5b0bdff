namespace App.Tests;

/// <summary>The built game, run as a user would: events of a headless run are stored and printed by --events.</summary>
public sealed class EventsCommandTests
{
    [Fact]
    public void Events_of_a_headless_run_are_printed_in_order()
    {
        string dataHome = Directory.CreateTempSubdirectory("swimrace-events-").FullName;
        try
        {
            // Opening the popup presses the highest unlocked stage, which logs the stage choice.
            (int run, string runOutput) = GameProcess.RunIn(dataHome, "--headless", "--frames", "5", "--menu-panel", "popup");
            Assert.True(run == 0, runOutput);

            string[] before = Directory.GetFileSystemEntries(dataHome, "*", SearchOption.AllDirectories);
            (int code, string output) = GameProcess.RunIn(dataHome, "--events");
            Assert.True(code == 0, output);
            // Reading the events leaves the folder as it was: no journal files, no log.
            Assert.Equal(before, Directory.GetFileSystemEntries(dataHome, "*", SearchOption.AllDirectories));
            string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal(2, lines.Length);
            Assert.Contains("  app_activated  value -", lines[0]);
            Assert.EndsWith("  Current_Play_Level  value 0  fb_description=\"User Currently Play level\"", lines[1]);
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3}Z  ", lines[1]);
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }
}
