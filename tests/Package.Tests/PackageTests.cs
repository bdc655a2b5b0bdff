/*
 * Tests the packed libraries as a consumer would meet them. The PackagedSample fixture packs and
 * builds once for the class; the tests then open the packages in its feed or run the built sample
 * in a child process. Expected heights come from LibrarySea in the test process and are compared
 * with the sample's printed floats for exact equality, so a pass shows that package, sample and
 * library agree.
 */
using System.Globalization;
using System.IO.Compression;
using System.Xml.Linq;
using Zelto;

namespace Package.Tests;

public class PackageTests(PackagedSample sample) : IClassFixture<PackagedSample>
{
    /// <summary>
    /// Wind 11, direction 30, age 0.8, 3 grids of size 32, scale 0.7 and choppyness 1.1: each
    /// differs from the defaults used in the random test, so an option the sample drops can show in
    /// the heights.
    /// </summary>
    private static readonly LibrarySea.Condition Choppy = new(11.0f, 30.0f, 0.8f, 3, 32, 0.7f, 1.1f);

    private static readonly (float X, float Z)[] Points =
        [(0.0f, 0.0f), (12.5f, -3.25f), (-400.0f, 913.0f), (1371.0f, 1372.0f), (0.001f, -0.001f), (-7777.5f, 250.0f)];

    [Theory]
    [InlineData("Zelto.Platform", "Platform")]
    [InlineData("Zelto", "Zelto")]
    public void A_package_carries_its_version_licence_readme_and_docs(string id, string assembly)
    {
        string path = Path.Combine(sample.Feed, $"{id}.{Ocean.VERSION}.nupkg");
        Assert.True(File.Exists(path), "no " + path + " in " + string.Join(", ", Directory.GetFiles(sample.Feed)));
        using ZipArchive zip = ZipFile.OpenRead(path);
        string[] entries = zip.Entries.Select(e => e.FullName).ToArray();
        foreach (string entry in new[] { "README.md", "LICENSE", $"lib/net10.0/{assembly}.dll", $"lib/net10.0/{assembly}.xml" })
            Assert.Contains(entry, entries);

        // Elements are matched by local name because a nuspec puts them in an XML namespace;
        // Single also fails on a missing or repeated field.
        XElement metadata = XDocument.Load(zip.GetEntry(id + ".nuspec")!.Open()).Root!.Elements().Single(e => e.Name.LocalName == "metadata");
        string Field(string name) => metadata.Elements().Single(e => e.Name.LocalName == name).Value;
        Assert.Equal(id, Field("id"));
        Assert.Equal(Ocean.VERSION, Field("version"));
        Assert.Equal("MIT", Field("license"));
        Assert.Equal("README.md", Field("readme"));
        Assert.False(string.IsNullOrWhiteSpace(Field("description")));

        // The docs hold real member summaries, not an empty file.
        XDocument docs = XDocument.Load(zip.GetEntry($"lib/net10.0/{assembly}.xml")!.Open());
        Assert.True(docs.Descendants("member").Count(m => m.Element("summary") is not null) > 50);
    }

    /// <summary>
    /// The second case keeps the wind, scale and choppyness but switches the spectrum and uses 4
    /// grids of size 16.
    /// </summary>
    public static TheoryData<LibrarySea.Condition> Conditions => [Choppy, Choppy with { Phillips = true, Grids = 4, Size = 16 }];

    [Theory]
    [MemberData(nameof(Conditions))]
    public void The_sample_from_the_feed_answers_the_library_heights_from_arguments_and_from_standard_input(LibrarySea.Condition condition)
    {
        const float time = 41.25f;
        float[] expected = LibrarySea.Heights(condition, time, Points);
        // Guards against a flat sea, where heights of zero would match without proving anything.
        Assert.Contains(expected, h => MathF.Abs(h) > 0.01f);

        // Text writes floats in the invariant culture and in a form that parses back to the same
        // value, so the child is given the exact points.
        string[] coordinates = Points.SelectMany(p => new[] { Text(p.X), Text(p.Z) }).ToArray();
        float[] fromArguments = PackagedSample.Heights(sample.RunSample(null, [.. condition.Arguments(), "--time", Text(time), .. coordinates]));
        Assert.Equal(expected, fromArguments);

        // Blank lines and tabs are allowed; a batch of 2 makes the answers span several batches.
        string lines = "\n" + string.Join("\n", Points.Select(p => Text(p.X) + "\t " + Text(p.Z))) + "\n\n";
        float[] fromInput = PackagedSample.Heights(sample.RunSample(lines, [.. condition.Arguments(), "--time", Text(time), "--batch", "2"]));
        Assert.Equal(expected, fromInput);
    }

    [Fact]
    public void Seeded_random_points_are_the_library_generator_s_the_same_without_vector_instructions_and_differ_between_seeds()
    {
        const int count = 300;
        const float area = 2000.0f;
        // Same seed as the sample's --seed 17 below. For each point x must be drawn before z, or
        // the sequence no longer matches. A draw of 0.75 gives (0.75 - 0.5) * 2000 = 500.
        var rnd = new SubtractiveRandom(17);
        var points = new (float X, float Z)[count];
        for (int i = 0; i < count; i++)
        {
            float x = ((float)rnd.NextDouble() - 0.5f) * area;
            points[i] = (x, ((float)rnd.NextDouble() - 0.5f) * area);
        }
        // The command lines below set no wind, grids or size, so these values have to equal the
        // sample's own defaults.
        var defaults = new LibrarySea.Condition(8.0f, 0.0f, 0.64f, 4, 64, 0.5f, 0.8f);
        float[] expected = LibrarySea.Heights(defaults, 3.0f, points);

        string[] random = ["--time", "3", "--random", Text(count), "--area", Text(area)];
        Assert.Equal(expected, PackagedSample.Heights(sample.RunSample(null, [.. random, "--seed", "17"])));
        // A machine without vector instructions takes the scalar kernels and must still agree bit for bit.
        var scalar = new Dictionary<string, string> { ["DOTNET_EnableHWIntrinsic"] = "0" };
        Assert.Equal(expected, PackagedSample.Heights(sample.RunSample(scalar, null, [.. random, "--seed", "17"])));
        Assert.NotEqual(expected, PackagedSample.Heights(sample.RunSample(null, [.. random, "--seed", "18"])));
    }

    [Theory]
    [InlineData("1 2\n3 4 5\n", new string[0], 1, "line 2 is not \"x z\"")]
    [InlineData("1 2\nwave 4\n", new string[0], 1, "line 2 is not \"x z\"")]
    [InlineData("1 2\nNaN 4\n", new string[0], 1, "line 2 is not \"x z\"")]
    [InlineData(null, new[] { "1", "2", "3" }, 2, "points need an x and a z")]
    [InlineData(null, new[] { "--size", "48", "1", "2" }, 2, "--size must be a power of two")]
    [InlineData(null, new[] { "--grids", "5", "1", "2" }, 2, "--grids must be from 1 to 4")]
    [InlineData(null, new[] { "--time" }, 2, "--time needs a value")]
    [InlineData(null, new[] { "--random", "5", "1", "2" }, 2, "give points or --random, not both")]
    [InlineData(null, new[] { "--spectrum", "jonswap" }, 2, "--spectrum must be unified, phillips or unified-phillips")]
    public void Bad_input_is_refused_with_its_reason_after_the_good_lines_are_answered(string? input, string[] args, int exitCode, string reason)
    {
        // The valid --time 1 goes first and the row's own options follow it, so the row with a
        // bare --time still ends the command line without a value.
        DotnetProcess.Result result = sample.RunSample(input, ["--time", "1", .. args]);
        // Exit code 1 belongs to the rows with a bad input line, each of which has one good line
        // before it; exit code 2 belongs to the bad command lines.
        Assert.True(result.ExitCode == exitCode, result.ToString());
        Assert.Contains(reason, result.Error);
        // Lines before a bad one still get their height; a bad command line answers nothing.
        Assert.Equal(exitCode == 1 ? 1 : 0, result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
