using System.Globalization;

namespace Package.Tests;

/// <summary>
/// Packs the library and its engine layer into a folder feed, then builds the HeadlessSea
/// sample's sources as a fresh console project that knows the packages only from that feed,
/// with a package cache of its own so nothing built earlier can stand in for them.
/// </summary>
public sealed class PackagedSample : IDisposable
{
    private const string OCEAN_REFERENCE = "<ProjectReference Include=\"../../src/Ocean/Ocean.csproj\" />";

    public PackagedSample()
    {
        Root = Directory.CreateTempSubdirectory("zelto-package-").FullName;
        Feed = Path.Combine(Root, "feed");
        string app = Path.Combine(Root, "app");
        Directory.CreateDirectory(app);
        // Packing restores with the repository's own package folder, so the solution's restore state stays as it is.
        foreach (string project in new[] { "src/Platform", "src/Ocean" })
            Check(DotnetProcess.Run(RepoRoot, new Dictionary<string, string>(), null, "pack", project, "-c", "Release", "-o", Feed, "-nodeReuse:false"), "pack " + project);

        foreach (string source in Directory.GetFiles(Path.Combine(RepoRoot, "samples", "HeadlessSea"), "*.cs"))
            File.Copy(source, Path.Combine(app, Path.GetFileName(source)));
        // The sample's own project file, its library reference turned into the package.
        string sampleProject = File.ReadAllText(Path.Combine(RepoRoot, "samples", "HeadlessSea", "HeadlessSea.csproj"));
        string packaged = sampleProject.Replace(OCEAN_REFERENCE, $"<PackageReference Include=\"Zelto\" Version=\"{Zelto.Ocean.VERSION}\" />", StringComparison.Ordinal);
        Assert.NotEqual(sampleProject, packaged);
        File.WriteAllText(Path.Combine(app, "HeadlessSea.csproj"), packaged);
        File.WriteAllText(Path.Combine(app, "nuget.config"), $"""
            <?xml version="1.0" encoding="utf-8"?>
            <configuration>
              <packageSources>
                <clear />
                <add key="local" value="{Feed}" />
                <add key="nuget.org" value="https://api.nuget.org/v3/index.json" />
              </packageSources>
              <packageSourceMapping>
                <packageSource key="local">
                  <package pattern="Zelto" />
                  <package pattern="Zelto.*" />
                </packageSource>
                <packageSource key="nuget.org">
                  <package pattern="*" />
                </packageSource>
              </packageSourceMapping>
            </configuration>
            """);
        var environment = new Dictionary<string, string> { ["NUGET_PACKAGES"] = Path.Combine(Root, "packages") };
        Check(DotnetProcess.Run(app, environment, null, "build", "-c", "Release", "-nodeReuse:false"), "build of the fresh project");
        SampleDll = Path.Combine(app, "bin", "Release", "net10.0", "HeadlessSea.dll");
        Assert.True(File.Exists(SampleDll), "the fresh project built no " + SampleDll);
    }

    public static string RepoRoot { get; } = FindRepoRoot();

    public string Root { get; }

    public string Feed { get; }

    public string SampleDll { get; }

    /// <summary>Runs the sample built from the packages.</summary>
    public DotnetProcess.Result RunSample(string? input, params string[] args) => RunSample(new Dictionary<string, string>(), input, args);

    public DotnetProcess.Result RunSample(IReadOnlyDictionary<string, string> environment, string? input, params string[] args) =>
        DotnetProcess.Run(Root, environment, input, [SampleDll, .. args]);

    /// <summary>The heights the sample printed, one a line.</summary>
    public static float[] Heights(DotnetProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, result.ToString());
        return result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => float.Parse(line, NumberStyles.Float, CultureInfo.InvariantCulture))
            .ToArray();
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static void Check(DotnetProcess.Result result, string what) =>
        Assert.True(result.ExitCode == 0, what + " failed: " + result);

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SwimRace.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no SwimRace.slnx above " + AppContext.BaseDirectory);
    }
}
