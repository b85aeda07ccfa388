using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using OpenCvSharp;

namespace QZ.Platform.Devices;

/// <summary>
/// The desktop's first camera through the capture library. A camera is there when the system lists a video device;
/// the device node's access stands for the permission: readable is granted, there but unreadable is refused (the
/// player fixes it outside the program). The native library is loaded only to take a picture, so a machine without a
/// camera never loads it; a library that cannot load is a camera that could not be started.
/// </summary>
public sealed class OpenCvCaptureDevice : ICaptureDevice
{
    public const string DefaultDevice = "/dev/video0";

    /// <summary>Frames read and dropped first: a camera's first frames are often dark while it settles.</summary>
    public const int WarmUpFrames = 5;

    private readonly string _device;
    private readonly int _index;

    public OpenCvCaptureDevice(string device = DefaultDevice, int index = 0)
    {
        _device = device;
        _index = index;
    }

    public bool HasCamera => OperatingSystem.IsLinux() && File.Exists(_device);

    public DevicePermission CheckPermission()
    {
        try
        {
            using FileStream probe = new(_device, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return DevicePermission.Granted;
        }
        catch (UnauthorizedAccessException)
        {
            return DevicePermission.Denied;
        }
        catch (IOException)
        {
            // Busy or gone: the capture itself tells.
            return DevicePermission.Granted;
        }
    }

    // Nothing asks on a desktop: the answer is the device's access as it stands.
    public DevicePermission RequestPermission() => CheckPermission();

    public Task<CaptureResult> TakePicture(CancellationToken cancellation) => Task.Run(() => Capture(cancellation), CancellationToken.None);

    private CaptureResult Capture(CancellationToken cancellation)
    {
        try
        {
            using var capture = new VideoCapture(_index);
            if (!capture.IsOpened())
            {
                return CaptureResult.Failed(CaptureFailure.NotStarted);
            }

            using var frame = new Mat();
            for (int i = 0; i <= WarmUpFrames; i++)
            {
                cancellation.ThrowIfCancellationRequested();
                if (!capture.Read(frame) || frame.Empty())
                {
                    return CaptureResult.Failed(CaptureFailure.NoPicture);
                }
            }

            Cv2.ImEncode(".jpg", frame, out byte[] jpeg, new ImageEncodingParam(ImwriteFlags.JpegQuality, 90));
            return jpeg.Length > 0 ? CaptureResult.Taken(jpeg) : CaptureResult.Failed(CaptureFailure.NoPicture);
        }
        catch (OperationCanceledException)
        {
            return CaptureResult.Failed(CaptureFailure.NoPicture);
        }
        catch (Exception ex) when (ex is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
        {
            // The native library or one of the system libraries it needs is missing.
            return CaptureResult.Failed(CaptureFailure.NotStarted);
        }
        catch (OpenCVException)
        {
            return CaptureResult.Failed(CaptureFailure.NoPicture);
        }
    }
}
