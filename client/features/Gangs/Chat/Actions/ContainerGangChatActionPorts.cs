using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs.Feeds;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Actions;

/// <summary>The chat's action ports, each part looked up when used; a missing part answers harmlessly.</summary>
public sealed class ContainerGangChatActionPorts : IGangChatActionPorts
{
    // The result cues the lobby already carries.
    public const string SuccessCue = "SeasonResultSuccess";
    public const string FailureCue = "SeasonResultFailure";

    private readonly ReactiveProperty<DateTime> _noTime = new(default);
    private readonly Func<ModelsRepository?> _models;
    private readonly Func<UIController?> _ui;
    private readonly Func<World?> _world;
    private readonly Func<FlowEnvironment?> _environment;
    private readonly Func<AuthorizationCenter?> _authorization;
    private readonly Func<LobbyInteractives?> _interactives;
    private readonly Func<IUiSounds?> _sounds;
    private readonly Func<IGangTransferState> _transfers;
    private readonly Func<ICardRequestPopupOpener?> _cardRequests;
    private readonly IHostLogger? _logger;

    public ContainerGangChatActionPorts(
        Func<ModelsRepository?> models,
        Func<UIController?> ui,
        Func<World?> world,
        Func<FlowEnvironment?> environment,
        Func<AuthorizationCenter?> authorization,
        Func<LobbyInteractives?> interactives,
        Func<IUiSounds?> sounds,
        Func<IGangTransferState> transfers,
        Func<ICardRequestPopupOpener?> cardRequests,
        IHostLogger? logger)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _authorization = authorization ?? throw new ArgumentNullException(nameof(authorization));
        _interactives = interactives ?? throw new ArgumentNullException(nameof(interactives));
        _sounds = sounds ?? throw new ArgumentNullException(nameof(sounds));
        _transfers = transfers ?? throw new ArgumentNullException(nameof(transfers));
        _cardRequests = cardRequests ?? throw new ArgumentNullException(nameof(cardRequests));
        _logger = logger;
    }

    private ModelsRepository? Models => _models();

    private GangModel? Gang => Models?.Get<GangModel>(ModelSlot.GangModel);

    public ReadOnlyReactiveProperty<DateTime> NextCardRequestTime => Models?.PlayerInfoModel?.NextAvailableCarRequestTime ?? _noTime;

    public bool IsCardTransferAllowed => Gang?.IsCardTransferFetureAllowd() == true;

    public void UpdateGold(int gold) => Models?.PlayerInfoModel?.UpdateGold(gold);

    // The pouch's coins, a little after the tap, under the shell's canvas; the count sound, no count raise of its own.
    public void FlyGold(System.Numerics.Vector3 from, int amount, int endGold, Action landed)
    {
        ArgumentNullException.ThrowIfNull(landed);
        if (_interactives()?.Controller is not { } controller)
        {
            landed();
            return;
        }

        controller.PlayCoinsPurchaseAnimation(from, amount, endGold, _ui()?.Canvas.Node, QZ.Common.ShopAmountType.Pouch, CoinFlightDelaySeconds, false, false, false, landed, true);
    }

    public const float CoinFlightDelaySeconds = 0.15f;

    public void PlayResultSound(bool success) => _sounds()?.Cue(success ? SuccessCue : FailureCue)?.Play();

    public void ShowEconomyBar(float seconds) =>
        _environment()?.Events.Async.Publish(new ShowLobbyEconomyBar(MenuPage.Free_SocialMenu, seconds));

    public void SetCardRequestAvailableTime(DateTime time) => Models?.PlayerInfoModel?.SetCardRequestAvailableTime(time);

    public bool CanBeTransferredByMe(CardTransferGangFeed feed)
    {
        return feed.CanBeTransferdByMe(_transfers());
    }

    public int ReplyBadgeDieTime => Models?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.ReplyBadgeDieTime ?? 0;

    public bool CanScrollToChat => _authorization()?.CanScrollToChat() ?? true;

    public void OpenChat(string? feedId)
    {
        Gang?.PageToStart = SocialPage.Chat;
        _world()?.FindComponent<QZ.Client.Lobby.ILobbyManager>(includeInactive: true)?.ScrollToSocial(feedId ?? string.Empty);
    }

    public bool IsFriendlyMatchAllowed => Gang?.IsFriendlyMatchFetureAllowd() == true;

    public bool IsGameAllowed() => _authorization()?.IsGameAllowed(true) ?? true;

    public bool IsMatchingOrInTournament => _authorization()?.Inputs is { } inputs
        && (inputs.CommState == QZ.Client.Net.Network.CommState.Matching || inputs.IsDuringActiveTournament);

    public void ShowFloatingText(string text) => _ui()?.DisplayFloatingTextMessage(text);

    public Task ShowCardRequest() =>
        (_cardRequests() ?? new LoggingCardRequestPopupOpener(_logger)).ShowCardRequestPopup();
}
