namespace QZ.Client.Models.Ports;

/// <summary>The screen facilities the debug model switches; the UI shell implements it. Called on the main thread.</summary>
public interface IDebugDisplay
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>Adds or removes the on-screen frame-rate counter.</summary>
    void ShowPerformanceStats(bool isEnabled);

    /// <summary>Opens or closes the on-screen log viewer.</summary>
    void ShowLogs(bool isEnabled);
}

/// <summary>
/// A build without the developer tools, or a model built alone: a screen of the desktop window's default size with
/// nothing to show. Only the developer panel reads the size.
/// </summary>
public sealed class NoDebugDisplay : IDebugDisplay
{
    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void ShowPerformanceStats(bool isEnabled)
    {
    }

    public void ShowLogs(bool isEnabled)
    {
    }
}
