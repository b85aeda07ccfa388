/*
 * Builds the lobby's economy flows, handing each the game flows' context. The methods that return
 * a Flow only construct it; running it is left to the caller. Showing the opening popup builds no
 * flow and goes straight to the context's UI.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Flows;
using QZ.Client.Flows.Loot;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Upgrade;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>The game flows' own lootbox and upgrade flows, in the flows' context of the container.</summary>
public sealed class GameFlowsEconomyFlows : ILobbyEconomyFlows
{
    private readonly Func<GameFlowsContext?> _context;

    public GameFlowsEconomyFlows(Func<GameFlowsContext?> context)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
    }

    /// <summary>
    /// Resolved at each use, so a flow gets the context current when it is made; when the delegate
    /// gives null, GameFlowsContext.Required is used instead.
    /// </summary>
    private GameFlowsContext Context => _context() ?? GameFlowsContext.Required;

    public Flow UpgradeCard(int cardId, int? goldCost, int? buyUpgradeGemsCost, IReadOnlyList<QZ.Common.GameComponents.Utils.CardPropertyModel>? upgradeProperties, int? gemsToConvert, object? parentPopup, bool fromBuyCard) =>
        new UpgradeCardFlow(cardId, goldCost, buyUpgradeGemsCost, upgradeProperties, gemsToConvert, parentPopup, fromBuyCard, Context);

    /// <summary>
    /// Same flow class as UpgradeCard, but through the constructor that takes the player's card and
    /// no costs.
    /// </summary>
    public Flow BuyUpgradeCard(PlayerCard playerCard) => new UpgradeCardFlow(playerCard, Context);

    /// <summary>
    /// One lootbox on its own: the flow gets no list and -1 as its index, while several go through
    /// OpenLootboxes.
    /// </summary>
    public Flow OpenLootbox(Lootbox lootbox, bool getCallback, bool isFake, bool closeAllPopups, LootboxOpen? lootboxOpen, Vector3? slot, bool payOpenNow, Vector3 alternatePosition, bool shopLoot, ClientLootboxType clientLootboxType, Action? finishCallback) =>
        new OpenLootcartFlow(lootbox, getCallback, isFake, closeAllPopups, lootboxOpen, slot, payOpenNow, alternatePosition, shopLoot, clientLootboxType, finishCallback, stopAfterLootOpen: false, multiLootboxes: null, multiLootboxesIndex: -1, Context);

    public Flow OpenLootboxes(List<Lootbox> lootboxes) => new OpenLootcartsLoopFlow(lootboxes, Context);

    public Task<IOpenLootboxPopup> ShowLootBoxOpenPopup(OpenLootboxOpening opening) => Context.EconomyUi.ShowLootBoxOpenPopup(opening);
}
