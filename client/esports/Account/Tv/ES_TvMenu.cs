/*
 * Builds the TV page and keeps its list in step with the chosen mode and arena. BuildPage takes
 * the port from the lobby and listens to its page events; a pending jump or the first entry then
 * leads to SetTvData, which draws a cached answer or sends a full request. Answers pass through
 * UpdateViewFromRequest to TvLists.Keep, which is given UpdateView and UpdateLiveGames to draw
 * with. UpdateView also restarts the live timer, whose ticks request live games only. Requests
 * overlap with tab and arena changes, so answers are compared with the current mode and arena on
 * arrival.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Esports.Lobby;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Lobby;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Account.Tv;

/// <summary>
/// The e-sports lobby's TV page: other players' recorded and live games of one money mode (Pro or Practice) and one
/// arena, in the shared TV list. It fills itself when first entered; answers are cached in the player model while
/// fresh. While it shows live games and is the page shown, the live games alone are asked for again every few
/// seconds. Without its port (a lobby made without the TV) it only says the TV is not here.
/// </summary>
public sealed class ES_TvMenu : LobbyPage
{
    public const string RealTabKey = "esTvPro";
    public const string PracticeTabKey = "esTvPractice";
    public const string EmptyKey = "esTvEmpty";
    public const string NoticeKey = "strEsTvPageNotice";
    public const int TimeoutMs = TvPopup.TimeoutMs;
    public static readonly TimeSpan FirstFillDelay = TimeSpan.FromMilliseconds(10);

    private const float Width = 1000f;

    /// <summary>
    /// Half the page width less 40: 1000 / 2 - 40 gives tabs of 460 by 100.
    /// </summary>
    private static readonly Vector2 TabSize = new((Width / 2f) - 40f, 100f);

    private readonly ES_LobbyManager? _lobby;
    private readonly Dictionary<GameMode, int> _maxStagePerGameMode = [];
    /// <summary>
    /// Stays null when the lobby has no TV port; the methods reachable from outside test it and
    /// return early, so the page can exist with only its notice.
    /// </summary>
    private IEsportsTvPorts? _ports;
    private GameMode _currentGameMode = GameMode.EsportsReal;
    private int _currentStage = 1;
    /// <summary>
    /// Holds -1 until the configuration is read and 0 when there are no TV settings; UpdateView
    /// starts the timer only for a value above 0.
    /// </summary>
    private int _liveGamesRefreshTimeInSeconds = -1;
    /// <summary>
    /// Stamped by live ticks only, so MinValue means no tick has run yet.
    /// </summary>
    private DateTimeOffset _lastRefreshTime = DateTimeOffset.MinValue;
    private bool _isFirstEnter = true;
    private bool _arrowsBound;
    private IDisposable? _liveGameUpdateDisposable;
    private IDisposable? _firstRequestDisposable;

    public ES_TvMenu(ES_LobbyManager? lobby = null)
    {
        _lobby = lobby;
    }

    public override MenuPage Page => MenuPage.Esports_TvMenu;

    public GameMode CurrentGameMode => _currentGameMode;

    public int CurrentStage => _currentStage;

    public int LiveGamesRefreshTimeInSeconds => _liveGamesRefreshTimeInSeconds;

    /// <summary>The live refresh is running.</summary>
    public bool IsLiveRefreshing => _liveGameUpdateDisposable is not null;

    /// <summary>The first fill was begun (it waits a moment before it asks).</summary>
    public bool FirstFillBegun => _firstRequestDisposable is not null;

    /// <summary>Shown instead of the TV when the lobby has no TV port.</summary>
    public UiText? Notice { get; private set; }

    public Node? Content { get; private set; }

    public Button? RealTab { get; private set; }

    public Button? PracticeTab { get; private set; }

    public Node? RealTabSelected { get; private set; }

    public Node? PracticeTabSelected { get; private set; }

    public AlphaGroup? RealTabOpacity { get; private set; }

    public AlphaGroup? PracticeTabOpacity { get; private set; }

    public UiText? ArenaWithNumber { get; private set; }

    public Button? LeftNavButton { get; private set; }

    public Button? RightNavButton { get; private set; }

    public Node? EmptyData { get; private set; }

    public TvLogScroller? TvLogScroller { get; private set; }

    /// <summary>Opens at this mode and arena (the lobby's jump to the TV); none just fills the list shown.</summary>
    public void InitViewWithData(TvOpenData? tvOpenData)
    {
        if (tvOpenData is null)
        {
            SetTvData();
            return;
        }

        // Mode and arena are set before the tabs and the list are drawn from them. An arena below
        // 1 is raised to 1, so a jump with stage 0 opens arena 1.
        _currentGameMode = tvOpenData.GameMode;
        _currentStage = Math.Max(1, tvOpenData.Stage);
        ToggleTabs();
        SetTvData();
        if (_ports?.Player is { } player)
        {
            // The jump is used up once shown; left in place, it would be found again by the next
            // page that reads it before its first frame.
            player.LastTvOpenData.Value = null;
        }
    }

    public void FilterByGameMode(GameMode gameMode)
    {
        _currentGameMode = gameMode;
        ToggleTabs();
        SetTvData();
    }

    // Both tabs step through the real-money mode's arenas.
    public void PrevNavClicked()
    {
        if (StageCount() is not int max)
        {
            return;
        }

        // Wraps round at the first arena: with 5 arenas, 3 goes to 2 and 1 goes to 5.
        _currentStage = _currentStage <= 1 ? max : _currentStage - 1;
        SetTvData();
    }

    public void NextNavClicked()
    {
        if (StageCount() is not int max)
        {
            return;
        }

        // Wraps round at the last arena: with 5 arenas, 4 goes to 5 and 5 goes to 1. A stage above
        // the maximum, as a jump may set, also goes to 1.
        _currentStage = _currentStage >= max ? 1 : _currentStage + 1;
        SetTvData();
    }

    public void OnPageChanged(MenuPage current, MenuPage previous)
    {
        if (current != MenuPage.Esports_TvMenu || _ports is null)
        {
            return;
        }

        if (_isFirstEnter)
        {
            // Cleared before the fill begins, so later entries take the refresh path below and the
            // delayed first fill is begun from here once.
            _isFirstEnter = false;
            BeginFirstFill();
            return;
        }

        // Back after the refresh period: the cached live games are shown again, which restarts their refresh.
        if (_lastRefreshTime == DateTimeOffset.MinValue || _ports.Time.GetLocalNow() - _lastRefreshTime <= TimeSpan.FromSeconds(_liveGamesRefreshTimeInSeconds))
        {
            // The list is left as it is when no live tick has run or the last one is recent
            // enough. With a period of 10 s, coming back 10 s after the tick still stops here,
            // while 11 s goes on to the cache.
            return;
        }

        if (_ports.Player?.GetTv(_currentGameMode, _currentStage) is { } cached)
        {
            // A cached answer without live games has nothing to refresh, so the list on screen
            // stays and no request is sent.
            if (cached.LiveGames is { Count: > 0 })
            {
                UpdateView(cached);
            }

            return;
        }

        // The cache of a list with live games goes stale with the refresh period itself: without a new full
        // request the list would stay frozen on games that have moved on.
        RequestTvData(_currentGameMode, _currentStage);
    }

    public void OnPageExit(MenuPage current, MenuPage previous)
    {
        // Tests the page being left, not the one being entered. Stopping here keeps the timer from
        // asking for live games behind another page; the list itself stays filled.
        if (previous == MenuPage.Esports_TvMenu)
        {
            StopLiveRefresh();
        }
    }

    public void SetTvData()
    {
        // The arena label is made in BuildPage, so a null label means the content is not built and
        // there is nothing to fill.
        if (_ports is null || ArenaWithNumber is null)
        {
            return;
        }

        ArenaWithNumber.Node.SetActive(true);
        ArenaWithNumber.Text = _ports.Localize(TvGameView.ArenaWithNumKey, "number", _currentStage.ToString(CultureInfo.InvariantCulture));
        // The cache is kept per mode and arena. A hit is drawn at once and saves the request, and
        // drawing it also restarts the live refresh if it holds live games.
        if (_ports.Player?.GetTv(_currentGameMode, _currentStage) is { } cached)
        {
            UpdateView(cached);
            return;
        }

        RequestTvData(_currentGameMode, _currentStage);
    }

    public void UpdateView(TVResponse tvResponse)
    {
        ArgumentNullException.ThrowIfNull(tvResponse);
        if (_ports is null || TvLogScroller is null)
        {
            return;
        }

        TvLogScroller.SetGameInfoList(tvResponse.CompletedGames, tvResponse.LiveGames);
        // The empty mark shows for a failed answer or when both lists have no games; a null list
        // counts as 0. One live game and no finished ones is enough to hide it.
        EmptyData?.SetActive(!tvResponse.Success || ((tvResponse.CompletedGames?.Count ?? 0) == 0 && (tvResponse.LiveGames?.Count ?? 0) == 0));
        // The old timer goes before a new one may start, so at most one runs however often the
        // view is redrawn. An answer without live games therefore ends the refresh.
        StopLiveRefresh();
        if (_liveGamesRefreshTimeInSeconds > 0 && tvResponse.LiveGames is { Count: > 0 } && _ports.Environment is { } environment)
        {
            _liveGameUpdateDisposable = TvLists.RefreshEvery(_liveGamesRefreshTimeInSeconds, environment, OnLiveTick);
        }
    }

    public void RequestTvData(GameMode gameMode, int stage)
    {
        // Hidden while the answer is awaited, so the mark of the previous arena does not claim
        // that the new one is empty.
        EmptyData?.SetActive(false);
        if (_ports?.Environment is not { } environment)
        {
            return;
        }

        // Lets only the first accepted answer of this request through to the view.
        var once = new TvFirstAnswer();
        new ApiRequestCommand<TVResponse>(this, Request(gameMode, stage, liveOnly: null), true, TimeoutMs, environment)
            .Accepting(answer => IsFor(answer, gameMode, stage))
            .OnResponse(answer =>
            {
                if (once.First())
                {
                    // The request keeps the mode and arena it was sent for, while the fields may
                    // have moved on. If the player asked for arena 2 and then stepped to 3, the
                    // answer for 2 is still handed on, but with shown false.
                    UpdateViewFromRequest(answer, liveOnly: false, shown: IsFor(answer, _currentGameMode, _currentStage));
                }
            })
            .OnError(error => _ports.Logger.Error(TvPopup.FailedError + ": " + (error?.Message ?? "time-out")))
            .Execute();
    }

    public void RequestTvLiveData()
    {
        if (_ports?.Environment is not { } environment)
        {
            return;
        }

        // Copied into locals because the fields can change before the answer comes; the answer is
        // accepted against what was asked and then checked again against what is on screen.
        GameMode gameMode = _currentGameMode;
        int stage = _currentStage;
        var once = new TvFirstAnswer();
        new ApiRequestCommand<TVResponse>(this, Request(gameMode, stage, liveOnly: true), false, TimeoutMs, environment)
            .Accepting(answer => IsFor(answer, gameMode, stage))
            .OnResponse(answer =>
            {
                // A tab or arena left meanwhile: its live games are not this list's.
                if (!once.First() || !IsFor(answer, _currentGameMode, _currentStage))
                {
                    return;
                }

                if (answer.Success && answer.LiveGames is { Count: > 0 })
                {
                    UpdateViewFromRequest(answer, liveOnly: true, shown: true);
                    return;
                }

                if (answer.Success)
                {
                    // Nothing is live any more: one full request shows them finished (and restarts the refresh if
                    // its answer has live games again).
                    RequestTvData(_currentGameMode, _currentStage);
                }

                // Reached when nothing is live or the server reported failure; both end the timer.
                // An error or time-out goes to OnError instead, which only logs and leaves the
                // timer in place.
                StopLiveRefresh();
            })
            .OnError(_ => _ports.Logger.Debug(TvPopup.LiveFailedDebug))
            .Execute();
    }

    protected override void BuildPage(UiBuilder ui)
    {
        if (_lobby?.EsportsServices.Tv is not { } ports)
        {
            Notice = ComingPage.Notice(ui, this, NoticeKey);
            return;
        }

        // Set before anything is built, since the handlers and methods wired up below treat a null
        // port as a page without TV.
        _ports = ports;
        TitleText?.Node.SetActive(false);
        // The content starts below the page's own top, 20 units and the extra padding of tall
        // screens, and ends above the lobby's tab bar.
        float top = ContentTop + 20f + TopPadding();
        UiRect content = ui.Rect(Node, "Content", Anchor.Stretch, Vector2.Zero);
        content.OffsetMax = new Vector2(0f, -top);
        content.OffsetMin = new Vector2(0f, EsportsLobbyLayout.TabBarHeight);
        Content = content.Node;

        (RealTab, RealTabSelected, RealTabOpacity) = TvLists.Tab(ui, Content, "RealTab", ports.Localize(RealTabKey), TabSize, new Vector2(-(Width / 4f), -10f));
        (PracticeTab, PracticeTabSelected, PracticeTabOpacity) = TvLists.Tab(ui, Content, "PracticeTab", ports.Localize(PracticeTabKey), TabSize, new Vector2(Width / 4f, -10f));
        RealTab.Clicked += () => FilterByGameMode(GameMode.EsportsReal);
        PracticeTab.Clicked += () => FilterByGameMode(GameMode.EsportsFun);

        ui.Frame(Content, "Navigation", Anchor.Top, new Vector2(Width - 80f, 120f), new Vector2(0f, -130f), TvStyles.Navigation).HitTarget = false;
        ArenaWithNumber = ui.Text(Content, "ArenaWithNumber", Anchor.Top, new Vector2(600f, 80f), new Vector2(0f, -150f), string.Empty, "Message");
        ArenaWithNumber.HitTarget = false;
        ArenaWithNumber.FitToBox = true;
        ArenaWithNumber.Alignment = QZ.Platform.Text.TextAnchor.Center;
        LeftNavButton = ui.Button(Content, "LeftNavButton", Anchor.Top, new Vector2(96f, 96f), new Vector2(-(Width / 2f) + 90f, -142f), null, TvStyles.ArrowLeft);
        RightNavButton = ui.Button(Content, "RightNavButton", Anchor.Top, new Vector2(96f, 96f), new Vector2((Width / 2f) - 90f, -142f), null, TvStyles.ArrowRight);

        TvLogScroller = TvLogScroller.Create(ui, Content, ports, new Vector2(TvGameView.Width + 40f, 0f), new Vector2(0f, -270f));
        if (TvLogScroller.Node.Get<UiRect>() is { } list)
        {
            // The list runs down to the tab bar, whatever the screen's height.
            list.AnchorMin = new Vector2(0.5f, 0f);
            list.AnchorMax = new Vector2(0.5f, 1f);
            list.Pivot = new Vector2(0.5f, 1f);
            list.OffsetMin = new Vector2(-(TvGameView.Width + 40f) / 2f, 0f);
            list.OffsetMax = new Vector2((TvGameView.Width + 40f) / 2f, -270f);
        }

        UiRect emptyHolder = ui.Rect(Content, "EmptyData", Anchor.Center, new Vector2(800f, 360f), new Vector2(0f, -40f));
        ui.Frame(emptyHolder.Node, "EmptyMark", Anchor.Top, new Vector2(180f, 180f), Vector2.Zero, EsportsTvStyles.Empty).HitTarget = false;
        UiText empty = ui.Text(emptyHolder.Node, "EmptyText", Anchor.Bottom, new Vector2(800f, 160f), Vector2.Zero, ports.Localize(EmptyKey), "Message");
        empty.HitTarget = false;
        empty.Wrap = true;
        empty.Alignment = QZ.Platform.Text.TextAnchor.Center;
        EmptyData = emptyHolder.Node;
        EmptyData.SetActive(false);

        // Subscribed only when the TV is really built; OnDestroyed removes both handlers, so the
        // lobby does not go on calling a destroyed page.
        _lobby.MenuPageChanged += OnPageChanged;
        _lobby.OnPageExit += OnPageExit;
        ToggleTabs();
        // Comes after the buttons are made, because it attaches the arrow handlers to them without
        // a null test. It also sets the starting arena, so it must run before the first fill.
        ReadConfiguration(ports);
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_ports is null)
        {
            return;
        }

        if (_ports.Player?.LastTvOpenData.Value is { } pending)
        {
            // The jump fills the list itself. Without clearing the flag, the next page change
            // would start the delayed first fill as well and load the list twice.
            _isFirstEnter = false;
            InitViewWithData(pending);
        }
        else if (_isFirstEnter && _lobby?.ActiveMenuPage == MenuPage.Esports_TvMenu)
        {
            // The page is already the active one, so the entry is played by hand instead of
            // waiting for a page change. Only the first argument matters to the handler.
            OnPageChanged(MenuPage.Esports_TvMenu, MenuPage.Esports_TvMenu);
        }
    }

    protected override void OnDestroyed()
    {
        if (_lobby is not null)
        {
            _lobby.MenuPageChanged -= OnPageChanged;
            _lobby.OnPageExit -= OnPageExit;
        }

        StopLiveRefresh();
        _firstRequestDisposable?.Dispose();
        base.OnDestroyed();
    }

    private void ToggleTabs()
    {
        bool real = _currentGameMode == GameMode.EsportsReal;
        bool practice = _currentGameMode == GameMode.EsportsFun;
        RealTabSelected?.SetActive(real);
        // The unselected tab's group is made fully transparent through its alpha; unlike the
        // selected mark, its node stays active.
        RealTabOpacity?.Alpha = real ? 1f : 0f;
        PracticeTabSelected?.SetActive(practice);
        PracticeTabOpacity?.Alpha = practice ? 1f : 0f;
    }

    private void ReadConfiguration(IEsportsTvPorts ports)
    {
        if (ports.StagesPerMode is not { } stages)
        {
            // Without stage counts the arrows stay unbound, the arena stays 1 and the refresh
            // period stays -1, so the list can still be filled but live games are not refreshed.
            ports.Logger.Error(TvPopup.NoStagesError);
            return;
        }

        foreach ((GameMode mode, int count) in stages)
        {
            _maxStagePerGameMode[mode] = count;
        }

        LeftNavButton!.Clicked += PrevNavClicked;
        RightNavButton!.Clicked += NextNavClicked;
        _arrowsBound = true;

        // A player without a real-money record yet is on the first arena.
        _currentStage = Math.Max(1, ports.RealGameModeStageInfo?.Stage ?? 1);
        _liveGamesRefreshTimeInSeconds = ports.TvSettings is TvClientSettings settings ? settings.TvLiveGameCachedDataRefreshInSeconds : 0;
    }

    /// <summary>
    /// Null, which makes the arrows do nothing, when they are unbound or the real-money mode has no
    /// count or one below 1. This keeps the wrap-around from landing on arena 0.
    /// </summary>
    private int? StageCount() =>
        _arrowsBound && _maxStagePerGameMode.TryGetValue(GameMode.EsportsReal, out int max) && max >= 1 ? max : null;

    private void BeginFirstFill()
    {
        // The subscription is kept after it fires, so a non-null field means the fill was begun
        // and a second call does nothing.
        if (_firstRequestDisposable is not null || _ports?.Environment is not { } environment)
        {
            return;
        }

        // Runs on the environment's clock and returns to the main thread, as SetTvData touches
        // widgets. OnDestroyed disposes it in case the page goes first.
        _firstRequestDisposable = Observable.Timer(FirstFillDelay, environment.Time)
            .QZSubscribe(environment.Events.Context, _ => SetTvData(), observeOnMainThread: true, RootMenu.Lobby);
    }

    private void OnLiveTick()
    {
        // Stamped when the question is sent, not when the answer comes, so a failed refresh also
        // counts for the check in OnPageChanged.
        _lastRefreshTime = _ports!.Time.GetLocalNow();
        RequestTvLiveData();
    }

    // The command closes its own indicator; another one on top is not the TV's to close.
    private void UpdateViewFromRequest(TVResponse tvResponse, bool liveOnly, bool shown)
    {
        if (!tvResponse.Success || _ports is null)
        {
            return;
        }

        TvLists.Keep(_ports.Player, tvResponse, liveOnly, shown, UpdateView, UpdateLiveGames);
    }

    private void UpdateLiveGames(TVResponse tvResponse) => TvLogScroller?.UpdateLiveData(tvResponse.LiveGames);

    /// <summary>
    /// A null liveOnly asks for the full list and true for live games alone. Callers make sure of
    /// the port first, since it is read here without a test.
    /// </summary>
    private TVRequest Request(GameMode gameMode, int stage, bool? liveOnly) => new()
    {
        GameMode = gameMode,
        Stage = stage,
        LiveOnly = liveOnly,
        GameEngineVersion = _ports!.GameEngineVersion,
        GameEntityVersion = _ports.GameEntityVersion,
    };

    // Answers carry no request id, only their mode and arena; one that names no arena is taken as the one asked for.
    private static bool IsFor(TVResponse answer, GameMode gameMode, int stage) =>
        answer.GameMode == gameMode && (answer.Stage is null || answer.Stage == stage);

    private void StopLiveRefresh()
    {
        // Clearing the field after disposal is what makes IsLiveRefreshing false; calling this
        // with no timer running does nothing.
        _liveGameUpdateDisposable?.Dispose();
        _liveGameUpdateDisposable = null;
    }

    // A quarter of the tall screen's top padding (halves to even), as the main page's column.
    private float TopPadding() =>
        _lobby?.EsportsServices.Lobby.Inputs.AspectRatio is { } ratio && ratio.IsHighRatioDevice() && ratio.HasNonSafeArea()
            ? (float)Math.Round(ratio.Offsets.HighRatioScreenTopPadding * 0.25, MidpointRounding.ToEven)
            : 0f;
}
