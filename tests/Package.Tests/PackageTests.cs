/*
 * Tests the packed libraries and the two samples built from them from the outside, through the
 * PackagedSample fixture that packs and builds for the whole collection. One test opens each nupkg
 * as a zip and reads its manifest, docs and embedded shader names. The height tests compute
 * expected values in-process with LibrarySea, run the sample as a child process and compare its
 * parsed output exactly. The refusal tests check exit code, error text and output, and the window
 * test judges saved PNG frames by colour statistics over fixed rectangles.
 */
using System.Globalization;
using System.IO.Compression;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;
using Zelto;

namespace Package.Tests;

/// <summary>
/// The collection name ties this class to the shared fixture, which xUnit passes to the
/// constructor; tests in one collection do not run in parallel, so they can share the fixture's
/// folder.
/// </summary>
[Collection(PackagedSample.Collection)]
public class PackageTests(PackagedSample sample)
{
    private static readonly LibrarySea.Condition s_choppy = new(11.0f, 30.0f, 0.8f, 3, 32, 0.7f, 1.1f);

    /// <summary>
    /// Mixes the origin, negative, fractional, tiny and far-off coordinates, because each one must
    /// survive being written as text and parsed again by the sample.
    /// </summary>
    private static readonly (float X, float Z)[] s_points =
        [(0.0f, 0.0f), (12.5f, -3.25f), (-400.0f, 913.0f), (1371.0f, 1372.0f), (0.001f, -0.001f), (-7777.5f, 250.0f)];

    [Theory]
    [InlineData("Zelto.Platform", "Platform", new[] { "Shaders/Lit.shader", "Shaders/Sky.shader" })]
    [InlineData("Zelto", "Zelto", new[] { "Shaders/Ocean/OceanSurface.shader", "Shaders/Ocean/Fourier.shader", "Shaders/Ocean/GridPlacement.glsl", "Shaders/Ocean/ReadData.compute" })]
    [InlineData("Zelto.Platform.Desktop", "Platform.Desktop", new string[0])]
    public void A_package_carries_its_version_licence_readme_docs_and_shaders(string id, string assembly, string[] shaders)
    {
        // The version comes from the library's own constant, so a package packed under another
        // version is simply not found here.
        string path = Path.Combine(sample.Feed, $"{id}.{Ocean.VERSION}.nupkg");
        Assert.True(File.Exists(path), "no " + path + " in " + string.Join(", ", Directory.GetFiles(sample.Feed)));
        using ZipArchive zip = ZipFile.OpenRead(path);
        // Entry names are full paths within the zip, and the checks below need an exact match,
        // folder and case included.
        string[] entries = zip.Entries.Select(e => e.FullName).ToArray();
        foreach (string entry in new[] { "README.md", "LICENSE", $"lib/net10.0/{assembly}.dll", $"lib/net10.0/{assembly}.xml" })
            Assert.Contains(entry, entries);

        // Elements are matched by local name because a nuspec puts them in an XML namespace.
        // Single fails on a missing or repeated element, and only direct children of metadata are
        // searched, so nested elements cannot be picked up.
        XElement metadata = XDocument.Load(zip.GetEntry(id + ".nuspec")!.Open()).Root!.Elements().Single(e => e.Name.LocalName == "metadata");
        string Field(string name) => metadata.Elements().Single(e => e.Name.LocalName == name).Value;
        Assert.Equal(id, Field("id"));
        Assert.Equal(Ocean.VERSION, Field("version"));
        Assert.Equal("MIT", Field("license"));
        Assert.Equal("README.md", Field("readme"));
        Assert.False(string.IsNullOrWhiteSpace(Field("description")));

        // The docs hold real member summaries, not an empty file.
        XDocument docs = XDocument.Load(zip.GetEntry($"lib/net10.0/{assembly}.xml")!.Open());
        // Counts only members that have a summary element; exactly 50 would still fail.
        Assert.True(docs.Descendants("member").Count(m => m.Element("summary") is not null) > 50);

        // A library's shaders travel inside its assembly; the game's stay with the game.
        string[] resources = Resources(zip.GetEntry($"lib/net10.0/{assembly}.dll")!);
        // The desktop row passes an empty list, so this loop checks nothing for it and only the
        // exclusion below applies.
        foreach (string shader in shaders)
            Assert.Contains(shader, resources);
        Assert.DoesNotContain(resources, r => r.Contains("Ghost", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the embedded resource names straight from the assembly's metadata, without loading the
    /// assembly into the test process.
    /// </summary>
    private static string[] Resources(ZipArchiveEntry dll)
    {
        // PEReader needs a seekable stream, which a compressed zip entry does not give, so the
        // entry is copied to memory first.
        using var image = new MemoryStream();
        using (Stream entry = dll.Open())
            entry.CopyTo(image);
        // The copy leaves the position at the end, and PEReader reads from the current position.
        image.Position = 0;
        using var pe = new PEReader(image);
        MetadataReader metadata = pe.GetMetadataReader();
        // ToArray runs the query while the reader is still open; a lazy result would touch the
        // image after it was disposed.
        return metadata.ManifestResources.Select(h => metadata.GetString(metadata.GetManifestResource(h).Name)).ToArray();
    }

    /// <summary>
    /// The second row keeps the wind and wave values of the first and changes only the three
    /// members named here.
    /// </summary>
    public static TheoryData<LibrarySea.Condition> Conditions => [s_choppy, s_choppy with { Phillips = true, Grids = 4, Size = 16 }];

    [Theory]
    [MemberData(nameof(Conditions))]
    public void The_sample_from_the_feed_answers_the_library_heights_from_arguments_and_from_standard_input(LibrarySea.Condition condition)
    {
        const float time = 41.25f;
        float[] expected = LibrarySea.Heights(condition, time, s_points);
        // Guards against an empty comparison: if the expected heights were all near zero, a sample
        // printing zeros would pass.
        Assert.Contains(expected, h => MathF.Abs(h) > 0.01f);

        // Flattens the points to x z x z order, so six points become twelve arguments.
        string[] coordinates = s_points.SelectMany(p => new[] { Text(p.X), Text(p.Z) }).ToArray();
        float[] fromArguments = PackagedSample.Heights(sample.RunSample(null, [.. condition.Arguments(), "--time", Text(time), .. coordinates]));
        // Exact float equality, in order and in count, with no tolerance.
        Assert.Equal(expected, fromArguments);

        // Blank lines and tabs are allowed; a batch of 2 makes the answers span several batches.
        string lines = "\n" + string.Join("\n", s_points.Select(p => Text(p.X) + "\t " + Text(p.Z))) + "\n\n";
        float[] fromInput = PackagedSample.Heights(sample.RunSample(lines, [.. condition.Arguments(), "--time", Text(time), "--batch", "2"]));
        Assert.Equal(expected, fromInput);
    }

    [Fact]
    public void Seeded_random_points_are_the_library_generator_s_the_same_without_vector_instructions_and_differ_between_seeds()
    {
        const int count = 300;
        const float area = 2000.0f;
        var rnd = new SubtractiveRandom(17);
        var points = new (float X, float Z)[count];
        for (int i = 0; i < count; i++)
        {
            // Statement order matters: x takes the first draw and z the second, and swapping them
            // would give other points. A draw of 0.75 becomes (0.75 - 0.5) * 2000 = 500, so
            // coordinates span -1000 to 1000.
            float x = ((float)rnd.NextDouble() - 0.5f) * area;
            points[i] = (x, ((float)rnd.NextDouble() - 0.5f) * area);
        }
        // The sample gets no condition options in this test, so these values must match its
        // built-in defaults.
        var defaults = new LibrarySea.Condition(8.0f, 0.0f, 0.64f, 4, 64, 0.5f, 0.8f);
        float[] expected = LibrarySea.Heights(defaults, 3.0f, points);

        string[] random = ["--time", "3", "--random", Text(count), "--area", Text(area)];
        Assert.Equal(expected, PackagedSample.Heights(sample.RunSample(null, [.. random, "--seed", "17"])));
        // A machine without vector instructions takes the scalar kernels and must still agree bit for bit.
        var scalar = new Dictionary<string, string> { ["DOTNET_EnableHWIntrinsic"] = "0" };
        // The variable reaches only the child process; the expected heights stay those computed in
        // this one.
        Assert.Equal(expected, PackagedSample.Heights(sample.RunSample(scalar, null, [.. random, "--seed", "17"])));
        Assert.NotEqual(expected, PackagedSample.Heights(sample.RunSample(null, [.. random, "--seed", "18"])));
    }

    /// <summary>
    /// Exit code 1 means a bad line on standard input, 2 a bad command line. For "1 2\n3 4 5\n" the
    /// first line is answered and the second refused, so one output line is expected along with
    /// exit code 1.
    /// </summary>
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
        // The valid time goes first, so in the row whose only argument is "--time" the command
        // line ends in a second one with no value.
        DotnetProcess.Result result = sample.RunSample(input, ["--time", "1", .. args]);
        Assert.True(result.ExitCode == exitCode, result.ToString());
        Assert.Contains(reason, result.Error);
        // Lines before a bad one still get their height; a bad command line answers nothing.
        Assert.Equal(exitCode == 1 ? 1 : 0, result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void WindowSea_from_the_feed_draws_a_lit_sea_to_the_horizon_that_moves_with_the_buoy_afloat()
    {
        // Each call is a separate run of the sample from its start, not two captures from one run.
        Screenshot early = Shot(60), late = Shot(120);
        // 1280 x 720: the horizon a third of the way down, the buoy a little below the middle, the readout top left.
        var sky = new Screenshot.Box(300, 20, 700, 150);
        var sea = new Screenshot.Box(0, 460, 1280, 260);
        // Stops at x 480, short of the buoy's box at 490, so a bobbing buoy cannot pass for moving
        // water.
        var water = new Screenshot.Box(0, 460, 480, 260);
        var buoy = new Screenshot.Box(490, 280, 300, 220);
        // Ends at x 230, left of the sky box at 300, so the readout does not darken the sky mean
        // it is compared with.
        var readout = new Screenshot.Box(10, 10, 220, 26);
        foreach (Screenshot frame in new[] { early, late })
        {
            // Checked before any measurement because the boxes are fixed pixel positions, which
            // would cover other content or run off the end in a frame of another size.
            Assert.Equal((1280, 720), (frame.Width, frame.Height));
            (double R, double G, double B) up = frame.Mean(sky), down = frame.Mean(sea);
            Assert.True(up.B > up.R + 40 && up.B > 150, $"the sky is not a lit blue: {up}");
            Assert.True(down.B > down.R + 20 && down.B < up.B - 40, $"the sea is not a blue darker than the sky: {down}");
            // Waves and glints, not a flat fill.
            Assert.True(frame.BrightnessDeviation(sea) > 6.0, "the sea is flat: brightness deviation " + frame.BrightnessDeviation(sea));
            // The box holds 300 * 220 = 66000 pixels, so the buoy needs to fill only a small part
            // of it.
            Assert.True(frame.RedPixels(buoy) > 400, "the buoy is not afloat in view: " + frame.RedPixels(buoy) + " red pixels");
            // The debug interface's native library loaded from the package and drew the readout's dark box over the sky.
            (double R, double G, double B) box = frame.Mean(readout);
            Assert.True(box.B < up.B - 80, $"no frame-time readout over the sky: {box}");
        }
        // Two seconds of ocean time apart, the same water away from the buoy looks different.
        double moved = early.MeanDifference(late, water);
        Assert.True(moved > 10.0, "the sea did not move between frames 60 and 120: mean difference " + moved);
    }

    /// <summary>
    /// Each row holds a display mode, the arguments and the expected error text. The mode is only
    /// compared with "no display"; any other text leaves the environment as it is.
    /// </summary>
    public static TheoryData<string, string[], string> RefusedWindowSeaOptions => new()
    {
        { "", ["--frames", "0"], "--frames must be a whole number of frames from 1, not \"0\"" },
        { "", ["--frames"], "--frames needs a value" },
        { "", ["--wind", "31"], "--wind must be a speed from 0 to 30 m/s, not \"31\"" },
        { "", ["--wind", "calm"], "--wind must be a speed from 0 to 30 m/s, not \"calm\"" },
        { "", ["--screenshot", "/no-such-folder/sea.png"], "the folder \"/no-such-folder\" does not exist" },
        { "", ["--screenshot", "sea.jpg"], "--screenshot needs the path of a PNG file, not \"sea.jpg\"" },
        { "", ["--size", "64"], "unknown option \"--size\"" },
        { "no display", ["--frames", "1"], "no display to open a window on (DISPLAY is not set)" },
    };

    [Theory]
    [MemberData(nameof(RefusedWindowSeaOptions))]
    public void WindowSea_refuses_what_it_cannot_run_with_a_sentence_and_exit_code_2(string display, string[] args, string reason)
    {
        var environment = display == "no display" ? new Dictionary<string, string> { ["DISPLAY"] = "" } : [];
        DotnetProcess.Result result = sample.RunWindowSea(environment, args);
        // Uses Assert.True rather than Assert.Equal so that a failure prints the whole result, not
        // just two numbers.
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(reason, result.Error);
        Assert.DoesNotContain("WINDOW: 1280", result.Output + result.Error);
    }

    [Fact]
    public void WindowSea_help_lists_its_options_without_opening_a_window()
    {
        DotnetProcess.Result result = sample.RunWindowSea(new Dictionary<string, string>(), "--help");
        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (string option in new[] { "--wind", "--frames", "--screenshot", "--help" })
            Assert.Contains(option, result.Output);
        Assert.DoesNotContain("WINDOW:", result.Output + result.Error);
    }

    /// <summary>
    /// Runs the windowed sample for the given number of frames and loads the PNG it saved. The
    /// frame count is part of the file name, so two shots do not overwrite each other, and the
    /// fixture deletes both with its root folder.
    /// </summary>
    private Screenshot Shot(int frames)
    {
        string path = Path.Combine(sample.Root, $"windowsea-{frames}.png");
        DotnetProcess.Result result = sample.RunWindowSea(new Dictionary<string, string>(), "--frames", Text(frames), "--screenshot", path);
        Assert.True(result.ExitCode == 0, result.ToString());
        // A run can exit with 0 and still have logged an error, so both streams are searched.
        Assert.DoesNotContain("[error]", result.Output + result.Error);
        return Screenshot.Load(path);
    }

    /// <summary>
    /// Invariant culture keeps the decimal point; a comma culture would write 12.5 as "12,5". The
    /// default float format is the shortest text that parses back to the same value, which the
    /// exact comparisons rely on.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
