/*
 * Answers null for each member, so records built from it carry "Orvelle" as the app, "Prod" as the
 * environment and empty strings for the other context values.
 */
namespace QZ.Client.Core.Logging;

/// <summary>Before any model exists.</summary>
public sealed class NoRemoteLogContext : IRemoteLogContext
{
    public string? AppId => null;

    public string? Environment => null;

    public string? DeviceId => null;

    public string? DeviceType => null;

    public string? DeviceModel => null;

    public string? DeviceName => null;

    public string? Nickname => null;

    public string? PlayerId => null;

    public string? SessionId => null;

    public string? GameId => null;

    public string? AppVersion => null;
}
