using System.Reflection;

namespace DocGen;

/// <summary>What one run wrote and what it found wrong.</summary>
public sealed record ReferenceRun(int Pages, int Undocumented, IReadOnlyList<string> UnclaimedIds);

/// <summary>Writes one markdown page per public type of a library, and an index, from its XML docs.</summary>
public static class ReferenceWriter
{
    private const BindingFlags ALL = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Replaces the contents of <paramref name="output"/> with the reference of <paramref name="library"/>.</summary>
    public static ReferenceRun Write(Assembly library, string xmlPath, string output)
    {
        var docs = new DocComments(xmlPath);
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
        return new ReferenceRun(types.Length, page.Undocumented, Unclaimed(types, docs));
    }

    /// <summary>Doc entries of the public types that no reflected member claims: the ids are worked out wrong for them.</summary>
    private static string[] Unclaimed(Type[] types, DocComments docs)
    {
        var claimed = types.SelectMany(Declared).Select(DocIds.Of).ToHashSet(StringComparer.Ordinal);
        string[] owners = types.Select(t => t.FullName!.Replace('+', '.') + ".").ToArray();
        return docs.Ids.Where(id => !claimed.Contains(id) && owners.Any(o => id[2..].StartsWith(o, StringComparison.Ordinal)))
            .Order(StringComparer.Ordinal).ToArray();
    }

    // The type, its members and those of its nested types of any visibility.
    private static IEnumerable<MemberInfo> Declared(Type type) =>
        type.GetMembers(ALL).SelectMany(m => m is Type nested ? Declared(nested) : [m]).Append(type);
}
