using System.Threading.Tasks;

namespace QZ.Client.Esports.Verification.Device;

public enum LocationPermission
{
    Granted,
    /// <summary>Not decided yet: asking may still grant it.</summary>
    Askable,
    Denied,
}

public enum LocationServiceStatus
{
    Stopped,
    Initializing,
    Running,
    Failed,
}

/// <summary>A position reading; the time stamp is seconds since the epoch.</summary>
public readonly record struct LocationFix(float Latitude, float Longitude, float Altitude, float HorizontalAccuracy, double Timestamp);

/// <summary>The device's position service and its run-time permission.</summary>
public interface ILocationService
{
    LocationPermission CheckPermission();

    /// <summary>Asks the player; true when granted.</summary>
    Task<bool> RequestPermission();

    void Start();

    LocationServiceStatus Status { get; }

    LocationFix LastFix { get; }

    void Stop();
}
