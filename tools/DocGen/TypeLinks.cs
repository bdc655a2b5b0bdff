using System.Text;

namespace DocGen;

/// <summary>Where each documented type's page lives, and C# names of types with links to those pages.</summary>
public sealed class TypeLinks
{
    private static readonly Dictionary<Type, string> s_keywords = new()
    {
        [typeof(void)] = "void", [typeof(bool)] = "bool", [typeof(byte)] = "byte", [typeof(sbyte)] = "sbyte",
        [typeof(short)] = "short", [typeof(ushort)] = "ushort", [typeof(int)] = "int", [typeof(uint)] = "uint",
        [typeof(long)] = "long", [typeof(ulong)] = "ulong", [typeof(float)] = "float", [typeof(double)] = "double",
        [typeof(decimal)] = "decimal", [typeof(char)] = "char", [typeof(string)] = "string", [typeof(object)] = "object",
    };

    private readonly Dictionary<string, Type> m_byDocName;

    /// <summary>The page of the type being written; links are relative to it.</summary>
    public Type? From { get; set; }

    public TypeLinks(IEnumerable<Type> documented) =>
        m_byDocName = documented.ToDictionary(t => t.FullName!.Replace('+', '.'), StringComparer.Ordinal);

    public Type? Find(string docName) => m_byDocName.GetValueOrDefault(docName);

    /// <summary>Namespace folder, then the type's name with nesting as dots and arity as -n.</summary>
    public string PagePath(Type type) => Path.Combine(type.Namespace ?? "global", PageName(type) + ".md");

    public string Link(Type type)
    {
        string target = PagePath(type);
        string relative = From is null ? target : Path.GetRelativePath(Path.GetDirectoryName(PagePath(From))!, target);
        return "[" + Display(type) + "](" + relative.Replace('\\', '/') + ")";
    }

    /// <summary>The C# name of a type, linked where it has a page; for markdown outside code spans.</summary>
    public string Name(Type type)
    {
        if (type.IsByRef)
            return Name(type.GetElementType()!);
        if (type.IsArray)
            return Name(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
        if (type.IsPointer)
            return Name(type.GetElementType()!) + "\\*";
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Name(inner) + "?";
        if (s_keywords.TryGetValue(type, out string? keyword))
            return keyword;
        if (type.IsGenericParameter)
            return type.Name;
        Type definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        string name = m_byDocName.ContainsValue(definition) ? Link(definition) : Display(definition);
        if (!type.IsGenericType || type.IsGenericTypeDefinition)
            return name;
        int bracket = name.IndexOf("\\<", StringComparison.Ordinal);
        string head = bracket < 0 ? name : name[..bracket];
        return head + "\\<" + string.Join(", ", type.GetGenericArguments().Select(Name)) + "\\>";
    }

    /// <summary>Name with its declaring types and generic parameters, as C# writes it.</summary>
    public static string Display(Type type)
    {
        var text = new StringBuilder();
        if (type.IsNested && !type.IsGenericParameter)
            text.Append(Display(type.DeclaringType!)).Append('.');
        int tick = type.Name.IndexOf('`');
        text.Append(tick < 0 ? type.Name : type.Name[..tick]);
        if (tick >= 0)
        {
            int count = int.Parse(type.Name[(tick + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            Type[] parameters = type.GetGenericArguments();
            text.Append("\\<").Append(string.Join(", ", parameters.Skip(parameters.Length - count).Select(p => p.Name))).Append("\\>");
        }
        return text.ToString();
    }

    private static string PageName(Type type)
    {
        string name = type.Name.Replace('`', '-');
        return type.IsNested ? PageName(type.DeclaringType!) + "." + name : name;
    }
}
