namespace QZ.Platform;

/// <summary>How the desktop window starts; the defaults are the shipped portrait layout.</summary>
public sealed class HostOptions
{
    public string Title { get; set; } = "Orvelle";

    /// <summary>Window size in pixels at start-up; the player may resize it.</summary>
    public int WindowWidth { get; set; } = 540;

    public int WindowHeight { get; set; } = 960;

    /// <summary>The fixed resolution screens are laid out in; it is scaled to the window keeping its aspect ratio.</summary>
    public int ReferenceWidth { get; set; } = 1080;

    public int ReferenceHeight { get; set; } = 1920;

    public int TargetFramesPerSecond { get; set; } = 60;

    /// <summary>Length of the world's fixed step in seconds.</summary>
    public double FixedStepSeconds { get; set; } = 0.02;

    /// <summary>When set, the host renders this many frames, writes the last one to <see cref="CapturePath"/> and exits.</summary>
    public int? FrameLimit { get; set; }

    public string? CapturePath { get; set; }

    /// <summary>Folder that holds the fonts, images and sounds loaded at run time.</summary>
    public string ContentRoot { get; set; } = "Content";
}
