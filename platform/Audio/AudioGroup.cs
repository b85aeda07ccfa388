namespace QZ.Platform.Audio;

/// <summary>Volume groups: each has its own volume and mute switch.</summary>
public enum AudioGroup
{
    Effects = 0,
    Music = 1,
}
