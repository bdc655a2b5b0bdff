/*
 * Loads stage 1 of the race, activates the ScreenshotArea object and presses A, then F10, with a
 * recording capture device installed so the requested paths can be compared.
 */
using Platform.Mathematics;
using Platform.UI;

namespace App.Tests.Presentation;

/// <summary>The screenshot helper armed in the real race scene.</summary>
public sealed class ScreenshotInRaceTests
{
    private sealed class CaptureLog : IScreenCaptureDevice
    {
        public List<string> Paths { get; } = [];

        public void Request(string path, Rect? pixelRect) => Paths.Add(path);
    }

    [Fact]
    public void In_a_race_the_armed_tools_whole_screen_key_is_not_the_left_swim_key()
    {
        var log = new CaptureLog();
        IScreenCaptureDevice? before = ScreenCapture.Device;
        // The device is static, so the previous one is put back in the finally block; otherwise
        // later captures would land in this log.
        ScreenCapture.Device = log;
        try
        {
            using MenuScene game = new MenuScene().Load();
            new Race.RaceDriver(game).Load("GamePlay", stage: 1);
            game.Find("ScreenshotArea").SetActive(true);
            game.Press(Platform.Input.KeyCode.A);
            game.Press(Platform.Input.KeyCode.F10);
            // One path for two presses: A requested nothing and F10 requested the whole page.
            Assert.Equal([ScreenshotNow.FullPageFileName], log.Paths);
        }
        finally
        {
            ScreenCapture.Device = before;
        }
    }
}
