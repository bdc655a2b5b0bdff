/*
 * Turns a member's XML documentation into inline markdown. The file is read once into a dictionary
 * keyed by documentation id. A lookup finds the member's element, then Render walks its nodes
 * through Append and has Tidy clean up the whitespace. References go through Cref, which uses
 * Links, so Links has to be set before rendering if they are to become links.
 */
using System.Reflection;
using System.Text;
using System.Xml.Linq;

namespace DocGen;

/// <summary>The compiler's XML doc file, looked up by member and rendered as inline markdown.</summary>
public sealed class DocComments(string path)
{
    /// <summary>
    /// Elements without a name are skipped. Two with the same name make ToDictionary throw, so a
    /// malformed file fails on construction.
    /// </summary>
    private readonly Dictionary<string, XElement> m_members = XDocument.Load(path).Descendants("member")
        .Where(m => m.Attribute("name") is not null)
        .ToDictionary(m => m.Attribute("name")!.Value, StringComparer.Ordinal);

    /// <summary>
    /// While this is null, references are rendered as plain code.
    /// </summary>
    public TypeLinks? Links { get; set; }

    /// <summary>Every documented id in the file.</summary>
    public IEnumerable<string> Ids => m_members.Keys;

    public string? Summary(MemberInfo member) => Section(member, "summary");

    public string? Remarks(MemberInfo member) => Section(member, "remarks");

    public string? Returns(MemberInfo member) => Section(member, "returns");

    public string? Value(MemberInfo member) => Section(member, "value");

    /// <summary>
    /// Null when the member or the parameter is undocumented; a param element that is present but
    /// empty gives an empty string instead.
    /// </summary>
    public string? Parameter(MemberInfo member, string name) =>
        Find(member)?.Elements("param").FirstOrDefault(p => p.Attribute("name")?.Value == name) is { } p ? Render(p) : null;

    /// <summary>Each documented exception: its type's name and when it is thrown.</summary>
    public IEnumerable<(string Type, string When)> Exceptions(MemberInfo member) =>
        Find(member)?.Elements("exception").Select(e => (Cref(e.Attribute("cref")?.Value ?? ""), Render(e))) ?? [];

    /// <summary>
    /// Works only while DocIds.Of builds ids exactly as the file spells them, as the comparison is
    /// ordinal. An unknown member gives null, which callers pass on as null or an empty sequence.
    /// </summary>
    private XElement? Find(MemberInfo member) => m_members.GetValueOrDefault(DocIds.Of(member));

    private string? Section(MemberInfo member, string tag) => Find(member)?.Element(tag) is { } e ? Render(e) : null;

    private string Render(XElement element)
    {
        var text = new StringBuilder();
        foreach (XNode node in element.Nodes())
            Append(text, node);
        return Tidy(text.ToString());
    }

    private void Append(StringBuilder text, XNode node)
    {
        if (node is XText t)
        {
            text.Append(t.Value);
            return;
        }
        // XML comments and other nodes that are neither text nor elements leave no trace.
        if (node is not XElement e)
            return;
        switch (e.Name.LocalName)
        {
            case "see" or "seealso":
                // A cref wins, then a langword, then the element's own text, so a see with
                // langword "null" becomes `null`.
                text.Append(e.Attribute("cref") is { } cref ? Cref(cref.Value) : "`" + (e.Attribute("langword")?.Value ?? e.Value) + "`");
                break;
            case "paramref" or "typeparamref":
                text.Append('`').Append(e.Attribute("name")?.Value).Append('`');
                break;
            case "c":
                text.Append('`').Append(e.Value).Append('`');
                break;
            case "para":
                // The paragraph is rendered and tidied by itself; the blank lines around it are
                // what the outer Tidy splits on to keep it apart.
                text.Append("\n\n").Append(Render(e)).Append("\n\n");
                break;
            case "code":
                // Only newlines are trimmed, so the first code line keeps its indentation.
                text.Append("\n\n```csharp\n").Append(e.Value.Trim('\n')).Append("\n```\n\n");
                break;
            // An unlisted tag is dropped but its children are still rendered, so no text is lost.
            default:
                foreach (XNode child in e.Nodes())
                    Append(text, child);
                break;
        }
    }

    /// <summary>A reference as a link to its page when it is one of the library's types, else as code.</summary>
    private string Cref(string cref)
    {
        string name = cref.Length > 2 && cref[1] == ':' ? cref[2..] : cref;
        // The parameter list must go before the last dot is sought, as its types contain dots too.
        // M:Lib.Box.Add(System.Int32) becomes Lib.Box.Add, which splits into the owner Lib.Box and
        // the member Add.
        int paren = name.IndexOf('(');
        if (paren >= 0)
            name = name[..paren];
        if (cref.StartsWith("T:", StringComparison.Ordinal) && Links?.Find(name) is { } type)
            return Links.Link(type);
        // A member: its type's link, then the member's name.
        int dot = name.LastIndexOf('.');
        if (dot > 0 && Links?.Find(name[..dot]) is { } owner)
            return Links.Link(owner) + ".`" + name[(dot + 1)..].Replace("#ctor", "constructor") + "`";
        // Without a link only the last segment is shown. With no dot LastIndexOf gives -1, so the
        // slice starts at 0 and keeps the whole name.
        return "`" + name[(name.LastIndexOf('.') + 1)..] + "`";
    }

    /// <summary>Folds the XML's indentation into single spaces, keeping paragraph and code breaks.</summary>
    private static string Tidy(string text)
    {
        var result = new StringBuilder();
        string[] blocks = text.Split("```");
        for (int i = 0; i < blocks.Length; i++)
        {
            // Splitting on the fence marks puts code at the odd indexes: prose, code, prose. Code
            // is copied back untouched, since folding its whitespace would ruin it.
            if (i % 2 == 1)
            {
                result.Append("```").Append(blocks[i]).Append("```");
                continue;
            }
            string[] paragraphs = blocks[i].Split("\n\n", StringSplitOptions.None);
            result.Append(string.Join("\n\n", paragraphs
                .Select(p => string.Join(' ', p.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries)))
                .Where(p => p.Length > 0)));
        }
        return result.ToString().Trim();
    }
}
