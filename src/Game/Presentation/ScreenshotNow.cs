using System.Collections;
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Game;

/// <summary>Promotional captures: a tap saves the area under <see cref="rectT"/>, <see cref="fullPageKey"/> the whole screen.</summary>
public sealed class ScreenshotNow : Behaviour
{
    public const string FileName = "ScreenShot.png";
    public const string FullPageFileName = "FullPageScreenShot.png";

    public RectTransform? rectT;
    public int width;
    public int height;

    /// <summary>A; a scene whose play keys include A gives the whole-screen capture another key.</summary>
    public KeyCode fullPageKey = KeyCode.A;

    /// <summary>The application's data folder; the scene sets it.</summary>
    public string dataFolder = "";

    /// <summary>Where a tap's capture goes: inside the data folder, not a file named after it beside it.</summary>
    public string CapturePath => Path.Combine(dataFolder, FileName);

    protected override void Start()
    {
        if (rectT is null)
            return;
        Rect r = rectT.GetCanvasRect();
        width = (int)MathF.Round(r.width);
        height = (int)MathF.Round(r.height);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
            StartRoutine(Capture());
        if (Input.GetKeyDown(fullPageKey))
            ScreenCapture.CaptureScreenshot(FullPageFileName);
    }

    /// <summary>The window pixels the capture reads: centred on the rectangle, <see cref="width"/> × <see cref="height"/> canvas units.</summary>
    public Rect CaptureRect()
    {
        Vector2 c = rectT?.GetCanvasRect().center ?? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) * 0.5f;
        var canvasRect = new Rect(c.x - width / 2, c.y - height / 2, width, height);
        return Screen.canvasScaling.CanvasToWindow(canvasRect);
    }

    private IEnumerator Capture()
    {
        yield return WaitForEndOfFrame.Instance;
        if (dataFolder.Length > 0)
            Directory.CreateDirectory(dataFolder);
        ScreenCapture.CaptureScreenshot(CapturePath, CaptureRect());
    }
}
