using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;

namespace QZ.Client.Debug.Device;

/// <summary>What the new-device reset stores, deletes and restarts.</summary>
public interface INewDeviceResetPorts
{
    IHostLogger Logger { get; }

    /// <summary>Stores the new-device switch with the id the next start takes while it is on.</summary>
    Task<bool> StoreNewDevice(bool on, string deviceId);

    void DeleteConfig();

    void DeleteEsportsUser();

    /// <summary>Stores a fresh configuration with the same app id and environment.</summary>
    Task KeepEnvironment();

    /// <summary>The player's stored data: gang, localization texts, entities, player, seasons, tournaments.</summary>
    void DeletePlayerData();

    /// <summary>The login keys of both flavours and the social login.</summary>
    void ClearAuthentication();

    void DeleteScheduledEvents();

    void ClearAssets();

    Task Wait(TimeSpan length);

    Task Restart();
}

/// <summary>
/// Wipes what the device stored and restarts as a new device; a failure stops it where it failed, without a restart.
/// </summary>
public static class NewDeviceReset
{
    public const string StartedLog = "SetNewDeviceClicked started";
    public const string RestartLog = "Calling RestartApplication";

    public static async Task Run(INewDeviceResetPorts ports, bool newDevice, bool preserveEnvironment)
    {
        ArgumentNullException.ThrowIfNull(ports);
        ports.Logger.Debug(StartedLog);
        if (!await ports.StoreNewDevice(newDevice, Guid.NewGuid().ToString()).ConfigureAwait(true))
        {
            ports.Logger.Warn("SetNewDeviceClicked: the debug settings were not saved; nothing was reset");
            return;
        }

        ports.DeleteConfig();
        ports.DeleteEsportsUser();
        if (preserveEnvironment)
        {
            await ports.KeepEnvironment().ConfigureAwait(true);
        }

        ports.DeletePlayerData();
        ports.DeleteEsportsUser();
        ports.ClearAuthentication();
        ports.DeleteScheduledEvents();
        ports.ClearAssets();
        await ports.Wait(TimeSpan.FromSeconds(1)).ConfigureAwait(true);
        ports.Logger.Debug(RestartLog);
        _ = ports.Restart();
    }
}
