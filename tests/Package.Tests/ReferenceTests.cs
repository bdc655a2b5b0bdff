/*
 * Runs ReferenceWriter over the built library and its XML documentation, then inspects the
 * Markdown it leaves on disk. One test matches pages against the exported types and their
 * summaries, the other follows the links from page to page. Both finish with a minimum count, so a
 * run that found nothing to check fails instead of passing.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using DocGen;

namespace Package.Tests;

/// <summary>The reference generator run on the library as it is now, into a folder of its own.</summary>
public sealed partial class ReferenceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the tests write to separate
    /// folders and Dispose removes just its own.
    /// </summary>
    private readonly string m_output = Directory.CreateTempSubdirectory("zelto-reference-").FullName;
    private readonly System.Reflection.Assembly m_library = typeof(Zelto.Ocean).Assembly;

    [Fact]
    public void Every_public_type_gets_a_page_carrying_its_summary_and_every_doc_id_is_claimed()
    {
        string xml = Path.ChangeExtension(m_library.Location, ".xml");
        ReferenceRun run = ReferenceWriter.Write(m_library, xml, m_output);

        Assert.Empty(run.UnclaimedIds);
        Type[] types = m_library.GetExportedTypes();
        Assert.Equal(types.Length, run.Pages);
        string[] pages = Directory.GetFiles(m_output, "*.md", SearchOption.AllDirectories);
        // The writer leaves one Markdown file more than there are types, and run.Pages does not
        // count it.
        Assert.Equal(types.Length + 1, pages.Length);

        // Summaries without markup come through word for word under the declaration.
        var summaries = XDocument.Load(xml).Descendants("member")
            .Where(m => m.Attribute("name")!.Value.StartsWith("T:", StringComparison.Ordinal))
            .ToDictionary(m => m.Attribute("name")!.Value[2..], m => m.Element("summary"));
        var links = new TypeLinks(types);
        int checkedTypes = 0;
        foreach (Type type in types)
        {
            string page = File.ReadAllText(Path.Combine(m_output, links.PagePath(type)));
            // Reflection joins nested types with '+', XML ids with '.', so Outer+Inner is looked
            // up as Outer.Inner. Types without a summary, or with child elements in it, are
            // skipped because their text cannot be compared word for word.
            if (summaries.GetValueOrDefault(type.FullName!.Replace('+', '.')) is not { } summary || summary.HasElements)
                continue;
            // Line breaks and indentation from the XML collapse to single spaces before the
            // comparison.
            Assert.Contains(string.Join(' ', summary.Value.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries)), page);
            checkedTypes++;
        }
        Assert.True(checkedTypes > 10, "only " + checkedTypes + " plain summaries were found to check");
    }

    [Fact]
    public void Every_link_between_pages_leads_to_a_page()
    {
        ReferenceWriter.Write(m_library, Path.ChangeExtension(m_library.Location, ".xml"), m_output);
        int links = 0;
        foreach (string page in Directory.GetFiles(m_output, "*.md", SearchOption.AllDirectories))
        {
            foreach (Match link in LocalLink().Matches(File.ReadAllText(page)))
            {
                // Links are relative to the folder of the page that holds them, not to the output
                // root.
                string target = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(page)!, link.Groups[1].Value));
                if (target.StartsWith(m_output, StringComparison.Ordinal))
                {
                    Assert.True(File.Exists(target), $"{Path.GetRelativePath(m_output, page)} links to missing {link.Groups[1].Value}");
                    links++;
                }
            }
        }
        Assert.True(links > 100, "only " + links + " links between pages");
    }

    public void Dispose() => Directory.Delete(m_output, recursive: true);

    /// <summary>
    /// Captures targets that end in .md right before the closing bracket; a link with a # anchor
    /// does not match.
    /// </summary>
    [GeneratedRegex(@"\]\(([^)#]+\.md)\)")]
    private static partial Regex LocalLink();
}
