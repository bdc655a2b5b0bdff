using System.Text;

namespace Platform.Desktop.Tests;

public class NativeImGuiTests
{
    [Fact]
    public void Relaxing_the_packaged_library_leaves_no_hard_requirement_on_the_newer_c_library()
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libcimgui.so");
        if (!File.Exists(packaged))
            packaged = Path.Combine(AppContext.BaseDirectory, "libcimgui.so");
        byte[] elf = File.ReadAllBytes(packaged);
        byte[] original = (byte[])elf.Clone();

        int rebound = NativeImGui.RelaxVersions(elf);

        // The packaged build asks for fmodf and the C23 sscanf at the newer version.
        Assert.Equal(2, rebound);
        Assert.Equal(original.Length, elf.Length);
        // Only version records and two symbol entries change, a handful of bytes.
        Assert.InRange(elf.Zip(original).Count(p => p.First != p.Second), 4, 16);
        // Once relaxed, nothing is left to rebind.
        Assert.Equal(0, NativeImGui.RelaxVersions(elf));
    }

    [Fact]
    public void A_file_that_is_not_a_64_bit_elf_is_refused()
    {
        byte[] bytes = Encoding.ASCII.GetBytes("#!/bin/sh\necho not a library\n".PadRight(80));

        var e = Assert.Throws<InvalidDataException>(() => NativeImGui.RelaxVersions(bytes));
        Assert.Contains("IMGUI:", e.Message);
    }
}
