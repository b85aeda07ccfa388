/*
 * Carries a player info set at construction; it may be null, so handlers must check.
 */
using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

public sealed class PlayerInfoUpdatedEvent
{
    public PlayerInfoUpdatedEvent(PlayerInfo? playerInfo)
    {
        PlayerInfo = playerInfo;
    }

    public PlayerInfo? PlayerInfo { get; }
}
