using Platform.Scenes;

namespace Platform.UI;

/// <summary>A TrueType font file under the assets folder; the window backend loads it on first use.</summary>
public sealed class Font : EngineObject
{
    /// <summary>Asset path of the regular face of <see cref="Default"/>.</summary>
    public const string DefaultPath = "fonts/DejaVuSans.ttf";
    /// <summary>Asset path of the bold face of <see cref="Default"/>.</summary>
    public const string DefaultBoldPath = "fonts/DejaVuSans-Bold.ttf";

    private static readonly Font s_default = new(DefaultPath, new Font(DefaultBoldPath, null));

    private readonly Font? m_bold;

    private Font(string path, Font? bold)
    {
        Path = path;
        FullPath = Platform.IO.AssetFolder.PathOf(path);
        name = System.IO.Path.GetFileNameWithoutExtension(path);
        m_bold = bold;
    }

    /// <summary>The sans-serif family every text uses unless it names another.</summary>
    public static Font Default => s_default;

    /// <summary>Path relative to the assets folder.</summary>
    public string Path { get; }

    /// <summary>The file: <see cref="Path"/> inside the <see cref="Platform.IO.AssetFolder"/>.</summary>
    public string FullPath { get; }

    /// <summary>The bold face of this family, or this font when it has none.</summary>
    public Font Bold => m_bold ?? this;

    /// <summary>A font at <paramref name="path"/> (relative to assets), with an optional bold face.</summary>
    public static Font FromAsset(string path, string? boldPath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new Font(path, boldPath is null ? null : new Font(boldPath, null));
    }
}
