using Raylib_cs;

namespace Package.Tests;

/// <summary>A PNG written by a sample, as RGBA bytes, with the few measures the tests judge a frame by.</summary>
public sealed class Screenshot
{
    private readonly byte[] m_rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        m_rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), "no screenshot at " + path);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, "the screenshot " + path + " could not be read");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new Screenshot(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Mean red, green and blue over the rectangle's pixels (top-left origin).</summary>
    public (double R, double G, double B) Mean(Box box)
    {
        double r = 0, g = 0, b = 0;
        foreach (int i in box.Pixels(Width))
        {
            r += m_rgba[i];
            g += m_rgba[i + 1];
            b += m_rgba[i + 2];
        }
        int n = box.Area;
        return (r / n, g / n, b / n);
    }

    /// <summary>Standard deviation of the brightness (mean of the channels) over the rectangle.</summary>
    public double BrightnessDeviation(Box box)
    {
        double sum = 0, squares = 0;
        foreach (int i in box.Pixels(Width))
        {
            double v = (m_rgba[i] + m_rgba[i + 1] + m_rgba[i + 2]) / 3.0;
            sum += v;
            squares += v * v;
        }
        double mean = sum / box.Area;
        return Math.Sqrt(Math.Max(0.0, squares / box.Area - mean * mean));
    }

    /// <summary>Pixels in the rectangle whose red stands well above green and blue: paint, not water or sky.</summary>
    public int RedPixels(Box box) =>
        box.Pixels(Width).Count(i => m_rgba[i] > 80 && m_rgba[i] > m_rgba[i + 1] + 40 && m_rgba[i] > m_rgba[i + 2] + 40);

    /// <summary>Mean absolute difference per channel between two frames of one size over the rectangle.</summary>
    public double MeanDifference(Screenshot other, Box box)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        long sum = 0;
        foreach (int i in box.Pixels(Width))
        {
            for (int c = 0; c < 3; c++)
                sum += Math.Abs(m_rgba[i + c] - other.m_rgba[i + c]);
        }
        return sum / (3.0 * box.Area);
    }

    /// <summary>A rectangle of pixels, top-left origin.</summary>
    public readonly record struct Box(int X, int Y, int Width, int Height)
    {
        public int Area => Width * Height;

        public IEnumerable<int> Pixels(int imageWidth)
        {
            for (int y = Y; y < Y + Height; y++)
            {
                for (int x = X; x < X + Width; x++)
                    yield return (y * imageWidth + x) * 4;
            }
        }
    }
}
