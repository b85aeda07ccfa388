using System;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Net.Network;
using Env = QZ.Common.Environment;

namespace QZ.Client.Debug.Environment;

/// <summary>What the environment and flavour choices read and store.</summary>
public interface IEnvironmentChoicePorts
{
    Env StoredEnvironment { get; }

    string? StoredDevEnvironment { get; }

    QZ.Common.AppId StoredAppId { get; }

    /// <summary>Stores the environment with its developer address and saves; false when the save failed.</summary>
    Task<bool> SaveEnvironment(Env environment, string? devEnvironment);

    Task<bool> SaveAppId(QZ.Common.AppId appId);

    /// <summary>The common reset and restart, with the group's log line.</summary>
    void ResetAndRestart(string restartLog);

    void Say(string text);

    /// <summary>The text of a locale key.</summary>
    string Text(string key);
}

/// <summary>
/// The server environment choice: five exclusive toggles and the developer address, applied by the set button.
/// The developer address obeys the <c>--server</c> rule: wss:// to any host, plain ws:// only to this machine.
/// </summary>
public sealed class ServerSelection
{
    public const string RestartLog = "Calling RestartApplication from ServerSelection";

    /// <summary>The developer server's default: the loopback server's <c>serve --port 5000</c>.</summary>
    public const string DefaultDevEnvironment = "ws://127.0.0.1:5000";

    private readonly IEnvironmentChoicePorts _ports;

    public ServerSelection(IEnvironmentChoicePorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        NewEnvironment = ports.StoredEnvironment;
        NewDevEnvironment = ports.StoredDevEnvironment;
    }

    public Env NewEnvironment { get; private set; }

    public string? NewDevEnvironment { get; private set; }

    /// <summary>Whether the address field takes typing: only for the developer environment.</summary>
    public bool AddressEditable => NewEnvironment == Env.Dev;

    public void OnProductionSelection(bool on) => Choose(Env.Prod);

    public void OnQASelection(bool on) => Choose(Env.QA);

    public void OnStageSelection(bool on) => Choose(Env.Stage);

    public void OnTestSelection(bool on) => Choose(Env.Test);

    public void OnDevSelection(bool on) => Choose(Env.Dev);

    public void OnDevEnvironmentEndEdit(string? text) => NewDevEnvironment = text;

    /// <summary>
    /// The full web-socket address a developer address stands for (the network adds the channel's path), or why it
    /// cannot be played on, worded as the <c>--server</c> switch words it.
    /// </summary>
    public static string? Problem(string address, out Uri? full)
    {
        ArgumentNullException.ThrowIfNull(address);
        full = null;
        if (!Uri.TryCreate(address.TrimEnd('/') + NetworkSettings.WEB_SOCKET_PATH, UriKind.Absolute, out Uri? uri))
        {
            return $"'{address}' is not an absolute ws:// or wss:// address (for example wss://host:port/path)";
        }

        if (RuntimeServerSettings.Problem(uri) is { } problem)
        {
            return $"'{address}' {problem}";
        }

        full = uri;
        return null;
    }

    /// <summary>The address to store: typed one without stray marks or the channel's path; the default when empty.</summary>
    public static string DevAddressToStore(string? typed)
    {
        string text = DebugText.Clean(typed);
        if (text.EndsWith(NetworkSettings.WEB_SOCKET_PATH, StringComparison.Ordinal))
        {
            text = text[..^NetworkSettings.WEB_SOCKET_PATH.Length];
        }

        return text.Length == 0 ? DefaultDevEnvironment : text.TrimEnd('/');
    }

    /// <summary>Stores the choice, then resets and restarts; a refused address or a failed save changes nothing.</summary>
    public async Task<bool> OnEnvSet()
    {
        string? address = null;
        if (NewEnvironment == Env.Dev)
        {
            address = DevAddressToStore(NewDevEnvironment);

            // The address is shown, never logged: it may name a developer's machine.
            if (Problem(address, out _) is { } problem)
            {
                _ports.Say(problem);
                return false;
            }
        }

        if (!await _ports.SaveEnvironment(NewEnvironment, address).ConfigureAwait(true))
        {
            return false;
        }

        _ports.ResetAndRestart(RestartLog);
        return true;
    }

    private void Choose(Env environment)
    {
        NewEnvironment = environment;
        NewDevEnvironment = null;
    }
}

/// <summary>The flavour choice: free or e-sports, applied by the set button (<c>--flavour</c> still wins at a start).</summary>
public sealed class AppIdSelection
{
    public const string RestartLog = "Calling RestartApplication from AppIdSelection";

    private readonly IEnvironmentChoicePorts _ports;

    public AppIdSelection(IEnvironmentChoicePorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        NewAppId = ports.StoredAppId;
    }

    public QZ.Common.AppId NewAppId { get; private set; }

    public void OnFreeAppSelection(bool on) => NewAppId = QZ.Common.AppId.Orvelle;

    public void OnESportsAppSelection(bool on) => NewAppId = QZ.Common.AppId.OrvelleEsports;

    public async Task<bool> OnAppIdSet()
    {
        if (!await _ports.SaveAppId(NewAppId).ConfigureAwait(true))
        {
            return false;
        }

        _ports.ResetAndRestart(RestartLog);
        return true;
    }
}
