using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Economy;

/// <summary>
/// The lootbox and card flows' screens in the lobby: the popups come from the UI shell's templates by name (a
/// popup whose template is not there fails its flow with the shell's error), balances and prices from the player
/// model. Where the lobby has no animation to play, its ending is at once: the balances are settled and the
/// experience animation reported done, so the flows finish.
/// </summary>
public sealed class LobbyEconomyUi : IEconomyUi
{
    public const string OpenLootboxPopupName = "OpenLootboxPopup";
    public const string CardUpgradePopupName = "CardUpgradePopup";
    public const string NewCardPopupName = "NewCardPopup";
    public const string ShopMissingPopupName = "ShopMissingPopup";
    public const string DummyPopupName = "DummyFullScreenPopup";

    private readonly Func<UIController?> _ui;
    private readonly Func<PlayerInfoModel?> _player;
    private readonly ClientEventBus _events;
    private readonly IHostLogger _logger;

    public LobbyEconomyUi(Func<UIController?> ui, Func<PlayerInfoModel?> player, ClientEventBus events, IHostLogger logger)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public LootboxOpen? LastLootboxOpen { get; set; }

    public void CloseAllPopups() => _ui()?.CloseAllPopups(false);

    /// <summary>The shop's purchaser is not part of this lobby yet, so there is nothing to hold back.</summary>
    public void BlockPurchasing(int seconds)
    {
    }

    public Task<IOpenLootboxPopup> ShowLootBoxOpenPopup(OpenLootboxOpening opening) => ShowScreenAsync<IOpenLootboxPopup, OpenLootboxOpening>(OpenLootboxPopupName, opening);

    public void ShowShopMissingGems(int missingGems) => _ = ShowShopMissingAsync(missingGems);

    /// <summary>A bare backdrop over the lobby while a batch of lootboxes opens: the catcher under it holds the taps.</summary>
    public Task<object> ShowDummyPopup()
    {
        if (_ui() is not { } ui)
        {
            return Task.FromException<object>(new InvalidOperationException("No UI controller to show a popup on"));
        }

        if (ui.Services.Templates.Contains(DummyPopupName))
        {
            return ShowPlaceholderAsync(ui);
        }

        var backdrop = new Node(DummyPopupName);
        ui.ShowPopup(backdrop, isCloseable: false);
        return Task.FromResult<object>(backdrop);
    }

    // The app shell's placeholder, which fades in over the whole screen.
    private static async Task<object> ShowPlaceholderAsync(UIController ui) =>
        (object?)await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<QZ.Client.Ui.Screens.ScreenPopup>(ui, DummyPopupName, isCloseable: false).ConfigureAwait(true)
        ?? throw new InvalidOperationException("The placeholder popup was left out");

    public void ClosePopup(object popup)
    {
        Node? node = popup switch
        {
            Node n => n,
            Component c => c.Node,
            _ => null,
        };
        if (node is not null && _ui() is { } ui)
        {
            ui.ClosePopup(node);
        }
    }

    public int? GetOpenNowCostForLootbox(Lootbox lootbox) => _player() is { } player ? player.GetOpenNowCostForLootbox(lootbox) : lootbox?.OpenNowGemsCost;

    /// <summary>No fly-in to play: the balances the reveal counted up from are settled to the lootbox's totals.</summary>
    public void PlayLootRewards(LootRewardAnimation animation)
    {
        ArgumentNullException.ThrowIfNull(animation);
        if (_player() is not { } player)
        {
            return;
        }

        _ = SettleAsync(player, animation);
    }

    public Task<ICardUpgradePopup> ShowCardUpgradePopup(CardUpgradeOpening opening) => ShowScreenAsync<ICardUpgradePopup, CardUpgradeOpening>(CardUpgradePopupName, opening);

    // A feature's screen given its opening's record; a build that threw leaves it out, which the flow's wait reports.
    private async Task<T> ShowScreenAsync<T, TOpening>(string name, TOpening opening)
        where T : class
        where TOpening : class
    {
        UIController ui = Require();
        QZ.Client.Ui.Screens.ScreenPopup popup = await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<QZ.Client.Ui.Screens.ScreenPopup, TOpening>(ui, name, opening).ConfigureAwait(true)
            ?? throw new InvalidOperationException("The popup " + name + " was left out");
        if (popup is T view)
        {
            return view;
        }

        ui.ClosePopup(popup.Node, forceClosed: true);
        throw new KeyNotFoundException("The popup " + name + " has no " + typeof(T).Name);
    }

    public Task<INewCardPopup> ShowNewCardPopup(NewCardOpening opening) => ShowScreenAsync<INewCardPopup, NewCardOpening>(NewCardPopupName, opening);

    /// <summary>No experience animation to play: it is over as soon as it starts.</summary>
    public void CardUpgradeDone(int cardId, int xp) => _events.Async.Publish(new XpAnimationDoneEvent());

    private UIController Require() => _ui() ?? throw new InvalidOperationException("No UI controller to show a popup on");

    private async Task<T> ShowPopupAsync<T>(string name)
        where T : class
    {
        UIController ui = Require();
        Node popup = await ui.ShowPopup(name).ConfigureAwait(true);
        if (popup.Get<T>() is { } view)
        {
            return view;
        }

        ui.ClosePopup(popup, forceClosed: true);
        throw new KeyNotFoundException("The popup " + name + " has no " + typeof(T).Name);
    }

    private async Task ShowShopMissingAsync(int missingGems)
    {
        try
        {
            if (_ui() is not { } ui)
            {
                throw new InvalidOperationException("no UI shell");
            }

            _ = await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<QZ.Client.Ui.Screens.ScreenPopup, ShopMissingOpening>(ui, ShopMissingPopupName, ShopMissingOpening.ToShop(ShopItemType.Gems, missingGems)).ConfigureAwait(true)
                ?? throw new InvalidOperationException("the popup " + ShopMissingPopupName + " was left out");
        }
        catch (Exception error) when (error is KeyNotFoundException or InvalidOperationException)
        {
            _logger.Warn("No shop-missing popup: " + error.Message);
        }
    }

    private async Task SettleAsync(PlayerInfoModel player, LootRewardAnimation animation)
    {
        try
        {
            await player.AfterLootOpenMaintenance(animation.GoldTotal, animation.GemsTotal).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("Settling a lootbox's balances failed", error);
        }
    }
}
