using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.SocialLog.ActivityLog;

/// <summary>
/// The player's recent games in two tabs, battles (with tournaments, wars and gang wars) and raids, each in the
/// server's order on a recycled list of game cards. E-sports games have a log of their own and are dropped. A
/// like answered on any card is kept, so a recycled card shows it, in both tabs.
/// </summary>
public sealed class PlayerActivityLog : PanelPopup, QZ.Client.Features.Gangs.Chat.Items.ILikesTooltipHost
{
    /// <summary>The most likers the likes list names; the server's list may be longer.</summary>
    public const int MaxLikersShown = GameLikers.MaxShown;

    public const string TemplateName = "PlayerActivityLog";

    /// <summary>The most games shown; the server sends 50, an answer with more is cut (and its flags not loaded).</summary>
    public const int MaxGames = 200;

    public enum LogsMode
    {
        Raid = 0,
        BattleAndTournament = 1,
    }

    private readonly IActivityLogPorts _ports;
    private readonly ActivityLogOpening _opening;
    private readonly GameLogFlags _flags = new();
    private readonly ReactiveProperty<IReadOnlyList<GameLog>> _shown = new([]);
    private readonly Dictionary<string, bool> _likesData = new(StringComparer.Ordinal);
    private ActivityLogTab _battleTab = null!;
    private ActivityLogTab _raidTab = null!;
    private List<GameLog> _battleGameLogList = [];
    private List<GameLog> _raidGameLogList = [];

    public PlayerActivityLog(IActivityLogPorts ports, ActivityLogOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>The filling of the opening's answer; done at once for a bare opening.</summary>
    public Task Filled { get; private set; } = Task.CompletedTask;

    public LogsMode Mode { get; private set; } = LogsMode.BattleAndTournament;

    public GamesLogResponse? GamesLog { get; private set; }

    public IReadOnlyList<GameLog> BattleGames => _battleGameLogList;

    public IReadOnlyList<GameLog> RaidGames => _raidGameLogList;

    /// <summary>The games of the list shown, in order.</summary>
    public IReadOnlyList<GameLog> GameLogList => _shown.Value;

    public RecyclingList List { get; private set; } = null!;

    public Button BattleTabButton => _battleTab.Button;

    public Button RaidTabButton => _raidTab.Button;

    public Node BattleTabSelected => _battleTab.Selected;

    public Node RaidTabSelected => _raidTab.Selected;

    public Node EmptyIndicator { get; private set; } = null!;

    /// <summary>The filling played its pop-in.</summary>
    public bool PoppedIn { get; private set; }

    /// <summary>How often a list was put in the list and scrolled to its first game.</summary>
    public int ScrolledToTop { get; private set; }

    protected override Vector2 PanelSize => new(1020f, 1700f);

    // Once from the server's answer; the request's indicator, left open for this, closes here, also after a refusal.
    private async Task Fill(GamesLogResponse gamesLog, bool fliterByRaid, Node? indicator)
    {
        List<GameLog?> games = gamesLog.GamesLog ??= [];
        games.RemoveAll(static g => g?.GameInitiated is null || g.GameInitiated.GameMode is GameMode.EsportsReal or GameMode.EsportsFun);
        if (games.Count > MaxGames)
        {
            games.RemoveRange(MaxGames, games.Count - MaxGames);
        }

        if (!await _flags.LoadAll(_ports, games, () => IsDestroyed).ConfigureAwait(true))
        {
            return;
        }

        _battleGameLogList = [];
        _raidGameLogList = [];
        foreach (GameLog? game in games)
        {
            (game!.GameInitiated!.GameMode == GameMode.Raid ? _raidGameLogList : _battleGameLogList).Add(game);
        }

        GamesLog = gamesLog;
        if (gamesLog.Success)
        {
            if (fliterByRaid)
            {
                FilterByRaid();
            }
            else
            {
                Mode = LogsMode.BattleAndTournament;
                ToggleTabs();
                FilterLogs();
            }

            PoppedIn = true;
        }
        else
        {
            _ports.Environment?.Logger.Error("Got Success=false for GameLogRequest response");
        }

        CloseIndicator(indicator);
    }

    public void FilterByBattle()
    {
        Mode = LogsMode.BattleAndTournament;
        ToggleTabs();
        FilterLogs();
    }

    public void FilterByRaid()
    {
        if (!_ports.IsRaidActive)
        {
            _ports.Environment?.Events.Async.Publish(new FloatingTextMessage(_ports.Localize(ActivityLogTexts.RaidsLocked, "number",
                _ports.ReverseIfNeeded(_ports.RaidUnlockAtBattleStage.ToString(CultureInfo.InvariantCulture)))));
            return;
        }

        Mode = LogsMode.Raid;
        ToggleTabs();
        FilterLogs();
    }

    public void FilterLogs()
    {
        List<GameLog> list = Mode == LogsMode.BattleAndTournament ? _battleGameLogList : _raidGameLogList;
        _shown.Value = list;
        if (list.Count > 1)
        {
            List.ScrollTo(0);
            ScrolledToTop++;
        }

        EmptyIndicator.SetActive(list.Count == 0);
    }

    public void ToggleTabs()
    {
        _battleTab.Show(Mode == LogsMode.BattleAndTournament);
        _raidTab.Show(Mode == LogsMode.Raid);
    }

    /// <summary>A like answered on a card: kept for its game (either tab), its count written into the game shown.</summary>
    public void UpdateScrollData(LikeResponse? likeResponse)
    {
        if (likeResponse is not { LikeSubject: LikeSubject.Game, Id: { } id } || GamesLog?.GamesLog is not { } games)
        {
            return;
        }

        foreach (GameLog? game in games)
        {
            if (string.Equals(game?.GameInitiated?.GameId, id, StringComparison.Ordinal))
            {
                game!.GameInitiated!.Likes = likeResponse.Count;
                _likesData[id] = likeResponse.IsLike;
                List.Refresh();
                return;
            }
        }
    }

    /// <summary>The text of the last likes list shown: one liker a line, the local player as "You".</summary>
    public string? LikersText { get; private set; }

    /// <summary>Who liked a card's game, in a tooltip at its likes-list button.</summary>
    public void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, UiRect? anchor)
    {
        if (GameLikers.Text(players, _ports.PlayerId, _ports.Localize(QZ.Client.Features.Gangs.Chat.Items.ChatItemView.YouKey)) is not { } text)
        {
            return;
        }

        LikersText = text;
        if (anchor is not null && Controller is { } shell)
        {
            QZ.Client.Core.Utils.TaskExtensions.Ignore(shell.ShowTooltip(anchor, LikersText), _ports.Environment?.Logger);
        }
    }

    /// <summary>The like state kept for a game in this opening of the log; false when none is kept.</summary>
    public bool IsLiked(string? gameId) => gameId is not null && _likesData.TryGetValue(gameId, out bool liked) && liked;

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(ActivityLogTexts.Title);
        UiBuilder ui = panel.Ui;
        (_battleTab, _raidTab) = ActivityLogTabs.Build(panel,
            new("BattleTab", ActivityLogTexts.BattlesTab, ActivityLogStyles.BattleTab),
            new("RaidTab", ActivityLogTexts.RaidsTab, ActivityLogStyles.RaidTab));
        BattleTabButton.Clicked += FilterByBattle;
        RaidTabButton.Clicked += FilterByRaid;

        List = ActivityLogTabs.GamesList(panel, GameLogView.Height);

        List.BindList<GameLog, GameLogView>(_shown, row => GameLogView.Create(ui, row, _ports, _flags),
            (view, game) => view.InitGameLogViewData(view.GameLogViewData, game, false, -1, IsLiked(game.GameInitiated?.GameId)));
        UiText empty = ui.Text(panel.Content, "EmptyLog", Anchor.Center, new Vector2(800f, 120f), Vector2.Zero, panel.Text(ActivityLogTexts.Empty), "Message");
        empty.HitTarget = false;
        EmptyIndicator = empty.Node;
        EmptyIndicator.SetActive(false);
        panel.Close();
        Mode = LogsMode.BattleAndTournament;
        ToggleTabs();
        if (_ports.Environment is { } environment)
        {
            environment.Events.Async.QZSubscribe<GameLogLikeEvent>(e => UpdateScrollData(e.LikeResponse), true, RootMenu.All).OwnedBy(panel.Content);
        }
    }

    // In the shell already, which closes the indicator; as the opening's caller waits for its screen.
    protected override void OnCreated()
    {
        base.OnCreated();
        if (_opening.Log is { } log)
        {
            Filled = Fill(log, _opening.OnRaid, _opening.Indicator);
        }
    }

    protected override void OnDestroyed()
    {
        _shown.Dispose();
        base.OnDestroyed();
    }

    private void CloseIndicator(Node? indicator)
    {
        if (indicator is { IsDestroyed: false, IsDestroyPending: false } && Controller is { } shell)
        {
            shell.ClosePopup(indicator);
        }
    }
}
