/*
 * Translates a framework key code by offset within the letter, digit and function key ranges, then
 * by a table for single keys, keeping no state.
 */
using Microsoft.Xna.Framework.Input;
using QZ.Platform.Input;

namespace QZ.Platform.Desktop;

/// <summary>The window library's key codes in our own terms; keys the game does not use map to none.</summary>
internal static class KeyMap
{
    public static Key From(Keys key)
    {
        if (key >= Keys.A && key <= Keys.Z)
        {
            // Needs both enums to run A to Z without gaps: Keys.C is 2 past Keys.A, so it gives
            // Key.A + 2.
            return Key.A + (key - Keys.A);
        }

        if (key >= Keys.D0 && key <= Keys.D9)
        {
            // Top-row digits only; the number pad has separate codes, which end as Key.None.
            return Key.D0 + (key - Keys.D0);
        }

        if (key >= Keys.F1 && key <= Keys.F12)
        {
            // F5 is 4 past F1; F13 and above fall through to Key.None.
            return Key.F1 + (key - Keys.F1);
        }

        // Unlisted codes yield Key.None instead of throwing.
        return key switch
        {
            Keys.Escape => Key.Escape,
            Keys.Enter => Key.Enter,
            Keys.Back => Key.Backspace,
            Keys.Tab => Key.Tab,
            Keys.Space => Key.Space,
            Keys.Delete => Key.Delete,
            Keys.Left => Key.Left,
            Keys.Right => Key.Right,
            Keys.Up => Key.Up,
            Keys.Down => Key.Down,
            Keys.Home => Key.Home,
            Keys.End => Key.End,
            Keys.PageUp => Key.PageUp,
            Keys.PageDown => Key.PageDown,
            Keys.LeftShift => Key.LeftShift,
            Keys.RightShift => Key.RightShift,
            Keys.LeftControl => Key.LeftControl,
            Keys.RightControl => Key.RightControl,
            Keys.LeftAlt => Key.LeftAlt,
            Keys.RightAlt => Key.RightAlt,
            _ => Key.None,
        };
    }
}
