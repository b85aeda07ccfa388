using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API.GangWar;

namespace QZ.Client.Features.Wars.Gang.Standings;

/// <summary>
/// The orders the gang-war screens list gangs and members in. Every order here is applied with a stable sort
/// (<see cref="Sorted{T}"/>), so entries the comparer calls equal keep the server's order. A gang without a place
/// comes before every placed gang: the server leaves places empty until the first results.
/// </summary>
public static class GangWarOrders
{
    /// <summary>The lobby tile's leading gangs: by place only.</summary>
    public static readonly IComparer<GangWarGangInfo> TileLeading = Comparer<GangWarGangInfo>.Create(static (a, b) => ComparePlace(a, b));

    /// <summary>The page's standings: place, then wins and games, both descending.</summary>
    public static readonly IComparer<GangWarGangInfo> Standings = Comparer<GangWarGangInfo>.Create(static (a, b) =>
    {
        int c = ComparePlace(a, b);
        c = c != 0 ? c : b.Wins.CompareTo(a.Wins);
        return c != 0 ? c : b.TotalGames.CompareTo(a.TotalGames);
    });

    /// <summary>A war log entry's gang rows: place, then flags ascending.</summary>
    public static readonly IComparer<GangWarGangInfo> LogRows = Comparer<GangWarGangInfo>.Create(static (a, b) =>
    {
        int c = ComparePlace(a, b);
        return c != 0 ? c : a.Flags.CompareTo(b.Flags);
    });

    /// <summary>The war-over table: place, then wins and flags descending, then games ascending.</summary>
    public static readonly IComparer<GangWarGangInfo> OverTable = Comparer<GangWarGangInfo>.Create(static (a, b) =>
    {
        int c = ComparePlace(a, b);
        c = c != 0 ? c : b.Wins.CompareTo(a.Wins);
        c = c != 0 ? c : b.Flags.CompareTo(a.Flags);
        return c != 0 ? c : a.TotalGames.CompareTo(b.TotalGames);
    });

    /// <summary>A gang's members in the war: wins, then games, then flags, all descending.</summary>
    public static readonly IComparer<GangWarPlayerInfo> Members = Comparer<GangWarPlayerInfo>.Create(static (a, b) =>
    {
        int c = b.Wins.CompareTo(a.Wins);
        c = c != 0 ? c : b.Games.CompareTo(a.Games);
        return c != 0 ? c : b.Flags.CompareTo(a.Flags);
    });

    /// <summary>
    /// The entries in <paramref name="order"/>, ties in their given order; missing entries (a list from the wire
    /// may hold them) are left out. List.Sort is not stable, so this goes through OrderBy, which is.
    /// </summary>
    public static List<T> Sorted<T>(IEnumerable<T?>? items, IComparer<T> order)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(order);
        return items is null ? [] : items.OfType<T>().OrderBy(static x => x, order).ToList();
    }

    private static int ComparePlace(GangWarGangInfo a, GangWarGangInfo b) => (a.Place, b.Place) switch
    {
        (null, null) => 0,
        (null, _) => -1,
        (_, null) => 1,
        ({ } x, { } y) => x.CompareTo(y),
    };
}
