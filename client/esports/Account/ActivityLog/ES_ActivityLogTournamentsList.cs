using System;
using System.Collections.Generic;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>
/// A recycled list of tournament entries. It keeps which tournaments' games areas are open, by id, so the state
/// follows the tournament and not the recycled entry; a fold scrolls the entry into view.
/// </summary>
public sealed class ES_ActivityLogTournamentsList : Component
{
    private readonly ReactiveProperty<IReadOnlyList<TournamentLog>> _shown = new([]);
    private readonly HashSet<string> _open = new(StringComparer.Ordinal);
    private List<TournamentLog> _tournamentLogList = [];

    public RecyclingList List { get; private set; } = null!;

    public IReadOnlyList<TournamentLog> TournamentLogList => _tournamentLogList;

    /// <summary>How often a list was put in and scrolled to its first tournament.</summary>
    public int ScrolledToTop { get; private set; }

    /// <summary>The index the last fold brought into view, -1 before any.</summary>
    public int LastExpanded { get; private set; } = -1;

    /// <summary>The list on <paramref name="list"/>, its rows made under it.</summary>
    public static ES_ActivityLogTournamentsList Attach(RecyclingList list, UiBuilder ui, IEsportsActivityLogPorts ports)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        ES_ActivityLogTournamentsList host = list.Node.Add(new ES_ActivityLogTournamentsList());
        host.List = list;
        list.BindList<TournamentLog, ES_TournamentLogView>(host._shown, row => ES_TournamentLogView.Create(ui, row, ports),
            (view, tournament) => view.InitView(view.TournamentLogData, tournament, host.ItemExpands, host.IsOpen));
        return host;
    }

    /// <summary>Replaces the tournaments shown, from the top; entries without a record are left out.</summary>
    public void SetTournamentLogList(IEnumerable<TournamentLog?>? logList)
    {
        var list = new List<TournamentLog>();
        foreach (TournamentLog? tournament in logList ?? [])
        {
            if (tournament is not null)
            {
                list.Add(tournament);
            }
        }

        _tournamentLogList = list;
        _shown.Value = list;
        if (list.Count > 1)
        {
            List.ScrollTo(0);
            ScrolledToTop++;
        }
    }

    public TournamentLog? GetModelByIndex(int index) => index >= 0 && index < _tournamentLogList.Count ? _tournamentLogList[index] : null;

    public bool IsOpen(TournamentLog tournament) => tournament.TournamentId is { } id && _open.Contains(id);

    /// <summary>A fold of <paramref name="item"/>: its state flips and, when listed, it comes into view.</summary>
    public void ItemExpands(TournamentLog item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.TournamentId is { } id && !_open.Remove(id))
        {
            _open.Add(id);
        }

        int index = _tournamentLogList.IndexOf(item);
        if (index >= 0)
        {
            List.ScrollTo(index);
            LastExpanded = index;
        }
    }

    protected override void OnDestroyed()
    {
        _shown.Dispose();
        base.OnDestroyed();
    }
}
