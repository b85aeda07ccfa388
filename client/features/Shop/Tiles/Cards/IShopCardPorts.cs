using QZ.Client.Features.Cards;
using QZ.Common;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>What the card and pack tiles and the card buy popup read beyond the shop's own ports: cards, lootboxes, stages.</summary>
public interface IShopCardPorts
{
    /// <summary>The card definitions, the player's cards, their art and the level table.</summary>
    ICardScreenPorts Cards { get; }

    /// <summary>The configured type of a lootbox; none for an id the configuration does not hold.</summary>
    LootboxType? LootboxTypeOf(int lootboxId);

    /// <summary>The resource key of a stage of a game mode (its arena's text key follows "arena"); none without a match.</summary>
    string? StageResourceKey(GameMode mode, int stage);

    /// <summary>Opens the card information popup on a card; <paramref name="showUpgrade"/> offers its upgrade there.</summary>
    void ShowCardInfo(int cardId, bool showUpgrade);

    /// <summary>Whether a tournament's matching, or its waiting with gems frozen for it, refuses purchases now.</summary>
    bool TournamentBlocksPurchase { get; }
}
