/*
 * Runs the generator from the command line: it finds the XML docs beside the library's assembly,
 * has ReferenceWriter write the pages and reports the outcome. The exit code is 1 when the XML is
 * missing or a doc id matched no member; members without a summary are counted but don't fail the
 * run.
 */
using System.Reflection;
using DocGen;

// Writes the reference of the ocean library into docs/reference (or the folder given),
// replacing what an earlier run wrote there.
Assembly library = typeof(Zelto.Ocean).Assembly;
string xml = Path.ChangeExtension(library.Location, ".xml");
if (!File.Exists(xml))
{
    Console.Error.WriteLine("DocGen: no XML docs beside " + library.Location);
    return 1;
}

string output = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(RepoRoot(), "docs", "reference");
ReferenceRun run = ReferenceWriter.Write(library, xml, output);
foreach (string id in run.UnclaimedIds)
    Console.Error.WriteLine("DocGen: no member has the doc id " + id);
Console.WriteLine($"DocGen: {run.Pages} pages in {output}; {run.Undocumented} public members without a summary");
return run.UnclaimedIds.Count == 0 ? 0 : 1;

static string RepoRoot()
{
    // Climbs from the folder of the running program, so the default output doesn't depend on the
    // current directory.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "SwimRace.slnx")))
            return dir.FullName;
    }
    throw new DirectoryNotFoundException("no SwimRace.slnx above " + AppContext.BaseDirectory);
}
