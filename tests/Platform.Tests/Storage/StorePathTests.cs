using Platform.IO;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class StorePathTests
{
    private static readonly string s_default = Path.Combine(UserDataFolder.Path, "settings.db");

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
    public void TheOptionBeatsTheVariableWhichBeatsTheDataFolder(string? option, string? variable, string expected)
    {
        string? Environment(string name) => name == "SWIMRACE_STORE" ? variable : null;
        Assert.Equal(expected, StorePath.Resolve(option, Environment));
    }

    [Fact]
    public void RelativePathsAreMadeFull()
    {
        Assert.Equal(Path.GetFullPath("saves/a.db"), StorePath.Resolve("saves/a.db", _ => null));
        Assert.Equal(Path.GetFullPath("b.db"), StorePath.Resolve(null, _ => "b.db"));
    }

    [Fact]
    public void TheDefaultLivesInTheUserDataFolder()
    {
        Assert.Equal(Path.Combine(UserDataFolder.Path, StorePath.DefaultFileName), StorePath.Resolve(null, _ => null));
        Assert.EndsWith(Path.Combine("swimrace", "settings.db"), StorePath.Resolve(null, _ => null), StringComparison.Ordinal);
    }
}
