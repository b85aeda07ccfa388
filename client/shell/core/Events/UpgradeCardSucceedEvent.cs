using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

/// <summary>A card upgrade the server approved was applied.</summary>
public sealed class UpgradeCardSucceedEvent
{
    public UpgradeCardSucceedEvent(PlayerCard? card)
    {
        Card = card;
    }

    public PlayerCard? Card { get; }
}
