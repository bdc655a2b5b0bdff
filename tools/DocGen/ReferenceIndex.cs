/*
 * Builds the index page as markdown text and leaves saving it to the caller. Groups and rows keep
 * the order of the types passed in, so sorted input gives the same page on each run.
 */
using System.Reflection;
using System.Text;

namespace DocGen;

/// <summary>The front page of the reference: every type by namespace with the first sentence of its summary.</summary>
public static class ReferenceIndex
{
    public static string Write(Assembly library, IReadOnlyList<Type> types, DocComments docs, TypeLinks links)
    {
        // From still holds the last type whose page was written; null makes the links relative to
        // the output root, where the index is saved.
        links.From = null;
        var page = new StringBuilder();
        page.Append("# ").Append(library.GetName().Name).Append(" reference\n\n")
            .Append("One page per public type, generated from the library's XML docs by `dotnet run --project tools/DocGen`; ")
            .Append("re-run it after changing the library. The guide is [docs/guide.md](../guide.md).\n");
        foreach (IGrouping<string?, Type> space in types.GroupBy(t => t.Namespace))
        {
            page.Append("\n## ").Append(space.Key).Append("\n\n| Type | Summary |\n| --- | --- |\n");
            foreach (Type type in space)
                page.Append("| ").Append(links.Link(type)).Append(" | ").Append(FirstSentence(docs.Summary(type))).Append(" |\n");
        }
        return page.ToString();
    }

    /// <summary>
    /// Cuts after the first period that a space follows. A lone sentence has no such space and is
    /// returned whole. Pipes are escaped because they would end the table cell.
    /// </summary>
    private static string FirstSentence(string? summary)
    {
        if (summary is null)
            return "";
        string flat = summary.Replace("\n\n", " ").Replace("|", "\\|");
        int end = flat.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? flat : flat[..(end + 1)];
    }
}
