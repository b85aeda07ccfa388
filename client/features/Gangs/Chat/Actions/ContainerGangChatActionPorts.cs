using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs.Feeds;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Gang;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Actions;

/// <summary>The chat's action ports over the container, each part looked up when used; a missing part answers harmlessly.</summary>
public sealed class ContainerGangChatActionPorts : IGangChatActionPorts
{
    // The result cues the lobby already carries.
    public const string SuccessCue = "SeasonResultSuccess";
    public const string FailureCue = "SeasonResultFailure";

    private readonly ContainerPorts _c;
    private readonly ReactiveProperty<DateTime> _noTime = new(default);
    private ContainerGangTransferState? _transfers;

    public ContainerGangChatActionPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    private GangModel? Gang => _c.Models?.Get<GangModel>(QZ.Client.Models.Repository.ModelSlot.GangModel);

    public ReadOnlyReactiveProperty<DateTime> NextCardRequestTime => _c.Models?.PlayerInfoModel?.NextAvailableCarRequestTime ?? _noTime;

    public bool IsCardTransferAllowed => Gang?.IsCardTransferFetureAllowd() == true;

    public void UpdateGold(int gold) => _c.Models?.PlayerInfoModel?.UpdateGold(gold);

    // The pouch's coins, a little after the tap, under the shell's canvas; the count sound, no count raise of its own.
    public void FlyGold(System.Numerics.Vector3 from, int amount, int endGold, Action landed)
    {
        ArgumentNullException.ThrowIfNull(landed);
        if (_c.Services.GetService<LobbyInteractives>()?.Controller is not { } controller)
        {
            landed();
            return;
        }

        controller.PlayCoinsPurchaseAnimation(from, amount, endGold, _c.Ui?.Canvas.Node, QZ.Common.ShopAmountType.Pouch, CoinFlightDelaySeconds, false, false, false, landed, true);
    }

    public const float CoinFlightDelaySeconds = 0.15f;

    public void PlayResultSound(bool success) => _c.Services.GetService<IUiSounds>()?.Cue(success ? SuccessCue : FailureCue)?.Play();

    public void ShowEconomyBar(float seconds) =>
        _c.Services.GetService<FlowEnvironment>()?.Events.Async.Publish(new ShowLobbyEconomyBar(MenuPage.Free_SocialMenu, seconds));

    public void SetCardRequestAvailableTime(DateTime time) => _c.Models?.PlayerInfoModel?.SetCardRequestAvailableTime(time);

    public bool CanBeTransferredByMe(CardTransferGangFeed feed)
    {
        _transfers ??= new ContainerGangTransferState(_c.Services);
        return feed.CanBeTransferdByMe(_transfers);
    }

    public int ReplyBadgeDieTime => _c.Models?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.ReplyBadgeDieTime ?? 0;

    public bool CanScrollToChat => _c.Services.GetService<AuthorizationCenter>()?.CanScrollToChat() ?? true;

    public void OpenChat(string? feedId)
    {
        Gang?.PageToStart = SocialPage.Chat;
        _c.Services.GetService<QZ.Platform.Scenes.World>()?.FindComponent<QZ.Client.Lobby.ILobbyManager>(includeInactive: true)?.ScrollToSocial(feedId ?? string.Empty);
    }

    public bool IsFriendlyMatchAllowed => Gang?.IsFriendlyMatchFetureAllowd() == true;

    public bool IsGameAllowed() => _c.Services.GetService<AuthorizationCenter>()?.IsGameAllowed(true) ?? true;

    public bool IsMatchingOrInTournament => _c.Services.GetService<AuthorizationCenter>()?.Inputs is { } inputs
        && (inputs.CommState == QZ.Client.Net.Network.CommState.Matching || inputs.IsDuringActiveTournament);

    public void ShowFloatingText(string text) => _c.Ui?.DisplayFloatingTextMessage(text);

    public Task ShowCardRequest() =>
        (_c.Services.GetService<ICardRequestPopupOpener>() ?? new LoggingCardRequestPopupOpener(_c.Services.GetService<IHostLogger>())).ShowCardRequestPopup();
}
