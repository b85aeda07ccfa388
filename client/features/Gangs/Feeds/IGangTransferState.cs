using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Gangs.Feeds;

/// <summary>What the card-transfer rules read of the player, the gang and the configuration; asked afresh at each test.</summary>
public interface IGangTransferState
{
    DateTime ServerNow { get; }

    bool IsItMe(string? playerId);

    bool IsDonateDailyLimitReached();

    bool IsTradeDailyLimitReached();

    bool IsCardTransferAcceptTimeLock();

    /// <summary>Copies of the card the player holds; none when the card is not in the collection.</summary>
    int? CardCount(int cardId);

    int BattleStage { get; }

    /// <summary>The battle mode's stage records; none without a configuration or a battle entry.</summary>
    IReadOnlyList<GameModeStageInfo?>? BattleStages { get; }

    /// <summary>The rarity of the card's definition; none when the database has no such card.</summary>
    CardRarity? RarityOf(int cardId);
}
