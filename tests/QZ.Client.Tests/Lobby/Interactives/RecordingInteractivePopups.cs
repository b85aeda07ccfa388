/*
 * Replaces the popup shell in tests. Each show operation passes a short text and a ready answer to
 * Note, which appends the text to Calls and hands the answer back, so no popup is built and the
 * returned task is already complete. A test sets the answer properties before running the code
 * under test and reads Calls afterwards; answers left unset are null or false.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.News;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Lobby.Stages;
using QZ.Client.Ui.Popups;

namespace QZ.Client.Tests.Lobby.Interactives;

/// <summary>The show operations as a recording shell: each call is noted in order and answered with what the test set.</summary>
internal sealed class RecordingInteractivePopups : IInteractivePopups
{
    public List<string> Calls { get; } = [];

    public NewsPopup? News { get; set; }

    public ShopDealsBadgeTooltip? DealsBadge { get; set; }

    public PlayerRewardPopup? Reward { get; set; }

    public BaseWebViewPopup? WebView { get; set; }

    public StageInfoPopup? Stages { get; set; }

    public IMailConnectionPopup? Mail { get; set; }

    public bool Donated { get; set; }

    public ITradeCompletedPopup? Trade { get; set; }

    public ILevelUpPopup? LevelUp { get; set; }

    public bool NewCardShown { get; set; }


    public Task ShowGameSettingsPopup() => Note("settings", Task.CompletedTask);

    public Task<NewsPopup?> ShowNewsPopup(NewsOpening opening) => Note("news", Task.FromResult(News));

    /// <summary>
    /// The suffix appears only when showForLonger is true: 3 with true is noted as "deals 3
    /// longer", 3 with false as "deals 3".
    /// </summary>
    public Task<ShopDealsBadgeTooltip?> ShowNewDealsBadge(int amount, bool showForLonger) => Note("deals " + amount + (showForLonger ? " longer" : string.Empty), Task.FromResult(DealsBadge));

    public Task ShowRateUsPopup() => Note("rating", Task.CompletedTask);

    /// <summary>
    /// isCloseable leaves no trace in Calls; only immediate does, as "mail now" against "mail
    /// queued".
    /// </summary>
    public Task<IMailConnectionPopup?> ShowMailConnectionPopup(bool isCloseable, bool immediate) => Note("mail" + (immediate ? " now" : " queued"), Task.FromResult(Mail));

    public Task<bool> ShowCardDonatedBadge(CardDonatedBadgeOpening opening) => Note("donated", Task.FromResult(Donated));

    public Task<ITradeCompletedPopup?> ShowTradeCompletedPopup() => Note("trade", Task.FromResult(Trade));

    public Task<PlayerRewardPopup?> ShowPlayerRewardPopup(PlayerRewardOpening opening) => Note("reward", Task.FromResult(Reward));

    public Task<BaseWebViewPopup?> ShowWebViewPopup() => Note("webview", Task.FromResult(WebView));

    public Task<StageInfoPopup?> ShowStageInfoPopup(StageListOpening opening, bool openNow) => Note("stages" + (openNow ? " now" : " queued"), Task.FromResult(Stages));

    /// <summary>
    /// Answers true with no property to change it, unlike the other two bool operations.
    /// </summary>
    public Task<bool> ES_ShowArenaUpPopup() => Note("arenaup", Task.FromResult(true));

    public Task<ILevelUpPopup?> ShowLevelUpPopup() => Note("levelup", Task.FromResult(LevelUp));

    public Task<bool> ShowNewCardPopup(int cardId) => Note("newcard " + cardId, Task.FromResult(NewCardShown));

    /// <summary>
    /// The result argument is evaluated before this body runs, so a property changed later does not
    /// alter a task already returned.
    /// </summary>
    private T Note<T>(string call, T result)
    {
        Calls.Add(call);
        return result;
    }
}
