using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Platform.Storage;

/// <summary>
/// What a path names on disk (a regular file or not) and which file it is, so a lock file can be
/// checked to still be the one at its path. Asked of the kernel (statx): .NET reports devices and
/// FIFOs as ordinary files.
/// </summary>
internal readonly record struct FileIdentity(bool IsRegular, ulong Device, ulong Inode)
{
    private const int AtCurrentDirectory = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint WantTypeAndInode = 0x1 | 0x100; // STATX_TYPE | STATX_INO
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>The file at <paramref name="path"/> (links followed), or null when nothing is there.</summary>
    public static unsafe FileIdentity? Of(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.Exists(path) ? new FileIdentity(true, 0, 0) : null;
        StatxBuffer buffer;
        if (Statx(AtCurrentDirectory, path, 0, WantTypeAndInode, &buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is 2 or 20) // ENOENT, ENOTDIR
                return null;
            throw new IOException($"Could not look at '{path}': {Marshal.GetPInvokeErrorMessage(error)}.");
        }
        return From(buffer);
    }

    /// <summary>The file an open handle refers to, even once its path names another file.</summary>
    public static unsafe FileIdentity Of(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
            return new FileIdentity(true, 0, 0);
        StatxBuffer buffer;
        if (Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, WantTypeAndInode, &buffer) != 0)
            throw new IOException($"Could not look at an open file: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}.");
        return From(buffer);
    }

    private static FileIdentity From(in StatxBuffer b) =>
        new((b.Mode & TypeMask) == RegularType, ((ulong)b.DeviceMajor << 32) | b.DeviceMinor, b.Inode);

    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(32)] public ulong Inode;
        [FieldOffset(136)] public uint DeviceMajor;
        [FieldOffset(140)] public uint DeviceMinor;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern unsafe int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, StatxBuffer* buffer);
}
