/*
 * Builds the markdown page of one type at a time and keeps a running count of members without a
 * summary. Write points the shared TypeLinks at the type, prints its declaration and docs, and
 * then either a value table for an enum or one Section per member kind. Section sorts the members,
 * and for each prints a Heading, a Signature and what AppendDocs finds. Text inside code fences
 * comes unescaped from TypeLinks.Code, while headings and table cells need markdown escapes. The
 * caller reuses one instance for all types, so the count covers the whole run.
 */
using System.Reflection;
using System.Text;

namespace DocGen;

/// <summary>Writes the markdown page of one public type: its declaration and docs, then its members by kind.</summary>
public sealed class ReferencePage
{
    /// <summary>
    /// NonPublic is needed to reach protected members; Visible then drops the private and internal
    /// ones. DeclaredOnly leaves inherited members to the page of the type that declares them.
    /// </summary>
    private const BindingFlags DECLARED = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // Only read by this tool's one thread.
    private static readonly NullabilityInfoContext s_nullability = new();

    private readonly DocComments m_docs;
    private readonly TypeLinks m_links;

    public ReferencePage(DocComments docs, TypeLinks links)
    {
        m_docs = docs;
        m_links = links;
        // Both objects now hold the same TypeLinks, so a change of From in Write is seen by docs
        // too.
        docs.Links = links;
    }

    /// <summary>Public and protected members written so far that have no summary.</summary>
    public int Undocumented { get; private set; }

    public string Write(Type type)
    {
        // Has to come before any text is built, because links are relative to the page of From.
        m_links.From = type;
        var page = new StringBuilder();
        page.Append("# ").Append(TypeLinks.Display(type)).Append(' ').Append(Kind(type)).Append("\n\n");
        page.Append("Namespace `").Append(type.Namespace).Append("`, assembly `").Append(type.Assembly.GetName().Name).Append("`\n\n");
        page.Append("```csharp\n").Append(Declaration(type)).Append("\n```\n\n");
        AppendDocs(page, type);

        // An enum's values are its public static fields; the instance field that stores the number
        // is kept out by the flags. The page ends here, without member sections.
        if (type.IsEnum)
        {
            page.Append("## Values\n\n| Name | Value | Description |\n| --- | --- | --- |\n");
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                // The raw constant is boxed as the enum's underlying type, so byte, short and int
                // enums all go through one conversion to long.
                page.Append("| `").Append(field.Name).Append("` | ").Append(Convert.ToInt64(field.GetRawConstantValue(), System.Globalization.CultureInfo.InvariantCulture))
                    .Append(" | ").Append(Cell(SummaryOf(field))).Append(" |\n");
            }
            return page.ToString();
        }

        Section(page, "Constructors", type.GetConstructors(DECLARED).Where(Visible).Cast<MemberInfo>());
        Section(page, "Fields", type.GetFields(DECLARED).Where(f => Visible(f) && !f.IsSpecialName));
        // One visible accessor is enough to list a property; Signature then shows just the visible
        // ones.
        Section(page, "Properties", type.GetProperties(DECLARED).Where(p => Visible(p.GetMethod) || Visible(p.SetMethod)));
        Section(page, "Events", type.GetEvents(DECLARED).Where(e => Visible(e.AddMethod)));
        // Property and event accessors are special-named methods and are already covered by their
        // own sections. Operators are special-named too, so the op_ prefix lets them back in.
        Section(page, "Methods", type.GetMethods(DECLARED).Where(m => Visible(m) && (!m.IsSpecialName || m.Name.StartsWith("op_", StringComparison.Ordinal))));
        return page.ToString();
    }

    private void Section(StringBuilder page, string title, IEnumerable<MemberInfo> members)
    {
        // Reflection promises no order of members. Sorting by name and then by signature puts
        // overloads in a fixed order, so an unchanged library gives an unchanged page.
        MemberInfo[] sorted = members.OrderBy(m => m.Name, StringComparer.Ordinal).ThenBy(Signature, StringComparer.Ordinal).ToArray();
        if (sorted.Length == 0)
            return;
        page.Append("## ").Append(title).Append("\n\n");
        foreach (MemberInfo member in sorted)
        {
            // The heading is plain markdown, where a bare angle bracket could be read as an HTML
            // tag. The signature sits in a code fence and stays as it is.
            page.Append("### ").Append(Heading(member).Replace("<", "\\<").Replace(">", "\\>")).Append("\n\n```csharp\n").Append(Signature(member)).Append("\n```\n\n");
            AppendDocs(page, member);
        }
    }

    /// <summary>
    /// Paragraphs come first and then one list line per parameter, return value, value and
    /// exception, each left out when there is no text for it.
    /// </summary>
    private void AppendDocs(StringBuilder page, MemberInfo member)
    {
        page.Append(SummaryOf(member) ?? "No description yet.").Append("\n\n");
        if (m_docs.Remarks(member) is { } remarks)
            page.Append(remarks).Append("\n\n");
        if (member is MethodBase method)
        {
            foreach (ParameterInfo parameter in method.GetParameters())
            {
                if (m_docs.Parameter(member, parameter.Name!) is { } text)
                    page.Append("- `").Append(parameter.Name).Append("`: ").Append(text).Append('\n');
            }
            if (m_docs.Returns(member) is { } returns)
                page.Append("- Returns: ").Append(returns).Append('\n');
        }
        if (m_docs.Value(member) is { } value)
            page.Append("- Value: ").Append(value).Append('\n');
        foreach ((string exception, string when) in m_docs.Exceptions(member))
            page.Append("- Throws ").Append(exception).Append(": ").Append(when).Append('\n');
        // Paragraphs end in two newlines and list lines in one, so this adds the blank line that
        // separates a list from the next heading.
        if (page[^1] == '\n' && page[^2] != '\n')
            page.Append('\n');
    }

    /// <summary>
    /// Has a side effect: each call for a member with neither a written nor a generated summary
    /// raises Undocumented, so call it once per member. Types are not counted.
    /// </summary>
    private string? SummaryOf(MemberInfo member)
    {
        string? summary = m_docs.Summary(member) ?? Generated(member);
        if (summary is null && member is not Type)
            Undocumented++;
        return summary;
    }

    // Members the compiler writes have no comment to read. The build requires docs on every
    // declared member, so an undocumented parameterless constructor is the implicit one.
    private static string? Generated(MemberInfo member) => member switch
    {
        ConstructorInfo { IsStatic: false } c when c.GetParameters().Length == 0 => "A new instance with every field at its initial value.",
        MethodInfo m when m.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) => m.Name switch
        {
            "Equals" => "Whether the other value is a record of the same type with equal members.",
            "GetHashCode" => "A hash of the record's members.",
            "ToString" => "The record's type name and members.",
            "PrintMembers" => "Appends the record's members to the builder; true when it appended any.",
            "Deconstruct" => "The record's members as out values.",
            "op_Equality" => "Whether the two records have equal members.",
            "op_Inequality" => "Whether the two records differ in a member.",
            _ => null,
        },
        PropertyInfo { Name: "EqualityContract" } => "The record's runtime type, which equality compares first.",
        _ => null,
    };

    private string Declaration(Type type)
    {
        var text = new StringBuilder(type.IsNestedFamily || type.IsNestedFamORAssem ? "protected " : "public ");
        // Metadata marks a static class as both abstract and sealed, so that pair is tested before
        // abstract alone. Delegates are sealed classes as well, but C# doesn't write the word for
        // them.
        if (type.IsClass && type.IsAbstract && type.IsSealed)
            text.Append("static ");
        else if (type.IsClass && type.IsAbstract)
            text.Append("abstract ");
        else if (type.IsClass && type.IsSealed && !typeof(Delegate).IsAssignableFrom(type))
            text.Append("sealed ");
        text.Append(Kind(type)).Append(' ').Append(Plain(type));
        var bases = new List<string>();
        if (type.IsClass && type.BaseType is { } b && b != typeof(object) && !typeof(Delegate).IsAssignableFrom(type))
            bases.Add(Plain(b));
        // GetInterfaces also returns what the base class implements, and those are removed here.
        // Interfaces that arrive through another interface stay in the list.
        Type[] inherited = type.BaseType?.GetInterfaces() ?? [];
        bases.AddRange(type.GetInterfaces().Where(i => !inherited.Contains(i)).Select(Plain).Order(StringComparer.Ordinal));
        if (bases.Count > 0 && !type.IsEnum)
            text.Append(" : ").Append(string.Join(", ", bases));
        return text.ToString();
    }

    /// <summary>
    /// The order matters: an enum is also a value type and a delegate is also a class, so the
    /// narrower kinds are tested first.
    /// </summary>
    private static string Kind(Type type) =>
        type.IsEnum ? "enum" : type.IsInterface ? "interface" : type.IsValueType ? "struct" : typeof(Delegate).IsAssignableFrom(type) ? "delegate" : "class";

    /// <summary>
    /// Display gives a generic type as its name, an escaped angle bracket and its parameters.
    /// Splitting at that bracket leaves the bare name, which is how C# writes a constructor.
    /// </summary>
    private static string Heading(MemberInfo member) => member switch
    {
        ConstructorInfo c => TypeLinks.Display(c.DeclaringType!).Split("\\<")[0] + "(" + Parameters(c, names: false) + ")",
        MethodInfo m => m.Name + "(" + Parameters(m, names: false) + ")",
        _ => member.Name,
    };

    /// <summary>
    /// Also serves as the second sort key in Section, so a change to this text can reorder
    /// overloads. A const field is static in metadata, which is why IsLiteral is tested before
    /// IsStatic.
    /// </summary>
    private static string Signature(MemberInfo member) => member switch
    {
        ConstructorInfo c => Access(c) + TypeLinks.Display(c.DeclaringType!).Split("\\<")[0] + "(" + Parameters(c, names: true) + ")",
        MethodInfo m => Access(m) + Modifiers(m) + TypeLinks.Code(m.ReturnType, s_nullability.Create(m.ReturnParameter)) + " " + m.Name + "(" + Parameters(m, names: true) + ")",
        PropertyInfo p => Access(Visible(p.GetMethod) ? p.GetMethod! : p.SetMethod!) + Modifiers(p.GetMethod ?? p.SetMethod!) + TypeLinks.Code(p.PropertyType, s_nullability.Create(p)) + " " + PropertyName(p)
            + " { " + (Visible(p.GetMethod) ? "get; " : "") + (Visible(p.SetMethod) ? "set; " : "") + "}",
        FieldInfo f => (f.IsFamily || f.IsFamilyOrAssembly ? "protected " : "public ")
            + (f.IsLiteral ? "const " : (f.IsStatic ? "static " : "") + (f.IsInitOnly ? "readonly " : "")) + TypeLinks.Code(f.FieldType, s_nullability.Create(f)) + " " + f.Name
            + (f.IsLiteral ? " = " + Literal(f.GetRawConstantValue()) : ""),
        EventInfo e => "public event " + Plain(e.EventHandlerType!) + " " + e.Name,
        _ => member.Name,
    };

    /// <summary>
    /// An indexer is an ordinary named property in metadata; its index parameters give it away, and
    /// it is shown in the this[int index] form.
    /// </summary>
    private static string PropertyName(PropertyInfo property)
    {
        ParameterInfo[] index = property.GetIndexParameters();
        return index.Length == 0 ? property.Name
            : "this[" + string.Join(", ", index.Select(p => TypeLinks.Code(p.ParameterType, s_nullability.Create(p)) + " " + p.Name)) + "]";
    }

    /// <summary>
    /// Callers pass members that Visible has let through, so whatever isn't protected is public.
    /// </summary>
    private static string Access(MethodBase method) => method.IsFamily || method.IsFamilyOrAssembly ? "protected " : "public ";

    private static string Modifiers(MethodInfo method)
    {
        if (method.IsStatic)
            return "static ";
        if (method.IsAbstract && !method.DeclaringType!.IsInterface)
            return "abstract ";
        // GetBaseDefinition returns the method that first declared the virtual slot. If another
        // type declared it, this one is an override; otherwise it opens the slot and is virtual.
        if (method.IsVirtual && !method.IsFinal && !method.DeclaringType!.IsInterface)
            return method.GetBaseDefinition().DeclaringType != method.DeclaringType ? "override " : "virtual ";
        // A method that merely implements an interface is virtual and final in metadata too, but
        // is its own base definition and gets no modifier. A sealed override has a base definition
        // elsewhere.
        return method.IsVirtual && method.IsFinal && method.GetBaseDefinition().DeclaringType != method.DeclaringType ? "override " : "";
    }

    /// <summary>
    /// Reflection gives ref, in and out parameters the same by-ref type. The flags tell out and in
    /// apart, ref is what remains, and TypeLinks.Code strips the by-ref part.
    /// </summary>
    private static string Parameters(MethodBase method, bool names) =>
        string.Join(", ", method.GetParameters().Select(p =>
            (p.ParameterType.IsByRef ? (p.IsOut ? "out " : p.IsIn ? "in " : "ref ") : "") + TypeLinks.Code(p.ParameterType, s_nullability.Create(p)) + (names ? " " + p.Name : "")));

    /// <summary>A type's C# name for code blocks: no links, no markdown escapes.</summary>
    private static string Plain(Type type) => TypeLinks.Code(type, null);

    /// <summary>
    /// Float is also IFormattable, so its case has to come first to keep the suffix: 0.5 is written
    /// 0.5f. The invariant culture keeps the decimal point whatever the machine's settings.
    /// </summary>
    private static string Literal(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "f",
        bool b => b ? "true" : "false",
        IFormattable n => n.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// A table row has to stay on one line, so paragraph breaks become HTML breaks and pipes are
    /// escaped.
    /// </summary>
    private static string Cell(string? text) => (text ?? "").Replace("\n\n", "<br>").Replace("|", "\\|");

    /// <summary>
    /// Accepts null for a missing accessor, so callers can pass GetMethod or SetMethod without a
    /// check.
    /// </summary>
    private static bool Visible(MethodBase? method) => method is not null && (method.IsPublic || method.IsFamily || method.IsFamilyOrAssembly);

    private static bool Visible(FieldInfo field) => field.IsPublic || field.IsFamily || field.IsFamilyOrAssembly;
}
