/*
 * Opens the lobby's popups on whatever UI shell exists at the moment of the call, and answers null
 * or false when there is none. Queued popups go through the shell's PopupsHandler, immediate ones
 * through ShowScreen, and flavour-bound ones first check that the matching catalogue is present.
 * Queued and FreeApp hold the shared steps: the first queues a popup by name, the second checks
 * the flavour, runs the given opening call and finds the wanted type on the result.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.News;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Lobby.Stages;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The interactives' show operations on the world's UI shell: the queued popups through its popup queue, the stage
/// list at once or queued, the deals bubble placed under the registered shop tab, and the flavour's own popups through
/// its catalogue (the other flavour has none of them, and is answered with none).
/// </summary>
public sealed class ShellInteractivePopups : IInteractivePopups
{
    public const string ShopTabName = "ShopTab";

    private const string CardDonatedBadgeName = "CardDonatedBadge";
    private const string NewCardPopupName = "NewCardPopup";

    /// <summary>
    /// Called on every request and never stored, since the shell may not exist yet or may be gone.
    /// </summary>
    private readonly Func<UIController?> _ui;
    private readonly IHostLogger _logger;

    public ShellInteractivePopups(Func<UIController?> ui, IHostLogger logger)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public async Task ShowGameSettingsPopup()
    {
        // One pattern covers both a missing shell and a shell without the free catalogue, so the
        // logged line can mean either.
        if (_ui() is not { FreeAppCatalogue: not null } ui)
        {
            _logger.Debug("No free-app catalogue: no match-settings popup");
            return;
        }

        await ui.ShowGameSettingsPopup().ConfigureAwait(true);
    }

    public async Task<NewsPopup?> ShowNewsPopup(NewsOpening opening) =>
        _ui() is { } ui ? await ui.PopupsHandler.RequestScreenOpen<NewsPopup, NewsOpening>(NewsPopup.TemplateName, opening).ConfigureAwait(true) : null;

    public async Task<ShopDealsBadgeTooltip?> ShowNewDealsBadge(int amount, bool showForLonger)
    {
        // The bubble needs a live parent: without a shell, a registered shop tab, or with a tab
        // already destroyed, nothing is loaded and the caller gets null.
        if (_ui() is not { } ui || !ui.NamesToTargetableDict.TryGetValue(ShopTabName, out Node? tab) || tab.IsDestroyed)
        {
            return null;
        }

        UiTemplate template = await ui.LoadMenuTemplate(ShopDealsBadgeTooltip.TemplateName).ConfigureAwait(true);
        Node copy = template.Instantiate(tab);
        // Inactive nodes are searched too, so the tooltip is found even if its template starts
        // hidden. A template without the component gives null, though the copy stays under the
        // tab.
        ShopDealsBadgeTooltip? badge = copy.FindBelow<ShopDealsBadgeTooltip>(includeInactive: true);
        badge?.InitView(amount, showForLonger);
        return badge;
    }

    public async Task ShowRateUsPopup() => await Queued<RateUsPopup>(RateUsPopup.TemplateName).ConfigureAwait(true);

    /// <summary>
    /// The name passed here serves only the log line; the shell's own method picks what to open.
    /// The immediate flag is handed on to it unchanged.
    /// </summary>
    public Task<IMailConnectionPopup?> ShowMailConnectionPopup(bool isCloseable, bool immediate) =>
        FreeApp<IMailConnectionPopup>("EmailConnectionPopup", ui => ui.ShowMailConnectionPopup(isCloseable, immediate));

    // The badge's row gives its template only: it opens at once over the lobby.
    public async Task<bool> ShowCardDonatedBadge(CardDonatedBadgeOpening opening) =>
        await FreeApp<ScreenPopup>(CardDonatedBadgeName, async ui => await ui.ShowScreen<ScreenPopup, CardDonatedBadgeOpening>(CardDonatedBadgeName, opening).ConfigureAwait(true)).ConfigureAwait(true) is not null;

    public Task<ITradeCompletedPopup?> ShowTradeCompletedPopup() => FreeApp<ITradeCompletedPopup>("TradeCompletedPopup", ui => ui.ShowTradeCompletedPopup());

    public async Task<PlayerRewardPopup?> ShowPlayerRewardPopup(PlayerRewardOpening opening) =>
        _ui() is { } ui ? await ui.PopupsHandler.RequestScreenOpen<PlayerRewardPopup, PlayerRewardOpening>(PlayerRewardPopup.TemplateName, opening).ConfigureAwait(true) : null;

    public Task<BaseWebViewPopup?> ShowWebViewPopup() => Queued<BaseWebViewPopup>(FR_WebViewPopup.TemplateName);

    public async Task<StageInfoPopup?> ShowStageInfoPopup(StageListOpening opening, bool openNow)
    {
        if (_ui() is not { } ui)
        {
            return null;
        }

        // Both branches open the same template with the same opening; openNow only decides whether
        // it skips the popup queue.
        return openNow
            ? await ui.ShowScreen<StageInfoPopup, StageListOpening>(StageInfoPopup.TemplateName, opening).ConfigureAwait(true)
            : await ui.PopupsHandler.RequestScreenOpen<StageInfoPopup, StageListOpening>(StageInfoPopup.TemplateName, opening).ConfigureAwait(true);
    }

    public async Task<bool> ES_ShowArenaUpPopup()
    {
        if (_ui() is not { } ui)
        {
            return false;
        }

        // The mirror of the FreeApp check: this popup needs the e-sports catalogue, so a free run
        // answers false before any screen is asked for.
        if (ui.EsportsCatalogue is null)
        {
            _logger.Debug("The free flavour has no arena-up popup");
            return false;
        }

        // True means the shell gave back a screen, not that the player has closed it or seen it
        // through.
        return await ui.ShowScreen<ScreenPopup, ArenaUpOpening>(ArenaUpOpening.ScreenName, new(Reached: true)).ConfigureAwait(true) is not null;
    }

    public Task<ILevelUpPopup?> ShowLevelUpPopup() => FreeApp<ILevelUpPopup>("LevelUpPopup", ui => ui.ShowLevelUpPopup());

    // Queued as the free catalogue's row queues it, built revealing the card.
    public async Task<bool> ShowNewCardPopup(int cardId)
    {
        if (_ui() is not { } ui)
        {
            return false;
        }

        if (ui.FreeAppCatalogue is null)
        {
            _logger.Debug("The e-sports flavour has no NewCardPopup");
            return false;
        }

        // The popup's name is also passed as its class, and the card id travels inside the Reveal
        // opening. The result is only whether the queue returned a popup.
        return await ui.PopupsHandler.RequestScreenOpen<QZ.Client.Ui.Screens.ScreenPopup, QZ.Client.Flows.Ports.NewCardOpening>(
            NewCardPopupName, QZ.Client.Flows.Ports.NewCardOpening.Reveal(cardId), isClosable: true, popupClass: NewCardPopupName).ConfigureAwait(true) is not null;
    }

    /// <summary>
    /// Has no flavour check, so it suits popups that both flavours may ask for; only the missing
    /// shell is handled here.
    /// </summary>
    private async Task<T?> Queued<T>(string name)
        where T : Component
    {
        if (_ui() is not { } ui)
        {
            _logger.Debug("No UI shell for " + name);
            return null;
        }

        return await ui.PopupsHandler.RequestPopupOpen<T>(name).ConfigureAwait(true);
    }

    // The free flavour's popups, opened as its catalogue's rows say (queued, at once or as the caller chooses).
    private async Task<T?> FreeApp<T>(string name, Func<UIController, Task<Component?>> open)
        where T : class
    {
        if (_ui() is not { } ui)
        {
            return null;
        }

        // Checked before open runs, so the delegates can use the free-only calls without testing
        // the flavour themselves.
        if (ui.FreeAppCatalogue is null)
        {
            _logger.Debug("The e-sports flavour has no " + name);
            return null;
        }

        // The shell returns a plain component, while callers want an interface or a specific popup
        // type, so the type is looked up on that component's node.
        Component? popup = await open(ui).ConfigureAwait(true);
        return popup is null ? null : Find<T>(popup.Node);
    }

    /// <summary>
    /// Looks only at this node's own components, not its children, and returns the first match in
    /// their order; T may be an interface, hence the class constraint instead of Component.
    /// </summary>
    private static T? Find<T>(Node node)
        where T : class
    {
        foreach (Component component in node.Components)
        {
            if (component is T found)
            {
                return found;
            }
        }

        return null;
    }
}
