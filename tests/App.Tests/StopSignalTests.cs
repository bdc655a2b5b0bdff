namespace App.Tests;

/// <summary>Ctrl+C and SIGTERM end a run the way closing the window does.</summary>
/// <remarks>The windowed cases need a display; ./test.sh provides one.</remarks>
public sealed class StopSignalTests
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    [Theory]
    [InlineData(SigInt, true)]
    [InlineData(SigTerm, true)]
    [InlineData(SigInt, false)]
    [InlineData(SigTerm, false)]
    public void A_signal_ends_the_run_cleanly(int signal, bool headless)
    {
        using var dataHome = new TempFolder();
        using ChildProcess game = GameProcess.Start(dataHome.Path, null, headless ? ["--headless"] : []);
        Assert.True(game.WaitForLine("Scene \"MainMenu\" loading"), game.Output);
        // Past the window's warm-up frames, so its pacing has something to report.
        Thread.Sleep(1500);

        game.Signal(signal);
        int code = game.WaitForExit(TimeSpan.FromSeconds(20));

        Assert.True(code == 0, $"exit {code}\n{game.Output}");
        Assert.Contains(headless ? "HEADLESS: frame pacing over" : "WINDOW: frame pacing over", game.Output);
        // The last connection to close checkpoints the log and removes it: the store was closed.
        string store = GameProcess.StoreIn(dataHome.Path);
        Assert.True(File.Exists(store), game.Output);
        Assert.False(File.Exists(store + "-wal"), game.Output);
    }
}
