using QZ.Common;
using System;
using System.Collections.Generic;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Members;

/// <summary>How the members list orders its rows, and the sort button's next order.</summary>
public static class MemberSorting
{
    public const int OrderCount = 6;

    public static MembersSortingType Next(MembersSortingType current) => (MembersSortingType)(((int)current + 1) % OrderCount);

    /// <summary>
    /// Orders <paramref name="members"/> in place, stably: members that compare equal keep their relative order.
    /// An insertion sort: the list holds at most a gang's members and is mostly in order already.
    /// </summary>
    public static void Sort<T>(List<T> members, Func<T, GangMemberInfo?> info, MembersSortingType order, string? myPlayerId)
    {
        ArgumentNullException.ThrowIfNull(members);
        ArgumentNullException.ThrowIfNull(info);
        for (int i = 1; i < members.Count; i++)
        {
            T item = members[i];
            GangMemberInfo? key = info(item);
            int j = i - 1;
            while (j >= 0 && Compare(info(members[j]), key, order, myPlayerId) > 0)
            {
                members[j + 1] = members[j];
                j--;
            }

            members[j + 1] = item;
        }
    }

    /// <summary>Negative when <paramref name="a"/> comes first; rows without a member go last.</summary>
    public static int Compare(GangMemberInfo? a, GangMemberInfo? b, MembersSortingType order, string? myPlayerId)
    {
        if (a is null || b is null)
        {
            return (a is null ? 1 : 0) - (b is null ? 1 : 0);
        }

        return order switch
        {
            MembersSortingType.Rank => b.Rank.CompareTo(a.Rank),
            MembersSortingType.Role => ((int)a.Role).CompareTo((int)b.Role),
            MembersSortingType.Donation => b.TotalCardDonations.CompareTo(a.TotalCardDonations),
            MembersSortingType.LastSession => b.LastSessionStartTime.CompareTo(a.LastSessionStartTime),
            MembersSortingType.JoinTime => a.JoinTime.CompareTo(b.JoinTime),
            _ => CompareDefault(a, b, myPlayerId),
        };
    }

    // Leader, then the player's own row, then online before offline, then trophies.
    private static int CompareDefault(GangMemberInfo a, GangMemberInfo b, string? me)
    {
        int c = First(a.Role == GangMemberRole.Leader, b.Role == GangMemberRole.Leader);
        if (c != 0)
        {
            return c;
        }

        c = First(IsMe(a, me), IsMe(b, me));
        if (c != 0)
        {
            return c;
        }

        c = First(a.IsOnline, b.IsOnline);
        return c != 0 ? c : b.Rank.CompareTo(a.Rank);
    }

    private static int First(bool a, bool b) => a == b ? 0 : a ? -1 : 1;

    private static bool IsMe(GangMemberInfo m, string? me) => me is not null && string.Equals(m.PlayerId, me, StringComparison.Ordinal);
}
