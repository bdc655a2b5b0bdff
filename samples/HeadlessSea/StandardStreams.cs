using System.Runtime.InteropServices;
using System.Text;

namespace HeadlessSea;

/// <summary>
/// Standard input and output as a Unix filter needs them. The runtime's console stream passes over
/// a reader that went away (a broken pipe) in silence, so the sample would answer forever; and a
/// descriptor 0 or 1 closed at start is taken by the runtime's own files before the program runs,
/// so reading or writing it would hang or land in them.
/// </summary>
public static class StandardStreams
{
    /// <summary>The error number of a write whose reader has gone (the same on Linux and macOS).</summary>
    public const int BROKEN_PIPE = 32;

    private const int F_GETFD = 1;
    private const int FD_CLOEXEC = 1;
    private const int INTERRUPTED = 4;

    private static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>Whether descriptor <paramref name="fd"/> was closed when the program was started.</summary>
    public static bool WasClosed(int fd)
    {
        if (!IsUnix)
            return false;
        int flags = fcntl(fd, F_GETFD);
        // An inherited descriptor cannot carry close-on-exec: one that does was opened by the runtime since.
        return flags == -1 || (flags & FD_CLOEXEC) != 0;
    }

    /// <summary>
    /// Standard output, its failures thrown as <see cref="IOException"/> with the error number as
    /// <see cref="Exception.HResult"/> (a reader gone is <see cref="BROKEN_PIPE"/>).
    /// </summary>
    public static Stream OpenOutput() => IsUnix ? new DescriptorWriter(1) : Console.OpenStandardOutput();

    /// <summary>Standard input as UTF-8 with a leading byte-order mark dropped; empty when it was closed.</summary>
    public static TextReader OpenInput() =>
        WasClosed(0) ? TextReader.Null : new StreamReader(Console.OpenStandardInput(), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true, 1 << 16);

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int command);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, ref byte buffer, nint count);

    /// <summary>Plain writes to a descriptor, sharing its file offset with the shell's other writers.</summary>
    private sealed class DescriptorWriter(int fd) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            while (!buffer.IsEmpty)
            {
                nint written = write(fd, ref MemoryMarshal.GetReference(buffer), buffer.Length);
                if (written < 0)
                {
                    int error = Marshal.GetLastPInvokeError();
                    if (error == INTERRUPTED)
                        continue;
                    throw new IOException(Marshal.GetPInvokeErrorMessage(error), error);
                }
                buffer = buffer[(int)written..];
            }
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
