/*
 * Cue settings that templates give as these numbers, so renumbering a member changes what existing
 * templates mean.
 */
namespace QZ.Client.Assets.Sound;

public enum AudioType
{
    SoundEffect = 0,
    Music = 1,
}

public enum AudioCategory
{
    Undefined = 0,
    Lobby = 1,
    Game = 2,
    Entity = 3,
    Popup = 4,
}

public enum AudioStopType
{
    StopAtClipEnd = 0,
    ImmediateStop = 1,
    FadeOut = 2,
}
