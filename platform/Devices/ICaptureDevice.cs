using System.Threading;
using System.Threading.Tasks;

namespace QZ.Platform.Devices;

/// <summary>Whether the program may use a device: granted, refused, or not asked yet.</summary>
public enum DevicePermission
{
    Granted = 0,
    ShouldAsk = 1,
    Denied = 2,
}

/// <summary>A camera that takes one picture at a time.</summary>
public interface ICaptureDevice
{
    /// <summary>Whether a camera is there at all; asked before anything else, and cheap.</summary>
    bool HasCamera { get; }

    DevicePermission CheckPermission();

    DevicePermission RequestPermission();

    /// <summary>One picture as JPEG bytes; none when the camera failed or gave nothing. Never throws.</summary>
    Task<byte[]?> TakePicture(CancellationToken cancellation);
}
