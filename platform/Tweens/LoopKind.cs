namespace QZ.Platform.Tweens;

public enum LoopKind
{
    /// <summary>Each loop starts again from the start values.</summary>
    Restart = 0,

    /// <summary>Every other loop plays backwards.</summary>
    Yoyo = 1,
}
