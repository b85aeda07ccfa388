using System;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Game;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Session;

namespace QZ.Client.App;

/// <summary>
/// Where a remote log record comes from, read from the current models, the session and the device at each
/// record: the game's own account and device on the game's own collector, so its support can find a player's lines.
/// </summary>
public sealed class ClientRemoteLogContext : IRemoteLogContext
{
    private readonly Func<ModelsRepository?> _models;
    private readonly Func<SessionModel?> _session;
    private readonly Func<IDeviceInfo?> _device;
    private readonly Func<DebugController?> _debug;

    /// <param name="device">Asked at each record: the device's services log, so they cannot be made before the logger.</param>
    /// <param name="debug">Holds the device id the debug settings give, once they loaded; the device's own before.</param>
    public ClientRemoteLogContext(Func<ModelsRepository?> models, Func<SessionModel?> session, Func<IDeviceInfo?> device, Func<DebugController?> debug)
    {
        _debug = debug ?? throw new ArgumentNullException(nameof(debug));
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _device = device ?? throw new ArgumentNullException(nameof(device));
    }

    public string? AppId => _models()?.ConfigModel is { IsLoaded: true } config ? config.AppId.ToString() : null;

    public string? Environment => _models()?.ConfigModel is { IsLoaded: true } config ? config.Environment.ToString() : null;

    public string? DeviceId => _debug()?.DeviceId ?? _device()?.DeviceId;

    public string? DeviceType => _device()?.DeviceType.ToString();

    public string? DeviceModel => _device()?.DeviceModel;

    public string? DeviceName => _device()?.DeviceName;

    // The player's members come together, once the player, the session and the game are known and the player is named.
    public string? Nickname => Player()?.Nickname;

    public string? PlayerId => Player()?.Session.PlayerId;

    public string? SessionId => Player()?.Session.SessionId;

    public string? GameId => Player()?.Game.GameId;

    public string? AppVersion => _device()?.AppVersion;

    private (string Nickname, SessionModel Session, GameModel Game)? Player()
    {
        ModelsRepository? models = _models();
        if (models?.PlayerInfoModel?.Nickname.Value is not { Length: > 0 } nickname || _session() is not { } session || models.Get<GameModel>(ModelSlot.GameModel) is not { } game)
        {
            return null;
        }

        return (nickname, session, game);
    }
}
