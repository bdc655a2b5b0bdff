using Platform.Diagnostics;

namespace Platform.Rendering;

/// <summary>
/// Finds shader assets by the name declared in their file. The folder is searched once, the
/// first time any shader is asked for: "*.shader" files hold shaders, "*.compute" files
/// compute shaders. A file that cannot be read is logged and skipped.
/// </summary>
public static class ShaderLibrary
{
    private static readonly Lock s_lock = new();
    private static string? s_folder;
    private static Dictionary<string, Shader>? s_shaders;
    private static Dictionary<string, ComputeShader>? s_compute;

    /// <summary>
    /// The shader folder: "shaders" in the <see cref="Platform.IO.AssetFolder"/>, unless set.
    /// </summary>
    public static string Folder
    {
        get => s_folder ??= Path.Combine(Platform.IO.AssetFolder.Root, Platform.IO.AssetFolder.Shaders);
        set
        {
            lock (s_lock)
            {
                s_folder = value;
                s_shaders = null;
                s_compute = null;
            }
        }
    }

    /// <summary>The text of a file of the shader folder, by its path relative to the folder, for @include.</summary>
    internal static string ReadInclude(string path)
    {
        string folder = Path.GetFullPath(Folder);
        string file = Path.GetFullPath(Path.Combine(folder, path));
        // Shaders may share code, not read files elsewhere.
        if (!file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new IOException("the file lies outside the shader folder");
        return File.ReadAllText(file);
    }

    internal static Shader? FindShader(string name)
    {
        EnsureLoaded();
        return s_shaders!.TryGetValue(name, out Shader? s) ? s : null;
    }

    internal static ComputeShader? FindCompute(string name)
    {
        EnsureLoaded();
        return s_compute!.TryGetValue(name, out ComputeShader? s) ? s : null;
    }

    private static void EnsureLoaded()
    {
        lock (s_lock)
        {
            if (s_shaders is not null)
                return;
            var shaders = new Dictionary<string, Shader>(StringComparer.Ordinal);
            var compute = new Dictionary<string, ComputeShader>(StringComparer.Ordinal);
            string folder = Folder;
            if (Directory.Exists(folder))
            {
                foreach (string file in Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    string ext = Path.GetExtension(file);
                    if (ext is not (".shader" or ".compute"))
                        continue;
                    try
                    {
                        string text = File.ReadAllText(file);
                        string origin = Path.GetRelativePath(folder, file);
                        if (ext == ".shader")
                            Add(shaders, ShaderParser.ParseShader(text, origin), file);
                        else
                            Add(compute, ShaderParser.ParseCompute(text, origin), file);
                    }
                    catch (Exception e) when (e is ShaderFormatException or IOException)
                    {
                        Log.Error($"SHADER: {e.Message}");
                    }
                }
            }
            else
            {
                Log.Warning($"SHADER: shader folder \"{folder}\" does not exist; no shader can be found.");
            }
            s_compute = compute;
            s_shaders = shaders;
        }
    }

    private static void Add<T>(Dictionary<string, T> into, T shader, string file) where T : Scenes.EngineObject
    {
        if (!into.TryAdd(shader.name, shader))
            Log.Error($"SHADER: \"{shader.name}\" in {file} is declared twice; the first one is kept.");
    }
}
