/*
 * Starts the game as a child process once for each bad command line and checks how it refuses.
 * Each row carries a label, the arguments and a piece of text the output must contain, and one
 * theory method runs the rows. Every run gets its own temporary data folder, so anything the game
 * leaves behind shows up as an entry there.
 */
namespace App.Tests;

/// <summary>A run the game cannot go ahead with: one sentence, exit 2, and nothing made on disk.</summary>
public sealed class LaunchErrorTests
{
    /// <summary>
    /// Sentences are matched as substrings, so a row may hold just the part that does not depend on
    /// a path. The label matters too: the test compares it with "no display" to choose the
    /// environment.
    /// </summary>
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "frames not a number", ["--headless", "--frames", "abc"], "--frames needs a whole number of frames, 0 or more, not \"abc\"." },
        { "quality not a level", ["--headless", "--frames", "1", "--quality", "ultra"], "--quality needs auto, low, medium or high, not \"ultra\"." },
        { "quality as a number", ["--headless", "--frames", "1", "--quality", "2"], "--quality needs auto, low, medium or high, not \"2\"." },
        { "empty store path", ["--headless", "--frames", "1", "--store", ""], "--store needs the path of a settings database file" },
        { "events of a missing store", ["--events"], "There is no settings store at '" },
        { "screenshot into a missing folder", ["--frames", "1", "--screenshot", "/no-such-folder/shot.png"], "the folder \"/no-such-folder\" does not exist." },
        { "screenshot onto a folder", ["--frames", "1", "--screenshot", "/tmp"], "is a folder; give the path of a PNG file." },
        { "no display", ["--frames", "1"], "Run the game under a virtual display with xvfb-run -a" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Exits_two_with_a_sentence_and_creates_nothing(string name, string[] args, string sentence)
    {
        using var dataHome = new TempFolder();
        // Only the no-display case runs without one; the others fail before the window would open.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = name == "no display" ? null : Environment.GetEnvironmentVariable("DISPLAY") };
        using ChildProcess game = GameProcess.Start(dataHome.Path, environment, args);
        int code = game.WaitForExit();

        Assert.True(code == 2, $"{name}: exit {code}\n{game.Output}");
        Assert.Contains(sentence, game.Output);
        // An exception's type name or stack trace would contain this prefix, so a crash fails even
        // with the right exit code.
        Assert.DoesNotContain("System.", game.Output);
        Assert.Empty(Directory.GetFileSystemEntries(dataHome.Path));
    }
}
