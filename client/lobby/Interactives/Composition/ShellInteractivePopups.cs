using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.News;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Lobby.Stages;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The interactives' show operations on the world's UI shell: the queued popups through its popup queue, the stage
/// list at once or queued, the deals bubble placed under the registered shop tab. A popup whose screen is not built
/// yet (it belongs to a later screen) is asked for by its template name, and without one the request is logged and
/// answered with none.
/// </summary>
public sealed class ShellInteractivePopups : IInteractivePopups
{
    public const string ShopTabName = "ShopTab";

    private readonly Func<UIController?> _ui;
    private readonly IHostLogger _logger;

    public ShellInteractivePopups(Func<UIController?> ui, IHostLogger logger)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public async Task ShowGameSettingsPopup()
    {
        if (_ui() is not { FreeAppCatalogue: not null } ui)
        {
            _logger.Debug("No free-app catalogue: no match-settings popup");
            return;
        }

        await ui.ShowGameSettingsPopup().ConfigureAwait(true);
    }

    public Task<NewsPopup?> ShowNewsPopup() => Queued<NewsPopup>(NewsPopup.TemplateName);

    public async Task<ShopDealsBadgeTooltip?> ShowNewDealsBadge(int amount, bool showForLonger)
    {
        if (_ui() is not { } ui || !ui.NamesToTargetableDict.TryGetValue(ShopTabName, out Node? tab) || tab.IsDestroyed)
        {
            return null;
        }

        UiTemplate template = await ui.LoadMenuTemplate(ShopDealsBadgeTooltip.TemplateName).ConfigureAwait(true);
        Node copy = template.Instantiate(tab);
        ShopDealsBadgeTooltip? badge = copy.FindBelow<ShopDealsBadgeTooltip>(includeInactive: true);
        badge?.InitView(amount, showForLonger);
        return badge;
    }

    public async Task ShowRateUsPopup() => await Queued<RateUsPopup>(RateUsPopup.TemplateName).ConfigureAwait(true);

    public Task<IMailConnectionPopup?> ShowMailConnectionPopup(bool isCloseable, bool immediate) => Later<IMailConnectionPopup>("EmailConnectionPopup", queued: !immediate, isCloseable);

    public Task<ICardDonatedBadge?> ShowCardDonatedBadge() => Later<ICardDonatedBadge>("CardDonatedBadge", queued: false);

    public Task<ITradeCompletedPopup?> ShowTradeCompletedPopup() => Later<ITradeCompletedPopup>("TradeCompletedPopup", queued: false);

    public Task<PlayerRewardPopup?> ShowPlayerRewardPopup() => Queued<PlayerRewardPopup>(PlayerRewardPopup.TemplateName);

    public Task<BaseWebViewPopup?> ShowWebViewPopup() => Queued<BaseWebViewPopup>(FR_WebViewPopup.TemplateName);

    public async Task<StageInfoPopup?> ShowStageInfoPopup(bool openNow)
    {
        if (_ui() is not { } ui)
        {
            return null;
        }

        return openNow
            ? await ui.PopupsHandler.RequestImmediatePopupOpen<StageInfoPopup>(StageInfoPopup.TemplateName).ConfigureAwait(true)
            : await ui.PopupsHandler.RequestPopupOpen<StageInfoPopup>(StageInfoPopup.TemplateName).ConfigureAwait(true);
    }

    public Task<IArenaUpPopup?> ES_ShowArenaUpPopup() => Later<IArenaUpPopup>("ES_ArenaUpPopup", queued: false);

    public Task<ILevelUpPopup?> ShowLevelUpPopup() => Later<ILevelUpPopup>("LevelUpPopup", queued: true);

    public Task<INewCardPopup?> ShowNewCardPopup() => Later<INewCardPopup>("NewCardPopup", queued: true);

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

    // A popup of a later screen: opened by its template when one is registered, none without.
    private async Task<T?> Later<T>(string name, bool queued, bool isCloseable = true)
        where T : class
    {
        if (_ui() is not { } ui)
        {
            return null;
        }

        try
        {
            _ = await ui.LoadMenuTemplate(name).ConfigureAwait(true);
        }
        catch (KeyNotFoundException)
        {
            _logger.Debug("The popup " + name + " is not built yet: nothing shown");
            return null;
        }

        Component? popup = queued
            ? await ui.PopupsHandler.RequestPopupOpen<GenericPopup>(name, isCloseable).ConfigureAwait(true)
            : await ui.PopupsHandler.RequestImmediatePopupOpen<GenericPopup>(name, isCloseable).ConfigureAwait(true);
        return popup is null ? null : Find<T>(popup.Node);
    }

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
