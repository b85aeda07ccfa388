using System.Numerics;

namespace QZ.Platform.Input;

/// <summary>One raw input event from a source; positions are screen positions in reference pixels.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int PointerId, Vector2 Position, Key Key, char Character, bool IsTouch)
{
    public static InputEvent Down(int pointer, Vector2 position, bool touch = true) => new(InputEventKind.PointerDown, pointer, position, Key.None, '\0', touch);

    public static InputEvent Move(int pointer, Vector2 position, bool touch = true) => new(InputEventKind.PointerMove, pointer, position, Key.None, '\0', touch);

    public static InputEvent Up(int pointer, Vector2 position, bool touch = true) => new(InputEventKind.PointerUp, pointer, position, Key.None, '\0', touch);

    /// <summary>Ends the pointer's press with no click and no drop; a drag ends with <see cref="PointerEvent.Cancelled"/>.</summary>
    public static InputEvent Cancel(int pointer, bool touch = true) => new(InputEventKind.PointerCancel, pointer, default, Key.None, '\0', touch);

    public static InputEvent KeyPress(Key key) => new(InputEventKind.KeyDown, 0, default, key, '\0', false);

    public static InputEvent KeyRelease(Key key) => new(InputEventKind.KeyUp, 0, default, key, '\0', false);

    public static InputEvent TextEntry(char character) => new(InputEventKind.Text, 0, default, Key.None, character, false);
}
