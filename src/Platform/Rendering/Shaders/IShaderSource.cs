namespace Platform.Rendering;

/// <summary>A place shader assets are read from: a library's embedded files or a folder on disk.</summary>
internal interface IShaderSource
{
    /// <summary>Where the files come from, for messages.</summary>
    string Description { get; }

    /// <summary>The "*.shader" and "*.compute" files, by path relative to the source's root, in a stable order.</summary>
    IEnumerable<string> AssetFiles();

    /// <summary>The text of a file by its path relative to the source's root; an <see cref="IOException"/> when it cannot be read.</summary>
    string Read(string path);
}
