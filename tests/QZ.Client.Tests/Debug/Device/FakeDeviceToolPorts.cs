/*
 * Stands in for the device that the debug rows act on. Readouts and switches are values a test
 * sets when it creates the object, while actions append a short text to one shared list, so a test
 * can check both what ran and in which order. Waiting runs on the clock passed to the constructor,
 * and the alert's save finishes when the test completes it. The other tasks come back already
 * completed.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Device;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>The device rows' ports in memory: what they store, say and restart is recorded in order.</summary>
internal sealed class FakeDeviceToolPorts : IDeviceToolPorts
{
    public FakeDeviceToolPorts(TimeProvider time)
    {
        Time = time;
    }

    /// <summary>
    /// One list for the different kinds of action, so the order between them can be checked, such
    /// as a store before a restart. Arguments follow a colon, and a bool reads "True" or "False".
    /// </summary>
    public List<string> Calls { get; } = [];

    public RecordingLogger Log { get; } = new();

    public IHostLogger Logger => Log;

    public TimeProvider Time { get; }

    public string ResolutionReadout { get; init; } = "1920 x 1080 @ 60Hz  Automatic DPI: 96IsIphoneX=False, IsHighRatioDevice=False,,isHighRes=False (1.777778)IsProblematicRatio=False, HasNonSafeArea=False";

    public string DimensionsReadout { get; init; } = "Dimensions 20.00x11.25\",(1920,1080)";

    public string LocaleReadout { get; init; } = "Language: en Locale: IL";

    public string CultureReadout { get; init; } = "Culture:en_US";

    public string TimeZoneReadout { get; init; } = "native=UTC,Offset=00:00:00, locale=en";

    public string UtcDiffReadout { get; init; } = "CurrentTime UtcOffset(Now)=00:00:00";

    public string DeviceId { get; init; } = "5f0c1d2e-3a4b-4c5d-8e9f-0a1b2c3d4e5f";

    public bool IsDebugLoaded { get; init; } = true;

    public bool IsNewDeviceOn { get; init; }

    /// <summary>
    /// Settable, unlike the init-only switches, because a successful store writes the new type back
    /// here.
    /// </summary>
    public ResolutionType StoredResolutionType { get; set; }

    /// <summary>
    /// When false, StoreResolutionType still records its call but returns false and leaves the
    /// stored type unchanged.
    /// </summary>
    public bool StoreSucceeds { get; init; } = true;

    public bool AllowWatchOldGames { get; init; }

    public bool ForceNewInstallationUpdateToServer { get; init; }

    public ILocationService? Location { get; init; }

    public TestProfileChoice TestProfiles { get; init; } = new([1, 2]);

    public string DataFolder { get; init; } = string.Empty;

    /// <summary>The match alert's save, held until a test completes it.</summary>
    public TaskCompletionSource AlertSaved { get; } = new();

    public string Localize(string key) => EnglishTexts.Get(key);

    /// <summary>
    /// Swaps each %name% mark for the value: with the name "n" and the value "5", "Wait %n% s"
    /// becomes "Wait 5 s". A text without the mark comes back unchanged.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) =>
        EnglishTexts.Get(key).Replace("%" + parameterName + "%", parameterValue, StringComparison.Ordinal);

    public void Say(string text) => Calls.Add("say:" + text);

    /// <summary>
    /// The call is recorded before the delay starts, so a test sees it while the wait is still
    /// running. Two seconds read "wait:00:00:02". With a hand-driven clock the task ends only once
    /// the test advances that clock far enough.
    /// </summary>
    public Task Wait(TimeSpan length)
    {
        Calls.Add("wait:" + length.ToString("c", CultureInfo.InvariantCulture));
        return Task.Delay(length, Time);
    }

    public Task Restart()
    {
        Calls.Add("restart");
        return Task.CompletedTask;
    }

    public Task<bool> StoreResolutionType(ResolutionType type)
    {
        Calls.Add("store-type:" + type);
        if (StoreSucceeds)
        {
            StoredResolutionType = type;
        }

        return Task.FromResult(StoreSucceeds);
    }

    public Task ClearResourcesChecksum()
    {
        Calls.Add("clear-checksum");
        return Task.CompletedTask;
    }

    /// <summary>
    /// Records the call only; AllowWatchOldGames keeps the value it was created with.
    /// </summary>
    public void StoreAllowWatchOldGames(bool on) => Calls.Add("allow-old-games:" + on);

    public void StoreForceNewInstallationUpdateToServer(bool on) => Calls.Add("force-new-installation:" + on);

    public void DeleteFirstSessionTime() => Calls.Add("delete-first-session-time");

    public void MarkFirstSession() => Calls.Add("first-session");

    /// <summary>
    /// The returned task stays open until the test completes AlertSaved, which lets it look at the
    /// row while the save is under way.
    /// </summary>
    public Task ResetMatchAlertTime()
    {
        Calls.Add("alert-reset");
        return AlertSaved.Task;
    }

    /// <summary>
    /// No current ids, and null rather than an empty list for the stored ones.
    /// </summary>
    public (IReadOnlyList<string> Current, IReadOnlyList<string>? Stored) ChatFeedIds() => ([], null);

    public void RunTestProfile(int id) => Calls.Add("run-profile:" + id.ToString(CultureInfo.InvariantCulture));

    public void CloseAllPopups() => Calls.Add("close-all");

    public void SetSimulatedCurrency(string code) => Calls.Add("currency:" + code);

    public void ShowShopGems() => Calls.Add("gems");

    /// <summary>
    /// Succeeds whatever StoreSucceeds says. The device id is not recorded, and IsNewDeviceOn does
    /// not change.
    /// </summary>
    public Task<bool> StoreNewDevice(bool on, string deviceId)
    {
        Calls.Add("store-new-device:" + on);
        return Task.FromResult(true);
    }

    public void DeleteConfig() => Calls.Add("config");

    public void DeleteEsportsUser() => Calls.Add("esports-user");

    /// <summary>
    /// Leaves no entry in Calls, so a test cannot tell from the list whether it ran.
    /// </summary>
    public Task KeepEnvironment() => Task.CompletedTask;

    public void DeletePlayerData() => Calls.Add("player-data");

    public void ClearAuthentication() => Calls.Add("authentication");

    public void DeleteScheduledEvents() => Calls.Add("scheduled-events");

    public void ClearAssets() => Calls.Add("assets");
}
