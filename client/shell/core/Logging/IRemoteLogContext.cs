namespace QZ.Client.Core.Logging;

/// <summary>
/// What a remote log record says about where it came from; each member is read from its model or scene object
/// when that exists, else absent. The models and the bootstrap implement it.
/// </summary>
public interface IRemoteLogContext
{
    /// <summary>The flavour's name from the loaded configuration model, or absent before it is loaded.</summary>
    string? AppId { get; }

    /// <summary>The environment's name from the configuration model, or absent while it does not exist.</summary>
    string? Environment { get; }

    string? DeviceId { get; }

    string? DeviceType { get; }

    string? DeviceModel { get; }

    string? DeviceName { get; }

    string? Nickname { get; }

    string? PlayerId { get; }

    string? SessionId { get; }

    string? GameId { get; }

    string? AppVersion { get; }
}
