using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

/// <summary>A card upgrade ended; nobody publishes it.</summary>
public sealed class CardUpgradeDoneEvent
{
    public CardUpgradeDoneEvent(PlayerCard? card)
    {
        Card = card;
    }

    public PlayerCard? Card { get; }
}
