using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification.Device;

namespace QZ.Client.Debug.Device;

/// <summary>Everything the panel's device rows read and do.</summary>
public interface IDeviceToolPorts : IShopCurrencyPorts, INewDeviceResetPorts, IResolutionTypePorts, ISessionResetPorts
{
    new IHostLogger Logger { get; }

    TimeProvider Time { get; }

    string ResolutionReadout { get; }

    string DimensionsReadout { get; }

    string LocaleReadout { get; }

    string CultureReadout { get; }

    string TimeZoneReadout { get; }

    string UtcDiffReadout { get; }

    string DeviceId { get; }

    /// <summary>The debug settings are loaded: the stored switches show off and store nothing before.</summary>
    bool IsDebugLoaded { get; }

    bool IsNewDeviceOn { get; }

    bool AllowWatchOldGames { get; }

    /// <summary>Stores and saves at once; the replay flow then plays games of other versions.</summary>
    void StoreAllowWatchOldGames(bool on);

    bool ForceNewInstallationUpdateToServer { get; }

    void StoreForceNewInstallationUpdateToServer(bool on);

    ILocationService? Location { get; }

    TestProfileChoice TestProfiles { get; }

    string DataFolder { get; }

    (IReadOnlyList<string> Current, IReadOnlyList<string>? Stored) ChatFeedIds();

    void RunTestProfile(int id);

    new void Say(string text);

    new Task Wait(TimeSpan length);

    new Task Restart();
}
