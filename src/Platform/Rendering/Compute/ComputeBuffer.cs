using System.Runtime.InteropServices;

namespace Platform.Rendering;

/// <summary>A storage buffer compute shaders read and write, of <see cref="count"/> elements of <see cref="stride"/> bytes.</summary>
public sealed class ComputeBuffer : IDisposable
{
    /// <summary>Allocates <paramref name="count"/> elements of <paramref name="stride"/> bytes on the current device.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="count"/> is not positive, or <paramref name="stride"/> is not a positive multiple of 4.</exception>
    public ComputeBuffer(int count, int stride)
    {
        if (count <= 0)
            throw new ArgumentOutOfRangeException(nameof(count), $"Compute buffer element count {count} must be positive.");
        if (stride <= 0 || stride % 4 != 0)
            throw new ArgumentOutOfRangeException(nameof(stride), $"Compute buffer stride {stride} must be a positive multiple of 4 bytes.");
        this.count = count;
        this.stride = stride;
        Graphics.device.CreateBuffer(this);
        Valid = true;
    }

    /// <summary>Number of elements.</summary>
    public int count { get; }
    /// <summary>Size of one element in bytes, a multiple of 4.</summary>
    public int stride { get; }
    /// <summary>Total size in bytes: <see cref="count"/> × <see cref="stride"/>.</summary>
    public int SizeInBytes => count * stride;

    internal bool Valid { get; private set; }

    /// <summary>The device's buffer; only the device touches it.</summary>
    internal object? DeviceData { get; set; }

    /// <summary>False once the buffer has been released.</summary>
    public bool IsValid() => Valid;

    /// <summary>Uploads <paramref name="data"/> from the start of the buffer.</summary>
    public void SetData<T>(T[] data) where T : unmanaged => SetData(data.AsSpan());

    /// <summary>Uploads <paramref name="data"/> from the start of the buffer; the rest keeps its contents.</summary>
    /// <exception cref="ArgumentException"><paramref name="data"/> is larger than the buffer.</exception>
    /// <exception cref="ObjectDisposedException">The buffer has been released.</exception>
    public void SetData<T>(ReadOnlySpan<T> data) where T : unmanaged
    {
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(data);
        EnsureFits(bytes.Length);
        Graphics.device.SetBufferData(this, bytes);
    }

    /// <summary>Reads the buffer back into <paramref name="data"/>, as many bytes as it holds.</summary>
    public void GetData<T>(T[] data) where T : unmanaged => GetData(data.AsSpan());

    /// <summary>Reads the start of the buffer back into <paramref name="data"/>, as many bytes as it holds.</summary>
    /// <exception cref="ArgumentException"><paramref name="data"/> is larger than the buffer.</exception>
    /// <exception cref="ObjectDisposedException">The buffer has been released.</exception>
    public void GetData<T>(Span<T> data) where T : unmanaged
    {
        Span<byte> bytes = MemoryMarshal.AsBytes(data);
        EnsureFits(bytes.Length);
        Graphics.device.GetBufferData(this, bytes);
    }

    /// <summary>Frees the buffer's graphics memory; harmless twice.</summary>
    public void Release()
    {
        if (!Valid)
            return;
        Valid = false;
        Graphics.device.ReleaseBuffer(this);
    }

    /// <summary>Same as <see cref="Release"/>.</summary>
    public void Dispose() => Release();

    private void EnsureFits(int bytes)
    {
        if (!Valid)
            throw new ObjectDisposedException(nameof(ComputeBuffer), "The compute buffer has been released.");
        if (bytes > SizeInBytes)
            throw new ArgumentException($"{bytes} bytes do not fit a compute buffer of {count} × {stride} bytes.");
    }
}
