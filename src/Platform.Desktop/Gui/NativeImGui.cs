using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Platform.Diagnostics;

namespace Platform.Desktop;

/// <summary>
/// Loads the immediate-mode library's native part. The packaged Linux build asks for two symbols
/// at a newer C library version (fmodf and the C23 sscanf) than older distributions have, though
/// the older versions behave the same for it. When the packaged file does not load, a copy is made
/// whose requests are bound to the older versions, and that copy is loaded instead.
/// </summary>
internal static class NativeImGui
{
    private const string LibraryName = "cimgui";
    private const string Newer = "GLIBC_2.38";
    private const string Baseline = "GLIBC_2.2.5";
    private const string C23Prefix = "__isoc23_";

    // Process-wide: the native library is loaded and patched once for the process.
    private static readonly Lock s_lock = new();
    private static IntPtr s_handle;
    private static bool s_installed;

    /// <summary>Makes the binding's calls find a loadable native library; call before the first one.</summary>
    public static void EnsureLoadable()
    {
        lock (s_lock)
        {
            if (s_installed)
                return;
            s_installed = true;
            if (!OperatingSystem.IsLinux())
                return;
            Assembly binding = typeof(ImGuiNET.ImGui).Assembly;
            if (NativeLibrary.TryLoad(LibraryName, binding, null, out s_handle))
                return;
            string? packaged = FindPackaged();
            if (packaged is null)
                return;
            string patched = PatchedCopy(packaged);
            s_handle = NativeLibrary.Load(patched);
            NativeLibrary.SetDllImportResolver(binding, static (name, _, _) => name == LibraryName ? s_handle : IntPtr.Zero);
            Log.Info($"IMGUI: loaded \"{patched}\" (symbol versions relaxed for this C library)");
        }
    }

    private static string? FindPackaged()
    {
        string[] candidates =
        [
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libcimgui.so"),
            Path.Combine(AppContext.BaseDirectory, "libcimgui.so"),
        ];
        return candidates.FirstOrDefault(File.Exists);
    }

    private static string PatchedCopy(string packaged)
    {
        byte[] elf = File.ReadAllBytes(packaged);
        string hash = Convert.ToHexString(SHA256.HashData(elf))[..16];
        string folder = Path.Combine(Path.GetTempPath(), "platform-native", hash);
        string target = Path.Combine(folder, "libcimgui.so");
        if (File.Exists(target))
            return target;
        RelaxVersions(elf);
        Directory.CreateDirectory(folder);
        string temp = target + "." + Environment.ProcessId + ".tmp";
        File.WriteAllBytes(temp, elf);
        File.Move(temp, target, overwrite: true);
        return target;
    }

    /// <summary>
    /// Rebinds every symbol requested at <see cref="Newer"/> to the same library's <see cref="Baseline"/>
    /// (renaming C23 variants to their classic names), and marks the newer requirement weak so the
    /// loader does not refuse the file. Returns the number of symbols rebound.
    /// </summary>
    internal static int RelaxVersions(Span<byte> elf)
    {
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1)
            throw new InvalidDataException("IMGUI: the native library is not a 64-bit little-endian ELF file");
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        Section dynsym = default, versym = default, verneed = default;
        for (int i = 0; i < shnum; i++)
        {
            Span<byte> sh = elf.Slice((int)(shoff + i * shentsize), shentsize);
            var s = new Section(
                BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]),
                (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]),
                (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]),
                (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]),
                (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]));
            switch (s.Type)
            {
                case 11: dynsym = s; break;          // SHT_DYNSYM
                case 0x6fffffff: versym = s; break;  // SHT_GNU_versym
                case 0x6ffffffe: verneed = s; break; // SHT_GNU_verneed
            }
        }
        if (dynsym.Size == 0 || versym.Size == 0 || verneed.Size == 0)
            return 0;
        Span<byte> shLink = elf.Slice((int)(shoff + dynsym.Link * shentsize), shentsize);
        int dynstr = (int)BinaryPrimitives.ReadUInt64LittleEndian(shLink[0x18..]);

        // Version index of each newer requirement -> index of the same file's baseline requirement.
        var rebind = new Dictionary<ushort, ushort>();
        int need = verneed.Offset;
        while (true)
        {
            int count = BinaryPrimitives.ReadUInt16LittleEndian(elf[(need + 2)..]);
            int aux = need + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf[(need + 8)..]);
            ushort newer = 0, baseline = 0;
            for (int a = 0; a < count; a++)
            {
                string name = ReadString(elf, dynstr + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf[(aux + 8)..]));
                ushort index = BinaryPrimitives.ReadUInt16LittleEndian(elf[(aux + 6)..]);
                if (name == Newer)
                {
                    newer = index;
                    // VER_FLG_WEAK: a missing weak version is not fatal.
                    BinaryPrimitives.WriteUInt16LittleEndian(elf[(aux + 4)..], 0x2);
                }
                else if (name == Baseline)
                {
                    baseline = index;
                }
                int next = (int)BinaryPrimitives.ReadUInt32LittleEndian(elf[(aux + 12)..]);
                aux += next;
            }
            if (newer != 0 && baseline != 0)
                rebind[newer] = baseline;
            int nextNeed = (int)BinaryPrimitives.ReadUInt32LittleEndian(elf[(need + 12)..]);
            if (nextNeed == 0)
                break;
            need += nextNeed;
        }

        int symbols = dynsym.Size / dynsym.EntrySize, rebound = 0;
        for (int i = 0; i < symbols; i++)
        {
            int vs = versym.Offset + i * 2;
            ushort version = BinaryPrimitives.ReadUInt16LittleEndian(elf[vs..]);
            if (!rebind.TryGetValue(version, out ushort baseline))
                continue;
            BinaryPrimitives.WriteUInt16LittleEndian(elf[vs..], baseline);
            rebound++;
            int sym = dynsym.Offset + i * dynsym.EntrySize;
            uint nameOffset = BinaryPrimitives.ReadUInt32LittleEndian(elf[sym..]);
            if (ReadString(elf, dynstr + (int)nameOffset).StartsWith(C23Prefix, StringComparison.Ordinal))
                BinaryPrimitives.WriteUInt32LittleEndian(elf[sym..], nameOffset + (uint)C23Prefix.Length);
        }
        return rebound;
    }

    private static string ReadString(ReadOnlySpan<byte> elf, int offset)
    {
        int end = elf[offset..].IndexOf((byte)0);
        return Encoding.ASCII.GetString(elf.Slice(offset, end));
    }

    private readonly record struct Section(uint Type, int Offset, int Size, int Link, int EntrySize);
}
