/*
 * Shows a paged list of watchable games for one filter, a game mode plus an arena, and keeps its
 * live games current. Each change of tab, arrow or remembered filter sets the two filter fields
 * and then goes through SetTvData, which fills the list from the player's cache or sends a
 * request. Answers arrive later and are checked against the filter of that moment before they are
 * shown. Showing a list with live games starts a repeating live-only request, which either updates
 * the listed games in place or gives way to a full reload. Build must have made the views and read
 * the configuration before any of this runs.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Flows;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.Tv;

/// <summary>
/// Other players' games to watch: one game mode (and, for battles, one arena) at a time, live games first. Answers
/// are cached in the player model while fresh, so tab and arena switches cost no request; while the list holds live
/// games, the live ones alone are asked for again every few seconds and refreshed in place.
/// </summary>
public sealed class TvPopup : PanelPopup, QZ.Client.Features.Gangs.Chat.Items.ILikesTooltipHost
{
    public const string TemplateName = "TvPopup";
    public const string TitleKey = "tvTitle";
    public const string EmptyKey = "tvEmpty";
    public const string BattleTabKey = "strBattle";
    public const string TournamentTabKey = "strTournament";
    /// <summary>
    /// Ten seconds, used by the full request and the live one alike.
    /// </summary>
    public const int TimeoutMs = 10_000;
    public const string NoStagesError = "TvPopup: failed to get GameModeStages from config.";
    public const string FailedError = "Fail to show Tv data";
    public const string LiveFailedDebug = "Failed to get tv live update";

    /// <summary>The most likers the likes list names; the server's list may be longer.</summary>
    public const int MaxLikersShown = GameLikers.MaxShown;

    private static readonly Vector2 TabSize = new(440f, 100f);

    private readonly ITvPorts _ports;
    private readonly TvOpening _opening;
    /// <summary>
    /// Number of arenas per mode, filled by ReadConfiguration. A mode that is missing here, or has
    /// a count below 1, makes the arrows do nothing.
    /// </summary>
    private readonly Dictionary<GameMode, int> _maxStagePerGameMode = [];
    private GameMode _currentGameMode = GameMode.Battle;
    /// <summary>
    /// Counts from 1. It is kept while the tournament tab is chosen, so going back to battles
    /// returns to the same arena.
    /// </summary>
    private int _currentStage = 1;
    /// <summary>
    /// Stays at -1 until the configuration is read. Zero or less means the live refresh never
    /// starts.
    /// </summary>
    private int _liveGamesRefreshTimeInSeconds = -1;
    /// <summary>
    /// Non-null exactly while the refresh runs. StopLiveRefresh both disposes and clears it, so
    /// stop the refresh through that method only.
    /// </summary>
    private IDisposable? _liveGameUpdateDisposable;
    private bool _arrowsBound;

    public TvPopup(ITvPorts ports, TvOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public GameMode CurrentGameMode => _currentGameMode;

    public int CurrentStage => _currentStage;

    public int LiveGamesRefreshTimeInSeconds => _liveGamesRefreshTimeInSeconds;

    /// <summary>The live refresh is running.</summary>
    public bool IsLiveRefreshing => _liveGameUpdateDisposable is not null;

    /// <summary>The text of the last likes list shown: one liker a line, the local player as "You".</summary>
    public string? LikersText { get; private set; }

    /// <summary>Who liked a card's game, in a tooltip at its likes-list button; the cards find it above them.</summary>
    public void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, UiRect? anchor)
    {
        // With no text to show, the method leaves LikersText at its previous value and opens no
        // tooltip.
        if (GameLikers.Text(players, _ports.Player?.PlayerId.Value, _ports.Localize(QZ.Client.Features.Gangs.Chat.Items.ChatItemView.YouKey)) is not { } text)
        {
            return;
        }

        LikersText = text;
        // The text is stored before this check, so LikersText changes even when there is no anchor
        // or controller to show it with.
        if (anchor is not null && Controller is { } shell)
        {
            QZ.Client.Core.Utils.TaskExtensions.Ignore(shell.ShowTooltip(anchor, LikersText), _ports.Logger);
        }
    }

    public Button BattleTab { get; private set; } = null!;

    public Button TournamentTab { get; private set; } = null!;

    public Node BattleTabSelected { get; private set; } = null!;

    public Node TournamentTabSelected { get; private set; } = null!;

    public AlphaGroup BattleTabOpacity { get; private set; } = null!;

    public AlphaGroup TournamentTabOpacity { get; private set; } = null!;

    public UiText ArenaNumber { get; private set; } = null!;

    public UiText ArenaName { get; private set; } = null!;

    public Button PrevArrow { get; private set; } = null!;

    public Button NextArrow { get; private set; } = null!;

    public Node EmptyData { get; private set; } = null!;

    public Node RegularNavigation { get; private set; } = null!;

    public Node TournamentNavigation { get; private set; } = null!;

    public TvLogScroller TvLogScroller { get; private set; } = null!;

    protected override Vector2 PanelSize => new(1000f, 1780f);

    protected override PanelMotion Motion => PanelMotion.Relaxed;

    // A remembered filter selects its tab and arena and is then forgotten.
    private void Open(TvOpenData? tvOpenData)
    {
        // Without a filter, the fields keep the battle mode and the arena that ReadConfiguration
        // chose during Build.
        if (tvOpenData is null)
        {
            SetTvData();
            return;
        }

        _currentGameMode = tvOpenData.GameMode;
        // Taken as remembered, without limiting it to the configured count. The title and the
        // request use this number as it is.
        _currentStage = tvOpenData.Stage;
        ToggleTabs();
        SetTvData();
        if (_ports.Player is { } player)
        {
            player.LastTvOpenData.Value = null;
        }
    }

    /// <summary>
    /// Sets the mode before the two calls, since both read it from the field. Pressing the tab
    /// already chosen goes the same way and shows the list again from the cache or a new request.
    /// </summary>
    public void FilterByGameMode(GameMode gameMode)
    {
        _currentGameMode = gameMode;
        ToggleTabs();
        SetTvData();
    }

    public void PrevNavClicked()
    {
        if (!_arrowsBound || !_maxStagePerGameMode.TryGetValue(_currentGameMode, out int max) || max < 1)
        {
            return;
        }

        // Wraps around: with 12 arenas, arena 5 goes to 4 and arena 1 goes to 12.
        _currentStage = _currentStage <= 1 ? max : _currentStage - 1;
        SetTvData();
    }

    public void NextNavClicked()
    {
        if (!_arrowsBound || !_maxStagePerGameMode.TryGetValue(_currentGameMode, out int max) || max < 1)
        {
            return;
        }

        // Wraps the other way: with 12 arenas, arena 11 goes to 12 and arena 12 goes to 1. A
        // remembered arena above the count also lands on 1.
        _currentStage = _currentStage >= max ? 1 : _currentStage + 1;
        SetTvData();
    }

    /// <summary>
    /// Only brings the views in line with the current mode; it neither loads games nor changes the
    /// title. A mode other than battle or tournament would hide both underlines, both navigation
    /// frames and the arrows.
    /// </summary>
    public void ToggleTabs()
    {
        bool battle = _currentGameMode == GameMode.Battle;
        bool tournament = _currentGameMode == GameMode.Tournament;
        BattleTabSelected.SetActive(battle);
        BattleTabOpacity.Alpha = battle ? 1f : 0f;
        TournamentTabSelected.SetActive(tournament);
        TournamentTabOpacity.Alpha = tournament ? 1f : 0f;
        PrevArrow.Node.SetActive(battle);
        NextArrow.Node.SetActive(battle);
        RegularNavigation.SetActive(battle);
        TournamentNavigation.SetActive(tournament);
    }

    public void SetTitle()
    {
        if (_currentGameMode == GameMode.Battle)
        {
            ArenaNumber.Node.SetActive(true);
            ArenaNumber.Text = _ports.Localize(TvGameView.ArenaWithNumKey, "number", _currentStage.ToString(CultureInfo.InvariantCulture));
            // The port gives only the ending of the key: an ending of "X" is looked up as
            // "arenaX". An arena without one gets an empty name.
            ArenaName.Text = _ports.ArenaResourceKey(_currentStage) is { } key ? _ports.Localize("arena" + key) : string.Empty;
            return;
        }

        // Any mode but battle comes here; it has no arena, so the number is hidden and the name
        // label carries the tab's text.
        ArenaNumber.Node.SetActive(false);
        ArenaName.Text = _ports.Localize(TournamentTabKey);
    }

    public void SetTvData()
    {
        // The refresh belongs to the list shown; the new filter's answer starts its own.
        StopLiveRefresh();
        SetTitle();
        // A cached list takes the same path as a fresh answer, so UpdateView also restarts the
        // live refresh for it.
        if (_ports.Player?.GetTv(_currentGameMode, _currentStage) is { } cached)
        {
            UpdateView(cached);
            return;
        }

        RequestTvData(_currentGameMode, _currentStage);
    }

    public void RequestTvData(GameMode gameMode, int stage)
    {
        // The games listed before stay in view while the request runs; only the empty notice is
        // taken away.
        EmptyData.SetActive(false);
        if (_ports.Environment is not { } environment)
        {
            return;
        }

        var once = new TvFirstAnswer();
        new ApiRequestCommand<TVResponse>(this, Request(gameMode, stage, liveOnly: null), true, TimeoutMs, environment)
            .Accepting(answer => IsFor(answer, gameMode, stage))
            .OnResponse(answer =>
            {
                if (once.First())
                {
                    // The answer was accepted for the filter asked for, but the player may have
                    // moved on since. The last argument compares it with the current filter and
                    // decides whether it is shown or only cached.
                    UpdateViewFromRequest(answer, null, IsFor(answer, _currentGameMode, _currentStage));
                }
            })
            .OnError(error =>
            {
                // The command has said so and closed its own indicator; anything else on top is not the TV's to close.
                _ports.Logger.Error(FailedError + ": " + (error?.Message ?? "time-out"));
                // A failed request does not clear the list, so the notice appears only when no
                // games are listed that it would cover.
                if (TvLogScroller.GameInfoList.Count == 0)
                {
                    EmptyData.SetActive(true);
                }
            })
            .Execute();
    }

    public void RequestTvLiveData()
    {
        if (_ports.Environment is not { } environment)
        {
            return;
        }

        // Copied into locals because the fields may change before the answer comes; the answer is
        // matched against what was asked and then against what is current.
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

                // With A and B listed as live, an answer of A, B and C updates A and B in place
                // and does not add C. An answer of A and C lacks B, so it falls through to the
                // full reload below.
                if (answer.Success && answer.LiveGames is { Count: > 0 } live && !LeavesOutAListedLiveGame(live))
                {
                    UpdateViewFromRequest(answer, true, shown: true);
                    return;
                }

                // The reload's UpdateView starts a new refresh if live games remain. An answer
                // without success also stops the clock, whereas an error or time-out leaves it
                // running and the next tick asks again.
                StopLiveRefresh();
                if (answer.Success)
                {
                    // A listed live game has ended (none left, or others began): a full reload shows it finished.
                    RequestTvData(_currentGameMode, _currentStage);
                }
            })
            .OnError(_ => _ports.Logger.Debug(LiveFailedDebug))
            .Execute();
    }

    /// <summary>
    /// Treats the answer as one for the current filter, without checking its mode or arena.
    /// </summary>
    public void UpdateViewFromRequest(TVResponse tvResponse, bool? liveOnly) => UpdateViewFromRequest(tvResponse, liveOnly, shown: true);

    /// <summary>
    /// Replaces the whole list, so it scrolls back to the top; live-only answers take
    /// UpdateLiveGamesView instead, which keeps the position.
    /// </summary>
    public void UpdateView(TVResponse tvResponse)
    {
        ArgumentNullException.ThrowIfNull(tvResponse);
        TvLogScroller.SetGameInfoList(tvResponse.CompletedGames, tvResponse.LiveGames);
        // Missing lists count as empty ones, and an answer without success shows the notice
        // whatever it holds.
        EmptyData.SetActive(!tvResponse.Success || ((tvResponse.CompletedGames?.Count ?? 0) == 0 && (tvResponse.LiveGames?.Count ?? 0) == 0));
        // Must come before the new subscription is stored. Overwriting the field would lose the
        // old one, which would go on ticking beside it.
        StopLiveRefresh();
        if (_liveGamesRefreshTimeInSeconds > 0 && tvResponse.LiveGames is { Count: > 0 } && _ports.Environment is { } environment)
        {
            _liveGameUpdateDisposable = TvLists.RefreshEvery(_liveGamesRefreshTimeInSeconds, environment, RequestTvLiveData);
        }
    }

    /// <summary>
    /// Leaves the empty notice and the running clock alone, so the next tick comes at its usual
    /// time.
    /// </summary>
    public void UpdateLiveGamesView(TVResponse tvResponse)
    {
        ArgumentNullException.ThrowIfNull(tvResponse);
        TvLogScroller.UpdateLiveData(tvResponse.LiveGames);
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(TitleKey);
        UiBuilder ui = panel.Ui;
        Node content = panel.Content;
        (BattleTab, BattleTabSelected, BattleTabOpacity) = TvLists.Tab(ui, content, "BattleTab", panel.Text(BattleTabKey), TabSize, new Vector2(-230f, -150f));
        (TournamentTab, TournamentTabSelected, TournamentTabOpacity) = TvLists.Tab(ui, content, "TournamentTab", panel.Text(TournamentTabKey), TabSize, new Vector2(230f, -150f));
        BattleTab.Clicked += () => FilterByGameMode(GameMode.Battle);
        TournamentTab.Clicked += () => FilterByGameMode(GameMode.Tournament);

        RegularNavigation = ui.Frame(content, "RegularNavigation", Anchor.Top, new Vector2(920f, 120f), new Vector2(0f, -270f), TvStyles.Navigation).Node;
        TournamentNavigation = ui.Frame(content, "TournamentNavigation", Anchor.Top, new Vector2(920f, 120f), new Vector2(0f, -270f), TvStyles.TournamentNavigation).Node;
        ArenaNumber = Label(ui, content, "ArenaNumber", new Vector2(600f, 50f), new Vector2(0f, -276f), "Small");
        ArenaName = Label(ui, content, "ArenaName", new Vector2(600f, 60f), new Vector2(0f, -326f), "Message");
        PrevArrow = ui.Button(content, "PrevArrow", Anchor.Top, new Vector2(96f, 96f), new Vector2(-400f, -282f), null, TvStyles.ArrowLeft);
        NextArrow = ui.Button(content, "NextArrow", Anchor.Top, new Vector2(96f, 96f), new Vector2(400f, -282f), null, TvStyles.ArrowRight);

        // The height is the panel's 1780 less the 420 above the list and 40 below it, which gives
        // 1320. Keep the 1780 in step with PanelSize and the 420 with the offset.
        TvLogScroller = TvLogScroller.Create(ui, content, _ports, new Vector2(TvGameView.Width + 40f, 1780f - 420f - 40f), new Vector2(0f, -420f));
        UiText empty = ui.Text(content, "EmptyData", Anchor.Center, new Vector2(800f, 160f), new Vector2(0f, -100f), panel.Text(EmptyKey), "Message");
        empty.HitTarget = false;
        EmptyData = empty.Node;
        EmptyData.SetActive(false);
        panel.Close();

        // Both calls come last because they use the tabs, frames and arrows made above.
        ToggleTabs();
        ReadConfiguration();
    }

    // Once shown: its request's indicator goes over it.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // A bare opening skips SetTvData and with it SetTitle, so the arena labels stay empty
        // until a tab or an arrow is pressed.
        if (_opening.Fills)
        {
            Open(_opening.Filter);
        }
    }

    protected override void OnDestroyed()
    {
        // The clock runs outside the popup's own nodes; left alone, it could go on sending
        // requests for a popup that is gone.
        StopLiveRefresh();
        base.OnDestroyed();
    }

    /// <summary>
    /// Called once, from Build. A second call would attach the arrow handlers again, and one press
    /// would then move two arenas.
    /// </summary>
    private void ReadConfiguration()
    {
        // Without stages the popup still opens, but on arena 1, with arrows that do nothing and no
        // live refresh.
        if (_ports.StagesPerMode is not { } stages)
        {
            _ports.Logger.Error(NoStagesError);
            return;
        }

        foreach ((GameMode mode, int count) in stages)
        {
            _maxStagePerGameMode[mode] = count;
        }

        PrevArrow.Clicked += PrevNavClicked;
        NextArrow.Clicked += NextNavClicked;
        _arrowsBound = true;
        // Lifts a player's stage of 0 or less to arena 1, the lowest number the arrows use.
        _currentStage = Math.Max(1, _ports.PlayerBattleStage);
        // Missing settings give 0, which turns the live refresh off.
        _liveGamesRefreshTimeInSeconds = _ports.TvSettings is TvClientSettings settings ? settings.TvLiveGameCachedDataRefreshInSeconds : 0;
    }

    /// <summary>
    /// Only battles name an arena; other modes send null, and IsFor likewise ignores the arena for
    /// them.
    /// </summary>
    private TVRequest Request(GameMode gameMode, int stage, bool? liveOnly) => new()
    {
        GameMode = gameMode,
        Stage = gameMode == GameMode.Battle ? stage : null,
        LiveOnly = liveOnly,
        GameEngineVersion = _ports.GameEngineVersion,
        GameEntityVersion = _ports.GameEntityVersion,
    };

    private void UpdateViewFromRequest(TVResponse tvResponse, bool? liveOnly, bool shown)
    {
        ArgumentNullException.ThrowIfNull(tvResponse);
        if (!tvResponse.Success)
        {
            // The answer is dropped here, before the cache, so the list and the notice stay as
            // they were.
            _ports.Logger.Warn("TvPopup: the TV answer came without success");
            return;
        }

        // Null and false both mean a full answer. Keep does not look at shown for a live-only one,
        // so RequestTvLiveData checks the filter before it comes here.
        TvLists.Keep(_ports.Player, tvResponse, liveOnly == true, shown, UpdateView, UpdateLiveGamesView);
    }

    // Answers carry no request id, only their mode and, for battles, their arena; one that names no arena is taken
    // as the one asked for. An answer for a filter left meanwhile is cached but not shown.
    private static bool IsFor(TVResponse answer, GameMode gameMode, int stage) =>
        answer.GameMode == gameMode && (gameMode != GameMode.Battle || answer.Stage is null || answer.Stage == stage);

    /// <summary>
    /// A listed game counts as live while it has no end time. Finished games and games without an
    /// id are passed over, so they cannot cause a reload.
    /// </summary>
    private bool LeavesOutAListedLiveGame(List<GameInfo?> live)
    {
        foreach (GameInfo listed in TvLogScroller.GameInfoList)
        {
            if (listed.EndTime is null && listed.GameInitiated?.GameId is { } id && !live.Exists(g => g?.GameInitiated?.GameId == id))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Does nothing when no refresh runs, so callers need not check first.
    /// </summary>
    private void StopLiveRefresh()
    {
        _liveGameUpdateDisposable?.Dispose();
        _liveGameUpdateDisposable = null;
    }

    /// <summary>
    /// Starts empty, as SetTitle fills it later. Fitting to the box keeps long translated names
    /// inside the navigation frame.
    /// </summary>
    private static UiText Label(UiBuilder ui, Node parent, string name, Vector2 size, Vector2 position, string style)
    {
        UiText text = ui.Text(parent, name, Anchor.Top, size, position, string.Empty, style);
        text.HitTarget = false;
        text.FitToBox = true;
        text.Alignment = QZ.Platform.Text.TextAnchor.Center;
        return text;
    }
}
