using Platform.Mathematics;

namespace Platform.Desktop;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>The window's caption; the app names itself here.</summary>
    public string Title { get; init; } = "";
    /// <summary>Width of the window's drawing area in pixels at opening.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Height of the window's drawing area in pixels at opening.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Smaller than this the canvas text stops being readable.</summary>
    public int MinWidth { get; init; } = 640;

    /// <summary>The smallest height the window can be resized to.</summary>
    public int MinHeight { get; init; } = 360;

    /// <summary>Whether the user can resize the window; F11 toggles a borderless full window either way.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Whether frames wait for the display's refresh.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second at most: null caps at the monitor's rate (60 when unknown), 0 leaves frames uncapped.</summary>
    public int? FrameCap { get; init; }

    /// <summary>
    /// Multisampling for smoother shape edges. Off by default: under software GL (virtual
    /// displays, CI) it costs several milliseconds and makes frame times uneven.
    /// </summary>
    public bool Msaa { get; init; }

    /// <summary>Opens an audio device; off, or when none can be opened, sound is silent.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>What shows where no camera and no panel draws.</summary>
    public Color ClearColor { get; init; } = Color.FromHex("#0A1F33");
}
