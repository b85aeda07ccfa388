using QZ.Platform.Scenes;

namespace QZ.Platform.Rendering;

/// <summary>
/// Says whether a frame is worth building: only when something marked the world changed, the target's size or the
/// camera changed, or a texture the last frame drew had its pixels changed. Building the draw lists of a whole
/// screen only to find them the same as the last costs the main thread more than an idle screen should.
/// </summary>
public sealed class FrameWatch
{
    // A change nothing marked still shows within this many frames: the frame is then built and compared.
    internal const int BUILD_AT_LEAST_EVERY = 30;

    private int _width = -1;
    private int _height = -1;
    private Camera? _camera;
    private int _skipped;

    /// <summary>Frames built and frames not built since the watch was made.</summary>
    public long Built { get; private set; }

    public long Skipped { get; private set; }

    /// <summary>
    /// True when the frame must be built (and then compared with <paramref name="last"/>); takes the world's change
    /// mark, so a change made while the frame is built counts for the next one.
    /// </summary>
    public bool NeedsBuild(World world, int width, int height, LastDrawnFrame last)
    {
        System.ArgumentNullException.ThrowIfNull(world);
        System.ArgumentNullException.ThrowIfNull(last);
        bool marked = world.TakeFrameChanged();
        Camera? camera = world.MainCamera;
        if (marked || width != _width || height != _height || !ReferenceEquals(camera, _camera)
            || ++_skipped >= BUILD_AT_LEAST_EVERY || last.TexturesChanged())
        {
            _width = width;
            _height = height;
            _camera = camera;
            _skipped = 0;
            Built++;
            return true;
        }

        Skipped++;
        return false;
    }
}
