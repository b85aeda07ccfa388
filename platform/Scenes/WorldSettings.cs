namespace QZ.Platform.Scenes;

public sealed class WorldSettings
{
    /// <summary>The fixed screen size the camera shows, in reference pixels; hosts scale it to the window.</summary>
    public int ReferenceWidth { get; set; } = 1080;

    public int ReferenceHeight { get; set; } = 1920;

    public double FixedStepSeconds { get; set; } = 0.02;

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>When true an exception from a hook or routine ends the frame; otherwise it is reported and the frame goes on.</summary>
    public bool ThrowErrors { get; set; }
}
