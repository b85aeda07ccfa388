using System;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.CardTransfers.Donation;

/// <summary>What a donation request item reads of the player, the catalogue and the configuration, and what it starts.</summary>
public interface IDonationPorts
{
    /// <summary>The player's copy of a card; none when the player does not hold it.</summary>
    PlayerCard? OwnedCard(int cardId);

    /// <summary>Copies the card needs for its next level; none when it is at its highest.</summary>
    int? UpgradeCount(PlayerCard card);

    /// <summary>The rarity of a card of the catalogue; none for a card the catalogue does not know.</summary>
    CardRarity? RarityOf(int cardId);

    Sprite? CardImage(int cardId);

    int BattleStage { get; }

    /// <summary>The battle-mode stage record of <paramref name="stage"/>; none without configuration or record.</summary>
    GameModeStageInfo? StageRecord(int stage);

    /// <summary>The rarity's record of the global configuration; none when there is none.</summary>
    CardRarityInfo? RarityRecord(CardRarity rarity);

    /// <summary>The day's donation count and when the day's counters reset.</summary>
    (int? Donations, DateTime? ResetTime) DailyDonations { get; }

    /// <summary>The time until which a member new to the gang may not take part; none when no lock.</summary>
    DateTime? AcceptLockEnds { get; }

    /// <summary>Applies the cards and daily counters of a donation's answer to the player at once.</summary>
    void ApplyCardsAndCounters(GangCardTransferAcceptResponse answer);

    /// <summary>The gold, xp and level of a donation's answer, applied a little later by the world's one timer.</summary>
    DonationRewards Rewards { get; }

    /// <summary>Tells why the server refused a card transfer.</summary>
    void ShowRefusal(CardTransferErrorReason? reason);

    /// <summary>The coins and xp flying from a donation and the lobby's counters counting up.</summary>
    void FlyDonationRewards(System.Numerics.Vector3 from, int gold, int xp);

    /// <summary>Opens the popup that lists who gave to a request.</summary>
    void ShowCardsReceived(CardTransferGangFeed feed);

    /// <summary>Opens the card's information popup.</summary>
    void ShowCardInfo(int cardId);

    /// <summary>The limit tooltip over <paramref name="anchor"/>.</summary>
    void ShowLimitTooltip(QZ.Platform.Scenes.Node anchor, string title, string value, string reset, bool showReset);
}
