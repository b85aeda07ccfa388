/*
 * Carries out what the gang chat's items, buttons and badges need from the rest of the client, by
 * forwarding each call to the gang shell, the authorization center, the lobby or the sounds.
 * Models, gang and canvas are looked up through the shell on each call, so a part that appears
 * later is picked up without rebuilding this object. When a part is absent, commands do nothing or
 * take a simple fallback, and queries return a fixed default.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Feeds;
using QZ.Client.Features.Gangs.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Gang;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Actions;

/// <summary>The chat's items', buttons' and badges' ports over the gang shell and the lobby's services; a missing part answers harmlessly.</summary>
public sealed class ContainerGangChatActionPorts : IGangChatActionPorts, IGangCardRequests, IGangFriendlyMatches, Badges.IGangChatJumps
{
    // The result cues the lobby already carries.
    public const string SuccessCue = "SeasonResultSuccess";
    public const string FailureCue = "SeasonResultFailure";

    /// <summary>
    /// Never written here, so it stays at the default date, which readers take as no waiting.
    /// </summary>
    private readonly ReactiveProperty<DateTime> _noTime = new(default);
    private readonly GangShell _shell;
    private readonly AuthorizationCenter? _authorization;
    private readonly LobbyInteractives? _interactives;
    private readonly IUiSounds? _sounds;
    private readonly IGangTransferState _transfers;
    private readonly ICardRequestPopupOpener? _cardRequests;

    /// <summary>
    /// Only the shell and the transfer state are required; the other four may be null, and each use
    /// of them must handle that.
    /// </summary>
    public ContainerGangChatActionPorts(
        GangShell shell,
        AuthorizationCenter? authorization,
        LobbyInteractives? interactives,
        IUiSounds? sounds,
        IGangTransferState transfers,
        ICardRequestPopupOpener? cardRequests)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _authorization = authorization;
        _interactives = interactives;
        _sounds = sounds;
        _transfers = transfers ?? throw new ArgumentNullException(nameof(transfers));
        _cardRequests = cardRequests;
    }

    private ModelsRepository? Models => _shell.Models;

    private GangModel? Gang => Models?.Get<GangModel>(ModelSlot.GangModel);

    /// <summary>
    /// Chosen at each read: a subscriber that got the fallback is not moved to the player's own
    /// property when the models arrive.
    /// </summary>
    public ReadOnlyReactiveProperty<DateTime> NextCardRequestTime => Models?.PlayerInfoModel?.NextAvailableCarRequestTime ?? _noTime;

    /// <summary>
    /// Comparing with true turns a missing gang into false.
    /// </summary>
    public bool IsCardTransferAllowed => Gang?.IsCardTransferFetureAllowd() == true;

    public void UpdateGold(int gold) => Models?.PlayerInfoModel?.UpdateGold(gold);

    // The pouch's coins, a little after the tap, under the shell's canvas; the count sound, no count raise of its own.
    public void FlyGold(System.Numerics.Vector3 from, int amount, int endGold, Action landed)
    {
        ArgumentNullException.ThrowIfNull(landed);
        // Without a lobby controller the callback runs before this method returns, so callers
        // waiting on it still go on.
        if (_interactives?.Controller is not { } controller)
        {
            landed();
            return;
        }

        controller.PlayCoinsPurchaseAnimation(from, amount, endGold, _shell.Ui?.Canvas.Node, QZ.Common.ShopAmountType.Pouch, CoinFlightDelaySeconds, false, false, false, landed, true);
    }

    public const float CoinFlightDelaySeconds = 0.15f;

    public void PlayResultSound(bool success) => _sounds?.Cue(success ? SuccessCue : FailureCue)?.Play();

    public void ShowEconomyBar(float seconds) =>
        _shell.Environment?.Events.Async.Publish(new ShowLobbyEconomyBar(MenuPage.Free_SocialMenu, seconds));

    public void SetCardRequestAvailableTime(DateTime time) => Models?.PlayerInfoModel?.SetCardRequestAvailableTime(time);

    public bool CanBeTransferredByMe(CardTransferGangFeed feed)
    {
        return feed.CanBeTransferdByMe(_transfers);
    }

    /// <summary>
    /// Zero stands for no configured time; FeedReplyBadge replaces zero or less with its own 5
    /// seconds.
    /// </summary>
    public int ReplyBadgeDieTime => Models?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.ReplyBadgeDieTime ?? 0;

    /// <summary>
    /// With no authorization center the answer is yes, whereas the gang's feature flags answer no
    /// without a gang.
    /// </summary>
    public bool CanScrollToChat => _authorization?.CanScrollToChat() ?? true;

    public void OpenChat(string? feedId)
    {
        // Set before the scroll starts, so the social page finds chat already chosen as its
        // starting page.
        Gang?.PageToStart = SocialPage.Chat;
        _shell.World?.FindComponent<QZ.Client.Lobby.ILobbyManager>(includeInactive: true)?.ScrollToSocial(feedId ?? string.Empty);
    }

    public bool IsFriendlyMatchAllowed => Gang?.IsFriendlyMatchFetureAllowd() == true;

    public bool IsGameAllowed() => _authorization?.IsGameAllowed(true) ?? true;

    /// <summary>
    /// False when the authorization center or its inputs are missing.
    /// </summary>
    public bool IsMatchingOrInTournament => _authorization?.Inputs is { } inputs
        && (inputs.CommState == QZ.Client.Net.Network.CommState.Matching || inputs.IsDuringActiveTournament);

    public void ShowFloatingText(string text) => _shell.Ui?.DisplayFloatingTextMessage(text);

    /// <summary>
    /// With no opener supplied, the tap is only logged and the returned task is already complete.
    /// </summary>
    public Task ShowCardRequest() =>
        (_cardRequests ?? new LoggingCardRequestPopupOpener(_shell.Logger)).ShowCardRequestPopup();
}
