/*
 * Presents what a purchase gave: card flows and lootbox openings through the player controller, a
 * card preview through the economy popups, and flying gold or gems through the lobby's
 * interactives. World and logger are required; the other three are fixed at construction and may
 * be null, which turns their calls into no-ops or an immediate callback. The canvas and the
 * interactives' controller are still read at each call, so they can appear later.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>
/// The purchaser's reward shows over the player controller, the economy's popups and the lobby's interactives; without
/// the interactives the currency lands at once.
/// </summary>
public sealed class ContainerPurchaseRewards : IPurchaseRewards
{
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly PlayerInfoController? _player;
    private readonly IEconomyUi? _economy;
    private readonly LobbyInteractives? _lobby;

    public ContainerPurchaseRewards(World world, IHostLogger logger, PlayerInfoController? player, IEconomyUi? economy, LobbyInteractives? lobby)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _player = player;
        _economy = economy;
        _lobby = lobby;
    }

    /// <summary>
    /// Starts the flow without awaiting it; the task goes to Ignore together with the logger.
    /// </summary>
    public void StartCardBuyUpgradeFlow(PlayerCard card) =>
        _player?.StartCardBuyUpgradeFlow(card).Ignore(_logger);

    public async System.Threading.Tasks.Task ShowCardPreview(int cardId, NewCardViewType viewType)
    {
        if (_economy is { } economy)
        {
            // The returned task ends only when the popup's task does, and the continuation resumes
            // on the captured context.
            await economy.ShowNewCardPopup(NewCardOpening.Purchasing(cardId, viewType)).ConfigureAwait(true);
        }
    }

    public void OpenLootbox(Lootbox lootbox, Vector3? from) =>
        _player?.StartLootboxOpenFlow(lootbox, closAllPopups: true, parentSlot: from, shopLoot: true).Ignore(_logger);

    public void OpenLootboxes(List<Lootbox> lootboxes) =>
        _player?.StartLoopLootboxOpenFlow(lootboxes).Ignore(_logger);

    public void FlyGold(Vector3? from, int amount, int endValue, ShopAmountType amountType, Action finished)
    {
        if (Interactives is not { } controller)
        {
            // Nothing will fly, so the end is reported synchronously, before this method returns;
            // callers must be ready for that.
            finished();
            return;
        }

        // The canvas is looked up from the world now, not at construction; with no UI controller
        // null is passed. A null start becomes the zero vector.
        controller.PlayCoinsPurchaseAnimation(from ?? Vector3.Zero, amount, endValue, UIController.Of(_world)?.Canvas.Node, amountType, 0.5f, true, true, false, finished, true);
    }

    public void FlyGems(Vector3? from, int amount, int endValue, ShopAmountType amountType, Action finished)
    {
        if (Interactives is not { } controller)
        {
            finished();
            return;
        }

        controller.PlayGemsPurchaseAnimation(from ?? Vector3.Zero, amount, endValue, UIController.Of(_world)?.Canvas.Node, amountType, 0.5f, false, finished, true);
    }

    /// <summary>
    /// Null when there is no lobby part or when it has no controller yet; both lead to the
    /// immediate callback.
    /// </summary>
    private UIInteractiveController? Interactives => _lobby?.Controller;
}
