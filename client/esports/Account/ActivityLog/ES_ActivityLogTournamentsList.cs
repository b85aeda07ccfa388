using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>
/// A recycled list of tournament entries whose heights follow their games areas. It keeps which tournaments' areas
/// are open, by id, so the state follows the tournament and not the recycled entry, holds each tournament's games
/// of the log for its area, and glides a folded or unfolded entry into view.
/// </summary>
public sealed class ES_ActivityLogTournamentsList : Component
{
    /// <summary>How long a fold's scroll into view takes, in seconds.</summary>
    public const float ExpandScrollSeconds = 0.2f;

    /// <summary>The most games one tournament's area lists (a knock-out of 2^16 players has 16 rounds).</summary>
    public const int MaxGamesPerTournament = 16;

    private readonly HashSet<string> _open = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameLog>> _games = new(StringComparer.Ordinal);
    private List<TournamentLog> _tournamentLogList = [];

    public ES_ActivityLogTournamentsList()
    {
        LazyData = new LazyModelList<TournamentLog>(GetModelByIndex);
    }

    public LazyModelList<TournamentLog> LazyData { get; }

    public LazyRecyclingList<TournamentLog> List { get; private set; } = null!;

    public IReadOnlyList<TournamentLog> TournamentLogList => _tournamentLogList;

    /// <summary>How often a list was put in and scrolled to its first tournament.</summary>
    public int ScrolledToTop { get; private set; }

    /// <summary>The index the last fold brought into view, -1 before any.</summary>
    public int LastExpanded { get; private set; } = -1;

    /// <summary>A list of tournament entries under <paramref name="parent"/>.</summary>
    public static ES_ActivityLogTournamentsList Create(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position,
        IEsportsActivityLogPorts ports, float spacing = 16f)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        var host = new ES_ActivityLogTournamentsList();
        LazyRecyclingList<TournamentLog> list = ui.LazyList(parent, name, anchor, size, position, host.LazyData,
            (rowParent, index, _) => CreateViewsHolder(ui, rowParent, index, ports),
            host.UpdateViewsHolder, spacing, ES_TournamentLogView.Height);
        list.Node.Add(host);
        host.List = list;
        return host;
    }

    /// <summary>
    /// Replaces the tournaments shown, from the top; entries without a record are left out. <paramref name="games"/>
    /// (the log's games) fill each tournament's area, in their order, at most <see cref="MaxGamesPerTournament"/>.
    /// </summary>
    public void SetTournamentLogList(IEnumerable<TournamentLog?>? logList, IEnumerable<GameLog?>? games = null)
    {
        var list = new List<TournamentLog>();
        foreach (TournamentLog? tournament in logList ?? [])
        {
            if (tournament is not null)
            {
                list.Add(tournament);
            }
        }

        _games.Clear();
        foreach (GameLog? game in games ?? [])
        {
            if (game is not null && (game.GameInitiated?.TournamentId ?? game.TournamentId) is { Length: > 0 } id)
            {
                if (!_games.TryGetValue(id, out List<GameLog>? own))
                {
                    _games[id] = own = [];
                }

                if (own.Count < MaxGamesPerTournament)
                {
                    own.Add(game);
                }
            }
        }

        _tournamentLogList = list;
        LazyData.Reset(list.Count);
        if (list.Count > 1)
        {
            List.ScrollTo(0);
            ScrolledToTop++;
        }
    }

    public TournamentLog? GetModelByIndex(int index) => index >= 0 && index < _tournamentLogList.Count ? _tournamentLogList[index] : null;

    public bool IsOpen(TournamentLog tournament) => tournament.TournamentId is { } id && _open.Contains(id);

    /// <summary>The log's games of a tournament, in the log's order.</summary>
    public IReadOnlyList<GameLog> GamesOf(TournamentLog tournament) =>
        tournament.TournamentId is { } id && _games.TryGetValue(id, out List<GameLog>? games) ? games : [];

    /// <summary>The entry shown for the tournament at <paramref name="index"/>, if it is in sight.</summary>
    public ES_TournamentLogView? ViewAt(int index) => (List.RowFor(index) as ES_TournamentLogViewsHolder)?.TournamentLogView;

    /// <summary>
    /// A fold of <paramref name="item"/>: its state flips, its entry is measured again and, when listed, glides into
    /// view unless a glide is already under way.
    /// </summary>
    public void ItemExpands(TournamentLog item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.TournamentId is { } id && !_open.Remove(id))
        {
            _open.Add(id);
        }

        int index = _tournamentLogList.IndexOf(item);
        if (index < 0)
        {
            return;
        }

        if (List.RowFor(index) is { } row)
        {
            List.ScheduleRebuild(row);
        }

        List.Refresh();
        if (!List.IsAnimating)
        {
            List.SmoothBringToView(index, ExpandScrollSeconds);
        }

        LastExpanded = index;
    }

    private static ES_TournamentLogViewsHolder CreateViewsHolder(UiBuilder ui, Node parent, int index, IEsportsActivityLogPorts ports)
    {
        ES_TournamentLogView view = ES_TournamentLogView.Create(ui, parent, ports);
        var holder = new ES_TournamentLogViewsHolder();
        holder.Init(view.Node, index);
        return holder;
    }

    private void UpdateViewsHolder(RecycledRow<TournamentLog> row, TournamentLog tournament)
    {
        ES_TournamentLogView view = ((ES_TournamentLogViewsHolder)row).TournamentLogView;
        view.InitView(view.TournamentLogData, tournament, ItemExpands, IsOpen, GamesOf);
    }
}

/// <summary>A tournament entry's row: the entry view on the row's root; its height follows the games area.</summary>
public sealed class ES_TournamentLogViewsHolder() : RecycledRow<TournamentLog>(0)
{
    public ES_TournamentLogView TournamentLogView { get; private set; } = null!;

    public ES_TournamentLogViewData TournamentLogViewData => TournamentLogView.TournamentLogData;

    public override bool CanPresent(TournamentLog model) => true;

    public override float Measure() => TournamentLogView.CurrentHeight;

    protected override void CollectViews() =>
        TournamentLogView = Root.Get<ES_TournamentLogView>() ?? throw new InvalidOperationException("A tournament log row has no entry view.");
}
