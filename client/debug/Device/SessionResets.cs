using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;

namespace QZ.Client.Debug.Device;

/// <summary>What the first-session and match-alert resets clear.</summary>
public interface ISessionResetPorts
{
    IHostLogger Logger { get; }

    /// <summary>Deletes the stored "FirstSessionTime", so that the next login counts as the first.</summary>
    void DeleteFirstSessionTime();

    /// <summary>Tells the running program that this session is a first one.</summary>
    void MarkFirstSession();

    /// <summary>Stores the earliest time as the match alert's last opening and saves the e-sports user.</summary>
    Task ResetMatchAlertTime();

    string Localize(string key);

    void Say(string text);
}

/// <summary>The first-session reset and the e-sports match alert's reset: both act at once.</summary>
public static class SessionResets
{
    public const string ClearedKey = "strDebugCleared";
    public const string FirstSessionLog = "Debug: First Session Start Time Cleared!";

    public static void ResetFirstSession(ISessionResetPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ports);
        ports.DeleteFirstSessionTime();
        ports.MarkFirstSession();
        ports.Logger.Debug(FirstSessionLog);
        ports.Say(ports.Localize(ClearedKey));
    }

    /// <summary>Said once the e-sports user is saved, so "Cleared." means the alert may show again.</summary>
    public static async Task ResetMatchAlert(ISessionResetPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ports);
        await ports.ResetMatchAlertTime().ConfigureAwait(true);
        ports.Say(ports.Localize(ClearedKey));
    }
}
