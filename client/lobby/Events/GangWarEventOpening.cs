using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Events;

/// <summary>
/// The gang war one event popup shows. An event that is no gang war is logged and closes the popup; opened by name
/// alone (<see cref="Bare"/>) it shows its empty list with its close button.
/// </summary>
public sealed record GangWarEventOpening(ScheduledEvent? Event, bool Bare = false)
{
    public static GangWarEventOpening None => new(null, Bare: true);
}
