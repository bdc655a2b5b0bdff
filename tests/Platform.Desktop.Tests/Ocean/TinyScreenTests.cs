/*
 * Shrinks the screen below what the projected grid can work with, then restores it, checking the
 * drawn surface and the log at both stages. The sea's render target keeps its size throughout;
 * only Screen changes, so a missing sea comes from the grid and not from a tiny image.
 */
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Desktop.Tests.Rendering;
using Platform.UI;
using Zelto;

namespace Platform.Desktop.Tests.Ocean;

[Collection(WindowFixture.Collection)]
public sealed class TinyScreenTests
{
    private readonly RenderWindowFixture m_window;

    public TinyScreenTests(RenderWindowFixture window)
    {
        m_window = window;
        window.Reset();
    }

    /// <summary>
    /// The second row narrows the width alone, so one side being too small has to be enough.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 180)]
    public void A_screen_shrunk_too_small_for_the_grid_draws_no_sea_and_says_nothing_and_the_sea_returns_when_it_grows(int width, int height)
    {
        var sea = new Sea(m_window.World, FOURIER_SIZE.LOW_32_CPU);
        sea.Pose(new Vector3(0.0f, 8.0f, 0.0f), 20.0f, 0.0f);
        Screen.SetSize(sea.Target.width, sea.Target.height);
        // Past the start, whose warning about the missing under side is not this test's.
        sea.Frames(2);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Screen.SetSize(width, height);
            sea.Frames(4);
            Assert.DoesNotContain(sea.WorldPositions(), p => p.a == 1.0f);
            Assert.True(log.Lines.Count == 0, string.Join("\n", log.Lines.Select(l => l.Line)));

            Screen.SetSize(sea.Target.width, sea.Target.height);
            sea.Frames(2);
            Assert.Contains(sea.WorldPositions(), p => p.a == 1.0f);
            Assert.True(log.Lines.Count == 0, string.Join("\n", log.Lines.Select(l => l.Line)));
        }
        finally
        {
            // The log sinks and the screen size are global, so they are restored even after a
            // failed assertion; later tests would otherwise inherit them.
            Log.RemoveSink(log);
            Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
            sea.Destroy();
        }
    }
}
