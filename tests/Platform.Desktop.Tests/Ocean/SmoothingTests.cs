/*
 * Draws one motionless gale sea at smoothing 1, 2 and 6 and requires the mean brightness step
 * between adjacent pixels to fall each time. The theory runs once for slope smoothing and once for
 * foam smoothing; Render applies the chosen setting and reads the image back, and Contrast reduces
 * it to one number. The waves must stay still between renders, since their motion would change the
 * contrast too.
 */
using Platform.Desktop.Tests.Rendering;
using Platform.Mathematics;
using Zelto;

namespace Platform.Desktop.Tests.Ocean;

/// <summary>The spectrum's slope and foam smoothing as the drawn surface shows them, on a stilled gale sea.</summary>
[Collection(WindowFixture.Collection)]
public sealed class SmoothingTests
{
    private readonly RenderWindowFixture m_window;

    public SmoothingTests(RenderWindowFixture window) => m_window = window;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void More_smoothing_draws_less_contrast_between_neighbouring_pixels(bool slopes)
    {
        m_window.Reset();
        var sea = new Sea(m_window.World, FOURIER_SIZE.MEDIUM_64_CPU);
        sea.Spectrum.windSpeed = 25.0f;
        sea.Spectrum.waveSpeed = 0.0f;
        try
        {
            sea.Pose(new Vector3(0.0f, 15.0f, 0.0f), 30.0f, 0.0f);
            sea.Frames(30);
            // With the camera disabled, the images compared come from the explicit Camera.Render
            // call in Render.
            sea.Camera.enabled = false;

            float sharp = Contrast(sea, Render(sea, slopes, 1.0f));
            float middle = Contrast(sea, Render(sea, slopes, 2.0f));
            float smooth = Contrast(sea, Render(sea, slopes, 6.0f));

            Assert.True(sharp > middle && middle > smooth, $"contrast at smoothing 1, 2, 6: {sharp}, {middle}, {smooth}");
        }
        finally
        {
            sea.Destroy();
        }
    }

    private static Color[] Render(Sea sea, bool slopes, float smoothing)
    {
        if (slopes)
            sea.Spectrum.slopeSmoothing = smoothing;
        else
            sea.Spectrum.foamSmoothing = smoothing;
        // Publishes the setting; the stilled sea does not move meanwhile.
        sea.Frames(1);
        sea.Camera.Render();
        return RenderWindowFixture.Read(sea.Target);
    }

    /// <summary>Mean brightness step between horizontal neighbours over the lower half of the image, all sea.</summary>
    private static float Contrast(Sea sea, Color[] pixels)
    {
        int w = sea.Target.width, h = sea.Target.height;
        double sum = 0.0;
        int count = 0;
        for (int y = 0; y < h / 2; y++)
        {
            // Stops one short of the row's end, so no pixel is paired with the first of the next
            // row.
            for (int x = 0; x + 1 < w; x++)
            {
                Color a = pixels[x + y * w], b = pixels[x + 1 + y * w];
                // Grey of 0.5 beside grey of 0.2 gives |1.5 − 0.6| / 3 = 0.3.
                sum += MathF.Abs(a.r + a.g + a.b - b.r - b.g - b.b) / 3.0f;
                count++;
            }
        }
        return (float)(sum / count);
    }
}
