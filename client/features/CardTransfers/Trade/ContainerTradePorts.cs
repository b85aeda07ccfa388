/*
 * Connects trade offers to the client's live models, popups, sounds and events.
 * ContainerTradeOfferState answers questions about the player, cards and limits, passing the
 * transfer rules on to IGangTransferState and reading the rest from ModelsRepository at each call.
 * ContainerTradePorts exposes such a state, opens popups through the world's UIController and
 * writes an accepted trade back to the player model. Neither class caches model values, so a state
 * over the same repository reads what ApplyAccepted has just written. Calls that go through
 * UIController show nothing when the world has none.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Features.Gangs.Feeds;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>The trade offer state over the container's models: missing models answer "not allowed".</summary>
public sealed class ContainerTradeOfferState(ModelsRepository models, IGangTransferState transfers, Func<PlayerCardRules?> rules) : ITradeOfferState
{
    private readonly IGangTransferState _transfers = transfers ?? throw new ArgumentNullException(nameof(transfers));
    private readonly ModelsRepository _models = models ?? throw new ArgumentNullException(nameof(models));

    /// <summary>
    /// Read from the repository at each use, so a model set or replaced later is picked up; while
    /// it is null, the members built on it answer null or false.
    /// </summary>
    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    public DateTime ServerNow => _transfers.ServerNow;

    public int BattleStage => _transfers.BattleStage;

    public IReadOnlyList<GameModeStageInfo?>? BattleStages => _transfers.BattleStages;

    public DateTime? DailyCardTransfersValueExpiryTime => Player?.DailyCardTransfersValueExpiryTime;

    public int? DailyCardTradesValue => Player?.DailyCardTradesValue;

    /// <summary>
    /// Null while no gang model is stored, which the interface defines as no lock. The yes-or-no
    /// lock answer does not come from here but from the transfer state, through
    /// IsCardTransferAcceptTimeLock.
    /// </summary>
    public DateTime? CardTransferAcceptMinTime => _models.Get<GangModel>(QZ.Client.Models.Repository.ModelSlot.GangModel)?.CardTransferAcceptMinTime;

    public bool IsItMe(string? playerId) => _transfers.IsItMe(playerId);

    public bool IsDonateDailyLimitReached() => _transfers.IsDonateDailyLimitReached();

    public bool IsTradeDailyLimitReached() => _transfers.IsTradeDailyLimitReached();

    public bool IsCardTransferAcceptTimeLock() => _transfers.IsCardTransferAcceptTimeLock();

    public int? CardCount(int cardId) => _transfers.CardCount(cardId);

    public CardRarity? RarityOf(int cardId) => _transfers.RarityOf(cardId);

    /// <summary>
    /// Without a loaded catalogue the lookup gives null, so every card counts as unknown.
    /// </summary>
    public bool IsKnownCard(int cardId) => _models.GameEntitiesModel?.GetCard(cardId) is not null;

    /// <summary>
    /// True needs a player model holding this card, available rules and a copy that is maxed out
    /// under them. If any of these is missing the answer is false, so false does not prove that the
    /// copy can still take cards. The rules are asked for only once the copy is found.
    /// </summary>
    public bool IsMaxedOut(int cardId) =>
        Player?.GetPlayerCard(cardId) is { } card && rules() is { } known && card.MaxedOut(known);
}

/// <summary>The trade items' and popups' ports over the container, each service looked up when used.</summary>
public sealed class ContainerTradePorts : ITradeItemPorts, ITradePopupPorts, ITradePopupOpener
{
    /// <summary>The cue the completed-trade popup opens on.</summary>
    public const string TradeCompletedCue = "TradeCompleted";

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly Func<ICardScreenPorts> _cards;
    private readonly Func<GangController?> _gangs;
    private readonly ICardInfoPopup _cardInfo;

    /// <param name="cards">The card ports, made afresh for each item.</param>
    /// <param name="gangs">The gang controller, asked at each use: it is made on its own first use, from the members then.</param>
    public ContainerTradePorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, ClientEventBus events, ITradeOfferState state, Func<ICardScreenPorts> cards, Func<GangController?> gangs, ICardInfoPopup cardInfo)
    {
        // Each dependency is checked on construction, so wrong wiring fails here and not at a
        // later tap.
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        State = state ?? throw new ArgumentNullException(nameof(state));
        _cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _gangs = gangs ?? throw new ArgumentNullException(nameof(gangs));
        _cardInfo = cardInfo ?? throw new ArgumentNullException(nameof(cardInfo));
    }

    public ITradeOfferState State { get; }

    /// <summary>
    /// Each read runs the factory again; keep the result in a local when several calls should go to
    /// one instance.
    /// </summary>
    public ICardScreenPorts Cards => _cards();

    public string? PlayerId => _models.PlayerInfoModel?.PlayerId.Value;

    private GangController? Gang => _gangs();

    public bool IsItMe(string? playerId) => State.IsItMe(playerId);

    /// <summary>
    /// Null covers three cases alike: no gang controller, no such member, or a member without a
    /// nickname. TradeCompletedSides.Of turns null or empty into the "left member" text.
    /// </summary>
    public string? Nickname(string? playerId) => Gang?.GetMemberByPlayerId(playerId)?.Nickname;

    /// <summary>
    /// Bridges the popup's callback to a task: the task completes when the popup passes its answer
    /// to the callback. Only true means yes, so callers must treat null like a refusal.
    /// </summary>
    public Task<bool?> AskCancel()
    {
        var answer = new TaskCompletionSource<bool?>();
        // With no UI to ask on, the task is completed at once with null; otherwise the awaiting
        // caller would wait forever.
        if (UIController.Of(_world) is not UIController ui)
        {
            answer.SetResult(null);
            return answer.Task;
        }

        // The task returned by Ask is dropped because the answer arrives through the callback.
        // TrySetResult keeps the first answer and ignores a repeated one, where SetResult would
        // throw.
        _ = GenericActionPopup.Ask(ui, new(_localization.GetLocalizedTextOnly(ChatItemTradeView.CancelTitleKey), _localization.GetLocalizedTextOnly(ChatItemTradeView.CancelQuestionKey), a => answer.TrySetResult(a)), isCloseable: true);
        return answer.Task;
    }

    public async Task ShowAcceptPopup(PlayerCard get, PlayerCard give, int amount, Action confirmed)
    {
        if (UIController.Of(_world) is { } ui)
        {
            // The record is filled by position: get goes into GiveCard and give into GetCard,
            // since the record's first card is the one the member receives. Swapping them to match
            // the names would show the trade reversed.
            await ui.ShowScreen<TradeAcceptPopup, TradeAcceptOpening>(TradeAcceptPopup.TemplateName, new TradeAcceptOpening(get, give, confirmed, amount)).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Completes normally even when no UI exists, so a finished task does not prove that the popup
    /// was shown.
    /// </summary>
    public async Task ShowCompletedPopup(CardTransferGangFeed feed, bool showParticles)
    {
        if (UIController.Of(_world) is { } ui)
        {
            await ui.ShowScreen<TradeCompletedPopup, TradeCompletedOpening>(TradeCompletedPopup.TemplateName, new(feed, showParticles)).ConfigureAwait(true);
        }
    }

    public async Task ShowCancelledPopup(int cardId, int amount)
    {
        if (UIController.Of(_world) is { } ui)
        {
            // ConfigureAwait(true) resumes on the captured context, as in the other popup methods.
            await ui.ShowScreen<TradeCancelledPopup, TradeCancelledOpening>(TradeCancelledPopup.TemplateName, new TradeCancelledOpening(cardId, amount)).ConfigureAwait(true);
        }
    }

    public void ShowCardInfo(int cardId) => _cardInfo.ShowCardInfoPopup(cardId, false, false, GameFlag.None);

    // Until the limit tooltip exists, the same figures as a floating text.
    public void ShowDailyLimits(DailyTrades today) =>
        ShowFloatingText(_localization.GetLocalizedTextOnly("gangCardRequestDailyTrades") + ": " + _localization.GetTextByKeyValueOnly("gangCardRequestTradedValueWithParam", "value", today.ValueText, forceReverse: false));

    /// <summary>
    /// Copies the server's answer into the player model and then announces it. Gold, XP, level and
    /// counters are taken as the answer's new values, not added to the old ones.
    /// </summary>
    public void ApplyAccepted(GangCardTransferAcceptResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        // Without a player model nothing is applied and neither event is published.
        if (_models.PlayerInfoModel is not { } player)
        {
            return;
        }

        player.UpdateGold(answer.Gold);
        player.XP.Value = answer.XP;
        // The old level must be read before the next line overwrites it, or the comparison below
        // could never see a rise.
        int level = player.Level.Value;
        player.Level.Value = answer.Level;
        // Going from 7 to 8 publishes one event with level 8, and from 7 to 9 still one, with
        // level 9. An unchanged level publishes none.
        if (answer.Level > level)
        {
            _events.Async.Publish(new LevelUpEvent(answer.XP, answer.Level));
        }

        player.HandleCardsUpdate(answer.CardUpdates);
        player.DailyCardTransfersValueExpiryTime = answer.DailyCardTransfersValueExpiryTime;
        player.DailyCardDonationsValue = answer.DailyCardDonationsValue;
        player.DailyCardTradesValue = answer.DailyCardTradesValue;
        // Published last, after the expiry time and both counters are set, so handlers that read
        // the player find the new limits.
        _events.Async.Publish(new CardTransferTradeLimitsUpdatedEvent());
    }

    /// <summary>
    /// Without a gang controller the reason is dropped and no text appears.
    /// </summary>
    public void HandleCardTransferErrorReason(CardTransferErrorReason? reason) => Gang?.HandleCardTransferErrorReason(reason);

    public void ShowFloatingText(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    public void PlayCardsAnimation(int amount, Vector3 from) => _logger.Debug("Trade card particles not flown: no lobby particles here yet");

    /// <summary>
    /// Stays silent if the UI, its sounds or the cue is missing. The cue's sequence restarts on
    /// each call.
    /// </summary>
    public void PlayTradeCompleted() => UIController.Of(_world)?.Services.Sounds?.Cue(TradeCompletedCue)?.Play(restartSequence: true, offset: 0f, overrideDelay: false);
}
