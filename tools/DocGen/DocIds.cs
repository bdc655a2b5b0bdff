/*
 * Turns reflected types and members into the id strings under which XML docs are keyed;
 * ReferenceWriter compares them with the ids in the doc file. Of picks the prefix by member kind
 * and joins the pieces. TypeName spells declaring types and keeps the arity number, while
 * ParameterType spells types inside a parameter list and calls itself for element types and type
 * arguments. Ids have to match the compiler's character for character, since that comparison is
 * ordinal.
 */
using System.Reflection;
using System.Text;

namespace DocGen;

/// <summary>The compiler's documentation ids ("T:", "M:", "P:", "F:", "E:") of reflected members.</summary>
public static class DocIds
{
    public static string Of(Type type) => "T:" + TypeName(type);

    public static string Of(MemberInfo member) => member switch
    {
        Type type => Of(type),
        FieldInfo field => "F:" + TypeName(field.DeclaringType!) + "." + field.Name,
        EventInfo e => "E:" + TypeName(e.DeclaringType!) + "." + e.Name,
        PropertyInfo property => "P:" + TypeName(property.DeclaringType!) + "." + property.Name + Parameters(property.GetIndexParameters()),
        MethodBase method => "M:" + TypeName(method.DeclaringType!) + "." + MethodName(method) + Parameters(method.GetParameters()) + Conversion(method),
        _ => throw new ArgumentException("no doc id for " + member.MemberType),
    };

    private static string MethodName(MethodBase method)
    {
        // Metadata calls a constructor .ctor and ids call it #ctor. Explicit interface
        // implementations have dots in their names, which change the same way.
        string name = method.Name.Replace('.', '#');
        return method.IsGenericMethodDefinition ? name + "``" + method.GetGenericArguments().Length : name;
    }

    /// <summary>
    /// Conversion operators can differ in return type alone, so the id needs it to stay unique.
    /// </summary>
    private static string Conversion(MethodBase method) =>
        method is MethodInfo m && (m.Name == "op_Implicit" || m.Name == "op_Explicit") ? "~" + ParameterType(m.ReturnType) : "";

    private static string Parameters(ParameterInfo[] parameters) =>
        parameters.Length == 0 ? "" : "(" + string.Join(",", parameters.Select(p => ParameterType(p.ParameterType))) + ")";

    /// <summary>The declaring form: nested types joined by dots, generic arity kept as `n.</summary>
    private static string TypeName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    private static string ParameterType(Type type)
    {
        if (type.IsByRef)
            return ParameterType(type.GetElementType()!) + "@";
        if (type.IsPointer)
            return ParameterType(type.GetElementType()!) + "*";
        // Higher ranks write a lower bound per dimension: a two-dimensional int array gives
        // System.Int32[0:,0:].
        if (type.IsArray)
            return ParameterType(type.GetElementType()!) + (type.GetArrayRank() == 1 ? "[]" : "[" + string.Join(",", Enumerable.Repeat("0:", type.GetArrayRank())) + "]");
        if (type.IsGenericMethodParameter)
            return "``" + type.GenericParameterPosition;
        if (type.IsGenericTypeParameter)
            return "`" + type.GenericParameterPosition;
        if (!type.IsGenericType)
            return TypeName(type);

        // Closed generics name their arguments in braces, per nesting level.
        var text = new StringBuilder(type.Namespace is { Length: > 0 } ns ? ns + "." : "");
        // GetGenericArguments lists the outer types' arguments first, so used counts those already
        // written while the chain is walked from the outermost type inwards. With an Outer of int
        // holding an Inner of string, the result is Outer{System.Int32}.Inner{System.String}.
        Type[] arguments = type.GetGenericArguments();
        int used = 0;
        var chain = new List<Type>();
        for (Type? t = type; t is not null; t = t.IsNested ? t.DeclaringType : null)
            chain.Insert(0, t);
        for (int i = 0; i < chain.Count; i++)
        {
            string name = chain[i].Name;
            int tick = name.IndexOf('`');
            if (i > 0)
                text.Append('.');
            text.Append(tick < 0 ? name : name[..tick]);
            if (tick < 0)
                continue;
            int count = int.Parse(name[(tick + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            text.Append('{').Append(string.Join(",", arguments.Skip(used).Take(count).Select(ParameterType))).Append('}');
            used += count;
        }
        return text.ToString();
    }
}
