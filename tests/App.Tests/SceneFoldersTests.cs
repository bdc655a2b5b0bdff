using System.Text.RegularExpressions;
using App.Scenes.Shared;

namespace App.Tests;

/// <summary>
/// Each folder of the scenes is one scene's own code; what two scenes use lives in Shared, so a
/// scene can change without reaching into, or breaking, another.
/// </summary>
public sealed partial class SceneFoldersTests
{
    private const string SharedFolder = "Shared";

    [Fact]
    public void No_scene_folder_uses_a_type_or_namespace_of_another_scene_folder()
    {
        string scenes = Path.Combine(RepoRoot(), "src", "App", "Scenes");
        string[] folders = [.. Directory.GetDirectories(scenes).Select(Path.GetFileName).OfType<string>().Where(f => f != SharedFolder)];
        Assert.Contains("Race", folders);
        Assert.Contains("Menu", folders);

        Dictionary<string, HashSet<string>> typesByFolder = folders.ToDictionary(f => f, f => TypeNames("App.Scenes." + f));
        Assert.Contains("RaceScene", typesByFolder["Race"]);

        var uses = new List<string>();
        foreach (string folder in folders)
        {
            foreach (string file in Directory.GetFiles(Path.Combine(scenes, folder), "*.cs", SearchOption.AllDirectories))
            {
                string code = StringsAndComments().Replace(File.ReadAllText(file), " ");
                HashSet<string> words = [.. Word().Matches(code).Select(m => m.Value)];
                foreach (string other in folders.Where(o => o != folder))
                {
                    if (code.Contains("App.Scenes." + other, StringComparison.Ordinal))
                        uses.Add($"{folder}/{Path.GetFileName(file)} -> namespace App.Scenes.{other}");
                    uses.AddRange(typesByFolder[other].Where(words.Contains).Select(t => $"{folder}/{Path.GetFileName(file)} -> {other}.{t}"));
                }
            }
        }
        Assert.Empty(uses);
    }

    /// <summary>The top-level types the app declares in <paramref name="ns"/>, without generic arity.</summary>
    private static HashSet<string> TypeNames(string ns) =>
        [.. typeof(MenuTheme).Assembly.GetTypes()
            .Where(t => t.Namespace == ns && !t.IsNested && !t.Name.Contains('<'))
            .Select(t => t.Name.Split('`')[0])];

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SwimRace.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no SwimRace.slnx above " + AppContext.BaseDirectory);
    }

    // Object names in strings ("Swimmer", "Reward") are no use of a type.
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@?""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex StringsAndComments();

    [GeneratedRegex(@"\b[A-Za-z_][A-Za-z0-9_]*\b")]
    private static partial Regex Word();
}
