namespace QZ.Platform.Rendering;

/// <summary>What draws a built frame: the graphics card in the window, or software in the headless host.</summary>
public interface IRenderDevice
{
    void Draw(RenderFrame frame);

    /// <summary>The last drawn frame.</summary>
    FrameImage ReadPixels();
}
