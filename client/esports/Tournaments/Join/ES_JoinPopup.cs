/*
 * Shows one scheduled event with one entry option and lets the player join or leave it. Build
 * creates the nodes and then lays out the opening's event, and OnCreated subscribes to model
 * changes. SetStatus is the centre: it gathers facts through the ports, has JoinPopupStatus judge
 * them, and sets the countdown and buttons from the answer. A 300 ms timer drives it for
 * fixed-time events, and updates of the scheduled events drive it for all. Joining runs its checks
 * in sequence and stops at the first that fails, and OnDestroyed drops the timer and the
 * subscriptions.
 */
using QZ.Client.Esports.Tournaments.Events;
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Esports.Core;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>
/// The join dialog of one scheduled event: title, rule badges, entry fee, seats, loyalty points, medals, one row per
/// prize and, for a fixed-time tournament event, the joined players and a countdown refreshed every 300 ms. Join runs
/// the checks in order and sends the match or join request; leave takes the player out again. The state is never kept:
/// every refresh recomputes it from the models and the server's time.
/// </summary>
public sealed class ES_JoinPopup : PanelPopup
{
    public const string TemplateName = "ES_JoinPopup";
    public static readonly TimeSpan Refresh = TimeSpan.FromMilliseconds(300);

    private readonly IJoinPopupPorts _ports;
    /// <summary>
    /// Read once, at the end of Build. If its event or its entry option is missing, the popup is
    /// built but not laid out.
    /// </summary>
    private readonly JoinOpening _opening;
    /// <summary>
    /// Rows for the prizes after the first. ShowPrizes creates them and destroys them before the
    /// next layout.
    /// </summary>
    private readonly List<ES_JoinPopupRewardItem> _extraPrizes = [];
    /// <summary>
    /// Set at the start of Build. Fact and ShowPrizes use it and must not run earlier.
    /// </summary>
    private ScreenBuilder _screen = null!;
    private IDisposable? _refresh;
    private IDisposable? _eventsUpdated;
    private IDisposable? _recordAdded;
    private int _recordsAdded;
    /// <summary>
    /// True while a join is running, so that a second click cannot send a second request.
    /// </summary>
    private bool _joining;

    public ES_JoinPopup(IJoinPopupPorts ports, JoinOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>
    /// Null until the popup is laid out. Later replaced by the model's newer instance with the same
    /// id, so read it again after an update instead of keeping a copy.
    /// </summary>
    public ScheduledEvent? ScheduledEvent { get; private set; }

    public TournamentConfigParam? Param { get; private set; }

    /// <summary>
    /// The result of the latest SetStatus. A match event can yield no status, and then the earlier
    /// value stays.
    /// </summary>
    public TournamentEventJoinStatus JoinStatus { get; private set; }

    public UiText Title { get; private set; } = null!;

    public UiText EntryPlayersAmount { get; private set; } = null!;

    public UiText EntryFeeAmount { get; private set; } = null!;

    public Node EntryFeeFunIcon { get; private set; } = null!;

    public Node EntryPointsTransform { get; private set; } = null!;

    public UiText EntryPointsAmount { get; private set; } = null!;

    public Node MedalsTransform { get; private set; } = null!;

    public UiText MedalsAmount { get; private set; } = null!;

    public UiImage MedalsImage { get; private set; } = null!;

    /// <summary>The rule badges by name: MyDeck, Pick, SamePicks, DoubleTrees, Balloons, DoublePixels, TriplePixels, NoShuffle, HappyHour, HappyHourArrow.</summary>
    public Dictionary<string, Node> Badges { get; } = new(StringComparer.Ordinal);

    public Node PrizesHolder { get; private set; } = null!;

    public ES_JoinPopupRewardItem FirstPrize { get; private set; } = null!;

    public ES_JoinPopupRewardItem SecondPrizeTemplate { get; private set; } = null!;

    public IReadOnlyList<ES_JoinPopupRewardItem> ExtraPrizes => _extraPrizes;

    public Button JoinButton { get; private set; } = null!;

    public Button LeaveButton { get; private set; } = null!;

    public Button OkButton { get; private set; } = null!;

    public Node SearchingText { get; private set; } = null!;

    public Node BeforeJoin { get; private set; } = null!;

    public Node TournamentEventDataHolder { get; private set; } = null!;

    public Node TournamentEventSeatsHolder { get; private set; } = null!;

    public Node TournamentEventTimerHolder { get; private set; } = null!;

    public UiText TournamentEventTimerTitle { get; private set; } = null!;

    public UiText TournamentEventTimer { get; private set; } = null!;

    public UiText TournamentEventTotalPlayers { get; private set; } = null!;

    public UiText TournamentEventJoinedPlayers { get; private set; } = null!;

    public Button TournamentEventJoinedPlayersButton { get; private set; } = null!;

    public Node TournamentEndedText { get; private set; } = null!;

    protected override Vector2 PanelSize => new(940f, 1500f);

    /// <summary>
    /// Decides between fun and real money throughout the popup: the checks, the fee, the points,
    /// the medal colour and the prizes.
    /// </summary>
    private bool IsPractice => ScheduledEvent?.ScheduledEventCategory == ScheduledEventCategory.Practice;

    private bool IsTournamentEvent => EsportsUtils.IsTournamentEvent(ScheduledEvent);

    /// <summary>
    /// Null when the event carries no tournament arguments. Callers test for null or empty before
    /// they quit or count players.
    /// </summary>
    private string? TournamentId => (ScheduledEvent?.Args as TournamentScheduledEventArgs)?.TournamentId;

    /// <summary>Lays the popup out for the event and the entry option; whether the player joined, the models tell.</summary>
    private void Show(ScheduledEvent se, TournamentConfigParam param)
    {
        // Both properties are set before anything else, because the fee, the prizes and the status
        // below read them.
        ScheduledEvent = se;
        Param = param;
        // The text key is built from the category's name: Practice gives moneyPractice, which also
        // serves an event without a category.
        Title.Text = _ports.Localize(se.ScheduledEventCategory is { } category ? "money" + category : "moneyPractice");
        EntryPlayersAmount.Text = param.PlayersCount.ToString(CultureInfo.InvariantCulture);
        TournamentBadges.Show(Badges, se.Args as TournamentScheduledEventArgs);
        ShowFee(param);
        ShowPrizes(param);
        HandleTournamentEvent();
    }

    /// <summary>Sets up the fixed-time panel (with its 300 ms refresh) or hides it, and computes the status.</summary>
    public void HandleTournamentEvent()
    {
        if (!IsTournamentEvent)
        {
            // A match event starts no timer here. Its status is computed now and again when the
            // scheduled events change.
            TournamentEventDataHolder.SetActive(false);
            SetStatus();
            return;
        }

        // The timer's first tick comes 300 ms later, so the first state is computed at once.
        SetStatus();
        TournamentEventDataHolder.SetActive(true);
        SearchingText.SetActive(false);
        BeforeJoin.SetActive(false);
        // This method is public and may run again. Dropping the earlier timer keeps a single one
        // alive.
        _refresh?.Dispose();
        // Ticks on the ports' clock, while the status itself is judged by server time.
        _refresh = Subscribe(Observable.Interval(Refresh, _ports.Time), _ => SetStatus());
        // The comparison is strict: an event that ends at 20:00:00 still shows its seats at that
        // instant, and the ended line from the next moment on.
        if (ScheduledEvent!.EndTime < _ports.ServerNow)
        {
            TournamentEventSeatsHolder.SetActive(false);
            TournamentEndedText.SetActive(true);
            return;
        }

        TournamentEventSeatsHolder.SetActive(true);
        TournamentEndedText.SetActive(false);
        FillPlayers();
    }

    /// <summary>Recomputes the status and the countdown from the models and the server's time.</summary>
    public void SetStatus()
    {
        // A tick or a model update can arrive before the layout or after the popup is destroyed,
        // when there is nothing valid to write to.
        if (ScheduledEvent is not { } se || Param is not { } param || IsDestroyed)
        {
            return;
        }

        // Read once, so that the facts, the end test and the countdown all judge the same instant.
        DateTime now = _ports.ServerNow;
        TournamentInfo? record = _ports.GetTournamentInfoByEventId(se.ScheduledEventId);
        TournamentEventInfo? info = _ports.GetTournamentEventInfo(se.ScheduledEventId);
        // One snapshot for the status rules. Local record, live info and player may each be
        // missing: their statuses are then null, and missing live info counts as 0 active players.
        var facts = new JoinPopupFacts(
            record?.TournamentDetails?.TournamentStatus,
            _ports.GetMyPlayerTournamentInfo(record)?.TournamentPlayerStatus,
            info?.Status,
            info?.ActivePlayers ?? 0,
            param.PlayersCount,
            _ports.IsJoinedEventByTournamentId(TournamentId),
            _ports.IsMatchingTournament(se.ScheduledEventId),
            now,
            se.StartTime,
            se.EndTime);
        bool countdown;
        if (se.ScheduledEventCategory == ScheduledEventCategory.TournamentEvents)
        {
            // Refills the seat numbers with each status computation, so they follow the live info
            // on every tick.
            FillPlayers();
            (JoinStatus, countdown) = JoinPopupStatus.ForTournamentEvent(facts);
        }
        else
        {
            (TournamentEventJoinStatus? status, countdown) = JoinPopupStatus.ForMatchEvent(facts);
            // No answer from the rules means no change, so the buttons keep their last state.
            JoinStatus = status ?? JoinStatus;
        }

        // Past its end an event is over, whatever the records still say.
        if (IsTournamentEvent && se.EndTime < now && JoinStatus is TournamentEventJoinStatus.CanJoin or TournamentEventJoinStatus.JoinedCanLeave or TournamentEventJoinStatus.Full)
        {
            // Overrides three statuses and leaves the rest as computed. With an end at 20:00 and
            // server time 20:01, JoinedCanLeave turns into Ended, so the leave button goes and no
            // countdown is written.
            JoinStatus = TournamentEventJoinStatus.Ended;
            countdown = false;
        }

        if (countdown)
        {
            WriteCountdown(se, now);
        }
        else
        {
            TournamentEventTimerHolder.SetActive(false);
        }

        // Has to come last, after the override above, since the buttons are set from the final
        // JoinStatus.
        SetJoinButton();
    }

    /// <summary>Join only for <see cref="TournamentEventJoinStatus.CanJoin"/>, leave only for <see cref="TournamentEventJoinStatus.JoinedCanLeave"/>.</summary>
    public void SetJoinButton()
    {
        JoinButton.Node.SetActive(JoinStatus == TournamentEventJoinStatus.CanJoin);
        LeaveButton.Node.SetActive(JoinStatus == TournamentEventJoinStatus.JoinedCanLeave);
        // The searching and before-join lines belong to match events. For a fixed-time event both
        // are switched off on each refresh, as its panel stands in the same place.
        bool matchBased = !IsTournamentEvent;
        SearchingText.SetActive(matchBased && JoinStatus == TournamentEventJoinStatus.JoinedCanLeave);
        BeforeJoin.SetActive(matchBased && JoinStatus == TournamentEventJoinStatus.CanJoin);
    }

    /// <summary>The join checks in order, then the request; a check that fails says why and sends nothing.</summary>
    public async Task JoinTournament()
    {
        if (_joining || ScheduledEvent is not { } se || Param is not { } param)
        {
            return;
        }

        // Set before the first await, so a click that arrives while a check is still waiting
        // returns at the guard above.
        _joining = true;
        JoinButton.Interactable = false;
        try
        {
            await Join(se, param).ConfigureAwait(true);
        }
        finally
        {
            // Runs after a failed check, a sent request and an exception alike, so the player can
            // try again.
            _joining = false;
            // The join may have closed the popup by now, and its button must then be left alone.
            if (!IsDestroyed)
            {
                JoinButton.Interactable = true;
            }
        }
    }

    /// <summary>Leaves the fixed-time event, or stops searching for a match.</summary>
    public void CancelJoin()
    {
        if (ScheduledEvent is not { } se)
        {
            return;
        }

        if (IsTournamentEvent)
        {
            if (TournamentId is { Length: > 0 } id)
            {
                // Sends the quit and changes nothing on screen. The buttons follow when the models
                // report that the player is out.
                _ports.QuitTournamentEvent(id);
            }

            return;
        }

        // The leave request is not awaited. The two lines below switch at once, while JoinStatus
        // and the buttons wait for the next SetStatus.
        _ports.LeaveMatching(se);
        SearchingText.SetActive(false);
        BeforeJoin.SetActive(true);
    }

    public Task ShowPlayers() => ScheduledEvent is { } se ? _ports.ShowPlayers(se, TournamentId) : Task.CompletedTask;

    protected override void Build(ScreenBuilder screen)
    {
        _screen = screen;
        UiBuilder ui = screen.Ui;
        Title = screen.Title();
        screen.Close();
        float width = 820f;

        // Keeps each badge by its name, so that Show can switch the ones that the event's rules
        // call for.
        foreach ((string name, Node badge) in TournamentBadges.Build(screen, 820f, -150f))
        {
            Badges[name] = badge;
        }

        Node facts = ui.Rect(screen.Content, "Facts", Anchor.Top, new Vector2(width, 110f), new Vector2(0f, -240f)).Node;
        EntryFeeAmount = Fact(ui, facts, "EntryFee", "moneyEntryFee", -300f, out _);
        EntryFeeFunIcon = ui.Image(facts, "EntryFeeFunIcon", Anchor.Center, new Vector2(30f, 30f), new Vector2(-200f, -30f), ColorRgba.FromHex(0x7CB342)).Node;
        EntryPlayersAmount = Fact(ui, facts, "EntryPlayers", "moneySeats", -100f, out _);
        EntryPointsAmount = Fact(ui, facts, "EntryPoints", "moneyLoyaltyPoints", 100f, out Node points);
        // The whole column, label included, so ShowFee can hide it when there are no points.
        EntryPointsTransform = points;
        MedalsAmount = Fact(ui, facts, "Medals", "moneyMedals", 300f, out Node medals);
        MedalsTransform = medals;
        MedalsImage = ui.Image(medals, "MedalsImage", Anchor.Center, new Vector2(30f, 30f), new Vector2(-60f, -30f), ColorRgba.FromHex(0xFFC107));

        ui.Text(screen.Content, "PrizesTitle", Anchor.Top, new Vector2(width, 60f), new Vector2(0f, -370f), screen.Text("moneyPrizes"), "Message").HitTarget = false;
        PrizesHolder = ui.Rect(screen.Content, "PrizesHolder", Anchor.Top, new Vector2(width, 500f), new Vector2(0f, -440f)).Node;
        FirstPrize = ES_JoinPopupRewardItem.Create(ui, PrizesHolder, "FirstPrize", width, Vector2.Zero);
        SecondPrizeTemplate = ES_JoinPopupRewardItem.Create(ui, PrizesHolder, "SecondPrizeTemplate", width, new Vector2(0f, -(ES_JoinPopupRewardItem.Height + 10f)));
        FirstPrize.Node.SetActive(false);

        TournamentEventDataHolder = ui.Rect(screen.Content, "TournamentEventDataHolder", Anchor.Bottom, new Vector2(width, 200f), new Vector2(0f, 200f)).Node;
        TournamentEventSeatsHolder = ui.Rect(TournamentEventDataHolder, "TournamentEventSeatsHolder", Anchor.Left, new Vector2(380f, 180f), Vector2.Zero).Node;
        ui.Text(TournamentEventSeatsHolder, "JoinedTitle", Anchor.Top, new Vector2(380f, 60f), Vector2.Zero, screen.Text("moneyJoinedPlayers"), "Small").HitTarget = false;
        TournamentEventJoinedPlayersButton = ui.Button(TournamentEventSeatsHolder, "TournamentEventJoinedPlayersButton", Anchor.Bottom, new Vector2(180f, 100f), new Vector2(-90f, 0f), string.Empty, "Secondary");
        TournamentEventJoinedPlayers = ui.Text(TournamentEventJoinedPlayersButton.Node, "Joined", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "0", "Title");
        // The number lies over the button and fills it. Without this it would take the clicks
        // meant for the button.
        TournamentEventJoinedPlayers.HitTarget = false;
        TournamentEventTotalPlayers = ui.Text(TournamentEventSeatsHolder, "Total", Anchor.Bottom, new Vector2(180f, 100f), new Vector2(90f, 0f), string.Empty, "Title");
        TournamentEndedText = ui.Text(TournamentEventDataHolder, "TournamentEndedText", Anchor.Left, new Vector2(380f, 180f), Vector2.Zero, screen.Text("moneyTournamentEnded"), "Message").Node;
        // The ended line takes the seats' place only for an event whose end has passed.
        TournamentEndedText.SetActive(false);
        TournamentEventTimerHolder = ui.Rect(TournamentEventDataHolder, "TournamentEventTimerHolder", Anchor.Right, new Vector2(400f, 180f), Vector2.Zero).Node;
        TournamentEventTimerTitle = ui.Text(TournamentEventTimerHolder, "TimerTitle", Anchor.Top, new Vector2(400f, 60f), Vector2.Zero, string.Empty, "Small");
        TournamentEventTimer = ui.Text(TournamentEventTimerHolder, "Timer", Anchor.Bottom, new Vector2(400f, 100f), Vector2.Zero, string.Empty, "Title");
        TournamentEventJoinedPlayersButton.Clicked += () => _ = ShowPlayers();

        SearchingText = ui.Text(screen.Content, "SearchingText", Anchor.Bottom, new Vector2(width, 70f), new Vector2(0f, 200f), screen.Text("moneySearching"), "Message").Node;
        BeforeJoin = ui.Text(screen.Content, "BeforeJoin", Anchor.Bottom, new Vector2(width, 70f), new Vector2(0f, 200f), screen.Text("moneyBeforeJoin"), "Message").Node;
        SearchingText.SetActive(false);
        BeforeJoin.SetActive(false);

        ButtonRow buttons = screen.Buttons(width: 340f);
        OkButton = buttons.Add("OkButton", "strOk", "Secondary", () => Close());
        JoinButton = buttons.Add("TournamentJoinButton", "moneyJoin", onClick: () => _ = JoinTournament());

        // Leave takes the join button's place: only one of them shows.
        LeaveButton = ui.Button(buttons.Node, "LeaveButton", Anchor.Center, new Vector2(340f, ScreenBuilder.ButtonHeight), JoinButton.Node.Get<UiRect>()!.AnchoredPosition, screen.Text("moneyLeave"), "Secondary");
        LeaveButton.Clicked += CancelJoin;
        LeaveButton.Node.SetActive(false);
        // Comes last because the layout writes into the nodes created above, the buttons included.
        if (_opening is { Event: { } se, Param: { } param })
        {
            Show(se, param);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _eventsUpdated = _ports.OnScheduledEventsUpdated(ScheduledEventsUpdatedEvent);

        // The first record added after opening is the player's own way in; a later one is a new tournament.
        _recordAdded = _ports.OnTournamentAdded(info =>
        {
            // The counter goes up before the other tests, so a null record is counted too. The
            // first addition makes it 1 and the popup stays, the second makes it 2 and closes it.
            if (++_recordsAdded > 1 && info is not null && !IsDestroyed)
            {
                Close();
            }
        });
    }

    protected override void OnDestroyed()
    {
        // The timer, the models and the bus can outlive the popup, and their callbacks would go on
        // reaching it if these were not disposed.
        _refresh?.Dispose();
        _eventsUpdated?.Dispose();
        _recordAdded?.Dispose();
        base.OnDestroyed();
    }


    private void ScheduledEventsUpdatedEvent()
    {
        // An event that the model no longer lists keeps its last known instance. The entry option,
        // fee and prizes are not laid out again here, just the status.
        if (ScheduledEvent?.ScheduledEventId is { } id && _ports.GetEventById(id) is { } fresh)
        {
            ScheduledEvent = fresh;
        }

        SetStatus();
    }

    private async Task Join(ScheduledEvent se, TournamentConfigParam param)
    {
        // An unreadable fee counts as 0, the same value that ShowFee displays as free.
        decimal cost = Money(param.MoneyCost);
        bool practice = IsPractice;

        // Real money: the verification first, before anything else is asked or shown.
        if (!practice && !await _ports.PassesPlayRealGate().ConfigureAwait(true))
        {
            return;
        }

        if (!_ports.IsGameAllowed())
        {
            return;
        }

        if (practice)
        {
            if (!_ports.IsAvailableOperation(Operations.PlayFun))
            {
                await _ports.ShowMessage("moneyPlayPractice", "moneyPlayPracticeOperationNotAvail", withContactSupport: true).ConfigureAwait(true);
                return;
            }

            // A balance equal to the fee is enough: 100 against 100 passes, 99 does not.
            if (cost > _ports.FunBalance)
            {
                _ports.ShowFloatingText(_ports.Localize("moneyMissingMoney"));
                return;
            }
        }
        else
        {
            if (!_ports.IsAvailableOperation(Operations.PlayReal))
            {
                await _ports.ShowMessage("moneyPlayReal", "moneyPlayRealOperationNotAvail", withContactSupport: true).ConfigureAwait(true);
                return;
            }

            // Unknown (no account, no rate) counts as not enough; the top-up then asks for the whole fee.
            decimal left = _ports.CanEnterTournament(cost, param.MoneyCurrencyCode) ?? -cost;
            // The value is what would remain after the fee. With a fee of 5, an unknown balance
            // becomes -5 and fails, while for a free event it becomes 0 and passes.
            if (left < 0m)
            {
                // A pending withdrawal comes before any deposit: the player sees it, is told to
                // cancel it first, and this popup stays open for another try.
                if (_ports.HavePendingWithdraw())
                {
                    await _ports.ShowWithdrawPopup().ConfigureAwait(true);
                    await _ports.ShowMessage("moneyWithdraw", "moneyCancelWithdrawBeforeDeposit", withContactSupport: false).ConfigureAwait(true);
                    return;
                }

                if (_ports.HaveValidPaymentMethod())
                {
                    // Passes the negative remainder with its sign, so a shortage of 5 arrives as
                    // -5. The call returns at once, and the popup closes below without waiting for
                    // the top-up.
                    _ports.ShowFastTopUp(left, param.MoneyCurrencyCode);
                }
                else
                {
                    _ports.ScrollToShop();
                }

                _ports.ShowFloatingText(_ports.Localize("moneyMissingMoney"));
                Close();
                return;
            }
        }

        // Checked after the money, and for practice and real money alike. The validator gets the
        // means to tell the player what is wrong with the deck.
        if (!_ports.ValidateDeck())
        {
            return;
        }

        await SendTournamentRequest(se, param).ConfigureAwait(true);
    }

    private async Task SendTournamentRequest(ScheduledEvent se, TournamentConfigParam param)
    {
        if (IsTournamentEvent)
        {
            // The popup stays and follows the models.
            await _ports.JoinTournamentEvent(se, param).ConfigureAwait(true);
            return;
        }

        TournamentConfig? config = (se.Args as TournamentScheduledEventArgs)?.TournamentInfo;
        var settings = new TournamentSettings
        {
            TournamentConfigId = config?.TournamentConfigId ?? 0,
            TournamentConfigParamId = param.TournamentConfigParamId,
            ScheduledEventId = se.ScheduledEventId,
        };
        // The settings are registered after the request has been accepted, so a refused one leaves
        // no search behind in the tournament model.
        if (await _ports.SendTournamentMatchRequest(se, param, settings).ConfigureAwait(true))
        {
            _ports.AddMatchingSettings(settings);
        }

        // The popup closes whether the request was accepted or not, unless it was destroyed during
        // the wait.
        if (!IsDestroyed)
        {
            Close();
        }
    }

    private void FillPlayers()
    {
        // Without a tournament id the live info is not consulted and the count shows 0.
        TournamentEventInfo? info = TournamentId is { Length: > 0 } ? _ports.GetTournamentEventInfo(ScheduledEvent?.ScheduledEventId) : null;
        int joined = info?.ActivePlayers ?? 0;
        TournamentEventJoinedPlayers.Text = joined.ToString(CultureInfo.InvariantCulture);
        // The number is a child of this button, so with nobody joined both disappear and there is
        // no empty list to open.
        TournamentEventJoinedPlayersButton.Node.SetActive(info is not null && joined > 0);
        // Completes the joined number beside it: 12 joined of 64 seats reads as 12 and /64.
        TournamentEventTotalPlayers.Text = "/" + (Param?.PlayersCount ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Counts to the next milestone still ahead. With a pre-start of 17:30, a start of 18:00 and an
    /// end of 20:00, 17:00 counts 1800 seconds to the pre-start, 17:45 counts 900 to the start and
    /// 19:00 counts 3600 to the end. From 20:00 there is no target. An event without a pre-start
    /// time begins with the second case.
    /// </summary>
    private void WriteCountdown(ScheduledEvent se, DateTime now)
    {
        (string key, DateTime? to) = se.PreStartTime is { } pre && pre > now ? ("moneyJoinIn", pre)
            : se.StartTime > now ? ("moneyStartsIn", se.StartTime)
            : now < se.EndTime ? ("moneyEndsIn", se.EndTime)
            : ("moneyEnded", (DateTime?)null);
        TournamentEventTimerTitle.Text = _ports.Localize(key);
        // With every milestone passed there is nothing to count, so the holder is hidden and the
        // old time cleared.
        if (to is not { } target)
        {
            TournamentEventTimerTitle.Node.SetActive(false);
            TournamentEventTimerHolder.SetActive(false);
            TournamentEventTimer.Text = string.Empty;
            return;
        }

        TournamentEventTimerHolder.SetActive(true);
        // Switched on again because the branch above turns the title off separately from its
        // holder.
        TournamentEventTimerTitle.Node.SetActive(true);
        // Drops the fraction, so 59.9 seconds left shows as 59. The clamp keeps a very distant
        // date within int range before the cast.
        double seconds = Math.Truncate((target - now).TotalSeconds);
        TournamentEventTimer.Text = _ports.HoursMinutesTo((int)Math.Clamp(seconds, 0, int.MaxValue));
    }


    private void ShowFee(TournamentConfigParam param)
    {
        bool practice = IsPractice;
        decimal cost = Money(param.MoneyCost);
        // The free text wins over both money forms. It also covers a missing or unreadable fee,
        // which Money turns into 0.
        EntryFeeAmount.Text = cost <= 0m ? _ports.Localize("moneyFree")
            : practice ? _ports.Localize("moneyFunEntryFeeWithParam", ("amount", _ports.FunMoney(cost)))
            : _ports.RealMoney(param.MoneyCurrencyCode, cost);
        EntryFeeFunIcon.SetActive(practice);
        int points = param.EsportsLoyaltyProgramPoints ?? 0;
        // Loyalty points are shown for real-money entries alone, while medals below appear for
        // practice too, in another colour.
        EntryPointsTransform.SetActive(!practice && points > 0);
        EntryPointsAmount.Text = points.ToString(CultureInfo.InvariantCulture);
        int medals = param.EsportsMedals ?? 0;
        MedalsTransform.SetActive(medals > 0);
        if (medals > 0)
        {
            MedalsAmount.Text = medals.ToString(CultureInfo.InvariantCulture);
            MedalsImage.Color = practice ? ColorRgba.FromHex(0x90A4AE) : ColorRgba.FromHex(0xFFC107);
        }
    }

    // Rebuilt from the list each time: one row per prize, never added to what an earlier layout left.
    private void ShowPrizes(TournamentConfigParam param)
    {
        // These rows were created here and nothing else removes them. Clearing the list alone
        // would leave the old nodes on screen.
        foreach (ES_JoinPopupRewardItem extra in _extraPrizes)
        {
            extra.Node.Destroy();
        }

        _extraPrizes.Clear();
        FirstPrize.Node.SetActive(false);
        bool practice = IsPractice;
        IReadOnlyList<TournamentReward?> rewards = param.Rewards ?? [];
        float y = 0f;
        // At most 16 entries are read, and null ones count toward that limit although they get no
        // row.
        for (int i = 0; i < rewards.Count && i < 16; i++)
        {
            if (rewards[i] is not { } reward)
            {
                continue;
            }

            decimal amount = Money(reward.Money);
            string text = practice ? _ports.FunMoney(amount) : _ports.RealMoney(reward.MoneyCurrencyCode ?? string.Empty, amount);
            string title = _ports.PlaceTitle(reward.WinPlace);
            ES_JoinPopupRewardItem row;
            // The first entry uses the row made in Build. If that entry is null, the row stays
            // hidden and the next prize is placed at offset 0 in its stead.
            if (i == 0)
            {
                row = FirstPrize;
                row.Node.SetActive(true);
            }
            else
            {
                row = ES_JoinPopupRewardItem.Create(_screen.Ui, PrizesHolder, "Prize" + i.ToString(CultureInfo.InvariantCulture), 820f, new Vector2(0f, -y));
                _extraPrizes.Add(row);
            }

            row.InitView(practice, text, title);
            // Advances for rows actually shown, so a null entry leaves no gap: of prize, null,
            // prize, the third sits directly under the first.
            y += ES_JoinPopupRewardItem.Height + 10f;
        }

        SecondPrizeTemplate.Node.SetActive(false);
    }

    /// <summary>
    /// Builds one labelled column of the facts line. It returns the value text, which is filled in
    /// later, and hands out the holder so that a caller can hide label and value together.
    /// </summary>
    private UiText Fact(UiBuilder ui, Node parent, string name, string key, float x, out Node holder)
    {
        holder = ui.Rect(parent, name + "Transform", Anchor.Center, new Vector2(190f, 110f), new Vector2(x, 0f)).Node;
        ui.Text(holder, "Label", Anchor.Top, new Vector2(190f, 44f), Vector2.Zero, _screen.Text(key), "Small").HitTarget = false;
        UiText value = ui.Text(holder, name + "Amount", Anchor.Bottom, new Vector2(190f, 60f), Vector2.Zero, string.Empty, "Message");
        value.HitTarget = false;
        return value;
    }

    /// <summary>
    /// Casting a double that is not finite or exceeds decimal's range would throw, so null, NaN,
    /// infinities and sizes of 1e15 or more become 0. A value of 2.5 comes through as 2.5.
    /// </summary>
    private static decimal Money(double? value) =>
        value is { } v && double.IsFinite(v) && Math.Abs(v) < 1e15 ? (decimal)v : 0m;

    /// <summary>
    /// Uses the bus context when there is a bus, and a plain subscription otherwise. The caller has
    /// to keep and dispose the handle in both cases.
    /// </summary>
    private IDisposable Subscribe<T>(Observable<T> source, Action<T> action) =>
        _ports.Events is { } events ? source.QZSubscribe(events.Context, action, true, RootMenu.Lobby) : source.Subscribe(action);
}
