using System.Reflection;
using Platform.Diagnostics;

namespace Platform.Rendering;

/// <summary>
/// Finds shader assets by the name declared in their file, in whichever loaded library carries
/// them (embedded "Shaders/…" resources) or in the program's own shader folder: "*.shader" files
/// hold shaders, "*.compute" files compute shaders. Sources are read the first time a shader is
/// asked for; a library loaded later is read when a name is not found yet. A file that cannot be
/// read is logged and skipped.
/// </summary>
public static class ShaderLibrary
{
    // Process-wide: shader sources are the program's and its libraries' own immutable files, parsed once
    // and shared by every world.
    private static readonly Lock s_lock = new();
    private static readonly HashSet<Assembly> s_read = [];
    private static readonly List<EmbeddedShaderSource> s_libraries = [];
    private static FolderShaderSource? s_folderSource;
    private static string? s_folder;
    private static Dictionary<string, Shader>? s_shaders;
    private static Dictionary<string, ComputeShader>? s_compute;
    private static volatile bool s_assembliesChanged = true;

    static ShaderLibrary() => AppDomain.CurrentDomain.AssemblyLoad += (_, _) => s_assembliesChanged = true;

    /// <summary>
    /// The program's own shader folder: "shaders" in the <see cref="Platform.IO.AssetFolder"/>,
    /// unless set. Libraries carry theirs inside their assemblies; a program needs no folder.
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

    /// <summary>Where shaders are looked for: the libraries read so far and the folder, for messages.</summary>
    public static string SearchedPlaces
    {
        get
        {
            lock (s_lock)
            {
                EnsureLoaded();
                return string.Join(", ", s_libraries.Select(s => s.Description).Append(s_folderSource!.Description));
            }
        }
    }

    internal static bool IsAssetFile(string path) => Path.GetExtension(path) is ".shader" or ".compute";

    /// <summary>The text of a file of the shader folder, by its path relative to the folder, for @include in inline shaders.</summary>
    internal static string ReadInclude(string path) => new FolderShaderSource(Folder).Read(path);

    internal static Shader? FindShader(string name) => Find(name, () => s_shaders!);

    internal static ComputeShader? FindCompute(string name) => Find(name, () => s_compute!);

    /// <summary>The message for a shader nobody carries.</summary>
    internal static string MissingMessage(string kind, string name) =>
        $"The {kind} \"{name}\" is in none of the places searched: {SearchedPlaces}.";

    private static T? Find<T>(string name, Func<Dictionary<string, T>> table) where T : class
    {
        lock (s_lock)
        {
            EnsureLoaded();
            if (table().TryGetValue(name, out T? found))
                return found;
            return ReadNewLibraries() && table().TryGetValue(name, out found) ? found : null;
        }
    }

    private static void EnsureLoaded()
    {
        if (s_shaders is not null)
            return;
        s_shaders = new Dictionary<string, Shader>(StringComparer.Ordinal);
        s_compute = new Dictionary<string, ComputeShader>(StringComparer.Ordinal);
        s_libraries.Clear();
        s_read.Clear();
        s_assembliesChanged = true;
        ReadNewLibraries();
        s_folderSource = new FolderShaderSource(Folder);
        ReadSource(s_folderSource);
    }

    /// <summary>Reads the shader-carrying libraries loaded since the last look; true when any was new.</summary>
    private static bool ReadNewLibraries()
    {
        if (!s_assembliesChanged)
            return false;
        s_assembliesChanged = false;
        bool any = false;
        // Name order keeps which of two same-named shaders wins the same from run to run.
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies().OrderBy(a => a.GetName().Name, StringComparer.Ordinal))
        {
            if (!s_read.Add(assembly) || !EmbeddedShaderSource.Carries(assembly))
                continue;
            var source = new EmbeddedShaderSource(assembly);
            s_libraries.Add(source);
            ReadSource(source);
            any = true;
        }
        return any;
    }

    private static void ReadSource(IShaderSource source)
    {
        foreach (string path in source.AssetFiles())
        {
            try
            {
                string text = source.Read(path);
                if (Path.GetExtension(path) == ".shader")
                    Add(s_shaders!, ShaderParser.ParseShader(text, path, source.Read), source);
                else
                    Add(s_compute!, ShaderParser.ParseCompute(text, path, source.Read), source);
            }
            catch (Exception e) when (e is ShaderFormatException or IOException)
            {
                Log.Error($"SHADER: {e.Message}");
            }
        }
    }

    private static void Add<T>(Dictionary<string, T> into, T shader, IShaderSource source) where T : Scenes.EngineObject
    {
        if (!into.TryAdd(shader.name, shader))
            Log.Error($"SHADER: \"{shader.name}\" in {source.Description} is declared twice; the first one is kept.");
    }
}
