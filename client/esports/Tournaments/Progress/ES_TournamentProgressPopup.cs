/*
 * Drives the popup of one tournament from opening to close. Build makes the nodes, then OnCreated
 * subscribes to the ports and fills the popup through InitView. InitView stores the tournament's
 * id and rounds, lets ChoosePage pick a page and passes on to InitByPageType, which fills the
 * results page or the header, prizes, flags and bracket. New records return through
 * TournamentReplaced and may run InitView again. The bracket and reward parts of the class share
 * TournamentId, CurrActiveRound, ViewOnly and the _life token, so these must be set before their
 * methods run.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Results;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>
/// One e-sports tournament while it runs and after it ends: a progress page with the title, the round, the local
/// player's wins, the players still in, the prizes and entry fee, the game rules and the bracket of rounds; and the
/// results page. The page follows the tournament's status; the popup follows new tournament states, games and the
/// local player's account updates until it closes, and celebrates a new round and the rewards. A view-only popup
/// shows a tournament to look at and plays nothing.
/// </summary>
public sealed partial class ES_TournamentProgressPopup : PanelPopup
{
    public const string TemplateName = "ES_TournamentProgressPopup";
    public const string DefaultTitleKey = "tourTournament";
    public const string FreeKey = "moneyFree";
    public const string RoundWithParamKey = "moneyRoundWithParam";
    public const string ReplayNotAvailableKey = "strReplayNotAvail";
    public const string SpectateNotAvailableKey = "strSpectateNotAvail";
    public const string SkippedTitleKey = "moneyTournament";
    public const string SkippedMessageKey = "moneyPlayerSkippedMessage";
    public const string RoundKey = "tourEsProgressRound";
    public const string WinsKey = "tourEsProgressWins";
    public const string PlayersKey = "tourEsProgressPlayers";
    public const string EntryKey = "tourEsProgressEntry";
    public const string AllPlayersKey = "tourEsProgressAllPlayers";
    public const string LeaveKey = "tourEsProgressLeave";
    public const string ResultsKey = "tourEsProgressResults";
    public const string NoGamesKey = "tourEsProgressNoGames";
    public const string NullInfoError = "ES_TournamentProgress InitView got null info!";
    public const string NullPlayersError = "ShowAllPlayers InitView got null info!";
    public const string NoMandatoryCardWarning = "Mandatory card happy hour button clicked, but no mandatory card id present";

    /// <summary>A tournament of the server's making has few prizes; a longer list is cut, not laid out without bound.</summary>
    public const int MaxPrizes = 8;

    private readonly ITournamentProgressPorts _ports;
    /// <summary>
    /// Holds the three port subscriptions made in OnCreated; disposing it in OnDestroyed stops
    /// updates from reaching a popup that is gone.
    /// </summary>
    private readonly CompositeDisposable _subscriptions = new();
    /// <summary>
    /// Cancelled when the popup is destroyed, which ends every pending Wait with false.
    /// </summary>
    private readonly CancellationTokenSource _life = new();
    /// <summary>
    /// The prize items after the first; MultiPrizesInit destroys and remakes these, while
    /// FirstPrize is built once and reused.
    /// </summary>
    private readonly List<ES_ProgressPrizeItem> _extraPrizes = [];
    private readonly TournamentProgressOpening _opening;
    /// <summary>
    /// Kept from Build because prizes, columns and slots are created later, whenever the data
    /// arrives.
    /// </summary>
    private UiBuilder _ui = null!;
    /// <summary>
    /// Turns true at the first replacement notice, which is skipped; see OnCreated.
    /// </summary>
    private bool _replacementSeen;

    public enum PageType
    {
        Progress = 0,
        Result = 1,
    }

    public ES_TournamentProgressPopup(ITournamentProgressPorts ports, TournamentProgressOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        OnCloseAction = opening.Closed;
    }

    /// <summary>
    /// Null until InitView has run, and also when the record has no details; RelevantTournamentInfo
    /// looks the model's record up by it.
    /// </summary>
    public string? TournamentId { get; private set; }

    /// <summary>
    /// The server's number as it came, 0 when missing; the bracket uses its own value capped at
    /// MaxRounds.
    /// </summary>
    public int TotalRounds { get; private set; }

    /// <summary>
    /// Counts from 1, while the scroller's pages count from 0, so round 1 is page 0.
    /// </summary>
    public int CurrActiveRound { get; private set; } = 1;

    /// <summary>
    /// The rules without the no-shuffle bit, set by SetGameFlags and handed to the card info when
    /// the happy hour card is clicked.
    /// </summary>
    public GameFlag GameFlag { get; private set; }

    public int? MandatoryCardId { get; private set; }

    public PageType CurrentActivePageType { get; private set; }

    /// <summary>
    /// Stops account updates from being played, makes RelevantTournamentInfo prefer the given
    /// record and tells the results page to hold back its celebration.
    /// </summary>
    public bool ViewOnly { get; private set; }

    public TournamentInfo? ViewOnlyInfo { get; private set; }

    /// <summary>Called with the tournament's id when the popup goes.</summary>
    public Action<string?>? OnCloseAction { get; }

    /// <summary>The tournament given to look at, else the model's tournament of this popup's id.</summary>
    public TournamentInfo? RelevantTournamentInfo => ViewOnly && ViewOnlyInfo is not null ? ViewOnlyInfo : _ports.GetTournamentInfoById(TournamentId);

    protected override Vector2 PanelSize => new(1020f, 1760f);

    /// <summary>Looks at a tournament only: no account update plays, the results page celebrates nothing.</summary>
    private void InitViewOnly(TournamentInfo tournamentInfo)
    {
        // Both values are set before InitView, because the fill already reads ViewOnly and
        // RelevantTournamentInfo.
        ViewOnlyInfo = tournamentInfo;
        ViewOnly = true;
        InitView(tournamentInfo, forceProgress: false, fullInit: false);
    }

    /// <summary>(Re)initialises the popup for a tournament and chooses its page from the tournament's status.</summary>
    public void InitView(TournamentInfo? currTournamentInfo, bool forceProgress, bool fullInit)
    {
        NextRoundTimer.SetActive(false);
        // Nothing but the timer has changed at this point, so a null record leaves the popup
        // showing what it had.
        if (currTournamentInfo is null)
        {
            _ports.LogError(NullInfoError);
            return;
        }

        TournamentDetails? details = currTournamentInfo.TournamentDetails;
        // Set before the waiting prize is retried below, since that retry finds its tournament by
        // this id.
        TournamentId = details?.TournamentId;
        TotalRounds = details?.TournamentRoundInfo?.TotalRounds ?? 0;
        // A record without round info counts as round 1, the same value the property starts with.
        CurrActiveRound = details?.TournamentRoundInfo?.Round ?? 1;
        // A prize that arrived before the tournament was known was parked; it is tried again now
        // that the id is set. The call is not awaited, so the fill goes on while the prize waits
        // for its flight.
        if (_notHandledPlayerUpdate is { } waiting)
        {
            _ = HandlePlayerRewardUpdate(waiting);
        }

        // With one round or none there is nothing to page through, so the arrows and the round
        // label are hidden.
        GamesNavigation.SetActive(TotalRounds > 1);
        TourTitle.Text = _ports.Texts.GetLocalizedTextOnly(details?.ResourceKey ?? DefaultTitleKey);

        // The status stays nullable: a record without one falls through to the later cases of
        // ChoosePage instead of being taken for a known state.
        TournamentStatus? status = details?.TournamentStatus;
        (PageType page, bool fullInitUsed) = ChoosePage(status, forceProgress, fullInit, TournamentId, _ports.LastAccountPlayerUpdate.CurrentValue);
        CurrentActivePageType = page;
        ShowPage(page);
        InitByPageType(page, currTournamentInfo, fullInitUsed);

        // Set after the page is filled, because InitByPageType does not touch this button and it
        // must follow the newest status.
        ResultPageButton.Node.SetActive(status == TournamentStatus.Completed);
        if (status == TournamentStatus.Completed)
        {
            LeaveButton.Node.SetActive(false);
        }

        // The port is asked first, so the notice is taken even when the round is no longer 1; in
        // that case no message appears.
        if (_ports.TakeSkippedFirstRound() && details?.TournamentRoundInfo?.Round == 1)
        {
            _ports.ShowMessage(SkippedTitleKey, SkippedMessageKey);
        }
    }

    /// <summary>The page of a tournament's status, and whether the bracket is rebuilt (an active tournament never is).</summary>
    public static (PageType Page, bool FullInit) ChoosePage(TournamentStatus? status, bool forceProgress, bool fullInit, string? tournamentId, TournamentPlayerUpdate? lastUpdate)
    {
        // Used on the way back from the results. The bracket is rebuilt on request unless the
        // tournament is active, so a completed one with fullInit true gives (Progress, true).
        if (forceProgress)
        {
            return (PageType.Progress, status != TournamentStatus.Active && fullInit);
        }

        // The order matters. An active status wins over a prize update, so a prize does not pull a
        // running tournament to the results. With another or missing status, a prize for this same
        // tournament that has a place and an amount opens the results early. Otherwise the
        // progress page shows and fullInit passes through.
        return status switch
        {
            TournamentStatus.Completed or TournamentStatus.Error or TournamentStatus.Canceled => (PageType.Result, false),
            TournamentStatus.Active => (PageType.Progress, false),
            _ when lastUpdate is { TournamentPlayerAccountUpdateType: TournamentPlayerAccountUpdateType.Prize, WinPlace: not null, MoneyAmountChange: not null }
                && lastUpdate.TournamentId == tournamentId => (PageType.Result, false),
            _ => (PageType.Progress, fullInit),
        };
    }

    public void ShowPage(PageType pageType)
    {
        // Both nodes are set together, so one page is visible whichever was shown before.
        ProgressPage.SetActive(pageType == PageType.Progress);
        ResultPage.Node.SetActive(pageType == PageType.Result);
    }

    public void InitByPageType(PageType pageType, TournamentInfo? tournamentInfo, bool fullInit)
    {
        if (tournamentInfo is null)
        {
            return;
        }

        // The local player is looked up only when the model also holds this tournament; otherwise
        // me is null and the wins block is hidden.
        TournamentPlayerInfo? me = _ports.GetTournamentInfoById(tournamentInfo.TournamentDetails?.TournamentId) is not null ? Me(tournamentInfo) : null;
        List<TournamentConfigParam?>? options = tournamentInfo.TournamentConfig?.TournamentConfigParams;
        // A tournament can offer several options, so prizes and fee come from the one the player
        // joined with. Without a player the first is used.
        TournamentConfigParam? param = me is not null
            ? options?.FirstOrDefault(p => p is not null && p.TournamentConfigParamId == me.TournamentConfigParamId)
            : options?.FirstOrDefault();
        // The player's option id may match nothing in the list; the first option then stands in,
        // and param stays null only if there is none.
        param ??= options?.FirstOrDefault();
        bool practice = TournamentResultAmounts.IsFun(tournamentInfo);

        MultiPlayersDataHolder.SetActive(true);
        TournamentGamesDataHolder.SetActive(true);
        HeadToHeadDataHolder.SetActive(false);
        H2hGameContainer.SetActive(false);

        // The results page is filled by itself and the method ends here, so the bracket, prizes
        // and flags keep their earlier content.
        if (pageType == PageType.Result)
        {
            ResultPage.InitView(tournamentInfo, ResPageClosed, ViewOnly);
            return;
        }

        // Read before Animate, which clears the record; InitTopData needs the answer to start the
        // numbers one lower.
        bool animationPending = _ports.AnimateData.Value is not null;
        MultiPrizesInit(param, practice);
        InitTopData(tournamentInfo, me, animationPending);
        InitGames(tournamentInfo, fullInit);
        // Comes after InitTopData, so the pulses start from the lowered numbers and end on the new
        // ones.
        Animate();
        LeaveButton.Node.SetActive(false);
        SetGameFlags(tournamentInfo);
    }

    /// <summary>The results page hands back to the progress page (its watch-games button).</summary>
    public void ResPageClosed(bool fullInit)
    {
        // Set here because the branch without a full init does not go through InitView, which
        // would otherwise set it.
        CurrentActivePageType = PageType.Progress;
        if (fullInit)
        {
            // forceProgress keeps ChoosePage from sending a completed tournament straight back to
            // the results.
            InitView(RelevantTournamentInfo, forceProgress: true, fullInit: true);
        }
        else
        {
            // The light way back: the id, title and status buttons stay, and columns without open
            // placeholders are kept.
            ShowPage(PageType.Progress);
            InitByPageType(PageType.Progress, RelevantTournamentInfo, false);
        }
    }

    /// <summary>A developer's aid: the result page with invented standings in place of the progress page; no flow calls it.</summary>
    public void DebugInitResultPage()
    {
        ProgressPage.SetActive(false);
        ResultPage.Node.SetActive(true);
        ResultPage.DebugInit();
    }

    /// <summary>The result-page button: shows the results once they were filled.</summary>
    public void ShowResults()
    {
        // Until ResultPage has been filled the click does nothing, so an empty page is not shown.
        // CurrentActivePageType stays as it is.
        if (ResultPage.IsInitiated)
        {
            ResultPage.Node.SetActive(true);
        }
    }

    /// <summary>Fills the prize row anew (the rows of an earlier fill go) and the entry fee of the tournament's kind.</summary>
    public void MultiPrizesInit(TournamentConfigParam? param, bool isPractice)
    {
        // Removes the rows of the last fill first; otherwise a refill would lay new prizes over
        // the old ones.
        foreach (ES_ProgressPrizeItem old in _extraPrizes)
        {
            old.Node.DestroyNow();
        }

        _extraPrizes.Clear();
        // Hidden until a reward claims it, so a tournament without prizes shows none and
        // PrizeItems comes out empty.
        FirstPrize.Node.SetActive(false);
        ILocalizationService texts = _ports.Texts;
        int shown = 0;
        foreach (TournamentReward? reward in param?.Rewards ?? [])
        {
            // Null rewards are passed over without using up a place: for a list of first, null,
            // second, the second reward still lands at index 1.
            if (reward is null || shown >= MaxPrizes)
            {
                continue;
            }

            ES_ProgressPrizeItem item;
            if (shown == 0)
            {
                item = FirstPrize;
                item.Node.SetActive(true);
            }
            else
            {
                // Names and places follow the count of shown items: with shown at 1 the node is
                // called Prize2 and stands one item width plus 10 to the right of the first.
                item = ES_ProgressPrizeItem.Create(_ui, PrizesHolder, "Prize" + (shown + 1).ToString(CultureInfo.InvariantCulture), PrizePosition(shown));
                _extraPrizes.Add(item);
            }

            item.InitView(texts, _ports.Numbers, isPractice, reward.Money ?? 0d, reward.MoneyCurrencyCode ?? string.Empty, reward.WinPlace);
            shown++;
        }

        // Switches the holders and not the texts themselves; the two holders share the same spot,
        // so exactly one of them may be visible.
        BuyInFun.Node.Parent!.SetActive(isPractice);
        BuyInReal.Node.Parent!.SetActive(!isPractice);
        UiText fee = isPractice ? BuyInFun : BuyInReal;
        // A missing, zero or negative cost shows the word for free instead of an amount.
        if (param?.MoneyCost is { } cost && cost > 0d)
        {
            // Converted with the currency code before formatting; a practice fee is printed as a
            // plain number, a real one as money in its currency.
            decimal amount = EsportsUtils.Money(cost, param.MoneyCurrencyCode);
            fee.Text = isPractice
                ? TournamentResultAmounts.PlainNumber(amount, _ports.Numbers)
                : EsportsUtils.GetMoneyString(texts, _ports.Numbers, param.MoneyCurrencyCode, amount, floating: false, checkFloating: true);
        }
        else
        {
            fee.Text = texts.GetLocalizedTextOnly(FreeKey);
        }
    }

    /// <summary>The round, the wins and the players; with an animation pending both numbers start one lower.</summary>
    public void InitTopData(TournamentInfo info, TournamentPlayerInfo? me, bool animate)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Players still in are those whose status is not Lost, so the count falls as knockouts
        // come in; a missing list gives 0.
        int active = info.TournamentPlayers?.Count(p => p is not null && p.TournamentPlayerStatus != TournamentPlayerStatus.Lost) ?? 0;
        ActivePlayers.Text = active.ToString(CultureInfo.InvariantCulture);
        // The total comes from the seat count of the player's own option. Without a local player
        // the scheduled event's maximum is used, and if that is unknown too the text stays as it
        // was.
        if (me is not null)
        {
            int seats = info.TournamentConfig?.TournamentConfigParams?.FirstOrDefault(p => p is not null && p.TournamentConfigParamId == me.TournamentConfigParamId)?.PlayersCount ?? 0;
            TotalPlayers.Text = "/" + seats.ToString(CultureInfo.InvariantCulture);
        }
        else if (_ports.EventMaxPlayers(info.TournamentDetails?.ScheduledEventId) is { } max)
        {
            TotalPlayers.Text = "/" + max.ToString(CultureInfo.InvariantCulture);
        }

        // With an animation pending, round 3 is first written as 2, and AnimateRound later pulses
        // it to the value in the animation record.
        RoundText.Text = (animate ? CurrActiveRound - 1 : CurrActiveRound).ToString(CultureInfo.InvariantCulture);
        PlayerWinsBlock.SetActive(me is not null);
        if (me is not null)
        {
            // Lowered only from 1 upwards: 2 wins start as 1, while 0 stays 0 so the text cannot
            // go negative.
            int wins = animate && me.Wins >= 1 ? me.Wins - 1 : me.Wins;
            PlayerWins.Text = WinsText(wins);
        }
    }

    /// <summary>Shows the rules of the tournament's games; the no-shuffle bit is dropped from the popup's own copy only.</summary>
    public void SetGameFlags(TournamentInfo info)
    {
        TournamentScheduledEventArgs? args = info?.TournamentConfig?.TournamentScheduledEventArgs;
        GameFlag flags = args?.GameFlags ?? GameFlag.None;
        // Clears one bit and leaves the others: Pick8 with NoShuffleDeck becomes Pick8. The badges
        // below read the local flags, which still have that bit.
        GameFlag = flags & ~GameFlag.NoShuffleDeck;
        MandatoryCardId = args?.PickCardsMandatoryCardId;
        // One of the two bits is enough, so same picks without Pick8 also shows the pick badge and
        // hides the own-deck badge.
        bool pick = (flags & (GameFlag.Pick8 | GameFlag.SamePicksForPlayers)) != 0;
        MyDeckFlag.SetActive(!pick);
        PickFlag.SetActive(pick);
        SamePicksFlag.SetActive(false);
        DoubleTreesFlag.SetActive((flags & GameFlag.DoubleTrees) != 0);
        BalloonsFlag.SetActive((flags & GameFlag.Baloons) != 0);
        DoublePixelsFlag.SetActive((flags & GameFlag.DoublePixels) != 0);
        TriplePixelsFlag.SetActive((flags & GameFlag.TriplePixels) != 0);
        NoShuffleFlag.SetActive(false);
        // Shown when the event names a mandatory card; the happy hour bits of the flags decide
        // about the arrow alone.
        HappyHourFlag.SetActive(MandatoryCardId.HasValue);
        HappyHourArrow.SetActive((flags & (GameFlag.EntityHappyHourMotion | GameFlag.EntityHappyHourDamage)) != 0);
        // The picture loads in the background and replaces the old one when it arrives; without a
        // card the block is hidden, so no load is started.
        if (MandatoryCardId is { } card)
        {
            LoadCardImage(card);
        }
    }

    /// <summary>
    /// Takes a round number counted from 1; callers holding a page index add 1 first.
    /// </summary>
    public void SetNavRoundText(int round) =>
        NavRound.Text = _ports.Texts.GetLocalizedTextOnly(RoundWithParamKey, new SimpleParams("round", round.ToString(CultureInfo.InvariantCulture)));

    public void NavLeft()
    {
        // Stops at page 0, so a click on the first round changes neither the page nor the label.
        if (ScrollSnap.CurrentPage > 0)
        {
            int page = ScrollSnap.CurrentPage - 1;
            ScrollSnap.GoToPage(page);
            SetNavRoundText(page + 1);
        }
    }

    public void NavRight()
    {
        // The last page is TotalRounds - 1: with 4 rounds the arrow works up to page 2 and stops
        // at page 3.
        if (ScrollSnap.CurrentPage < TotalRounds - 1)
        {
            int page = ScrollSnap.CurrentPage + 1;
            ScrollSnap.GoToPage(page);
            SetNavRoundText(page + 1);
        }
    }

    /// <summary>The action of every live game of the bracket.</summary>
    public void GameItemSelected(string gameId)
    {
        if (!string.IsNullOrEmpty(gameId))
        {
            WatchGame(gameId);
        }
    }

    /// <summary>Spectates a running game or replays a finished one, when this client's versions match the game's.</summary>
    public void WatchGame(string gameId)
    {
        // Looked up anew at each click, so the status and versions are those of the newest record
        // and not of the moment the item was built.
        TournamentGameInfo? game = RelevantTournamentInfo?.TournamentsGames?.FirstOrDefault(g => g is not null && g.GameId == gameId);
        if (game is null)
        {
            return;
        }

        // The check covers both spectating and replaying; the game's status goes along so the port
        // can tell the two apart.
        if (TournamentResultAmounts.CanReplay(game, _ports.EngineVersion, _ports.GameEntityVersion))
        {
            _ports.Watch(gameId, game.Status);
            return;
        }

        // Reached when the versions do not fit; a finished game gets the replay text and one in
        // another state the spectate text.
        _ports.ShowFloatingText(_ports.Texts.GetLocalizedTextOnly(game.Status == GameStatus.GameOver ? ReplayNotAvailableKey : SpectateNotAvailableKey));
    }

    public async Task ShowAllPlayers()
    {
        // Happens when the model no longer holds this id and the popup has no view-only record; it
        // is logged and no list opens.
        if (RelevantTournamentInfo is not { } info)
        {
            _ports.LogError(NullPlayersError);
            return;
        }

        await _ports.ShowTournamentPlayers(info).ConfigureAwait(true);
    }

    public void LeaveTournament()
    {
        if (RelevantTournamentInfo is { } info && info.TournamentDetails?.TournamentId is { } id)
        {
            // Falls back to the real-money mode when the record has no configuration; without a
            // tournament id no request is sent.
            _ports.LeaveTournament(info.TournamentConfig?.GameMode ?? GameMode.EsportsReal, id);
        }
    }

    /// <summary>A newer record of a tournament in the model: a new status or round refills the popup.</summary>
    public void TournamentReplaced()
    {
        // A view-only popup that has moved to another id than the record it was given does not
        // follow the model.
        if (ViewOnly && ViewOnlyInfo is not null && TournamentId != ViewOnlyInfo.TournamentDetails?.TournamentId)
        {
            return;
        }

        // The notice does not say which tournament changed, so this popup looks up its own; if the
        // model has none, the page stays as it is.
        if (_ports.GetTournamentInfoById(TournamentId) is not { } tournament)
        {
            return;
        }

        // Kept because the next statement overwrites the round, and the comparison below needs the
        // old one.
        int previous = CurrActiveRound;
        CurrActiveRound = tournament.TournamentDetails?.TournamentRoundInfo?.Round ?? CurrActiveRound;
        TournamentStatus? status = tournament.TournamentDetails?.TournamentStatus;
        // A status other than Active, a missing one included, refills at once. An active
        // tournament refills only when its round moved on, so repeated records of the same round
        // do not disturb the page.
        if (status != TournamentStatus.Active)
        {
            InitView(tournament, false, false);
        }
        else if (CurrActiveRound != previous)
        {
            // ChoosePage turns this true into false for an active tournament, so finished columns
            // stay and those with open placeholders are rebuilt.
            InitView(tournament, false, true);
        }
    }

    protected override void OnCreated()
    {
        // The base call comes first, because the next statement already needs ScrollSnap to exist.
        base.OnCreated();
        ScrollSnap.PageChanged += OnPageChanged;
        // Carries the games of the port's whole stream; HandleGameInfo drops those that have no
        // item in this bracket.
        _subscriptions.Add(_ports.GameInfos.Subscribe(game => HandleGameInfo(game, true)));
        _subscriptions.Add(_ports.LastAccountPlayerUpdate.Subscribe(update =>
        {
            if (!ViewOnly)
            {
                HandlePlayerAccountUpdate(update);
            }
        }));
        _subscriptions.Add(_ports.TournamentReplaced.Subscribe(_ =>
        {
            // The first replacement is the record the popup was opened with.
            if (!_replacementSeen)
            {
                _replacementSeen = true;
                return;
            }

            TournamentReplaced();
        }));

        // The opening's tournament fills it once its subscriptions hold, as a fill right after the opening did.
        if (_opening.Tournament is { } tournament)
        {
            // Done after the subscriptions, so an update raised during the fill is not missed. An
            // opening without a tournament leaves the popup unfilled.
            if (_opening.ViewOnly)
            {
                InitViewOnly(tournament);
            }
            else
            {
                InitView(tournament, forceProgress: false, fullInit: false);
            }
        }
    }

    protected override void OnDestroyed()
    {
        ScrollSnap.PageChanged -= OnPageChanged;
        _subscriptions.Dispose();
        // Cancel must come before Dispose: it wakes the pending waits, whose callers then stop
        // before touching destroyed nodes.
        _life.Cancel();
        _life.Dispose();
        base.OnDestroyed();
        // Runs last, when the popup has let go of its subscriptions; the id is null if no
        // tournament was ever filled in.
        OnCloseAction?.Invoke(TournamentId);
    }

    /// <summary>
    /// Keeps the label right when the scroller changes page by itself, such as after a swipe; page
    /// 0 reads as round 1.
    /// </summary>
    private void OnPageChanged(int previous, int page) => SetNavRoundText(page + 1);

    private TournamentPlayerInfo? Me(TournamentInfo info)
    {
        string? id = _ports.PlayerId;
        // Null without a local player id or when the player is not in the list; callers treat that
        // as someone looking on.
        return string.IsNullOrEmpty(id) ? null : info.TournamentPlayers?.FirstOrDefault(p => p is not null && p.PlayerId == id);
    }

    /// <summary>
    /// Won rounds over the rounds of the tournament, for example 2/5; it reads TotalRounds, so
    /// InitView has to set that first.
    /// </summary>
    private string WinsText(int wins) => wins.ToString(CultureInfo.InvariantCulture) + "/" + TotalRounds.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Index 0 lies at x = 0 and each further item one width plus a gap of 10 to the right; Build
    /// sizes the holder for four such steps.
    /// </summary>
    private static Vector2 PrizePosition(int index) => new(index * (ES_ProgressPrizeItem.Size.X + 10f), 0f);

    private async void LoadCardImage(int cardId)
    {
        // The method is async void, so nobody could observe a failure; it has to be caught here or
        // it would surface on the synchronization context.
        try
        {
            // The popup may have closed while the picture loaded, so IsDestroyed is checked after
            // the await and before the image is touched.
            if (await _ports.CardPicture(cardId).ConfigureAwait(true) is { } sprite && !IsDestroyed)
            {
                HappyHourCardImage.Sprite = sprite;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The card's picture stays as it was.
        }
    }

    private void ShowHappyHourCard()
    {
        // The button belongs to a block hidden without a card, so this is a guard that logs
        // instead of opening card info with no id.
        if (MandatoryCardId is not { } card)
        {
            _ports.LogWarning(NoMandatoryCardWarning);
            return;
        }

        _ports.ShowCardInfo(card, GameFlag);
    }

    /// <summary>False when the popup went before the wait ended.</summary>
    private async Task<bool> Wait(TimeSpan delay)
    {
        // Asked first because _life is disposed after it is cancelled, and reading Token from a
        // disposed source throws.
        if (_life.IsCancellationRequested)
        {
            return false;
        }

        try
        {
            await Task.Delay(delay, _ports.Time, _life.Token).ConfigureAwait(true);
            // The delay can finish normally just as the node goes, so the node is checked too;
            // callers may use it after a true result.
            return !Node.IsDestroyed;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (ObjectDisposedException)
        {
            // The source was disposed between the check above and the use of its token; this
            // counts as a closed popup.
            return false;
        }
    }

    public UiText TourTitle { get; private set; } = null!;

    public Node ProgressPage { get; private set; } = null!;

    public ES_TournamentResultsPage ResultPage { get; private set; } = null!;

    public Node MultiPlayersDataHolder { get; private set; } = null!;

    public Node TournamentGamesDataHolder { get; private set; } = null!;

    public Node HeadToHeadDataHolder { get; private set; } = null!;

    public Node H2hGameContainer { get; private set; } = null!;

    public Node NextRoundTimer { get; private set; } = null!;

    public Node PrizesHolder { get; private set; } = null!;

    public ES_ProgressPrizeItem FirstPrize { get; private set; } = null!;

    /// <summary>The prize items shown, first place first.</summary>
    public IEnumerable<ES_ProgressPrizeItem> PrizeItems => FirstPrize.Node.ActiveSelf ? _extraPrizes.Prepend(FirstPrize) : _extraPrizes;

    /// <summary>
    /// Shares its place with BuyInFun; MultiPrizesInit writes the visible one and hides the parent
    /// of the other.
    /// </summary>
    public UiText BuyInReal { get; private set; } = null!;

    public UiText BuyInFun { get; private set; } = null!;

    public UiText RoundText { get; private set; } = null!;

    public Node PlayerWinsBlock { get; private set; } = null!;

    public UiText PlayerWins { get; private set; } = null!;

    public UiText ActivePlayers { get; private set; } = null!;

    public UiText TotalPlayers { get; private set; } = null!;

    /// <summary>
    /// The parent of the round columns; InitGames adds and destroys its children, so nothing else
    /// should be kept under it.
    /// </summary>
    public UiRect GamesContainer { get; private set; } = null!;

    public Node GamesNoData { get; private set; } = null!;

    public PageScroller ScrollSnap { get; private set; } = null!;

    public Node GamesNavigation { get; private set; } = null!;

    public Button LeftNavButton { get; private set; } = null!;

    public Button RightNavButton { get; private set; } = null!;

    public UiText NavRound { get; private set; } = null!;

    public Node GameFlagsHolder { get; private set; } = null!;

    public Node PickFlag { get; private set; } = null!;

    public Node SamePicksFlag { get; private set; } = null!;

    public Node MyDeckFlag { get; private set; } = null!;

    public Node DoublePixelsFlag { get; private set; } = null!;

    public Node TriplePixelsFlag { get; private set; } = null!;

    public Node DoubleTreesFlag { get; private set; } = null!;

    public Node BalloonsFlag { get; private set; } = null!;

    public Node NoShuffleFlag { get; private set; } = null!;

    public Node HappyHourFlag { get; private set; } = null!;

    public UiImage HappyHourCardImage { get; private set; } = null!;

    public Node HappyHourArrow { get; private set; } = null!;

    public Button AllPlayersButton { get; private set; } = null!;

    public Button LeaveButton { get; private set; } = null!;

    public Button ResultPageButton { get; private set; } = null!;

    protected override void Build(ScreenBuilder screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        UiBuilder ui = screen.Ui;
        // Stored for the parts that are created after Build: prize items, round columns, slots and
        // games.
        _ui = ui;
        Func<string, string> text = screen.Text;
        TourTitle = screen.Title(DefaultTitleKey);
        Node content = screen.Content;

        ProgressPage = ui.Rect(content, "ProgressPage", Anchor.Stretch).Node;
        MultiPlayersDataHolder = ui.Rect(ProgressPage, "MultiPlayersData", Anchor.TopStretch, new Vector2(-60f, 470f), new Vector2(0f, -140f)).Node;
        Node top = ui.Rect(MultiPlayersDataHolder, "TopData", Anchor.TopStretch, new Vector2(0f, 110f)).Node;
        RoundText = Fact(ui, top, "Round", text(RoundKey), -300f);
        PlayerWinsBlock = ui.Rect(top, "WinsBlock", Anchor.Center, new Vector2(300f, 110f), Vector2.Zero).Node;
        PlayerWins = Fact(ui, PlayerWinsBlock, "Wins", text(WinsKey), 0f);
        Node players = ui.Rect(top, "PlayersBlock", Anchor.Center, new Vector2(300f, 110f), new Vector2(300f, 0f)).Node;
        ui.Text(players, "Label", Anchor.Top, new Vector2(300f, 44f), Vector2.Zero, text(PlayersKey), "Body");
        ActivePlayers = ui.Text(players, "Active", Anchor.Bottom, new Vector2(140f, 60f), new Vector2(-60f, 0f), "0", "Title");
        TotalPlayers = ui.Text(players, "Total", Anchor.Bottom, new Vector2(140f, 60f), new Vector2(60f, 0f), string.Empty, "Title");

        // Wide enough for four prize items with their gaps; MaxPrizes allows eight, so later ones
        // are placed past the holder's right edge.
        PrizesHolder = ui.Rect(MultiPlayersDataHolder, "Prizes", Anchor.Top, new Vector2(4 * (ES_ProgressPrizeItem.Size.X + 10f), ES_ProgressPrizeItem.Size.Y), new Vector2(0f, -130f)).Node;
        FirstPrize = ES_ProgressPrizeItem.Create(ui, PrizesHolder, "Prize1", PrizePosition(0));
        Node fee = ui.Rect(MultiPlayersDataHolder, "Entry", Anchor.Top, new Vector2(600f, 60f), new Vector2(0f, -300f)).Node;
        ui.Text(fee, "Label", Anchor.Left, new Vector2(260f, 60f), Vector2.Zero, text(EntryKey), "Body");
        BuyInReal = ui.Text(ui.Rect(fee, "Real", Anchor.Right, new Vector2(320f, 60f), Vector2.Zero).Node, "BuyInReal", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        BuyInFun = ui.Text(ui.Rect(fee, "Fun", Anchor.Right, new Vector2(320f, 60f), Vector2.Zero).Node, "BuyInFun", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        BuildFlags(ui);

        TournamentGamesDataHolder = ui.Rect(ProgressPage, "TournamentGamesData", Anchor.Stretch).Node;
        UiRect games = TournamentGamesDataHolder.Get<UiRect>()!;
        // Together with OffsetMax this keeps the bracket between the header block above and the
        // button row below; if the height of either changes, these numbers have to change with it.
        games.OffsetMin = new Vector2(30f, 180f);
        games.OffsetMax = new Vector2(-30f, -630f);
        GamesNavigation = ui.Rect(TournamentGamesDataHolder, "Navigation", Anchor.TopStretch, new Vector2(0f, 80f)).Node;
        LeftNavButton = ui.Button(GamesNavigation, "Left", Anchor.Left, new Vector2(90f, 70f), new Vector2(10f, 0f), "<", "Secondary");
        RightNavButton = ui.Button(GamesNavigation, "Right", Anchor.Right, new Vector2(90f, 70f), new Vector2(-10f, 0f), ">", "Secondary");
        NavRound = ui.Text(GamesNavigation, "NavRound", Anchor.Center, new Vector2(500f, 70f), Vector2.Zero, string.Empty, "Title");
        LeftNavButton.Clicked += NavLeft;
        RightNavButton.Clicked += NavRight;
        RectMask bracket = ui.Mask(TournamentGamesDataHolder, "Bracket", Anchor.Stretch, Vector2.Zero);
        // Leaves 90 at the top for the navigation row, which is 80 high, so 10 stays free between
        // them.
        bracket.Node.Get<UiRect>()!.OffsetMax = new Vector2(0f, -90f);
        GamesContainer = ui.Rect(bracket.Node, "Games", Anchor.TopLeft);
        // The scroll view moves GamesContainer inside the mask and the pager beside it handles the
        // pages; both sit on the same node.
        bracket.Node.Add(new ScrollView { Content = GamesContainer, Viewport = bracket.Node.Get<UiRect>() });
        ScrollSnap = bracket.Node.Add(new PageScroller());
        GamesNoData = ui.Text(TournamentGamesDataHolder, "GamesNoData", Anchor.Center, new Vector2(700f, 120f), Vector2.Zero, text(NoGamesKey), "Body").Node;
        GamesNoData.SetActive(false);

        // This and the next two holders are empty and hidden; they exist so the code that switches
        // them has a node to work on.
        HeadToHeadDataHolder = ui.Rect(ProgressPage, "HeadToHeadData", Anchor.Top, new Vector2(10f, 10f)).Node;
        H2hGameContainer = ui.Rect(ProgressPage, "H2hGame", Anchor.Top, new Vector2(10f, 10f)).Node;
        NextRoundTimer = ui.Rect(ProgressPage, "NextRoundTimer", Anchor.Top, new Vector2(10f, 10f)).Node;
        HeadToHeadDataHolder.SetActive(false);
        H2hGameContainer.SetActive(false);
        NextRoundTimer.SetActive(false);

        Node buttons = ui.Rect(ProgressPage, "Buttons", Anchor.BottomStretch, new Vector2(-60f, 110f), new Vector2(0f, 50f)).Node;
        AllPlayersButton = ui.Button(buttons, "AllPlayers", Anchor.Left, new Vector2(300f, 100f), Vector2.Zero, text(AllPlayersKey), "Secondary");
        LeaveButton = ui.Button(buttons, "Leave", Anchor.Center, new Vector2(300f, 100f), Vector2.Zero, text(LeaveKey), "Secondary");
        ResultPageButton = ui.Button(buttons, "ResultPage", Anchor.Right, new Vector2(300f, 100f), Vector2.Zero, text(ResultsKey), "Primary");
        // ShowAllPlayers returns a task, which is dropped here on purpose because a click handler
        // has nothing to wait for.
        AllPlayersButton.Clicked += () => _ = ShowAllPlayers();
        LeaveButton.Clicked += LeaveTournament;
        ResultPageButton.Clicked += ShowResults;
        LeaveButton.Node.SetActive(false);
        ResultPageButton.Node.SetActive(false);

        // Built beside ProgressPage and not inside it, so ShowPage can hide one without hiding the
        // other.
        ResultPage = ES_TournamentResultsPage.Build(ui, content, _ports, text);
        UiRect result = ResultPage.Node.Get<UiRect>()!;
        result.OffsetMax = new Vector2(0f, -130f);
        ResultPage.Node.SetActive(false);
        screen.Close();
    }

    /// <summary>
    /// Makes a block of a label above and a value below, and returns the value's text alone,
    /// because the label does not change later.
    /// </summary>
    private static UiText Fact(UiBuilder ui, Node parent, string name, string label, float x)
    {
        Node block = ui.Rect(parent, name + "Block", Anchor.Center, new Vector2(300f, 110f), new Vector2(x, 0f)).Node;
        ui.Text(block, "Label", Anchor.Top, new Vector2(300f, 44f), Vector2.Zero, label, "Body");
        return ui.Text(block, name, Anchor.Bottom, new Vector2(300f, 60f), Vector2.Zero, string.Empty, "Title");
    }

    private void BuildFlags(UiBuilder ui)
    {
        GameFlagsHolder = ui.Row(MultiPlayersDataHolder, "GameFlags", Anchor.Top, new Vector2(900f, 80f), new Vector2(0f, -380f), spacing: 12f).Node;
        // The pick badge and the same-picks badge share this holder, so they take one place in the
        // row between them.
        Node pick = ui.Rect(GameFlagsHolder, "PickHolder", Anchor.Left, new Vector2(96f, 72f)).Node;
        PickFlag = Badge(ui, pick, "Pick", "P8", GameFlag.Pick8, false);
        SamePicksFlag = Badge(ui, pick, "SamePicks", "=", GameFlag.SamePicksForPlayers, false);
        MyDeckFlag = Badge(ui, GameFlagsHolder, "MyDeck", "D", GameFlag.None, false);
        DoubleTreesFlag = Badge(ui, GameFlagsHolder, "DoubleTrees", "T2", GameFlag.DoubleTrees, false);
        BalloonsFlag = Badge(ui, GameFlagsHolder, "Balloons", "B", GameFlag.Baloons, false);
        DoublePixelsFlag = Badge(ui, GameFlagsHolder, "DoublePixels", "x2", GameFlag.DoublePixels, false);
        TriplePixelsFlag = Badge(ui, GameFlagsHolder, "TriplePixels", "x3", GameFlag.TriplePixels, false);
        NoShuffleFlag = Badge(ui, GameFlagsHolder, "NoShuffle", "NS", GameFlag.NoShuffleDeck, false);
        HappyHourFlag = ui.Rect(GameFlagsHolder, "HappyHour", Anchor.Left, new Vector2(96f, 72f)).Node;
        HappyHourCardImage = ui.Frame(HappyHourFlag, "Card", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Panel");
        // An invisible button over the card's whole area takes the click, since the picture itself
        // has no handler.
        Button card = ui.Button(HappyHourFlag, "HappyHourButton", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Invisible");
        card.Clicked += ShowHappyHourCard;
        HappyHourArrow = ui.Text(HappyHourFlag, "Arrow", Anchor.TopRight, new Vector2(36f, 36f), Vector2.Zero, "^", "Body").Node;
    }

    private Node Badge(UiBuilder ui, Node parent, string name, string label, GameFlag flag, bool mandatoryCard)
    {
        Button button = ui.Button(parent, name, Anchor.Left, new Vector2(96f, 72f), Vector2.Zero, label, "Secondary");
        UiRect rect = button.Node.Get<UiRect>()!;
        // The tooltip is given the badge's own rect as its anchor and the flag of this badge, both
        // captured when the button is made.
        button.Clicked += () => _ports.ShowGameFlagTooltip(flag, rect, mandatoryCard);
        return button.Node;
    }
}
