using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;

namespace QZ.Client.Debug.Environment;

/// <summary>What the developer resets clear and how they restart; the container's form looks each service up at use.</summary>
public interface IDeveloperResetPorts
{
    void DeleteGameEntities();

    void CleanGang();

    void DeleteEsportsUser();

    void DeleteKey(string key);

    Task Restart();

    IHostLogger Logger { get; }
}

/// <summary>
/// The common reset of an environment or flavour change, run once the new choice is saved: the records that belong
/// to the old server go, and so do the login keys, so the next start logs in as a fresh device.
/// </summary>
public static class DeveloperReset
{
    /// <summary>The key store entries a reset deletes: the login, both flavours' device ids and the social login.</summary>
    public static readonly string[] LoginKeys =
    [
        QZ.Client.Net.Session.SessionModel.AuthenticationIdKey,
        QZ.Client.Net.Session.DesktopDeviceInfo.DeviceIdKeyOf(AppId.Orvelle),
        QZ.Client.Net.Session.DesktopDeviceInfo.DeviceIdKeyOf(AppId.OrvelleEsports),
        QZ.Client.Net.Session.SessionModel.SocialGameIdKey,
    ];

    /// <summary>Deletes in the fixed order, logs <paramref name="restartLog"/> and restarts without waiting for it.</summary>
    public static void ResetAndRestart(IDeveloperResetPorts ports, string restartLog)
    {
        ArgumentNullException.ThrowIfNull(ports);
        ports.DeleteGameEntities();
        ports.CleanGang();
        ports.DeleteEsportsUser();
        foreach (string key in LoginKeys)
        {
            ports.DeleteKey(key);
        }

        ports.Logger.Debug(restartLog);
        _ = ports.Restart();
    }
}
