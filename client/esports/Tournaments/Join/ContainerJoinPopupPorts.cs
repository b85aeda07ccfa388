/*
 * Feeds the join dialog from the client's models, controllers, texts and clock, and carries its
 * commands back to them. The constructor stores what it is given, and all of it may be missing: a
 * read then answers null, false, zero or the bare text key, and a command does nothing. Models and
 * the UI controller are looked up again on each access, so no state of theirs is held here. The
 * dialog polls the reads to work out its status, runs the gate, balance and deck checks before it
 * sends a request, and must dispose the subscriptions it is handed.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Lobby;
using QZ.Client.Esports.Support;
using QZ.Client.Flows.Game;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>The join dialog over the models, controllers and shell it is given.</summary>
public sealed class ContainerJoinPopupPorts : IJoinPopupPorts
{
    private readonly ModelsRepository? _models;
    private readonly World? _world;
    private readonly ILocalizationService? _texts;
    private readonly IHostLogger _logger;
    private readonly ITimeService? _serverTime;
    private readonly IPrerequisiteCenter? _prerequisites;
    private readonly EsportsLobbyMenu? _lobby;
    private readonly EsportsController? _controller;
    private readonly TournamentController? _tournamentController;
    private readonly ITournamentJoinScreens? _screens;

    /// <summary>
    /// The logger and the clock get working defaults, so the rest of the class can use them without
    /// a null check. The other dependencies stay null when absent and are tested where they are
    /// used.
    /// </summary>
    public ContainerJoinPopupPorts(
        ModelsRepository? models = null,
        World? world = null,
        ILocalizationService? texts = null,
        IHostLogger? logger = null,
        ITimeService? serverTime = null,
        TimeProvider? time = null,
        ClientEventBus? events = null,
        IPrerequisiteCenter? prerequisites = null,
        EsportsLobbyMenu? lobby = null,
        EsportsController? controller = null,
        TournamentController? tournamentController = null,
        ITournamentJoinScreens? screens = null)
    {
        _models = models;
        _world = world;
        _texts = texts;
        _logger = logger ?? new EmptyLogger();
        _serverTime = serverTime;
        Time = time ?? TimeProvider.System;
        Events = events;
        _prerequisites = prerequisites;
        _lobby = lobby;
        _controller = controller;
        _tournamentController = tournamentController;
        _screens = screens;
    }

    private ModelsRepository? Models => _models;

    /// <summary>
    /// Asked of the repository on each access instead of being cached, so a caller sees the model
    /// that is registered at that moment.
    /// </summary>
    private TournamentModel? Tournaments => Models?.Get<TournamentModel>(ModelSlot.TournamentModel);

    private EsportsUserModel? User => Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);

    /// <summary>
    /// The trailing underscore keeps this model apart from the public Events property, which is the
    /// client bus.
    /// </summary>
    private ScheduledEventsModel? Events_ => Models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel);

    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private ILocalizationService? Texts => _texts;

    private IHostLogger Logger => _logger;

    /// <summary>
    /// Server time decides when events open and end. Without a time service the injected clock
    /// stands in, so the result is UTC either way.
    /// </summary>
    public DateTime ServerNow => _serverTime?.ServerTimeUtcNow ?? Time.GetUtcNow().UtcDateTime;

    public TimeProvider Time { get; }

    /// <summary>
    /// May be null. The popup then subscribes without a bus context, and OnTournamentAdded hands
    /// back an empty subscription.
    /// </summary>
    public ClientEventBus? Events { get; }

    public TournamentInfo? GetTournamentInfoByEventId(string? scheduledEventId) => Tournaments?.GetTournamentInfoByEventId(scheduledEventId);

    public TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo? info) => Tournaments?.GetMyPlayerTournamentInfo(info);

    /// <summary>
    /// The null test comes first because a dictionary lookup does not accept a null key. Comparing
    /// with true also folds a missing user model into the null result.
    /// </summary>
    public TournamentEventInfo? GetTournamentEventInfo(string? scheduledEventId) =>
        scheduledEventId is not null && User?.TournamentEventInfos.TryGetValue(scheduledEventId, out TournamentEventInfo? info) == true ? info : null;

    public bool IsJoinedEventByTournamentId(string? tournamentId) => User?.IsJoinedEventByTournamentId(tournamentId) ?? false;

    public bool IsMatchingTournament(string? scheduledEventId) => Tournaments?.IsMatchingTournament(scheduledEventId) ?? false;

    public ScheduledEvent? GetEventById(string? scheduledEventId) => Events_?.GetEvent(scheduledEventId);

    /// <summary>
    /// The caller owns the returned handle and has to dispose it, or the model keeps a reference to
    /// the callback and goes on calling it.
    /// </summary>
    public IDisposable OnScheduledEventsUpdated(Action updated)
    {
        if (Events_ is not { } model)
        {
            return Disposable.Empty;
        }

        // The model is held in a local so that the handler is removed from the same instance it
        // was added to, even if the repository would return another one by then.
        model.ScheduledEventsUpdatedEvent += updated;
        return Disposable.Create(() => model.ScheduledEventsUpdatedEvent -= updated);
    }

    /// <summary>
    /// Needs both the model and the bus, whose context the callback is subscribed with. If either
    /// is missing the callback is never invoked, and the empty handle can still be disposed.
    /// </summary>
    public IDisposable OnTournamentAdded(Action<TournamentInfo?> added) =>
        Tournaments is { } model && Events is { } bus
            ? model.TournamentsInfos.ObserveAdd().QZSubscribe(bus.Context, e => added(e.Value), true, RootMenu.Lobby)
            : Disposable.Empty;

    public bool IsGameAllowed() => Ui?.Authorization.IsGameAllowed(true) ?? false;

    // A join asks with no amount: the fee is the tournament's business, and an amount would make the centre refresh first.
    public Task<bool> PassesPlayRealGate() =>
        _prerequisites?.HandlePrerequisiteRequirements(PrerequisiteType.PlayReal, false, 0, false) ?? Task.FromResult(false);

    public bool IsAvailableOperation(Operations operation) => User?.IsAvailableOperation(operation) ?? false;

    /// <summary>
    /// The balance is a double, and casting NaN, an infinity or a value beyond decimal's range
    /// would throw. Such values, and anything of 1e15 or more in size, read as 0, so a practice
    /// join with a fee is then refused for lack of money.
    /// </summary>
    public decimal FunBalance => User?.FunAccount.Value is { } fun && double.IsFinite(fun.Balance) && Math.Abs(fun.Balance) < 1e15 ? (decimal)fun.Balance : 0m;

    /// <summary>
    /// Null means the answer is unknown, for instance without a user model. The popup treats that
    /// as the whole fee missing, so null must not be turned into 0 here.
    /// </summary>
    public decimal? CanEnterTournament(decimal cost, string? currencyCode) => User?.CanEnterTournament(cost, currencyCode);

    public bool HaveValidPaymentMethod() => User?.HaveValidPaymentMethod() ?? false;

    public bool HavePendingWithdraw() => User?.HavePendingWithdraw() ?? false;

    /// <summary>
    /// Takes text keys, not finished texts. The method returns once the popup has been handed over,
    /// and the support action is attached to it after that.
    /// </summary>
    public async Task ShowMessage(string titleKey, string messageKey, bool withContactSupport)
    {
        if (Ui is not { } ui)
        {
            return;
        }

        var popup = await ui.ShowMessagePopup(Localize(titleKey), Localize(messageKey), "Ok").ConfigureAwait(true);
        if (withContactSupport)
        {
            popup.ContactSupportAction = () => _ = OpenSupport(ui);
        }
    }

    /// <summary>
    /// Fire and forget: the caller goes on at once. The continuation runs for a faulted task alone,
    /// and reading its Exception there marks the fault as observed. The logger travels as the state
    /// argument, so the static lambda captures nothing.
    /// </summary>
    public void ShowFastTopUp(decimal missing, string? currencyCode) =>
        (Ui is { } ui ? ES_FastTopUpPopup.Show(ui, missing, currencyCode) : null)?.ContinueWith(
            static (t, log) => ((IHostLogger)log!).Warn("ES join: the top-up could not open: " + t.Exception!.InnerException?.GetType().Name),
            Logger,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);

    public void ScrollToShop() => _lobby?.Lobby?.ScrollToShop(string.Empty);

    public Task ShowWithdrawPopup() => _controller?.ShowWithdrawPopup() ?? Task.CompletedTask;

    public bool ValidateDeck()
    {
        QZ.Client.Models.Player.PlayerInfoModel? player = Models?.PlayerInfoModel;
        // Without a player model or texts the deck cannot be judged, and the answer is no, which
        // stops the join.
        if (player is null || Texts is not { } texts)
        {
            return false;
        }

        // Null when there is no active esports deck or it has no card list. It is passed on as
        // null, so the validator can tell it from a deck of zero cards.
        int? count = player.GetActiveDeckByType(DeckType.Esports)?.CardIds?.Count;
        return EsportsUtils.ValidateDeck(count, player.DeckCardsAmount, texts, new Notice(this));
    }

    /// <summary>
    /// With no controller this completes at once, so a finished task does not prove that a request
    /// went out.
    /// </summary>
    public Task JoinTournamentEvent(ScheduledEvent scheduledEvent, TournamentConfigParam param) =>
        _controller?.JoinTournamentEvent(scheduledEvent, param) ?? Task.CompletedTask;

    public void QuitTournamentEvent(string tournamentId) => _controller?.QuitTournamentEvent(tournamentId, showMessages: true);

    public async Task<bool> SendTournamentMatchRequest(ScheduledEvent scheduledEvent, TournamentConfigParam param, TournamentSettings settings)
    {
        TournamentConfig? config = (scheduledEvent.Args as TournamentScheduledEventArgs)?.TournamentInfo;
        // Written before the checks below, so the line appears in the log even when nothing is
        // sent. A missing config is logged as id 0.
        Logger.Warn("TournamentConfigId = " + (config?.TournamentConfigId ?? 0).ToString(CultureInfo.InvariantCulture) + ", TournamentConfigParamsId = " + param.TournamentConfigParamId.ToString(CultureInfo.InvariantCulture));
        // Game mode and type come from the event's config, so without it, or without the game
        // model, there is nothing to send. False tells the popup not to register the match
        // settings.
        if (Models?.Get<GameModel>(ModelSlot.GameModel) is not { } game || config is null)
        {
            return false;
        }

        return await game.ES_SendTournamentMatchRequest(true, config.GameMode, config.GameType, param.MoneyCost, param.MoneyCurrencyCode, settings, scheduledEvent).ConfigureAwait(true);
    }

    public void AddMatchingSettings(TournamentSettings settings) => Tournaments?.AddMatchingSettings(settings);

    public void LeaveMatching(ScheduledEvent scheduledEvent)
    {
        // The settings are found by event id, so the caller needs no more than the event. They may
        // be null and are passed on as such.
        TournamentSettings? settings = Tournaments?.GetMatchSettingsByEventId(scheduledEvent.ScheduledEventId);
        // An event without tournament arguments or config is left in the EsportsFun mode.
        GameMode mode = (scheduledEvent.Args as TournamentScheduledEventArgs)?.TournamentInfo?.GameMode ?? GameMode.EsportsFun;
        // Not awaited: the caller returns before the leave has finished, and the logger is handed
        // along with the task.
        _tournamentController?.LeaveTournament(false, mode, settings, string.Empty).Ignore(Logger);
    }

    public async Task ShowPlayers(ScheduledEvent scheduledEvent, string? tournamentId)
    {
        TournamentInfo? local = GetTournamentInfoByEventId(scheduledEvent.ScheduledEventId);
        TournamentEventInfo? live = GetTournamentEventInfo(scheduledEvent.ScheduledEventId);
        // The local record is good enough once the tournament is Active or Completed. In any other
        // status, or with no status, it is dropped and the controller is asked for the record.
        TournamentInfo? shown = local?.TournamentDetails?.TournamentStatus is TournamentStatus.Active or TournamentStatus.Completed ? local : null;
        if (shown is null)
        {
            // With no live info both tests are false and the request goes ahead. A live event that
            // is over or has 0 active players ends here with a text and no request.
            if (live is { Status: TournamentStatus.Canceled or TournamentStatus.Error or TournamentStatus.Completed } || live?.ActivePlayers < 1)
            {
                ShowFloatingText(Localize("moneyNoPlayersInEvent"));
                return;
            }

            shown = await (_controller?.GetTournamentInfo(tournamentId, null, true) ?? Task.FromResult<TournamentInfo?>(null)).ConfigureAwait(true);
        }

        if (shown is null)
        {
            // A refused, failed or unanswered request: the controller tells nothing of it here.
            ShowFloatingText(Localize("strActionFailed"));
            return;
        }

        await (_screens?.ShowPlayersPopup(shown) ?? Task.CompletedTask).ConfigureAwait(true);
    }

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    public string Localize(string key) => Texts?.GetLocalizedTextOnly(key) ?? key;

    /// <summary>
    /// A call with a key alone binds to the overload above. Without a localization service the
    /// parameters are dropped and the bare key is shown.
    /// </summary>
    public string Localize(string key, params (string Name, string Value)[] parameters) =>
        Texts?.GetLocalizedTextOnly(key, [.. parameters.Select(p => new SimpleParams(p.Name, p.Value))]) ?? key;

    /// <summary>
    /// Without texts the amount is cut to two decimals, not rounded up: 12.349 becomes 12.34. The
    /// currency is not shown in that case.
    /// </summary>
    public string RealMoney(string? currencyCode, decimal amount) => Texts is { } texts
        ? EsportsUtils.GetMoneyString(texts, CultureInfo.CurrentCulture.NumberFormat, currencyCode, amount, floating: true, checkFloating: false)
        : Math.Round(amount, 2, MidpointRounding.ToZero).ToString("N2", CultureInfo.CurrentCulture);

    public string FunMoney(decimal amount) => EsportsUtils.GetRewardAmount(amount, CultureInfo.CurrentCulture.NumberFormat);

    public string PlaceTitle(int place) => place == 1 ? Localize("moneyWinner")
        : Texts is { } texts ? EsportsUtils.GetLocalizedPlaceString(texts, place, addPlaceWord: true) : place.ToString(CultureInfo.InvariantCulture);

    public string HoursMinutesTo(int seconds) => new DurationText(Localize).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public void Warn(string message) => Logger.Warn(message);

    private static Task OpenSupport(UIController ui) => ES_ContactSupportPopup.Show(ui);

    /// <summary>
    /// Lets the deck validator report to the player through the same ports that called it.
    /// </summary>
    private sealed class Notice(ContainerJoinPopupPorts ports) : IEsportsDeckNotice
    {
        public void ScrollToDeckPage() => ports.Logger.Debug("ES join: the deck is short; the deck page has no jump yet");

        public void ShowFloatingText(string text) => ports.ShowFloatingText(text);
    }
}
