/*
 * Lets the player controller obtain economy flows without naming their concrete classes; the
 * caller gets a Flow back and decides when to run it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Ports;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>The economy flows the player controller starts, and the opening popup it shows a lost opening in.</summary>
public interface ILobbyEconomyFlows
{
    /// <summary>
    /// Both costs are nullable, so an implementation has to accept a call that gives only one of
    /// them, or neither.
    /// </summary>
    Flow UpgradeCard(int cardId, int? goldCost, int? buyUpgradeGemsCost, IReadOnlyList<QZ.Common.GameComponents.Utils.CardPropertyModel>? upgradeProperties, int? gemsToConvert, object? parentPopup, bool fromBuyCard);

    Flow BuyUpgradeCard(PlayerCard playerCard);

    Flow OpenLootbox(Lootbox lootbox, bool getCallback, bool isFake, bool closeAllPopups, LootboxOpen? lootboxOpen, Vector3? slot, bool payOpenNow, Vector3 alternatePosition, bool shopLoot, ClientLootboxType clientLootboxType, Action? finishCallback);

    Flow OpenLootboxes(List<Lootbox> lootboxes);

    /// <summary>
    /// Yields the popup itself through the task, not a Flow to run.
    /// </summary>
    Task<IOpenLootboxPopup> ShowLootBoxOpenPopup(OpenLootboxOpening opening);
}
