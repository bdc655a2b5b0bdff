using Platform.Mathematics;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>Pixels of a drawn frame, RGBA, top row first.</summary>
public sealed class CapturedFrame
{
    private readonly byte[] m_rgba;

    internal CapturedFrame(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        m_rgba = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixel at (x, y) in window pixels, origin at the top left.</summary>
    public Color32 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} frame.");
        int i = (y * Width + x) * 4;
        return new Color32(m_rgba[i], m_rgba[i + 1], m_rgba[i + 2], m_rgba[i + 3]);
    }

    /// <summary>The part inside a window-pixel rectangle (top-left origin), clamped to the frame.</summary>
    public CapturedFrame Crop(Rect pixelRect)
    {
        int x0 = Math.Clamp((int)MathF.Floor(pixelRect.x), 0, Width);
        int y0 = Math.Clamp((int)MathF.Floor(pixelRect.y), 0, Height);
        int x1 = Math.Clamp((int)MathF.Ceiling(pixelRect.xMax), x0, Width);
        int y1 = Math.Clamp((int)MathF.Ceiling(pixelRect.yMax), y0, Height);
        int w = x1 - x0, h = y1 - y0;
        if (w == 0 || h == 0)
            throw new ArgumentException($"Capture rectangle {pixelRect} lies outside the {Width}x{Height} frame.", nameof(pixelRect));
        var rgba = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
            Array.Copy(m_rgba, ((y0 + row) * Width + x0) * 4, rgba, row * w * 4, w * 4);
        return new CapturedFrame(w, h, rgba);
    }

    /// <summary>Writes the pixels as a PNG file, creating its folder; throws when the file cannot be written.</summary>
    public unsafe void SavePng(string path)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
            Directory.CreateDirectory(dir);
        fixed (byte* data = m_rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (!Raylib.ExportImage(image, full))
                throw new IOException($"SCREENSHOT: \"{full}\" could not be written");
        }
    }

    /// <summary>Reads the frame being drawn, before it is presented.</summary>
    internal static unsafe CapturedFrame ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new CapturedFrame(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
