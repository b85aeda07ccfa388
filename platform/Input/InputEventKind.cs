namespace QZ.Platform.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,

    /// <summary>The press ends without a click or a drop (released outside the window, focus lost).</summary>
    PointerCancel,
    KeyDown,
    KeyUp,
    Text,
}
