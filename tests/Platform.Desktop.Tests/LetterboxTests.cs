/*
 * Changes the size of the real window and checks that the canvas and the input follow. One test
 * widens the window and samples bars, canvas and a button click; the other sends F11 through Press
 * and compares widths with the monitor. The window is shared with the other tests of the
 * collection, so both restore its size in a finally block, even after a failed assertion.
 */
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Raylib_cs;
using Color = Platform.Mathematics.Color;
using Image = Platform.UI.Image;

namespace Platform.Desktop.Tests;

[Collection(WindowFixture.Collection)]
public class LetterboxTests(WindowFixture window)
{
    [Fact]
    public void A_wider_window_shows_the_canvas_centred_between_bars_and_clicks_still_land()
    {
        World world = window.NewWorld();
        Canvas canvas = UIFactory.CreateCanvas(world);
        Image full = UIFactory.CreatePanel(canvas.transform, "Full", color: Color.FromHex("#2EC4D6"));
        full.cornerRadius = 0f;
        full.shadow = false;
        int clicks = 0;
        UIFactory.CreateButton(full.transform, "Play", "PLAY", new Vector2(640f, 260f), new Vector2(300f, 100f)).onClick.Add(() => clicks++);
        try
        {
            Raylib.SetWindowSize(800, 360);
            // The new size may take some frames to arrive, so wait for it, but give up after 10
            // and let the assertion below report it.
            for (int i = 0; i < 10 && window.Host.Width != 800; i++)
                window.Host.RunFrame();
            Assert.Equal(800, window.Host.Width);

            CapturedFrame frame = window.Host.RunFrameAndCapture();
            // Scale 0.5 and an 80-pixel bar on each side.
            WindowTests.AssertColour(Color.FromHex("#0A1F33"), frame.GetPixel(40, 180));
            // x 100 is 20 pixels inside the canvas, which spans x 80..720; 40 and 760 fall in the
            // bars.
            WindowTests.AssertColour(full.color, frame.GetPixel(100, 180));
            WindowTests.AssertColour(Color.FromHex("#0A1F33"), frame.GetPixel(760, 180));

            // Button centre (640, 260) at scale 0.5: x is 320 plus the 80-pixel bar, y is 360 -
            // 130 = 230 because canvas y points up.
            WindowScript.MoveMouse(80 + 320, 230);
            WindowScript.MouseDown();
            window.Host.RunFrame();
            WindowScript.MouseUp();
            window.Host.RunFrame();
            Assert.Equal(1, clicks);
        }
        finally
        {
            Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            for (int i = 0; i < 10 && window.Host.Width != WindowFixture.Width; i++)
                window.Host.RunFrame();
        }
    }

    [Fact]
    public void F11_switches_to_full_screen_and_back()
    {
        window.NewWorld();
        window.Host.RunFrame();
        int monitorWidth = Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());
        // On a monitor exactly as wide as the window, the width could not show whether the switch
        // happened.
        Assert.NotEqual(WindowFixture.Width, monitorWidth);
        try
        {
            Press(KeyboardKey.F11);
            Assert.Equal(monitorWidth, window.Host.Width);
            Press(KeyboardKey.F11);
            Assert.Equal(WindowFixture.Width, window.Host.Width);
        }
        finally
        {
            // The call toggles, so it may run only while the window is still full screen;
            // otherwise it would switch the wrong way.
            if (window.Host.Width != WindowFixture.Width)
                Raylib.ToggleBorderlessWindowed();
            window.Host.RunFrame();
        }
    }

    /// <summary>Holds a key for one frame, then lets the window settle.</summary>
    private void Press(KeyboardKey key)
    {
        WindowScript.Key(key, down: true);
        window.Host.RunFrame();
        WindowScript.Key(key, down: false);
        for (int i = 0; i < 3; i++)
            window.Host.RunFrame();
    }
}
