using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>What the card request popup reads of the player and the configuration, and what it keeps of an accepted request.</summary>
public interface ICardRequestPlayer
{
    IReadOnlyList<PlayerCard?>? UnlockedCards { get; }

    int BattleStage { get; }

    IReadOnlyList<PlayerCardRarityInfo?>? RarityInfos { get; }

    GlobalConfiguration? Configuration { get; }

    DateTime ServerNow { get; }

    /// <summary>The clock of the popup's row timers.</summary>
    TimeProvider Time { get; }

    /// <summary>A request taken: the model keeps the next request time and the rarity's cooldown.</summary>
    void StoreAccepted(GangCardTransferResponse response);
}
