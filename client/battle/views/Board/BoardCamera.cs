using System;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Views;

/// <summary>The battle camera as a board sets its size; the camera controller of the scene answers it.</summary>
public interface IBoardCamera
{
    /// <summary>Applies the client configuration's camera size; false when there is no camera configuration.</summary>
    bool UpdateCameraSizeFromConfiguration();

    void UpdateCameraSize(float cameraSize, float cameraSizeHighRatioDevice);
}

/// <summary>No camera to size: a board shown in a test or before the scene's camera exists.</summary>
public sealed class NoBoardCamera : IBoardCamera
{
    public static readonly NoBoardCamera Instance = new();

    public bool UpdateCameraSizeFromConfiguration() => false;

    public void UpdateCameraSize(float cameraSize, float cameraSizeHighRatioDevice)
    {
    }
}

/// <summary>A camera without a configuration: the board's own sizes, the second on a tall screen.</summary>
public sealed class FixedBoardCamera : IBoardCamera
{
    private readonly Camera _camera;
    private readonly Func<bool> _tallScreen;

    public FixedBoardCamera(Camera camera, Func<bool>? tallScreen = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _camera = camera;
        _tallScreen = tallScreen ?? (static () => false);
    }

    public bool UpdateCameraSizeFromConfiguration() => false;

    public void UpdateCameraSize(float cameraSize, float cameraSizeHighRatioDevice) =>
        _camera.OrthographicSize = _tallScreen() ? cameraSizeHighRatioDevice : cameraSize;
}
