namespace Platform.IO;

/// <summary>
/// The one folder fonts, sounds, shaders and textures are loaded from: "assets" beside the
/// executable or, for test and benchmark binaries, the nearest "assets" above it that holds shaders.
/// </summary>
public static class AssetFolder
{
    /// <summary>Subfolder of font files.</summary>
    public const string Fonts = "fonts";
    /// <summary>Subfolder of sound clips.</summary>
    public const string Sounds = "sounds";
    /// <summary>Subfolder of shader sources.</summary>
    public const string Shaders = "shaders";
    /// <summary>Subfolder of texture images.</summary>
    public const string Textures = "textures";

    // Process-wide: the program's files sit in one place whichever world reads them.
    private static string? s_root;

    /// <summary>The folder itself; tests may point it elsewhere.</summary>
    public static string Root
    {
        get => s_root ??= Locate(AppContext.BaseDirectory);
        set => s_root = value;
    }

    /// <summary>A path relative to the asset folder made full; a rooted path is kept as it is.</summary>
    public static string PathOf(string relative) => Path.IsPathRooted(relative) ? relative : Path.Combine(Root, relative);

    private static string Locate(string start)
    {
        for (DirectoryInfo? d = new(start); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, Shaders)))
                return candidate;
        }
        return Path.Combine(start, "assets");
    }
}
