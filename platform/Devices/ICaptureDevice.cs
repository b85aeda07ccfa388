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

/// <summary>Why a camera gave no picture.</summary>
public enum CaptureFailure
{
    None = 0,

    /// <summary>The camera could not be started: its library does not load, or the device does not open.</summary>
    NotStarted = 1,

    /// <summary>The camera started but gave no picture.</summary>
    NoPicture = 2,
}

/// <summary>One picture as JPEG bytes, or why there is none.</summary>
public readonly record struct CaptureResult(byte[]? Jpeg, CaptureFailure Failure)
{
    public static CaptureResult Taken(byte[] jpeg) => new(jpeg ?? throw new System.ArgumentNullException(nameof(jpeg)), CaptureFailure.None);

    public static CaptureResult Failed(CaptureFailure failure) => new(null, failure);
}

/// <summary>A camera that takes one picture at a time.</summary>
public interface ICaptureDevice
{
    /// <summary>Whether a camera is there at all; asked before anything else, and cheap.</summary>
    bool HasCamera { get; }

    DevicePermission CheckPermission();

    DevicePermission RequestPermission();

    /// <summary>One picture as JPEG bytes, or why the camera gave none. Never throws.</summary>
    Task<CaptureResult> TakePicture(CancellationToken cancellation);
}
