namespace QZ.Platform.Scenes;

/// <summary>A client-area size asked of the window, and whether it was asked full screen.</summary>
public readonly record struct WindowSizeRequest(int Width, int Height, bool FullScreen);
