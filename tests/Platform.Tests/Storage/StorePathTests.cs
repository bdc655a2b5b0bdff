/*
 * Checks how the path of the settings store is chosen. StorePath.Resolve prefers the option, then
 * the named variable, then settings.db in the data folder, and a null, empty or blank value counts
 * as not given. The variable lookup is handed in as a function, so these cases do not depend on
 * the real environment of the test run.
 */
using Platform.IO;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class StorePathTests
{
    private const string Variable = "GAME_STORE";
    private const string Folder = "/home/player/.local/share/game";
    private static readonly string s_default = Path.Combine(Folder, "settings.db");

    public static TheoryData<string?, string?, string> Cases => new()
    {
        { "/tmp/cli.db", "/tmp/env.db", "/tmp/cli.db" },
        { null, "/tmp/env.db", "/tmp/env.db" },
        { "", "/tmp/env.db", "/tmp/env.db" },
        { "   ", "/tmp/env.db", "/tmp/env.db" },
        { null, null, s_default },
        { null, "", s_default },
        { null, " ", s_default },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_option_beats_the_variable_which_beats_the_data_folder(string? option, string? variable, string expected)
    {
        // Answers only to the name in Variable, so asking for another name would yield null and
        // fail the rows that expect /tmp/env.db.
        string? Environment(string name) => name == Variable ? variable : null;
        Assert.Equal(expected, StorePath.Resolve(option, Variable, Folder, Environment));
    }

    [Fact]
    public void Relative_paths_are_made_full()
    {
        // The expected value goes through Path.GetFullPath too, so the test holds in whatever
        // directory it runs.
        Assert.Equal(Path.GetFullPath("saves/a.db"), StorePath.Resolve("saves/a.db", Variable, Folder, _ => null));
        Assert.Equal(Path.GetFullPath("b.db"), StorePath.Resolve(null, Variable, Folder, _ => "b.db"));
    }

    [Fact]
    public void The_data_folder_is_named_by_the_app()
    {
        Assert.Equal("game", Path.GetFileName(UserDataFolder.PathFor("game")));
        Assert.Throws<ArgumentException>(() => UserDataFolder.PathFor(" "));
    }
}
