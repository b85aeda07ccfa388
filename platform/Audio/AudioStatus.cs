/*
 * Tells callers whether a back end plays through a sound device or nowhere.
 */
namespace QZ.Platform.Audio;

public enum AudioStatus
{
    Silent = 0,
    Available = 1,
}
