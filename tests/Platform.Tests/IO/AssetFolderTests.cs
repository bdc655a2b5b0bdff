/*
 * Pins shader, font and sound lookups to the same asset root, so that moving one of them elsewhere
 * fails here.
 */
using Platform.IO;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.IO;

[Collection(ProcessWide.Collection)]
public sealed class AssetFolderTests
{
    [Fact]
    public void Fonts_sounds_and_shaders_come_from_the_one_folder()
    {
        string root = AssetFolder.Root;
        Assert.Equal(Path.Combine(root, AssetFolder.Shaders), ShaderLibrary.Folder);
        Assert.Equal(Path.Combine(root, Font.Default.Path), Font.Default.FullPath);
        Assert.True(File.Exists(Font.Default.FullPath), Font.Default.FullPath);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(root, AssetFolder.Sounds)));
        // An absolute path comes back unchanged instead of being joined to the root.
        Assert.Equal("/elsewhere/x.wav", AssetFolder.PathOf("/elsewhere/x.wav"));
    }
}
