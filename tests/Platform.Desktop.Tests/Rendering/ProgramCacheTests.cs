/*
 * Checks that GlGraphicsDevice keeps linked program binaries in a folder and that a later device
 * picks them up. Several devices are created in turn on one folder, each asked for programs
 * through ProgramFor, and their counters tell whether a program was loaded, compiled or refused.
 */
using Platform.Desktop.Rendering;
using Platform.Rendering;

namespace Platform.Desktop.Tests.Rendering;

/// <summary>Program binaries kept between devices, as between two runs of the game.</summary>
[Collection(WindowFixture.Collection)]
public sealed class ProgramCacheTests : IDisposable
{
    /// <summary>
    /// A unique name per test instance keeps earlier binaries from turning an expected compile into
    /// a load.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "program-cache-" + Guid.NewGuid().ToString("N"));

    public ProgramCacheTests(RenderWindowFixture window) => window.Reset();

    public void Dispose()
    {
        // The folder may never have been created, as in the test without one.
        if (Directory.Exists(m_folder))
            Directory.Delete(m_folder, recursive: true);
    }

    // A fresh shader object per device, so no device finds another's programs on it.
    private static Shader Fill(float red) => Shader.FromSource($$"""
        @shader "Test/Cached"
        @pass
        @vertex
        void main() { gl_Position = vec4(a_Position, 1.0); }
        @fragment
        out vec4 o; void main() { o = vec4({{red:0.0###}}, 0.0, 0.0, 1.0); }
        """);

    [Fact]
    public void A_second_device_links_from_the_kept_binary_and_compiles_again_when_it_is_damaged_or_the_source_changed()
    {
        var first = new GlGraphicsDevice(GlContext.CreateApi(), m_folder);
        Assert.NotNull(first.ProgramFor(Fill(0.25f), 0, 0));
        // Listed while only the 0.25 program exists, so kept[0] still names its file after a
        // second one joins it.
        string[] kept = Directory.GetFiles(m_folder, "*.bin");
        Assert.Single(kept);
        Assert.Equal(0, first.ProgramsFromCache);

        var second = new GlGraphicsDevice(GlContext.CreateApi(), m_folder);
        Assert.NotNull(second.ProgramFor(Fill(0.25f), 0, 0));
        Assert.Equal(1, second.ProgramsFromCache);
        // Another source is another program: compiled, and kept beside the first.
        Assert.NotNull(second.ProgramFor(Fill(0.5f), 0, 0));
        Assert.Equal(1, second.ProgramsFromCache);
        Assert.Equal(2, Directory.GetFiles(m_folder, "*.bin").Length);

        byte[] damaged = File.ReadAllBytes(kept[0]);
        // The first four bytes and the length stay intact, so the damage lies in the rest of the
        // content.
        Array.Fill(damaged, (byte)0x5A, 4, damaged.Length - 4);
        File.WriteAllBytes(kept[0], damaged);
        var third = new GlGraphicsDevice(GlContext.CreateApi(), m_folder);
        Assert.NotNull(third.ProgramFor(Fill(0.25f), 0, 0));
        Assert.Equal((0, 1), (third.ProgramsFromCache, third.ProgramsRefused));
        // Refusing the binary also replaces it: the file has new content, which the fourth device
        // then loads without compiling.
        Assert.NotEqual(damaged, File.ReadAllBytes(kept[0]));

        var fourth = new GlGraphicsDevice(GlContext.CreateApi(), m_folder);
        Assert.NotNull(fourth.ProgramFor(Fill(0.25f), 0, 0));
        Assert.Equal(1, fourth.ProgramsFromCache);
        Assert.Equal("NoError", fourth.TakeError().ToString());
    }

    [Fact]
    public void Without_a_folder_nothing_is_kept()
    {
        var device = new GlGraphicsDevice(GlContext.CreateApi());
        Assert.NotNull(device.ProgramFor(Fill(0.75f), 0, 0));
        Assert.Equal(0, device.ProgramsFromCache);
        Assert.False(Directory.Exists(m_folder));
    }
}
