using System;
using QZ.Client.Models.Entities;

namespace QZ.Client.Battle.Controller;

/// <summary>The game entity a card places, read from the card table of the game-entity model.</summary>
public static class ModelCardEntities
{
    /// <summary>The card's entity; 0 (no entity) for a card the table does not hold, so the card is refused rather than placing another.</summary>
    public static Func<int, int> Of(Func<GameEntitiesModel?> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return cardId => table() is { } cards && cards.HasCard(cardId) && cards.GetCard(cardId) is { } card ? card.GameEntityId : 0;
    }
}
