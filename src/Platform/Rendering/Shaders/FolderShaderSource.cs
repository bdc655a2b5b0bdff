namespace Platform.Rendering;

/// <summary>Shader files of a folder and its subfolders: the program's own, beside its other assets.</summary>
internal sealed class FolderShaderSource(string folder) : IShaderSource
{
    private readonly string m_folder = Path.GetFullPath(folder);

    public string Description => $"the folder \"{m_folder}\"";

    public IEnumerable<string> AssetFiles() =>
        !Directory.Exists(m_folder)
            ? []
            : Directory.EnumerateFiles(m_folder, "*.*", SearchOption.AllDirectories)
                .Where(ShaderLibrary.IsAssetFile)
                .Select(file => Path.GetRelativePath(m_folder, file))
                .Order(StringComparer.Ordinal);

    public string Read(string path)
    {
        string file = Path.GetFullPath(Path.Combine(m_folder, path));
        // Shaders may share code, not read files elsewhere.
        if (!file.StartsWith(m_folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new IOException("the file lies outside the shader folder");
        return File.ReadAllText(file);
    }
}
