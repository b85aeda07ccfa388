/*
 * Separates button changes, Down and Up, from motion, for mouse and fingers.
 */
namespace QZ.Platform.Desktop;

internal enum RawPointerKind
{
    Down,
    Up,
    Move,
}
