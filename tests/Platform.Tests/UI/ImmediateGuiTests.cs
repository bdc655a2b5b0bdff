/*
 * Checks that immediate-mode widgets and screenshots do no harm without a window: widgets hand
 * back what they were given, and a capture leaves only a log line.
 */
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public class ImmediateGuiTests
{
    [Fact]
    public void Without_a_window_the_widgets_return_their_input_and_draw_nothing()
    {
        var r = new Rect(10f, 10f, 200f, 20f);

        Assert.True(GUI.Toggle(r, true, " Hide GUI"));
        Assert.Equal(0.25f, GUI.HorizontalSlider(r, 0.25f, 0f, 1f));
        Assert.Equal("W to move", GUI.TextArea(r, "W to move"));
        Assert.False(GUI.Button(r, "Go"));
        GUI.DrawTexture(r, Texture2D.whiteTexture, alphaBlend: false);
        Assert.Null(GUI.currentEvent);
    }

    [Fact]
    public void A_headless_screenshot_writes_nothing_and_says_so()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            string path = Path.Combine(Path.GetTempPath(), $"headless-{Guid.NewGuid():N}.png");
            ScreenCapture.CaptureScreenshot(path);
            // The second call is deliberate: Assert.Single below needs exactly one matching line,
            // so the notice must not repeat.
            ScreenCapture.CaptureScreenshot(path);

            Assert.False(File.Exists(path));
            Assert.Single(sink.Lines, l => l.Line.Contains("SCREENSHOT: no window is open", StringComparison.Ordinal));
        }
        finally
        {
            // Sinks are registered on the static Log, so without this a failed assertion would
            // leave this one collecting other tests' lines.
            Log.RemoveSink(sink);
        }
    }
}
