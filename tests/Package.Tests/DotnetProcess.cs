/*
 * Runs one dotnet command to its end and returns its exit code with both output streams. Run takes
 * over the host's environment without the test host's build variables, adds fixed switches and
 * then the caller's entries, feeds the input and waits at most 4 minutes.
 */
using System.Diagnostics;

namespace Package.Tests;

/// <summary>Runs the dotnet command line as a developer's shell would, apart from the test host's own build settings.</summary>
public static class DotnetProcess
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }

    public static Result Run(string workingDirectory, IReadOnlyDictionary<string, string> environment, string? input, params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in args)
            info.ArgumentList.Add(arg);

        // The test host's MSBuild variables would steer the child build into the host's SDK state.
        foreach (string key in info.Environment.Keys.ToArray())
        {
            // The loop walks a copy of the keys, since it removes entries from the dictionary they
            // come from. MSBUILDDISABLENODEREUSE has to be set after it, or its prefix would get
            // it removed.
            if (key.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || key.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase))
                info.Environment.Remove(key);
        }
        // Build servers would outlive the build holding our output pipes open.
        info.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        info.Environment["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0";
        info.Environment["UseSharedCompilation"] = "false";
        info.Environment["DOTNET_NOLOGO"] = "1";
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // Comes last, so that a caller's value replaces one set above.
        foreach ((string key, string value) in environment)
            info.Environment[key] = value;

        using Process process = Process.Start(info)!;
        // Both reads start before the input is written and the exit awaited; a child blocked on a
        // full pipe would not end.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (input is not null)
            process.StandardInput.Write(input);
        // Closed even without input, so a child reading standard input sees its end instead of
        // waiting.
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("dotnet " + string.Join(' ', args) + " did not finish in 4 minutes");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
