using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform;

/// <summary>What both back ends offer: the world they run, the window size and a capture of the frame.</summary>
public interface IGameHost
{
    World World { get; }

    int WindowWidth { get; }

    int WindowHeight { get; }

    /// <summary>Draws the world as it stands and returns the picture.</summary>
    FrameImage CaptureFrame();
}
