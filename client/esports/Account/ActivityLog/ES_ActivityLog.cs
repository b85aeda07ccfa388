using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>
/// The e-sports player's recent games in two tabs, Pro (real money) and Practice (fun money), each in the server's
/// order on a recycled list of game entries filled with their tournament's log. The popup asks nothing itself: it
/// shows the answer it is given. A like answered on any entry is kept and its count written into the game, so an
/// entry scrolled away and back, or shown on the other tab, shows it.
/// </summary>
public sealed class ES_ActivityLog : PanelPopup, ILikesTooltipHost
{
    public const string TemplateName = "ES_ActivityLogPopup";

    /// <summary>The most games shown; an answer with more is cut (and its flags not loaded).</summary>
    public const int MaxGames = 200;

    /// <summary>The most likers the likes list names.</summary>
    public const int MaxLikersShown = GameLikers.MaxShown;

    public enum ES_LogsMode
    {
        Pro = 0,
        Practice = 1,
    }

    private readonly IEsportsActivityLogPorts _ports;
    private readonly GameLogFlags _flags = new();
    private readonly EntryTextCache _texts = new();
    private readonly ReactiveProperty<IReadOnlyList<GameLog>> _shown = new([]);
    private readonly Dictionary<string, bool> _likesData = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TournamentLog> _tournamentsLog = new(StringComparer.Ordinal);
    private UiBuilder? _ui;
    private ActivityLogTab _proTab = null!;
    private ActivityLogTab _practiceTab = null!;
    private List<GameLog> _proGameLogList = [];
    private List<GameLog> _practiceGameLogList = [];

    private readonly ActivityLogOpening _opening;

    public ES_ActivityLog(IEsportsActivityLogPorts ports, ActivityLogOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>The drawing of the opening's answer (its flags load first); done at once without one.</summary>
    public Task Filled { get; private set; } = Task.CompletedTask;

    /// <summary>Opens the log on one answer and closes the opening's indicator once it is drawn; none when it was left out.</summary>
    public static async Task<ES_ActivityLog?> Show(UIController ui, ActivityLogOpening opening)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(opening);
        ES_ActivityLog? log = await ui.ShowScreen<ES_ActivityLog, ActivityLogOpening>(TemplateName, opening).ConfigureAwait(true);
        if (log is not null && opening.Indicator is { } indicator)
        {
            _ = log.CloseAfterFilling(ui, indicator);
        }

        return log;
    }

    public ES_LogsMode Mode { get; private set; } = ES_LogsMode.Pro;

    public GamesLogResponse? GamesLog { get; private set; }

    public IReadOnlyList<GameLog> ProGames => _proGameLogList;

    public IReadOnlyList<GameLog> PracticeGames => _practiceGameLogList;

    /// <summary>The games of the tab shown, in order.</summary>
    public IReadOnlyList<GameLog> GameLogList => _shown.Value;

    public RecyclingList List { get; private set; } = null!;

    public Button ProButton => _proTab.Button;

    public Button PracticeButton => _practiceTab.Button;

    public Node ProSelected => _proTab.Selected;

    public Node PracticeSelected => _practiceTab.Selected;

    public Node EmptyLog { get; private set; } = null!;

    /// <summary>How often a tab's list was put in and scrolled to its first game.</summary>
    public int ScrolledToTop { get; private set; }

    /// <summary>The filling played its pop-in.</summary>
    public bool PoppedIn { get; private set; }

    /// <summary>The text of the last likes list shown.</summary>
    public string? LikersText { get; private set; }

    protected override Vector2 PanelSize => new(1020f, 1700f);

    private async Task CloseAfterFilling(UIController ui, Node indicator)
    {
        try
        {
            await Filled.ConfigureAwait(true);
        }
        finally
        {
            if (indicator is { IsDestroyed: false, IsDestroyPending: false })
            {
                ui.ClosePopup(indicator);
            }
        }
    }

    // Fills the log once from the server's answer: each country's flag is loaded once before any entry is
    // filled. An answer marked as failed is logged and shown all the same.
    private async Task Fill(GamesLogResponse gamesLog, bool fliterByPractice)
    {
        var games = new List<GameLog>();
        foreach (GameLog? game in gamesLog.GamesLog ?? [])
        {
            if (game?.GameInitiated is { GameMode: GameMode.EsportsReal or GameMode.EsportsFun } && games.Count < MaxGames)
            {
                games.Add(game);
            }
        }

        if (!await _flags.LoadAll(_ports, games, () => IsDestroyed).ConfigureAwait(true))
        {
            return;
        }

        _proGameLogList = [];
        _practiceGameLogList = [];
        foreach (GameLog game in games)
        {
            (game.GameInitiated!.GameMode == GameMode.EsportsReal ? _proGameLogList : _practiceGameLogList).Add(game);
        }

        // Each tournament once, by its id; a second record of an id keeps the first.
        _tournamentsLog.Clear();
        foreach (TournamentLog? tournament in gamesLog.TournamentsLog ?? [])
        {
            if (tournament?.TournamentId is { Length: > 0 } id)
            {
                _tournamentsLog.TryAdd(id, tournament);
            }
        }

        GamesLog = gamesLog;
        _texts.Clear();
        FilterByMode(fliterByPractice ? ES_LogsMode.Practice : ES_LogsMode.Pro);
        PoppedIn = true;
        if (!gamesLog.Success)
        {
            _ports.Environment?.Logger.Warn("Got Success=false for GameLogRequest response");
        }
    }

    public void FilterByMode(ES_LogsMode mode)
    {
        Mode = mode;
        ToggleTabs();
        FilterLogs();
    }

    public void ToggleTabs()
    {
        _proTab.Show(Mode == ES_LogsMode.Pro);
        _practiceTab.Show(Mode == ES_LogsMode.Practice);
    }

    /// <summary>Hands the tab's games to the list, from the top.</summary>
    public void FilterLogs()
    {
        List<GameLog> list = Mode == ES_LogsMode.Practice ? _practiceGameLogList : _proGameLogList;
        _shown.Value = list;
        if (list.Count > 1)
        {
            List.ScrollTo(0);
            ScrolledToTop++;
        }

        EmptyLog.SetActive(list.Count == 0);
    }

    /// <summary>A like answered on an entry: kept for its game and its count written into the game, on either tab.</summary>
    public void UpdateScrollData(LikeResponse? likeResponse)
    {
        if (likeResponse is not { LikeSubject: LikeSubject.Game, Id: { Length: > 0 } id })
        {
            return;
        }

        GameLog? game = Find(_proGameLogList, id) ?? Find(_practiceGameLogList, id);
        if (game is null)
        {
            return;
        }

        game.GameInitiated!.Likes = Math.Max(0, likeResponse.Count);
        _likesData[id] = likeResponse.IsLike;
        List.Refresh();
    }

    /// <summary>The like state kept for a game in this opening of the log; false when none is kept.</summary>
    public bool IsLiked(string? gameId) => gameId is not null && _likesData.TryGetValue(gameId, out bool liked) && liked;

    /// <summary>The tournament log of the answer by its id, if the answer had it.</summary>
    public TournamentLog? TournamentOf(string? tournamentId) =>
        tournamentId is { Length: > 0 } && _tournamentsLog.TryGetValue(tournamentId, out TournamentLog? log) ? log : null;

    /// <summary>The likers' card over the popup, made at its first showing.</summary>
    public ES_LikesTooltip? LikesTooltip { get; private set; }

    public void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, UiRect? anchor)
    {
        ArgumentNullException.ThrowIfNull(players);
        if (IsDestroyed || _ui is null)
        {
            return;
        }

        LikesTooltip ??= ES_LikesTooltip.Create(_ui, Node, _ports);
        if (LikesTooltip.InitView(players, anchor))
        {
            LikersText = string.Join("\n", LikesTooltip.Names);
        }
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(EsportsActivityLogTexts.Title);
        UiBuilder ui = panel.Ui;
        _ui = ui;
        (_proTab, _practiceTab) = ActivityLogTabs.Build(panel,
            new("ProTab", EsportsActivityLogTexts.ProTab, EsportsActivityLogStyles.ProTab),
            new("PracticeTab", EsportsActivityLogTexts.PracticeTab, EsportsActivityLogStyles.PracticeTab));
        ProButton.Clicked += () => FilterByMode(ES_LogsMode.Pro);
        PracticeButton.Clicked += () => FilterByMode(ES_LogsMode.Practice);

        List = ActivityLogTabs.GamesList(panel, ES_GameLogView.Height);

        List.BindList<GameLog, ES_GameLogView>(_shown, row => ES_GameLogView.Create(ui, row, _ports, _flags, _texts), UpdateViewsHolder);
        Node empty = ui.Rect(panel.Content, "EmptyLog", Anchor.Center, new Vector2(800f, 260f), Vector2.Zero).Node;
        ui.Frame(empty, "Icon", Anchor.Top, new Vector2(120f, 120f), Vector2.Zero, EsportsActivityLogStyles.Empty).HitTarget = false;
        UiText emptyText = ui.Text(empty, "Text", Anchor.Bottom, new Vector2(800f, 100f), Vector2.Zero, panel.Text(EsportsActivityLogTexts.Empty), "Message");
        emptyText.HitTarget = false;
        EmptyLog = empty;
        EmptyLog.SetActive(false);
        panel.Close();
        Mode = ES_LogsMode.Pro;
        ToggleTabs();
        _ports.Environment?.Events.Async.QZSubscribe<GameLogLikeEvent>(e => UpdateScrollData(e.LikeResponse), true, RootMenu.All).OwnedBy(panel.Content);
        if (_opening.Log is { } log)
        {
            Filled = Fill(log, _opening.Practice);
        }
    }

    protected override void OnDestroyed()
    {
        _shown.Dispose();
        base.OnDestroyed();
    }

    // A game whose tournament the answer lacks is filled as one outside any tournament, so a recycled entry never
    // keeps the game it showed before.
    private void UpdateViewsHolder(ES_GameLogView view, GameLog game)
    {
        TournamentLog? tournament = TournamentOf(game.GameInitiated?.TournamentId ?? game.TournamentId);
        if (tournament is null && (game.GameInitiated?.TournamentId ?? game.TournamentId) is { Length: > 0 } tournamentId)
        {
            _ports.Environment?.Logger.Warn("missing tournamentLog for gameId " + game.GameInitiated?.GameId + " (tournamentId " + tournamentId + ")");
        }

        view.InitGameLogViewData(view.GameLogViewData, game, tournament, false, -1, IsLiked(game.GameInitiated?.GameId));
    }

    private static GameLog? Find(List<GameLog> games, string gameId)
    {
        foreach (GameLog game in games)
        {
            if (string.Equals(game.GameInitiated?.GameId, gameId, StringComparison.Ordinal))
            {
                return game;
            }
        }

        return null;
    }
}
