/*
 * Shows the pro or practice board for the current or previous season. Build creates the widgets,
 * then OnBeforeFirstFrame may ask for the first board; after that the tabs and the season buttons
 * lead to RequestLeaderBoardInformation, which finds the board in one of two caches or sends a
 * request. Either way the answer passes through UpdateView, which settles the season state, and
 * InitView, which loads flags and then publishes the rows. Type and PreviousSeason say what is
 * being asked for, _listType says what the visible rows are, and _showing lets a newer fill cancel
 * an older one.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>
/// The e-sports leaderboards: the pro board (real money) and the practice board, each for this e-sports season or
/// the last, with the season's time left and the board's cash-back total. A board seen once is served from the
/// popup's cache; the rows are the free leaderboard's.
/// </summary>
public sealed class ES_LeaderBoard : PanelPopup
{
    public const string TemplateName = "ES_LeaderBoardPopup";
    public const string NoSeasonLog = "Leaderboard InitHeaderData no current season data in config";

    private readonly ILeaderboardPorts _ports;
    private readonly EsportsLeaderboardOpening _opening;
    /// <summary>
    /// Current-season answers that succeeded. Entries are told apart by type and country when
    /// added, but looked up by type alone.
    /// </summary>
    private readonly List<LeaderboardResponse> _leaderBoardCache = [];
    /// <summary>
    /// One entry per board type is enough as a key because the only earlier season this popup asks
    /// for is the one just before the current.
    /// </summary>
    private readonly Dictionary<LeaderboardType, LeaderboardResponse> _prevSeasonsCache = [];
    private readonly ReactiveProperty<IReadOnlyList<LeaderboardItem>> _items = new([]);
    /// <summary>
    /// The type of the rows now in the list. It trails Type while a new board loads, so old rows
    /// bound again in the meantime keep their own format.
    /// </summary>
    private LeaderboardType _listType = LeaderboardType.PlayersEsportsReal;
    /// <summary>
    /// The busy indicator of the last answered request, kept so that CloseIndicator can remove it
    /// once the rows are ready.
    /// </summary>
    private Node? _indicator;
    private readonly NumberTexts _numbers = new();
    /// <summary>
    /// Number of the latest InitView run; a run that finds a higher number after its wait gives up.
    /// </summary>
    private int _showing;

    public ES_LeaderBoard(ILeaderboardPorts ports, EsportsLeaderboardOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public LeaderboardType Type { get; private set; } = LeaderboardType.PlayersEsportsReal;

    /// <summary>The previous season asked for; cleared after every answer.</summary>
    public int? PreviousSeason { get; private set; }

    public bool IsPrevSeasonShown { get; private set; }

    public bool CanShowPrevSeasonButton { get; private set; } = true;

    public IReadOnlyList<LeaderboardItem> Items => _items.Value;

    public LeaderboardType ListType => _listType;

    /// <summary>
    /// This and the widget properties below are null until Build assigns them, so UpdateView,
    /// RefreshTabs and the request methods must not be called earlier.
    /// </summary>
    public Button ProTab { get; private set; } = null!;

    public Button PracticeTab { get; private set; } = null!;

    public Node ProTabSelected { get; private set; } = null!;

    public Node PracticeTabSelected { get; private set; } = null!;

    public UiText ProPrizeCurrency { get; private set; } = null!;

    public Node PracticePrizeCurrency { get; private set; } = null!;

    public Node TotalPrizesHolder { get; private set; } = null!;

    public UiText ProTotal { get; private set; } = null!;

    public UiText PracticeTotal { get; private set; } = null!;

    public Node SeasonTimeHolder { get; private set; } = null!;

    public UiText SeasonTimeLabel { get; private set; } = null!;

    public Button ShowPreviousSeasonButton { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    public RecyclingList List { get; private set; } = null!;

    public Node NoData { get; private set; } = null!;

    protected override Vector2 PanelSize => new(1000f, 1700f);

    // No season asks for board T's current season, any season for its previous one.
    private void RequestLeaderBoardInformation(Season? season)
    {
        // Only the presence of a season matters here, not its number:
        // RequestPreviousSeasonLeaderBoard works the number out and calls back with null, so this
        // nests just once.
        if (season is not null)
        {
            RequestPreviousSeasonLeaderBoard();
            return;
        }

        // Done before the answer arrives so the chosen tab lights up at once, even if the request
        // takes a while.
        RefreshTabs();
        _ports.LogEvent(LeaderBoardPopup.AnalyticsEvent, [("LeaderboardType", Type.ToString()), ("CountryCode", "null")]);
        // PreviousSeason picks the cache, so it must be set before this method runs. A hit goes
        // through UpdateView like a fresh answer and sends nothing.
        LeaderboardResponse? cached = PreviousSeason is null ? _leaderBoardCache.Find(a => a.LeaderboardType == Type) : _prevSeasonsCache.GetValueOrDefault(Type);
        if (cached is not null)
        {
            UpdateView(cached);
            return;
        }

        if (_ports.Environment is not { } environment)
        {
            return;
        }

        var request = new LeaderboardRequest { LeaderboardType = Type, SeasonNumber = PreviousSeason };
        // Declared ahead of its creation because the response handler reads the command's
        // indicator, and a lambda can't use a local that is not yet assigned.
        ApiRequestCommand<LeaderboardResponse>? command = null;
        bool answered = false;
        command = new ApiRequestCommand<LeaderboardResponse>(this, request, true, LeaderBoardPopup.RequestTimeoutMs, environment)
            .OnResponse(
                answer =>
                {
                    // A request's flow hears the bus until it is released, so a later board's answer may reach it too.
                    if (answered)
                    {
                        return;
                    }

                    answered = true;
                    // The indicator is left on by hideActivityIndicator: false, so it has to be
                    // kept here; InitView closes it after the flags have loaded.
                    _indicator = command?.ActivityIndicator;
                    UpdateView(answer);
                },
                hideActivityIndicator: false)
            .OnError(error => _ports.Logger.Error("Fail to show leader board", error));
        command.Execute();
    }

    public void RequestProLeaderBoard()
    {
        // A tap on the tab already chosen does nothing, also while its previous season is shown;
        // BackButton is the way back from there.
        if (Type != LeaderboardType.PlayersEsportsReal)
        {
            Type = LeaderboardType.PlayersEsportsReal;
            RequestLeaderBoardInformation(null);
        }
    }

    public void RequestPracticeLeaderBoard()
    {
        if (Type != LeaderboardType.PlayersEsportsFun)
        {
            // Prizes stay hidden until InitView knows the practice total, so the pro total is not
            // left on view. The season time is decided again right away by InitHeaderData, within
            // the request call.
            TotalPrizesHolder.SetActive(false);
            SeasonTimeHolder.SetActive(false);
            Type = LeaderboardType.PlayersEsportsFun;
            RequestLeaderBoardInformation(null);
        }
    }

    public void RequestPreviousSeasonLeaderBoard()
    {
        Season? current = CurrentSeason();
        // Season 12 asks for 11. With no current season, or number 0, PreviousSeason is null and
        // the current board is asked for instead.
        PreviousSeason = current is { SeasonNumber: > 0 } ? current.SeasonNumber - 1 : null;
        RequestLeaderBoardInformation(null);
    }

    public void UpdateView(LeaderboardResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (PreviousSeason is not null)
        {
            // A failed answer is not stored, so the next try sends a new request.
            if (answer.Success)
            {
                _prevSeasonsCache[Type] = answer;
            }

            IsPrevSeasonShown = true;
        }
        else
        {
            IsPrevSeasonShown = false;
        }

        BackButton.Node.SetActive(IsPrevSeasonShown);
        ShowPreviousSeasonButton.Node.SetActive(!IsPrevSeasonShown && CanShowPrevSeasonButton);
        // Not awaited. InitView runs up to its first wait before this call returns, and it reads
        // IsPrevSeasonShown through RefreshTabs, so that flag must be settled above.
        InitView(answer).Ignore(_ports.Logger);
        // Must follow the InitView call: InitView checks PreviousSeason before its first wait, and
        // if it were cleared earlier a previous season's board would enter the current-season
        // cache.
        PreviousSeason = null;
    }

    private async Task InitView(LeaderboardResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        int showing = ++_showing;
        // A cached board comes through here again when it is shown again; the Exists test keeps it
        // from being added twice.
        if (PreviousSeason is null && answer.Success && !_leaderBoardCache.Exists(a => a.LeaderboardType == answer.LeaderboardType && a.CountryCode == answer.CountryCode))
        {
            _leaderBoardCache.Add(answer);
        }

        if (!answer.Success)
        {
            // Only this popup and its own indicator go.
            CloseIndicator();
            _ports.Logger.Error("Got failure on leaderboard request");
            if (UIController.Of(World) is { } ui)
            {
                ui.DisplayFloatingTextMessage(_ports.Localize(LeaderBoardPopup.ErrorKey));
            }

            // A failed answer ends the whole popup, so the message above goes to the UI shell and
            // not to a label in here.
            Close(force: true);
            return;
        }

        // The tabs follow the board that was answered, not the last tap, so header and rows
        // describe the same board.
        Type = answer.LeaderboardType;
        RefreshTabs();
        // Only a missing total hides the holder; a total of 0 is shown as 0. The pro total is
        // converted to the player's currency, the practice total keeps its number.
        TotalPrizesHolder.SetActive(answer.TotalCashbackPrizesInUsd.HasValue);
        if (answer.TotalCashbackPrizesInUsd is double total)
        {
            decimal usd = LeaderBoardPlayerView.ToDecimal(total);
            if (answer.LeaderboardType == LeaderboardType.PlayersEsportsReal)
            {
                ProTotal.Text = LeaderBoardPlayerView.WholeMoney(_ports.ToPlayerCurrency(usd), _ports.Numbers);
            }
            else
            {
                PracticeTotal.Text = LeaderBoardPlayerView.WholeMoney(usd, _ports.Numbers);
            }
        }

        var items = new List<LeaderboardItem>();
        // A set, so ten players from one country cause one flag to load. The comparison is
        // ordinal: "DE" and "de" count as two.
        var countries = new HashSet<string>(StringComparer.Ordinal);
        foreach (LeaderboardItem? item in answer.Items ?? [])
        {
            if (item is not null)
            {
                items.Add(item);
                if (!string.IsNullOrEmpty(item.CountryCode))
                {
                    countries.Add(item.CountryCode);
                }
            }
        }

        await _ports.LoadFlags(countries).ConfigureAwait(true);
        // During the wait another board may have been shown or the popup destroyed. If run 3 waits
        // while run 4 starts, run 3 sees 4 here and leaves rows and indicator to run 4.
        if (showing != _showing || Node.IsDestroyed)
        {
            return;
        }

        CloseIndicator();
        // Set before _items, because publishing the rows makes the list bind them and the binder
        // reads this field.
        _listType = Type;
        // A new list on each run: lists compare by reference, so the property publishes even when
        // the rows are the same as before.
        _items.Value = items;
        if (items.Count > 1)
        {
            List.ScrollTo(0);
        }

        NoData.SetActive(items.Count == 0);
    }

    public void RefreshTabs()
    {
        InitHeaderData();
        bool pro = Type == LeaderboardType.PlayersEsportsReal;
        ProTabSelected.SetActive(pro);
        ProPrizeCurrency.Node.SetActive(pro);
        ProTotal.Node.SetActive(pro);
        // With no currency key the label keeps its last text, which is the "$" from Build at
        // first.
        if (pro && _ports.RealCurrencyKey is { } currency)
        {
            ProPrizeCurrency.Text = _ports.Localize(currency);
        }

        bool practice = Type == LeaderboardType.PlayersEsportsFun;
        PracticeTabSelected.SetActive(practice);
        PracticePrizeCurrency.SetActive(practice);
        PracticeTotal.Node.SetActive(practice);
    }

    private void InitHeaderData()
    {
        Season? season = CurrentSeason();
        if (season is not null)
        {
            // The outer Max shows a season already past its end as zero, not as a negative time.
            SeasonTimeLabel.Text = _ports.Countdown(Math.Max(0, WarPhases.WholeSecondsTo(season.EndTime, _ports.ServerNow)));
            // Season 1 has no earlier season to offer; from season 2 on the button may show.
            CanShowPrevSeasonButton = season.SeasonNumber > 1;
        }
        else
        {
            _ports.Logger.Warn(NoSeasonLog);
            CanShowPrevSeasonButton = false;
        }

        // The time left belongs to the current season, so it is hidden while the previous one is
        // shown. ShowPreviousSeasonButton goes too, as BackButton occupies the same spot.
        SeasonTimeHolder.SetActive(!IsPrevSeasonShown && season is not null);
        ShowPreviousSeasonButton.Node.SetActive(!IsPrevSeasonShown && CanShowPrevSeasonButton);
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title("strEsLeaderboard");
        Node content = panel.Content;
        Node tabs = ui.Rect(content, "Tabs", Anchor.Top, new Vector2(920f, 110f), new Vector2(0f, -140f)).Node;
        (ProTab, ProTabSelected) = Tab(ui, panel, tabs, "ProTab", "esLeaderboardPro", -230f);
        (PracticeTab, PracticeTabSelected) = Tab(ui, panel, tabs, "PracticeTab", "esLeaderboardPractice", 230f);

        Node header = ui.Rect(content, "Header", Anchor.Top, new Vector2(920f, 200f), new Vector2(0f, -262f)).Node;
        SeasonTimeHolder = ui.Rect(header, "SeasonTime", Anchor.TopLeft, new Vector2(440f, 60f), Vector2.Zero).Node;
        SeasonTimeLabel = Label(ui, SeasonTimeHolder, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Message");
        TotalPrizesHolder = ui.Rect(header, "TotalPrizes", Anchor.BottomLeft, new Vector2(440f, 70f), new Vector2(0f, 20f)).Node;
        Label(ui, TotalPrizesHolder, "Title", Anchor.Left, new Vector2(200f, 60f), Vector2.Zero, panel.Text("esLeaderboardTotalPrizes"), "CountryText");
        // The two currency marks share one position, as do the two totals below, so RefreshTabs
        // must never leave both of a pair active.
        ProPrizeCurrency = Label(ui, TotalPrizesHolder, "ProCurrency", Anchor.Left, new Vector2(50f, 60f), new Vector2(210f, 0f), "$", "Message");
        UiImage practiceCurrency = ui.Frame(TotalPrizesHolder, "PracticeCurrency", Anchor.Left, new Vector2(44f, 44f), new Vector2(210f, 0f), LeaderboardStyles.RaidTrophy);
        practiceCurrency.HitTarget = false;
        PracticePrizeCurrency = practiceCurrency.Node;
        ProTotal = Label(ui, TotalPrizesHolder, "ProTotal", Anchor.Left, new Vector2(170f, 60f), new Vector2(266f, 0f), string.Empty, "Message");
        PracticeTotal = Label(ui, TotalPrizesHolder, "PracticeTotal", Anchor.Left, new Vector2(170f, 60f), new Vector2(266f, 0f), string.Empty, "Message");
        ShowPreviousSeasonButton = ui.Button(header, "PreviousSeason", Anchor.TopRight, new Vector2(340f, 80f), Vector2.Zero, panel.Text("leaderboardShowPreviousSeason"), "Secondary");
        BackButton = ui.Button(header, "Back", Anchor.TopRight, new Vector2(340f, 80f), Vector2.Zero, panel.Text("strBack"), "Secondary");

        const float listTop = 480f;
        Vector2 size = panel.Size;
        // Height is what remains under the header and above the bottom button: for a panel 1700
        // high, 1700 - 480 - 20 = 1200, less the two ScreenBuilder button measures.
        var area = new Vector2(size.X - (2f * ScreenBuilder.Inset), size.Y - listTop - ScreenBuilder.ButtonsBottom - ScreenBuilder.ButtonHeight - 20f);
        List = ui.List(content, "List", Anchor.Top, area, new Vector2(0f, -listTop), LeaderBoardPlayerView.Height, static parent => parent, static (_, _) => { });
        // The list was created with callbacks that do nothing; they are taken off before BindList
        // ties typed rows to _items.
        List.CreateRow = null;
        List.BindRow = null;
        List.Spacing = 8f;
        // The binder reads _listType each time a row is bound, so one list serves both boards.
        // Rows are 20 narrower than the list area.
        List.BindList<LeaderboardItem, LeaderBoardPlayerView>(_items, row => LeaderBoardPlayerView.Build(ui, row, _ports, area.X - 20f, _numbers), (row, item) => row.InitLeaderBoardViewData(_listType, item));
        NoData = Label(ui, content, "NoData", Anchor.Center, new Vector2(800f, 120f), new Vector2(0f, -100f), panel.Text("esLeaderboardNoData"), "Message").Node;
        panel.Close();

        // These three are hidden before RefreshTabs, which shows the season time again if there is
        // a season; in the other order it would stay hidden.
        NoData.SetActive(false);
        TotalPrizesHolder.SetActive(false);
        SeasonTimeHolder.SetActive(false);
        RefreshTabs();
        ProTab.Clicked += RequestProLeaderBoard;
        PracticeTab.Clicked += RequestPracticeLeaderBoard;
        ShowPreviousSeasonButton.Clicked += RequestPreviousSeasonLeaderBoard;
        ShowPreviousSeasonButton.Node.SetActive(!IsPrevSeasonShown && CanShowPrevSeasonButton);
        BackButton.Clicked += () =>
        {
            // With PreviousSeason null the request below means the current season of the same
            // board, served from the cache if it was seen before.
            PreviousSeason = null;
            RequestLeaderBoardInformation(null);
        };
        BackButton.Node.SetActive(IsPrevSeasonShown);
    }

    // Once shown: its request's indicator goes over it.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // When the opening does not ask, nothing is requested here, and the list stays empty until
        // a button or an UpdateView call fills it.
        if (_opening.Asks)
        {
            RequestLeaderBoardInformation(_opening.Season);
        }
    }

    protected override void OnDestroyed()
    {
        _items.Dispose();
        base.OnDestroyed();
    }

    /// <summary>
    /// Every type other than PlayersEsportsFun reads the real-money mode's season, so the two
    /// boards may have different numbers and end times.
    /// </summary>
    private Season? CurrentSeason() => _ports.CurrentSeason(Type == LeaderboardType.PlayersEsportsFun ? GameMode.EsportsFun : GameMode.EsportsReal);

    private void CloseIndicator()
    {
        // The indicator may already be gone or about to go, and closing it twice is avoided by
        // this test. The field is cleared in either case, so calling again is harmless.
        if (_indicator is { IsDestroyed: false, IsDestroyPending: false } indicator && UIController.Of(indicator.World) is { } ui)
        {
            ui.ClosePopup(indicator);
        }

        _indicator = null;
    }

    private static (Button Tab, Node Selected) Tab(UiBuilder ui, ScreenBuilder panel, Node parent, string name, string key, float x)
    {
        // Build places the tabs at -230 and 230: centres 460 apart and 440 wide, which leaves a
        // gap of 20.
        Button tab = ui.Button(parent, name, Anchor.Center, new Vector2(440f, 100f), new Vector2(x, 0f), null, "Secondary");
        UiImage selected = ui.Frame(tab.Node, "Selected", Anchor.Stretch, Vector2.Zero, Vector2.Zero, LeaderboardStyles.Selected);
        // The frame lies over the whole button, so it must not take hits or the tab could not be
        // tapped.
        selected.HitTarget = false;
        selected.Node.SetActive(false);
        Label(ui, tab.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, panel.Text(key), "Message");
        return (tab, selected.Node);
    }

    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string text, string style)
    {
        UiText label = ui.Text(parent, name, anchor, size, position, text, style);
        // Labels lie on top of buttons too, as in Tab, and would otherwise catch the taps meant
        // for them.
        label.HitTarget = false;
        label.FitToBox = true;
        return label;
    }
}
