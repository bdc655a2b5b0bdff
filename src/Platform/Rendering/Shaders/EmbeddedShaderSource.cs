using System.Reflection;

namespace Platform.Rendering;

/// <summary>
/// Shader files a library carries inside its assembly, as resources named "Shaders/" + path, so
/// the library draws wherever it is installed.
/// </summary>
internal sealed class EmbeddedShaderSource(Assembly assembly) : IShaderSource
{
    /// <summary>The prefix of a shader file's resource name.</summary>
    public const string Prefix = "Shaders/";

    public string Description => $"the library {assembly.GetName().Name}";

    /// <summary>Whether the assembly carries shader files at all; dynamic assemblies have no resources.</summary>
    public static bool Carries(Assembly assembly) =>
        !assembly.IsDynamic && assembly.GetManifestResourceNames().Any(n => n.StartsWith(Prefix, StringComparison.Ordinal));

    public IEnumerable<string> AssetFiles() =>
        assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && ShaderLibrary.IsAssetFile(n))
            .Select(n => n[Prefix.Length..])
            .Order(StringComparer.Ordinal);

    public string Read(string path)
    {
        string name = path.Replace('\\', '/');
        // A library's shaders may share its own code only.
        if (name.StartsWith('/') || name.Split('/').Contains(".."))
            throw new IOException("the file lies outside the library's shaders");
        using Stream? stream = assembly.GetManifestResourceStream(Prefix + name);
        if (stream is null)
            throw new FileNotFoundException($"{Description} has no shader file \"{path}\"");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
