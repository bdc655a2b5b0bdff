using Platform.Mathematics;

namespace Platform.Desktop;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>The window's caption; the app names itself here.</summary>
    public string Title { get; init; } = "";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Smaller than this the canvas text stops being readable.</summary>
    public int MinWidth { get; init; } = 640;
    public int MinHeight { get; init; } = 360;

    public bool Resizable { get; init; } = true;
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
