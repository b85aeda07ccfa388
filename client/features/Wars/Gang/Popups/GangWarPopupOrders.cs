using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API.GangWar;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>The stats popup's and the over popup's orderings; each is applied by a stable sort, so ties keep message order.</summary>
public static class GangWarPopupOrders
{
    /// <summary>Members: wins, then games, then flags, all descending.</summary>
    public static readonly IComparer<GangWarPlayerInfo> MembersOrder = Comparer<GangWarPlayerInfo>.Create(static (a, b) =>
    {
        int c = b.Wins.CompareTo(a.Wins);
        if (c == 0)
        {
            c = b.Games.CompareTo(a.Games);
        }

        return c != 0 ? c : b.Flags.CompareTo(a.Flags);
    });

    /// <summary>The final table: place ascending (no place first), then wins and flags descending, then total games ascending.</summary>
    public static readonly IComparer<GangWarGangInfo> FinalTableOrder = Comparer<GangWarGangInfo>.Create(static (a, b) =>
    {
        int c = (a.Place ?? int.MinValue).CompareTo(b.Place ?? int.MinValue);
        if (c == 0)
        {
            c = b.Wins.CompareTo(a.Wins);
        }

        if (c == 0)
        {
            c = b.Flags.CompareTo(a.Flags);
        }

        return c != 0 ? c : a.TotalGames.CompareTo(b.TotalGames);
    });

    /// <summary>The entries in that order; absent entries are left out. Enumerable's OrderBy is stable.</summary>
    public static List<T> Sorted<T>(IEnumerable<T?>? items, IComparer<T> order)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(order);
        return items is null ? [] : [.. items.OfType<T>().OrderBy(static x => x, order)];
    }
}
