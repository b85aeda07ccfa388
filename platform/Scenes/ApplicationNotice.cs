/*
 * Selects which application hook Lifecycle.Broadcast runs on live components.
 */
namespace QZ.Platform.Scenes;

internal enum ApplicationNotice
{
    Pause,
    Quit,
    LowMemory,
}
