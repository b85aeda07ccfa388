using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Upgrade;

/// <summary>A card the player did not own arrived.</summary>
public sealed class NewCardArrivedEvent
{
    public NewCardArrivedEvent(PlayerCard? newPlayerCard)
    {
        NewPlayerCard = newPlayerCard;
    }

    public PlayerCard? NewPlayerCard { get; }
}
