/*
 * Forwards requests for popups, badges and shop tiles to the free flavour's catalogue through
 * FreeApp, which needs LoadAppSpecificUIController to have found that catalogue and otherwise
 * returns a failed task. Where nameof supplies the operation, the method's own name is the key the
 * catalogue receives, so renaming the method changes what is asked for. A few methods do more:
 * they copy a returned template under a holder, close an earlier popup or move a tooltip. Those
 * built on Shared turn to the e-sports catalogue when no free one is held.
 */
using System;
using System.Threading.Tasks;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Controller;

// The show operations the free catalogue answers: each waits for the catalogue's operation and gives its result
// as it comes (the popup's, badge's or tile's component, none when the template lacks the class).
public sealed partial class UIController
{
    /// <summary>
    /// What ShowCardsReceivedPopup last got back. It is not cleared when that popup closes, so it
    /// can point at a hidden or destroyed component and must be checked before use.
    /// </summary>
    private Component? _lastCardsReceivedPopup;

    public Task<Component?> ShowLevelUpPopup() => FreeApp(nameof(ShowLevelUpPopup));

    public Task<Component?> ShowLeaderBoardPopup() => FreeApp(nameof(ShowLeaderBoardPopup));

    public Task<Component?> ShowTvPopup() => FreeApp(nameof(ShowTvPopup));

    public Task<Component?> ShowSettingsPopup() => FreeApp(nameof(ShowSettingsPopup));

    public Task<Component?> ShowDummyPopup() => FreeApp(nameof(ShowDummyPopup));

    public Task<Component?> ShowShopMissingPopup() => FreeApp(nameof(ShowShopMissingPopup));

    public Task<Component?> ShowUpcomingEventsPopup() => FreeApp(nameof(ShowUpcomingEventsPopup));

    public Task<Component?> ShowSitAndGoInPopup() => FreeApp(nameof(ShowSitAndGoInPopup));

    public Task<Component?> ShowNewCardPopup() => FreeApp(nameof(ShowNewCardPopup));

    public Task<Component?> ShowLootBoxOpenPopup() => FreeApp(nameof(ShowLootBoxOpenPopup));

    public Task<Component?> ShowTradeCompletedPopup() => FreeApp(nameof(ShowTradeCompletedPopup));

    /// <summary>
    /// The operation string differs from the method's name, so nameof would ask for another
    /// operation.
    /// </summary>
    public Task<Component?> GetShopBoostItemInfoPopup() => FreeApp("GetShopGetShopBoostItemInfoPopup");

    public Task<Component?> GetShopSeasonPassPurchasePopup() => FreeApp(nameof(GetShopSeasonPassPurchasePopup));

    public Task<Component?> GetShopSeasonPassInfoPopup() => FreeApp(nameof(GetShopSeasonPassInfoPopup));

    public Task<Component?> ShowCardRequestPopup() => FreeApp(nameof(ShowCardRequestPopup));

    public Task<Component?> ShowTradeCardsGivePopup() => FreeApp(nameof(ShowTradeCardsGivePopup));

    public Task<Component?> ShowTradeConfirmPopup() => FreeApp(nameof(ShowTradeConfirmPopup));

    public Task<Component?> ShowTradeAcceptPopup() => FreeApp(nameof(ShowTradeAcceptPopup));

    public Task<Component?> ShowTradeCancelledPopup() => FreeApp(nameof(ShowTradeCancelledPopup));

    public Task<Component?> ShowCardTransferLimitTooltip() => FreeApp(nameof(ShowCardTransferLimitTooltip));

    public Task<Component?> ShowCardUpgradeUpPopup() => FreeApp(nameof(ShowCardUpgradeUpPopup));

    public Task<Component?> ShowLootBoxInfoPopup() => FreeApp(nameof(ShowLootBoxInfoPopup));

    public Task<Component?> ShowRaidLootBoxOpenPopup() => FreeApp(nameof(ShowRaidLootBoxOpenPopup));

    public Task<Component?> ShowNationalLootBoxOpenPopup() => FreeApp(nameof(ShowNationalLootBoxOpenPopup));

    public Task<Component?> ShowArenaLootsInfoPopup() => FreeApp(nameof(ShowArenaLootsInfoPopup));

    public Task<Component?> ShowLeaveGangPopup() => FreeApp(nameof(ShowLeaveGangPopup));

    public Task<Component?> ShowGangWarStatsPopup() => FreeApp(nameof(ShowGangWarStatsPopup));

    public Task<Component?> ShowGangWarOverPopup() => FreeApp(nameof(ShowGangWarOverPopup));

    public Task<Component?> ShowGangPastWarsPopup() => FreeApp(nameof(ShowGangPastWarsPopup));

    public Task<Component?> ShowGangWarInfoPopup() => FreeApp(nameof(ShowGangWarInfoPopup));

    public Task<Component?> ShowGangWarScheduledEventPopup() => FreeApp(nameof(ShowGangWarScheduledEventPopup));

    public Task<Component?> ShowGangWarRewardsPopup() => FreeApp(nameof(ShowGangWarRewardsPopup));

    public Task<Component?> ShowWarRewardPopup() => FreeApp(nameof(ShowWarRewardPopup));

    public Task<Component?> ShowWarMedalsInfoPopup() => FreeApp(nameof(ShowWarMedalsInfoPopup));

    public Task<Component?> ShowInviteToWarPopup() => FreeApp(nameof(ShowInviteToWarPopup));

    public Task<Component?> ShowWarBuyLivesPopup() => FreeApp(nameof(ShowWarBuyLivesPopup));

    public Task<Component?> ShowWarSeasonEndPopup() => FreeApp(nameof(ShowWarSeasonEndPopup));

    public Task<Component?> ShowCountryWarsHistoryPopup() => FreeApp(nameof(ShowCountryWarsHistoryPopup));

    public Task<Component?> ShowWarTopPlayersPopup() => FreeApp(nameof(ShowWarTopPlayersPopup));

    public Task<Component?> ShowSitAndGoStatusPopup() => FreeApp(nameof(ShowSitAndGoStatusPopup));

    public Task<Component?> ShowMissionsMainPopup() => FreeApp(nameof(ShowMissionsMainPopup));

    public Task<Component?> ShowGangContributionPopup() => FreeApp(nameof(ShowGangContributionPopup));

    public Task<Component?> ShowGangSettingsPopup() => FreeApp(nameof(ShowGangSettingsPopup));

    /// <summary>Closes an open gang profile and shows a new one.</summary>
    public Task<Component?> ShowGangInfoPopup() => FreeApp(nameof(ShowGangInfoPopup));

    public Task<Component?> ShowGangMessagePopup() => FreeApp(nameof(ShowGangMessagePopup));

    public Task<Component?> ShowLeaderPromotePopup() => FreeApp(nameof(ShowLeaderPromotePopup));

    /// <summary>
    /// The player profile popup of a player id (empty: the local player), given the id at its opening; the free
    /// flavour keeps one open at a time; the e-sports flavour opens its own profile. Completes with the popup's node,
    /// none when the popup was left out.
    /// </summary>
    public Task<Node?> ShowPlayerInfoWithId(string? playerId) => PlayerInfoScreens.Show(this, playerId);

    /// <summary>
    /// Does not switch flavour by itself: the e-sports popup has its own method,
    /// ES_ShowSeasonResultPopup, and calling this one without a free catalogue fails the task.
    /// </summary>
    public Task<Component?> ShowSeasonResultPopup() => FreeApp(nameof(ShowSeasonResultPopup));

    public Task<Component?> ShowSeasonPrevPlacePopup() => FreeApp(nameof(ShowSeasonPrevPlacePopup));

    public Task<Component?> ShowRaidSeasonResultPopup() => FreeApp(nameof(ShowRaidSeasonResultPopup));

    /// <summary>
    /// Gives the catalogue's component as it comes. Unlike GetBoostPromotionItem, it takes no
    /// holder and makes no copy, so placing the tile is left to the caller.
    /// </summary>
    public Task<Component?> GetTripleCardUpgradeShopItem() => FreeApp(nameof(GetTripleCardUpgradeShopItem));

    public Task<Component?> GetDoubleCardUpgradeShopItem() => FreeApp(nameof(GetDoubleCardUpgradeShopItem));

    public Task<Component?> GetSingleCardUpgradeShopItem() => FreeApp(nameof(GetSingleCardUpgradeShopItem));

    /// <summary>
    /// Sent under a "Get" name although the method says "Show"; the string, not the method's name,
    /// is what the catalogue matches.
    /// </summary>
    public Task<Component?> ShowSpecialDealPromotionPopup() => FreeApp("GetShopSpecialDealsPromotionPopup");

    /// <summary>
    /// Both values are bools, so swapping them would still compile; the named arguments keep each
    /// in its place, whatever order the call declares them in.
    /// </summary>
    public Task<Component?> ShowMailConnectionPopup(bool isCloseable, bool immediate) => FreeApp(nameof(ShowMailConnectionPopup), new CatalogueCall(Immediate: immediate, IsCloseable: isCloseable));

    public Task<Component?> ShowWarMainPopup(bool immediate) => FreeApp(nameof(ShowWarMainPopup), new CatalogueCall(Immediate: immediate));

    public Task<Component?> ShowWarOverPopup(bool immediate) => FreeApp(nameof(ShowWarOverPopup), new CatalogueCall(Immediate: immediate));

    /// <summary>
    /// The null check runs while the arguments are built, before FreeApp is entered, so a null
    /// holder throws at the call itself. A missing catalogue, by contrast, shows up only on the
    /// returned task.
    /// </summary>
    public Task<Component?> ShowCardBuyUpgradePromotionPopup(Node holder) => FreeApp(nameof(ShowCardBuyUpgradePromotionPopup), new CatalogueCall(Holder: holder ?? throw new ArgumentNullException(nameof(holder))));

    public Task<Component?> ShowCardUpgradePromotionPopup(Node holder) => FreeApp(nameof(ShowCardUpgradePromotionPopup), new CatalogueCall(Holder: holder ?? throw new ArgumentNullException(nameof(holder))));

    /// <summary>The boost promotion tile placed under the holder.</summary>
    public async Task<Component?> GetBoostPromotionItem(Node holder)
    {
        // Inside an async method this throw ends up on the returned task, and it comes before the
        // catalogue is asked for anything.
        ArgumentNullException.ThrowIfNull(holder);
        // The result is used as a template, not as the finished tile. ConfigureAwait(true) resumes
        // on the caller's context, so the copy below is made there.
        Component? template = await FreeApp(nameof(GetBoostPromotionItem)).ConfigureAwait(true);
        // With no template there is nothing to copy and the caller gets null; otherwise it gets
        // the copy, not the catalogue's own component.
        return template is null ? null : InstantiateCopy(template, holder);
    }

    /// <summary>The lobby's deals promotion placed under the holder.</summary>
    public async Task<Component?> GetLobbyDealsPopup(Node parentHolder)
    {
        ArgumentNullException.ThrowIfNull(parentHolder);
        // The operation is singular, "Deal", while the method says "Deals", so the string is
        // written out.
        Component? template = await FreeApp("GetLobbyDealPopup").ConfigureAwait(true);
        return template is null ? null : InstantiateCopy(template, parentHolder);
    }

    /// <summary>The cards-received popup; the one it opened last closes first (not forced) while it is still open.</summary>
    public async Task<Component?> ShowCardsReceivedPopup()
    {
        // The order matters: null and destroyed components are ruled out before Node is read. A
        // popup already being destroyed, or hidden itself or through a parent, counts as closed
        // and is left alone.
        if (_lastCardsReceivedPopup is { IsDestroyed: false } last && !last.Node.IsDestroyPending && last.Node.ActiveInHierarchy)
        {
            // Runs before the new popup is requested, so the earlier one is told to close even if
            // the request then fails.
            ClosePopup(last.Node);
        }

        Component? popup = await FreeApp(nameof(ShowCardsReceivedPopup)).ConfigureAwait(true);
        // Stored even when null, which forgets the earlier popup. For example, the first call
        // stores A; a second call while A is open closes A, opens B and stores B. If the await
        // throws, this step is skipped and A stays stored.
        _lastCardsReceivedPopup = popup;
        return popup;
    }

    /// <summary>The missions' cards tooltip, moved to where the given node is.</summary>
    public async Task<Component?> ShowMissionsCardsTooltip(Node positionTransform)
    {
        // Checked before the tooltip opens; otherwise a null node would fail only afterwards,
        // leaving a tooltip shown in the wrong place.
        ArgumentNullException.ThrowIfNull(positionTransform);
        Component? tooltip = await FreeApp(nameof(ShowMissionsCardsTooltip)).ConfigureAwait(true);
        if (tooltip is not null)
        {
            // The position is read after the await, so a node that moved while the tooltip was
            // opening is matched where it is now. It is copied once: the tooltip does not follow
            // later moves.
            tooltip.Node.Transform.Position = positionTransform.Transform.Position;
        }

        return tooltip;
    }

    // Reached here and from the e-sports catalogue alike: the free catalogue when the shell holds one.
    public Task<Component?> ShowStageInfoPopup(bool openNow) => Shared(nameof(ShowStageInfoPopup), nameof(ShowStageInfoPopup), new CatalogueCall(Immediate: openNow));

    /// <summary>
    /// Shared takes two names, the free operation first and the e-sports one second. They are equal
    /// here, and with neither catalogue held the task fails with the e-sports message.
    /// </summary>
    public Task<Component?> ShowTournamentLogPopup() => Shared(nameof(ShowTournamentLogPopup), nameof(ShowTournamentLogPopup));

    public Task<Component?> ShowNewsPopup() => Shared(nameof(ShowNewsPopup), nameof(ShowNewsPopup));

    public Task<Component?> ShowPlayerRewardPopup() => Shared(nameof(ShowPlayerRewardPopup), nameof(ShowPlayerRewardPopup));

    /// <summary>
    /// The two catalogues know this popup by different names: the free one is asked for
    /// ShowGenericWebViewPopup, the e-sports one for ShowWebViewPopup. Renaming this method would
    /// change only the second.
    /// </summary>
    public Task<Component?> ShowWebViewPopup() => Shared("ShowGenericWebViewPopup", nameof(ShowWebViewPopup));

    public Task<Component?> ShowGangGameResultTooltipPopup() => Shared(nameof(ShowGangGameResultTooltipPopup), nameof(ShowGangGameResultTooltipPopup));
}
