/*
 * Drives the engine through the desktop host's window and checks what comes out: pixels, input
 * state, PNG files and the audio device. The tests share one WindowFixture through an xUnit
 * collection, so they take turns, and each starts with a fresh world. WindowScript supplies mouse
 * and key input, Host.RunFrame lets the engine take it in, and the asserts follow. BuildMenu makes
 * the scene that the drawing, click and screenshot tests measure. Mouse and pixel positions count
 * from the top left, canvas positions from the bottom left at two units per pixel.
 */
using Platform.Audio;
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Raylib_cs;
using Color = Platform.Mathematics.Color;
using Image = Platform.UI.Image;

namespace Platform.Desktop.Tests;

[Collection(WindowFixture.Collection)]
public class WindowTests(WindowFixture window)
{
    // On the 640 × 360 test window one canvas unit is half a pixel.
    private static readonly Color32 s_background = Color.FromHex("#0A1F33");

    /// <summary>
    /// Clicks is the same list the button's onClick handler appends to, so a test can read it after
    /// a frame to see what fired.
    /// </summary>
    private sealed record Menu(World World, Image Panel, Button Button, Text Title, List<string> Clicks);

    private Menu BuildMenu()
    {
        World world = window.NewWorld();
        // The window is shared, so the pointer may still lie where an earlier test left it; the
        // corner is outside the panel and keeps the button in its normal state.
        WindowScript.MoveMouse(0, 0);
        Canvas canvas = UIFactory.CreateCanvas(world);
        Image panel = UIFactory.CreatePanel(canvas.transform, "Panel", new Vector2(640f, 360f), new Vector2(800f, 500f));
        Text title = UIFactory.CreateText(panel.transform, "Title", "SWIM RACE", 80f, new Vector2(400f, 400f), new Vector2(760f, 100f));
        title.bold = true;
        // Child positions count from the panel's lower-left corner at canvas (240, 110), so (400,
        // 150) puts the button's centre at (640, 260), which is window pixel (320, 230).
        Button button = UIFactory.CreateButton(panel.transform, "Play", "PLAY", new Vector2(400f, 150f), new Vector2(300f, 100f));
        var clicks = new List<string>();
        button.onClick.Add(() => clicks.Add("Play"));
        return new Menu(world, panel, button, title, clicks);
    }

    [Fact]
    public void The_window_opens_at_its_size_and_reports_it_to_the_engine()
    {
        window.NewWorld();
        window.Host.RunFrame();

        Assert.Equal(WindowFixture.Width, window.Host.Width);
        Assert.Equal(WindowFixture.Height, window.Host.Height);
        Assert.Equal(WindowFixture.Width, Screen.width);
        // The scale is pixels per canvas unit: 640 pixels show 1280 units.
        Assert.Equal(0.5f, Screen.canvasScaling.Scale);
    }

    [Fact]
    public void A_panel_with_a_title_and_a_button_is_drawn_where_the_canvas_puts_them()
    {
        Menu menu = BuildMenu();
        window.Host.RunFrame();
        CapturedFrame frame = window.Host.RunFrameAndCapture();

        Assert.Equal(WindowFixture.Width, frame.Width);
        // Outside the panel: the clear colour. Panel spans x 240..1040, y 110..610 canvas units.
        AssertColour(s_background, frame.GetPixel(40, 40));
        // Pixel (150, 300) is canvas (300, 120): inside the panel, but left of the button, which
        // starts at x 490.
        AssertColour(menu.Panel.color, frame.GetPixel(150, 300));
        // Button: 300 × 100 at canvas (640, 260) -> pixels x 245..395, y 205..255; sample beside the label.
        AssertColour(UITheme.Current.Action, frame.GetPixel(262, 230));
        // Title: white glyph pixels inside its box, panel blue between them.
        int white = CountNear(frame, new Color32(255, 255, 255, 255), x0: 140, y0: 60, x1: 500, y1: 105);
        // The scanned box holds 360 × 45 = 16,200 pixels. Too few white ones means the title is
        // missing; too many means a white area was drawn instead of separate glyphs.
        Assert.InRange(white, 200, 6000);
    }

    [Fact]
    public void A_click_from_the_window_reaches_the_button_within_one_frame()
    {
        Menu menu = BuildMenu();
        var downFrames = new List<int>();
        menu.Button.onPointerDown.Add(() => downFrames.Add(menu.World.Clock.frameCount));
        // This frame runs with the pointer still in the corner, so the press below arrives as a
        // new event in a frame of its own.
        window.Host.RunFrame();

        WindowScript.MoveMouse(320, 230);
        WindowScript.MouseDown();
        int pressedBefore = menu.World.Clock.frameCount;
        window.Host.RunFrame();
        // Comparing the whole list checks two things: the handler ran in the very next frame, and
        // it ran only once.
        Assert.Equal([pressedBefore + 1], downFrames);
        Assert.Equal(SelectionState.Pressed, menu.Button.currentState);
        // The y axis flips on the way in: x = 320 / 0.5 = 640 and y = (360 - 230) / 0.5 = 260.
        Assert.Equal(new Vector2(640f, 260f), menu.World.Input.pointerPosition);

        // The pointer has not moved, so press and release both land on the button, which is what
        // makes a click.
        WindowScript.MouseUp();
        window.Host.RunFrame();
        Assert.Equal(["Play"], menu.Clicks);
    }

    [Fact]
    public void A_pressed_button_is_drawn_darker_and_a_little_lower()
    {
        Menu menu = BuildMenu();
        window.Host.RunFrame();
        CapturedFrame normal = window.Host.RunFrameAndCapture();

        WindowScript.MoveMouse(320, 230);
        WindowScript.MouseDown();
        window.Host.RunFrame();
        CapturedFrame pressed = window.Host.RunFrameAndCapture();
        // Released and run through one more frame so that the shared window does not carry a held
        // mouse button into the next test.
        WindowScript.MouseUp();
        window.Host.RunFrame();

        Color32 n = normal.GetPixel(262, 230), p = pressed.GetPixel(262, 230);
        // The margin of 30 in the red channel keeps small rendering differences from passing as a
        // darker button.
        Assert.True(p.r < n.r - 30, $"pressed {p} should be darker than {n}");
        // The top edge sinks: a row just inside the normal top edge is no longer button when pressed.
        AssertColour(UITheme.Current.Action, normal.GetPixel(320, 206));
        Assert.True(pressed.GetPixel(320, 206).r < 100, $"pressed top row {pressed.GetPixel(320, 206)}");
    }

    [Fact]
    public void Keys_wheel_and_mouse_motion_become_the_engine_s_keys_and_axes()
    {
        World world = window.NewWorld();
        WindowScript.MoveMouse(100, 100);
        // Sets the starting point for the motion axes; the move below is then 10 pixels right and
        // 10 up from here.
        window.Host.RunFrame();

        WindowScript.Key(KeyboardKey.W, down: true);
        WindowScript.Key(KeyboardKey.Left, down: true);
        WindowScript.Wheel(-1);
        WindowScript.MoveMouse(110, 90);
        window.Host.RunFrame();

        Assert.True(world.Input.GetKeyDown(KeyCode.W));
        Assert.Equal(1f, world.Input.GetAxisRaw("Vertical"));
        Assert.Equal(-1f, world.Input.GetAxisRaw("Horizontal"));
        Assert.True(world.Input.GetAxisRaw("Mouse ScrollWheel") < 0f);
        Assert.True(world.Input.GetAxisRaw("Mouse X") > 0f);
        // The mouse went from y 100 to 90, which is up on the screen, so the engine's axis must be
        // positive although the window's y fell.
        Assert.True(world.Input.GetAxisRaw("Mouse Y") > 0f);

        WindowScript.Key(KeyboardKey.W, down: false);
        WindowScript.Key(KeyboardKey.Left, down: false);
        window.Host.RunFrame();
        Assert.True(world.Input.GetKeyUp(KeyCode.W));
        // Wheel movement counts only for the frame it arrives in, unlike a held key, so it is back
        // to zero without any release.
        Assert.Equal(0f, world.Input.scroll);
    }

    [Fact]
    public void A_screenshot_request_writes_the_frame_or_a_rectangle_of_it_as_png()
    {
        Menu menu = BuildMenu();
        // The test does not create this folder, so it passes only if the capture does.
        string dir = Path.Combine(Path.GetTempPath(), $"shots-{Guid.NewGuid():N}");
        string full = Path.Combine(dir, "ScreenShot.png"), part = Path.Combine(dir, "Button.png");

        ScreenCapture.CaptureScreenshot(full);
        // The rectangle is in window pixels from the top left and matches the button's drawn area,
        // x 245..395 and y 205..255.
        ScreenCapture.CaptureScreenshot(part, new Rect(245f, 205f, 150f, 50f));
        // Both requests are made before the frame runs, and both files must be on disk when it
        // returns.
        window.Host.RunFrame();

        Raylib_cs.Image whole = Raylib.LoadImage(full), button = Raylib.LoadImage(part);
        try
        {
            Assert.Equal((WindowFixture.Width, WindowFixture.Height), (whole.Width, whole.Height));
            Assert.Equal((150, 50), (button.Width, button.Height));
            AssertColour(menu.Panel.color, Convert(Raylib.GetImageColor(whole, 150, 300)));
            // Pixel (17, 25) of the cut-out is (262, 230) in the window, the same spot beside the
            // label that the drawing test samples.
            AssertColour(UITheme.Current.Action, Convert(Raylib.GetImageColor(button, 17, 25)));
        }
        finally
        {
            // Loaded images hold native memory that the garbage collector does not free, so they
            // are unloaded even when an assert throws.
            Raylib.UnloadImage(whole);
            Raylib.UnloadImage(button);
        }
    }

    [Fact]
    public void Without_an_audio_device_the_silent_device_plays_in_its_place()
    {
        World world = window.NewWorld();
        string path = Path.Combine(Path.GetTempPath(), $"tone-{Guid.NewGuid():N}.wav");
        // 2205 frames at 22050 per second make a clip of 0.1 s.
        File.WriteAllBytes(path, SilentWav(22050, 2205));

        AudioSource source = new SceneObject(world, "Sound").AddComponent<AudioSource>();
        source.clip = AudioClip.Load(path);
        source.Play();

        // The expected name follows the machine, so the test holds both with and without a sound
        // device.
        Assert.Equal(Raylib.IsAudioDeviceReady() ? "raylib" : "silent", AudioSystem.Device.Name);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Builds a mono 16-bit PCM WAV in memory. Field widths matter: the short casts select two-byte
    /// writes, plain ints take four, and BinaryWriter's little-endian order is the one WAV uses.
    /// </summary>
    private static byte[] SilentWav(int rate, int frames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36, plus two bytes per sample.
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
        return ms.ToArray();
    }

    private static Color32 Convert(Raylib_cs.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Compares red, green and blue but not alpha. The tolerance is inclusive: with the default 6,
    /// a channel of 10 matches 16 but not 17.
    /// </summary>
    internal static void AssertColour(Color32 expected, Color32 actual, int tolerance = 6)
    {
        bool near = Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance;
        Assert.True(near, $"expected {expected} ± {tolerance}, got {actual}");
    }

    /// <summary>
    /// Counts pixels whose three colour channels each differ by less than 20, so for white 236
    /// counts and 235 does not. The right and bottom bounds are exclusive.
    /// </summary>
    private static int CountNear(CapturedFrame frame, Color32 c, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                Color32 p = frame.GetPixel(x, y);
                if (Math.Abs(p.r - c.r) < 20 && Math.Abs(p.g - c.g) < 20 && Math.Abs(p.b - c.b) < 20)
                    n++;
            }
        }
        return n;
    }
}
