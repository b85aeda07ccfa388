namespace QZ.Platform.Routines;

public enum WaitKind
{
    /// <summary>The default: resume next frame.</summary>
    NextFrame = 0,
    Seconds = 1,
    EndOfFrame = 2,
    Until = 3,
    Routine = 4,
    Nested = 5,
    UnscaledSeconds = 6,
}
