using System.Globalization;

namespace Package.Tests;

/// <summary>
/// Packs the library, its engine layer and the desktop backend into a folder feed, then builds the
/// samples' sources as fresh projects outside the repository that know the packages only from that
/// feed, with a package cache of their own so nothing built earlier can stand in for them.
/// HeadlessSea is built at once; WindowSea the first time a test runs it.
/// </summary>
public sealed class PackagedSample : IDisposable
{
    /// <summary>The test classes that share one packing and build.</summary>
    public const string Collection = "Packaged sample";

    private const string OCEAN_REFERENCE = "<ProjectReference Include=\"../../src/Ocean/Ocean.csproj\" />";

    private readonly Dictionary<string, string> m_environment;
    private readonly Lazy<string> m_windowSea;

    public PackagedSample()
    {
        Root = Directory.CreateTempSubdirectory("zelto-package-").FullName;
        Feed = Path.Combine(Root, "feed");
        // Packing restores with the repository's own package folder, so the solution's restore state stays as it is.
        foreach (string project in new[] { "src/Platform", "src/Ocean", "src/Platform.Desktop" })
            Check(DotnetProcess.Run(RepoRoot, new Dictionary<string, string>(), null, "pack", project, "-c", "Release", "-o", Feed, "-nodeReuse:false"), "pack " + project);

        File.WriteAllText(Path.Combine(Root, "nuget.config"), $"""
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
        m_environment = new Dictionary<string, string> { ["NUGET_PACKAGES"] = Path.Combine(Root, "packages") };

        // The sample's own project file, its library reference turned into the package.
        SampleDll = Build("HeadlessSea", project =>
        {
            string packaged = project.Replace(OCEAN_REFERENCE, $"<PackageReference Include=\"Zelto\" Version=\"{Zelto.Ocean.VERSION}\" />", StringComparison.Ordinal);
            Assert.NotEqual(project, packaged);
            return packaged;
        });
        // WindowSea's project file builds as it is: it knows the packages only by name and version.
        m_windowSea = new Lazy<string>(() => Build("WindowSea", project =>
        {
            Assert.DoesNotContain("ProjectReference", project, StringComparison.Ordinal);
            return project;
        }));
    }

    public static string RepoRoot { get; } = FindRepoRoot();

    public string Root { get; }

    public string Feed { get; }

    public string SampleDll { get; }

    /// <summary>The windowed sample built from the packages, built on first use.</summary>
    public string WindowSeaDll => m_windowSea.Value;

    /// <summary>Runs the sample built from the packages.</summary>
    public DotnetProcess.Result RunSample(string? input, params string[] args) => RunSample(new Dictionary<string, string>(), input, args);

    public DotnetProcess.Result RunSample(IReadOnlyDictionary<string, string> environment, string? input, params string[] args) =>
        DotnetProcess.Run(Root, environment, input, [SampleDll, .. args]);

    /// <summary>Runs the windowed sample built from the packages, on the test run's display unless the environment says otherwise.</summary>
    public DotnetProcess.Result RunWindowSea(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        DotnetProcess.Run(Root, environment, null, [WindowSeaDll, .. args]);

    /// <summary>The heights the sample printed, one a line.</summary>
    public static float[] Heights(DotnetProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, result.ToString());
        return result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => float.Parse(line, NumberStyles.Float, CultureInfo.InvariantCulture))
            .ToArray();
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>Copies a sample's sources and its project file, as <paramref name="packaged"/> makes it, into a folder of its own and builds it.</summary>
    private string Build(string sample, Func<string, string> packaged)
    {
        string app = Path.Combine(Root, sample);
        Directory.CreateDirectory(app);
        foreach (string source in Directory.GetFiles(Path.Combine(RepoRoot, "samples", sample), "*.cs"))
            File.Copy(source, Path.Combine(app, Path.GetFileName(source)));
        string project = File.ReadAllText(Path.Combine(RepoRoot, "samples", sample, sample + ".csproj"));
        File.WriteAllText(Path.Combine(app, sample + ".csproj"), packaged(project));
        Check(DotnetProcess.Run(app, m_environment, null, "build", "-c", "Release", "-nodeReuse:false"), "build of the fresh " + sample + " project");
        string dll = Path.Combine(app, "bin", "Release", "net10.0", sample + ".dll");
        Assert.True(File.Exists(dll), "the fresh project built no " + dll);
        return dll;
    }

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

/// <summary>Packs and builds once for every class that runs the packaged samples.</summary>
[CollectionDefinition(PackagedSample.Collection)]
public sealed class PackagedSampleCollection : ICollectionFixture<PackagedSample>;
