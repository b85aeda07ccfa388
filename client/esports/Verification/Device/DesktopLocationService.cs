using System;
using System.Threading.Tasks;

namespace QZ.Client.Esports.Verification.Device;

/// <summary>
/// The desktop has no position sensor: it answers the configured fix at once, with the permission granted.
/// </summary>
public sealed class DesktopLocationService : ILocationService
{
    private LocationServiceStatus _status = LocationServiceStatus.Stopped;

    public DesktopLocationService(LocationFix configuredFix)
    {
        LastFix = configuredFix;
    }

    public LocationServiceStatus Status => _status;

    public LocationFix LastFix { get; }

    public LocationPermission CheckPermission() => LocationPermission.Granted;

    public Task<bool> RequestPermission() => Task.FromResult(true);

    public void Start() => _status = LocationServiceStatus.Running;

    public void Stop() => _status = LocationServiceStatus.Stopped;
}

/// <summary>
/// A location service a script or a test drives: the permission, the answer to asking, how many status reads stay
/// initializing after a start, and whether the start then fails.
/// </summary>
public sealed class ScriptedLocationService : ILocationService
{
    private LocationServiceStatus _status = LocationServiceStatus.Stopped;
    private int _initializingReadsLeft;

    public ScriptedLocationService(LocationFix fix)
    {
        LastFix = fix;
    }

    public LocationPermission Permission { get; set; } = LocationPermission.Granted;

    /// <summary>The player's answer when asked; a grant makes the permission granted.</summary>
    public bool GrantOnAsk { get; set; } = true;

    /// <summary>Status reads that say initializing after a start; negative never stops initializing.</summary>
    public int InitializingReads { get; set; }

    public bool FailOnStart { get; set; }

    public LocationFix LastFix { get; set; }

    public int Starts { get; private set; }

    public int Stops { get; private set; }

    public int Asked { get; private set; }

    public int StatusReads { get; private set; }

    public LocationServiceStatus Status
    {
        get
        {
            StatusReads++;
            if (_status == LocationServiceStatus.Initializing && _initializingReadsLeft == 0)
            {
                _status = FailOnStart ? LocationServiceStatus.Failed : LocationServiceStatus.Running;
            }
            else if (_status == LocationServiceStatus.Initializing && _initializingReadsLeft > 0)
            {
                _initializingReadsLeft--;
            }

            return _status;
        }
    }

    public LocationPermission CheckPermission() => Permission;

    public Task<bool> RequestPermission()
    {
        Asked++;
        Permission = GrantOnAsk ? LocationPermission.Granted : LocationPermission.Denied;
        return Task.FromResult(GrantOnAsk);
    }

    public void Start()
    {
        Starts++;
        _initializingReadsLeft = InitializingReads;
        _status = LocationServiceStatus.Initializing;
    }

    public void Stop()
    {
        Stops++;
        _status = LocationServiceStatus.Stopped;
    }
}
