using System.Reflection;
using DocGen;

// Writes one markdown page per public type of the ocean library, from its XML docs, into
// docs/reference (or the folder given), replacing what an earlier run wrote there.
Assembly library = typeof(Zelto.Ocean).Assembly;
string xml = Path.ChangeExtension(library.Location, ".xml");
if (!File.Exists(xml))
{
    Console.Error.WriteLine("DocGen: no XML docs beside " + library.Location);
    return 1;
}

string output = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(RepoRoot(), "docs", "reference");
var docs = new DocComments(xml);
Type[] types = library.GetExportedTypes().OrderBy(t => t.FullName, StringComparer.Ordinal).ToArray();
var links = new TypeLinks(types);

if (Directory.Exists(output))
    Directory.Delete(output, recursive: true);
Directory.CreateDirectory(output);
var page = new ReferencePage(docs, links);
foreach (Type type in types)
{
    string path = Path.Combine(output, links.PagePath(type));
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, page.Write(type));
}
File.WriteAllText(Path.Combine(output, "README.md"), ReferenceIndex.Write(library, types, docs, links));
Console.WriteLine($"DocGen: {types.Length} pages in {output}; {page.Undocumented} public members without a summary");
return 0;

static string RepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "SwimRace.slnx")))
            return dir.FullName;
    }
    throw new DirectoryNotFoundException("no SwimRace.slnx above " + AppContext.BaseDirectory);
}
