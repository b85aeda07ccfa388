namespace QZ.Platform.Animation;

/// <summary>A named call at a time of a clip, with an optional text argument.</summary>
public readonly record struct AnimationEvent(float Time, string Name, string? Argument = null);
