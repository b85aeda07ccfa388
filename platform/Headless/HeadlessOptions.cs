namespace QZ.Platform.Headless;

public sealed class HeadlessOptions
{
    public int WindowWidth { get; set; } = 540;

    public int WindowHeight { get; set; } = 960;

    public int ReferenceWidth { get; set; } = 1080;

    public int ReferenceHeight { get; set; } = 1920;

    public double FixedStepSeconds { get; set; } = 0.02;

    /// <summary>Tests want a failing hook to fail the test, so errors propagate by default here.</summary>
    public bool ThrowErrors { get; set; } = true;

    /// <summary>Draw every frame in the life cycle (costly); otherwise only when a capture asks.</summary>
    public bool DrawEveryFrame { get; set; }
}
