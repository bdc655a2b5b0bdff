using System.Reflection;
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

    /// <summary>The C# name of a type for code blocks, with the nullable marks <paramref name="nullability"/> gives.</summary>
    public static string Code(Type type, NullabilityInfo? nullability)
    {
        if (type.IsByRef)
            return Code(type.GetElementType()!, nullability);
        if (type.IsPointer)
            return Code(type.GetElementType()!, null) + "*";
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Code(inner, null) + "?";
        // Reflection reports every unconstrained type parameter as nullable, so they carry no mark.
        string mark = !type.IsValueType && !type.IsGenericParameter && nullability?.ReadState == NullabilityState.Nullable ? "?" : "";
        if (type.IsArray)
            return Code(type.GetElementType()!, nullability?.ElementType) + "[" + new string(',', type.GetArrayRank() - 1) + "]" + mark;
        if (s_keywords.TryGetValue(type, out string? keyword))
            return keyword + mark;
        // A nested type of a generic one carries the outer arguments without a tick of its own.
        if (type.IsGenericParameter || !type.IsGenericType || type.IsGenericTypeDefinition || !type.Name.Contains('`'))
            return Display(type).Replace("\\<", "<").Replace("\\>", ">") + mark;
        string name = type.Name[..type.Name.IndexOf('`')];
        if (type.IsNested)
            name = Display(type.DeclaringType!).Replace("\\<", "<").Replace("\\>", ">") + "." + name;
        Type[] arguments = type.GetGenericArguments();
        NullabilityInfo[] infos = nullability?.GenericTypeArguments ?? [];
        return name + "<" + string.Join(", ", arguments.Select((a, i) => Code(a, i < infos.Length ? infos[i] : null))) + ">" + mark;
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
