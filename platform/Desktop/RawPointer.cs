namespace QZ.Platform.Desktop;

/// <summary>A pointer event as the library gave it: window pixels for the mouse, shares of the window for a finger.</summary>
internal readonly record struct RawPointer(RawPointerKind Kind, int Pointer, float X, float Y, bool Touch);
