using System.Threading.Tasks;
using QZ.Client.Lobby.News;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Lobby.Stages;
using QZ.Client.Ui.Popups;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The UI shell's show operations the interactives request (each completes when its popup or badge is on screen;
/// none when it could not be made). Queued popups wait for their turn in the popup queue.
/// </summary>
public interface IInteractivePopups
{
    /// <summary>The match-settings popup, queued.</summary>
    Task ShowGameSettingsPopup();

    /// <summary>The news popup, queued.</summary>
    Task<NewsPopup?> ShowNewsPopup(NewsOpening opening);

    /// <summary>The special-deals bubble over the shop tab; none without a registered shop tab.</summary>
    Task<ShopDealsBadgeTooltip?> ShowNewDealsBadge(int amount, bool showForLonger);

    /// <summary>The app-rating prompt, queued.</summary>
    Task ShowRateUsPopup();

    Task<IMailConnectionPopup?> ShowMailConnectionPopup(bool isCloseable, bool immediate);

    /// <summary>The donation badge of a notice, at once over the lobby; false when it was not shown.</summary>
    Task<bool> ShowCardDonatedBadge(CardDonatedBadgeOpening opening);

    Task<ITradeCompletedPopup?> ShowTradeCompletedPopup();

    /// <summary>The gem reward popup, queued.</summary>
    Task<PlayerRewardPopup?> ShowPlayerRewardPopup(PlayerRewardOpening opening);

    /// <summary>The web view popup, queued.</summary>
    Task<BaseWebViewPopup?> ShowWebViewPopup();

    /// <summary>The stage list, at once or queued.</summary>
    Task<StageInfoPopup?> ShowStageInfoPopup(StageListOpening opening, bool openNow);

    /// <summary>The e-sports arena-up popup, showing the player's arena as it opens; false when it was not shown.</summary>
    Task<bool> ES_ShowArenaUpPopup();

    Task<ILevelUpPopup?> ShowLevelUpPopup();

    /// <summary>Queues the new-card popup revealing the card, which takes it off the cards to reveal as it shows; false when it was not shown.</summary>
    Task<bool> ShowNewCardPopup(int cardId);
}
