/*
 * Runs the packaged sample inside bash pipelines and checks its exit code, output and error text.
 * Each test hands a script to Shell, which starts bash with $SEA set, drains both output streams,
 * enforces a time limit and returns a ShellResult. Scripts start the sample through eval, and
 * those with several stages rely on the pipeline's exit code being that of its last command unless
 * they pick another. AssertOneSentence holds the shared rule for failures: a single line on
 * standard error.
 */
using System.Diagnostics;
using System.Globalization;

namespace Package.Tests;

/// <summary>The sample from the feed as a Unix filter in a real shell: readers that leave, outputs that fail, odd input.</summary>
[Collection(PackagedSample.Collection)]
public class FilterTests(PackagedSample sample)
{
    private sealed record ShellResult(int ExitCode, string Output, string Error, TimeSpan Took)
    {
        /// <summary>
        /// Used as the assertion message, so a failing test shows the whole run.
        /// </summary>
        public override string ToString() => $"exit {ExitCode} after {Took.TotalSeconds:F1} s\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }

    /// <summary>
    /// Runs a bash script in which <c>$SEA</c> starts the sample; the script's exit code is the sample's unless it says otherwise.
    /// The test host ignores SIGPIPE and its children inherit that, so the scripts' own producers see a broken
    /// pipe as an error to report, not as the end: their complaints go to /dev/null.
    /// </summary>
    private ShellResult Shell(string script)
    {
        var info = new ProcessStartInfo("bash")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add(script);
        // The dotnet command line sets this variable to its own path; otherwise dotnet is looked
        // up on the PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // The single quotes protect paths with spaces, but bash honours quotes from a variable
        // only when it parses the text again, hence eval in the scripts.
        info.Environment["SEA"] = $"'{dotnet}' '{sample.SampleDll}' --time 1";
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(info)!;
        // Both reads start before the wait: a child that fills an undrained pipe would block and
        // never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        // A script that reads standard input without a source of its own gets end of file instead
        // of hanging.
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Bash alone is not enough, since the pipeline's other processes would keep running
            // and hold the pipes open.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"`{script}` was still running after 60 s; stderr so far: {(error.Wait(1000) ? error.Result : "")}");
        }
        return new ShellResult(process.ExitCode, output.Result, error.Result, clock.Elapsed);
    }

    private static void AssertOneSentence(ShellResult result, string sentence)
    {
        string[] lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1 && lines[0].Contains(sentence, StringComparison.Ordinal), result.ToString());
    }

    [Theory]
    // An endless input, and a finite one far longer than the reader wants.
    [InlineData("yes '0 0' 2>/dev/null")]
    [InlineData("{ seq 1 300000 | sed 's/$/ 0/'; } 2>/dev/null")]
    public void A_reader_that_goes_away_stops_the_sample_at_once_without_a_word(string input)
    {
        // PIPESTATUS[1] is the second stage, the sample; without it the script would return the
        // status of head. The doubled braces are C# escapes.
        ShellResult result = Shell($"{input} | eval \"$SEA\" | head -1; exit ${{PIPESTATUS[1]}}");
        // 141 is 128 + 13, the shell's code for a process ended by SIGPIPE.
        Assert.Equal(141, result.ExitCode);
        Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(result.Error.Length == 0, result.ToString());
    }

    /// <summary>
    /// Writes to /dev/full fail as if the disk were full, while &gt;&amp;- starts the sample with
    /// no standard output at all; the two cases have different exit codes.
    /// </summary>
    [Theory]
    [InlineData("eval \"$SEA\" 0 0 >/dev/full", 1, "HeadlessSea: cannot write the heights: No space left on device.")]
    [InlineData("yes '0 0' 2>/dev/null | eval \"$SEA\" >/dev/full", 1, "HeadlessSea: cannot write the heights: No space left on device.")]
    [InlineData("eval \"$SEA\" 0 0 >&-", 2, "HeadlessSea: standard output is closed, so there is nowhere to write the heights.")]
    public void An_output_that_cannot_be_written_is_reported_in_one_sentence(string script, int exitCode, string sentence)
    {
        ShellResult result = Shell(script);
        Assert.True(result.ExitCode == exitCode, result.ToString());
        AssertOneSentence(result, sentence);
    }

    [Fact]
    public void A_closed_standard_input_is_an_empty_one()
    {
        ShellResult result = Shell("eval \"$SEA\" <&-");
        Assert.True(result.ExitCode == 0 && result.Output.Length == 0 && result.Error.Length == 0, result.ToString());
    }

    [Fact]
    public void An_overlong_line_is_refused_by_its_number_without_being_gathered()
    {
        // 200 MB without a line break after a good line.
        ShellResult result = Shell("{ echo '1 2'; head -c 200000000 /dev/zero | tr '\\0' 7; } 2>/dev/null | eval \"$SEA\"");
        Assert.True(result.ExitCode == 1, result.ToString());
        AssertOneSentence(result, "HeadlessSea: line 2 is longer than 4096 characters");
        // The height for the good first line is still written before the second line is refused.
        Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_bad_line_is_echoed_with_its_control_characters_escaped()
    {
        ShellResult result = Shell("printf '1 2\\n\\033[2J\\tred\\r 4\\n' | eval \"$SEA\"");
        Assert.True(result.ExitCode == 1, result.ToString());
        AssertOneSentence(result, "HeadlessSea: line 2 is not \"x z\": \\x1B[2J\\tred\\r 4");
        Assert.DoesNotContain('\u001b', result.Error);
    }

    [Fact]
    public void A_byte_order_mark_before_the_first_line_is_no_part_of_it()
    {
        // The three bytes are the UTF-8 byte order mark. printf takes at most two hex digits after
        // \x, so the 12 that follows stays part of the number.
        ShellResult marked = Shell("printf '\\xEF\\xBB\\xBF12.5 -3\\n4 5\\n' | eval \"$SEA\"");
        // The same two points given as arguments provide the expected output.
        ShellResult plain = Shell("eval \"$SEA\" 12.5 -3 4 5");
        Assert.True(marked.ExitCode == 0, marked.ToString());
        float[] heights = marked.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => float.Parse(line, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(2, heights.Length);
        Assert.Equal(plain.Output, marked.Output);
    }
}
