using System;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.App.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Lobby;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Features.Gangs.Search;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Composition;
using QZ.Client.Features.SitAndGo.Status;
using QZ.Client.Flows.Watch;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>
/// The progress popup's port: the tournament model, the e-sports user model, the lobby's flights
/// and the UI shell, each looked up when used; a missing model or shell answers harmlessly (nothing shown, nothing sent).
/// </summary>
public sealed class ContainerTournamentProgressPorts : ITournamentProgressPorts
{
    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly FlowEnvironment? _flows;
    private readonly IRootMenuState? _menus;
    private readonly ITournamentJoinScreens? _join;
    private readonly TournamentController? _controller;
    private readonly ICardInfoPopup? _cardInfo;
    private readonly IPlayerProfiles? _profiles;
    private readonly QZ.Client.Ui.Text.IShareSheet? _share;
    /// <summary>
    /// Held indirectly because Current can be null: it is read at each request, and a card picture
    /// asked for without it comes back as null.
    /// </summary>
    private readonly MainResources _resources;

    // Stand in for a model that is not there, so the popup's subscriptions still have something to hold.
    private readonly ReactiveProperty<TournamentPlayerUpdate?> _noUpdate = new(null);
    /// <summary>
    /// AnimateData hands out this very property when the user model is missing, so a value the
    /// popup writes then lands here and does not reach a model that appears later.
    /// </summary>
    private readonly ReactiveProperty<ES_TournamentProgressAnimationData?> _noAnimation = new(null);

    /// <param name="world">The world whose shell shows the messages and tooltips; the shell is there once the main scene made it.</param>
    /// <param name="flights">The lobby's interactives, whose flights are there once the lobby runs.</param>
    /// <param name="flows">The flows' environment, for the server's messages.</param>
    /// <param name="resources">The main scene's resources, asked at each call: the cards' pictures and the badge flags.</param>
    public ContainerTournamentProgressPorts(
        ModelsRepository models,
        ILocalizationService texts,
        World world,
        TimeProvider time,
        IHostLogger logger,
        ITournamentItemPorts items,
        LobbyInteractives? flights,
        FlowEnvironment? flows,
        IRootMenuState? menus,
        ITournamentJoinScreens? join,
        TournamentController? controller,
        ICardInfoPopup? cardInfo,
        IPlayerProfiles? profiles,
        QZ.Client.Ui.Text.IShareSheet? share,
        MainResources resources)
    {
        // Only the required collaborators are checked. The nullable ones are stored as they come,
        // and each use of them copes with null.
        _models = models ?? throw new ArgumentNullException(nameof(models));
        Texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        Time = time ?? throw new ArgumentNullException(nameof(time));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        Items = items ?? throw new ArgumentNullException(nameof(items));
        // The adapter is made even when there are no interactives; its Fly methods then return
        // false, so callers need no null check on Flights itself.
        Flights = new ShellRewardFlights(world, flights);
        _flows = flows;
        _menus = menus;
        _join = join;
        _controller = controller;
        _cardInfo = cardInfo;
        _profiles = profiles;
        _share = share;
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
    }

    /// <summary>
    /// Null while the repository has no player model. Bracket items compare ids with this to find
    /// the local player's side.
    /// </summary>
    public string? PlayerId => _models.PlayerInfoModel?.PlayerId.Value;

    public ILocalizationService Texts { get; }

    /// <summary>
    /// Worked out from the current locale at each read, so a language change shows in the next
    /// amount that is formatted.
    /// </summary>
    public NumberFormatInfo Numbers => EsportsUtils.GetNumberFormat(Texts.CurrentLocale);

    public int EngineVersion => QZ.GameEngine.GameEngine.GetVersion();

    public int? GameEntityVersion => _models.GameEntitiesModel?.GameEntityVersion;

    public TimeProvider Time { get; }

    public ITournamentItemPorts Items { get; }

    public ITournamentRewardFlights Flights { get; }

    public TournamentInfo? ActiveTournament => Tournaments?.GetTournamentInfoByStatus(TournamentStatus.Active);

    /// <summary>
    /// The model is looked up when the property is read, not when the stream is subscribed to. Read
    /// without a model, it gives a stream that completes at once and never picks up a later model,
    /// so read it again after the model is there.
    /// </summary>
    public Observable<TournamentInfo?> TournamentReplaced => Tournaments is { } model
        ? LobbyOnly(TournamentReplacements.Of(model.TournamentsInfos))
        : Observable.Empty<TournamentInfo?>();

    /// <summary>
    /// Every subscription registers its own handler on the bus, and disposing the subscription
    /// disposes that registration. Handlers are asked for on the main thread and for the lobby root
    /// menu, so the popup may touch its nodes in them.
    /// </summary>
    public Observable<TournamentGameInfo> GameInfos => _flows?.ApiBus is { } bus
        ? Observable.Create<TournamentGameInfo>(observer => bus.QZSubscribe<TournamentGameInfo>(observer.OnNext, observeOnMainThread: true, RootMenu.Lobby))
        : Observable.Empty<TournamentGameInfo>();

    public ReadOnlyReactiveProperty<TournamentPlayerUpdate?> LastAccountPlayerUpdate => Tournaments?.LastAccountPlayerUpdate ?? _noUpdate;

    public ReactiveProperty<ES_TournamentProgressAnimationData?> AnimateData => User?.AnimateData ?? _noAnimation;

    public TournamentInfo? GetTournamentInfoById(string? tournamentId) => Tournaments?.GetTournamentInfoById(tournamentId);

    public void ClearLastAccountUpdate()
    {
        if (Tournaments is { } model)
        {
            model.ClearLastAccountUpdate();
        }
        else
        {
            _noUpdate.Value = null;
        }
    }

    /// <summary>
    /// Gives the largest player limit among the event infos that share the scheduled event id. With
    /// matching entries of 6, 18 and 12 the answer is 18; a null id, a missing user model or no
    /// match gives null.
    /// </summary>
    public int? EventMaxPlayers(string? scheduledEventId)
    {
        if (scheduledEventId is null || User is not { } user)
        {
            return null;
        }

        // Starts as null rather than 0, so the first match is taken whatever its size and "no
        // match" stays distinct from a limit of zero.
        int? max = null;
        foreach (TournamentEventInfo info in user.TournamentEventInfos.Values)
        {
            if (info is not null && string.Equals(info.ScheduleEventId, scheduledEventId, StringComparison.Ordinal) && (max is null || info.MaxPlayersCount > max))
            {
                max = info.MaxPlayersCount;
            }
        }

        return max;
    }

    /// <summary>
    /// Reads the flag and resets it in one go: after the model sets it, the first call returns true
    /// and the next returns false. Call it only where the answer is used at once, because it cannot
    /// be asked for twice.
    /// </summary>
    public bool TakeSkippedFirstRound()
    {
        if (Tournaments is not { } model)
        {
            return false;
        }

        bool skipped = model.IsSkippedFirstRound;
        model.IsSkippedFirstRound = false;
        return skipped;
    }

    /// <summary>
    /// Without a model a null distance goes to ForDistance. The result may be null, and the bracket
    /// item then falls back to its own plain colour.
    /// </summary>
    public ColorRgba? GameColor(int round, TournamentInfo tournamentInfo) => TournamentRoundColors.ForDistance(Tournaments?.ES_GetGameColorDistance(round, tournamentInfo));

    /// <summary>
    /// Takes text keys and translates them here, unlike ShowTooltip, which expects finished text.
    /// The popup's task is not awaited; Ignore receives the logger instead.
    /// </summary>
    public void ShowMessage(string titleKey, string messageKey) =>
        Ui?.ShowMessagePopup(Localize(titleKey), Localize(messageKey), Localize("strOk")).Ignore(_logger);

    public void ShowGameFlagTooltip(GameFlag flag, UiRect anchor, bool mandatoryCard)
    {
        Ui?.ShowTooltip(anchor, Localize(GameFlagTooltips.Key(flag, mandatoryCard))).Ignore(_logger);
    }

    public void ShowCardInfo(int cardId, GameFlag flags) => _cardInfo?.ShowCardInfoPopup(cardId, false, true, flags);

    /// <summary>
    /// The lookup itself is synchronous; the finished task only fits the port's signature, so
    /// awaiting it does not yield.
    /// </summary>
    public Task<Sprite?> CardPicture(int cardId) => Task.FromResult(_resources.Current?.GetCardImageByCardId(cardId));

    public void ShowTooltip(string text, UiRect anchor) => Ui?.ShowTooltip(anchor, text).Ignore(_logger);

    /// <summary>
    /// Without join screens a completed task is returned, so the caller can await the result
    /// without a null check.
    /// </summary>
    public Task ShowTournamentPlayers(TournamentInfo tournamentInfo) =>
        _join?.ShowPlayersPopup(tournamentInfo) ?? Task.CompletedTask;

    /// <summary>
    /// Returns before the request has finished; the caller learns nothing here about whether
    /// leaving succeeded. Without a controller no request is sent.
    /// </summary>
    public void LeaveTournament(GameMode mode, string tournamentId) =>
        _controller?.LeaveTournament(false, mode, null, tournamentId).Ignore(_logger);

    public void Spectate(string gameId) => Spectating?.StartSpectating(gameId, string.Empty);

    public void Replay(string gameId) => Spectating?.StartReplay(gameId, string.Empty, false, string.Empty, string.Empty, false);

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    public Task<Sprite?> Flag(string countryCode) => GangFlags.BadgeFlag(_resources.Current, countryCode);

    public void ShowPlayerProfile(string playerId) => _profiles?.Show(playerId);

    /// <summary>
    /// Each link may be missing: no shell, no sound service or no such cue all end in silence
    /// instead of an exception.
    /// </summary>
    public void PlaySound(string cue) => Ui?.Services.Sounds?.Cue(cue)?.Play();

    public void LogError(string message) => _logger.Error(message);

    public void LogWarning(string message) => _logger.Warn(message);

    /// <summary>
    /// Goes to the e-sports user model; without that model the account is dropped and not kept for
    /// later.
    /// </summary>
    public void UpdateAccount(MoneyAccount account) => User?.UpdateAccount(account);

    public void UpdateLoyaltyProgram(MoneyLoyaltyProgram program) => User?.UpdateLoyaltyProgramUserInfo(program);

    // A fixed-time event happens once: only a repeating event's join dialog opens again.
    public bool CanPlayAgain(TournamentInfo tournamentInfo, TournamentPlayerInfo? me) => RepeatOf(tournamentInfo, me) is not null;

    /// <summary>
    /// Asks RepeatOf again rather than trusting an earlier CanPlayAgain, since the scheduled event
    /// may have gone in between. Both use the same rule, so a button shown by CanPlayAgain and this
    /// action agree as long as the model is unchanged.
    /// </summary>
    public void PlayAgain(TournamentInfo tournamentInfo, TournamentPlayerInfo? me)
    {
        if (RepeatOf(tournamentInfo, me) is not ({ } scheduled, { } option))
        {
            return;
        }

        if (_join is { } screens)
        {
            screens.ShowJoinPopup(scheduled, option).Ignore(_logger);
        }
        else
        {
            _logger.Warn("Play again: no join dialog to open");
        }
    }

    public void Share(string subject, string text)
    {
        if (_share is { } sheet)
        {
            sheet.Share(subject, text);
        }
        else
        {
            _logger.Warn("Share: no share sheet");
        }
    }

    /// <summary>
    /// Finds the scheduled event behind a tournament and the entry option to offer again; null
    /// means there is nothing to repeat. With options A, B and C, a player who entered with B gets
    /// B, while a null player or one whose option is no longer listed gets A.
    /// </summary>
    private (ScheduledEvent Event, TournamentConfigParam Option)? RepeatOf(TournamentInfo info, TournamentPlayerInfo? me)
    {
        ScheduledEvent? scheduled = _models.Get<QZ.Client.Models.Social.Events.ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.GetEvent(info.TournamentDetails?.ScheduledEventId);
        // One pattern covers every refusal: no event found, an event of the TournamentEvents
        // category, arguments of another kind, or no list of options. Past this point options is
        // not null, though it may be empty or hold null entries.
        if (scheduled is not { ScheduledEventCategory: not ScheduledEventCategory.TournamentEvents, Args: TournamentScheduledEventArgs { TournamentInfo.TournamentConfigParams: { } options } })
        {
            return null;
        }

        // The null test on the player sits inside the filter, so a null player matches nothing and
        // the second search takes the first option that is not null.
        TournamentConfigParam? option = options.FirstOrDefault(o => o is not null && me is not null && o.TournamentConfigParamId == me.TournamentConfigParamId)
            ?? options.FirstOrDefault(o => o is not null);
        // A list that is empty or holds only nulls ends here as null, which makes CanPlayAgain
        // false.
        return option is null ? null : (scheduled, option);
    }

    private UIController? Ui => UIController.Of(_world);

    private string Localize(string key) => Texts.GetLocalizedTextOnly(key);

    private TournamentModel? Tournaments => _models.Get<TournamentModel>(ModelSlot.TournamentModel);

    private EsportsUserModel? User => _models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);

    private SpectateModel? Spectating => _models.Get<SpectateModel>(ModelSlot.SpectateModel);

    // Replacements count only while the lobby is the program's root menu, the state the bus and the model read (the
    // shell's own menu pool is not used by either lobby and stays at None); without that state they pass.
    private Observable<T> LobbyOnly<T>(Observable<T> source) =>
        source.Where(_ => _menus is not { } menus || menus.IsActiveRootMenu(RootMenu.Lobby));

    /// <summary>The lobby's flights into the shell's named targets and the top user-info holder.</summary>
    private sealed class ShellRewardFlights(World world, LobbyInteractives? lobby) : ITournamentRewardFlights
    {
        /// <summary>
        /// Read at each flight and not kept, so an adapter made before the lobby runs starts to
        /// work once the controller is there.
        /// </summary>
        private UIInteractiveController? Interactives => lobby?.Controller;

        private UIController? Ui => UIController.Of(world);

        /// <summary>
        /// Resumes on the captured context because the result is a UI popup. Null comes back when
        /// there is no shell or when the shell answers with anything other than the expected popup.
        /// </summary>
        public async Task<IRewardBarHolder?> ShowHolder() =>
            Ui is { } ui && await ui.ES_ShowTopUserInfoHolderPopup().ConfigureAwait(true) is ES_TopUserInfoHolderPopup holder ? new Holder(holder) : null;

        /// <summary>
        /// The shell's dictionary can still list a node that has been destroyed, so a name that is
        /// found is not enough; unknown names and destroyed nodes both give null.
        /// </summary>
        public Node? Target(string name) => Ui is { } ui && ui.NamesToTargetableDict.TryGetValue(name, out Node? node) && !node.IsDestroyed ? node : null;

        /// <summary>
        /// True means the flight was handed to the lobby along with done. False means nothing was
        /// started and done will not be called, so the caller must finish the step itself.
        /// </summary>
        public bool FlyMoney(bool fun, Vector3 from, decimal amount, decimal endAmount, Node parent, Node destination, Action done)
        {
            if (Interactives is not { } flights)
            {
                return false;
            }

            if (fun)
            {
                // The animations take doubles, so the decimal amounts are converted only for
                // display here; the accounts themselves are not touched.
                flights.PlayFunMoneyAnimation(from, (double)amount, (double)endAmount, parent, 0f, null, destination, done, null);
            }
            else
            {
                flights.PlayRealMoneyAnimation(from, (double)amount, (double)endAmount, parent, 0f, null, destination, done, null);
            }

            return true;
        }

        /// <summary>
        /// Follows the same contract as FlyMoney: false means no flight and no call of done. Here
        /// the caller also chooses the delay.
        /// </summary>
        public bool FlyMedals(bool fun, Vector3 from, int amount, Node parent, Node destination, float delaySeconds, Action done)
        {
            if (Interactives is not { } flights)
            {
                return false;
            }

            if (fun)
            {
                flights.PlayFunMedalsAnimation(from, amount, parent, destination, delaySeconds, done, null);
            }
            else
            {
                flights.PlayRealMedalsAnimation(from, amount, parent, destination, delaySeconds, done, null);
            }

            return true;
        }

        public bool FlyStars(Vector3 from, int amount, Node parent, Node destination, Action done)
        {
            if (Interactives is not { } flights)
            {
                return false;
            }

            flights.PlayLoyaltyStarsAnimation(from, amount, parent, 0f, destination, done, null);
            return true;
        }
    }

    /// <summary>
    /// Guards a popup that may be destroyed while the caller still keeps this wrapper; Show and
    /// Hide then do nothing.
    /// </summary>
    private sealed class Holder(ES_TopUserInfoHolderPopup holder) : IRewardBarHolder
    {
        public void Show(Node over)
        {
            if (!holder.IsDestroyed)
            {
                holder.Show(over);
            }
        }

        public void Hide()
        {
            if (!holder.IsDestroyed)
            {
                holder.Hide();
            }
        }
    }
}
