/*
 * Checks the two sort orders of the popups as plain functions, without a screen: members for the
 * stats popup and gangs for the war-over table. In each table a row ties the earlier keys so that
 * the next key decides, and the last row ties them all to show that the incoming order is kept. A
 * null entry is added to each list, and Sorted must leave it out.
 */
using System.Linq;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Common.Shared.API.GangWar;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Gang.Popups;

public sealed class GangWarPopupOrdersTests
{
    /// <summary>
    /// In the first row a has the most games and flags but the fewest wins and still comes last, so
    /// a later key can't outweigh an earlier one.
    /// </summary>
    public static TheoryData<string, (string Id, int Wins, int Games, int Flags)[], string[]> Members() => new()
    {
        { "wins first", [("a", 1, 9, 9), ("b", 3, 3, 0), ("c", 2, 5, 0)], ["b", "c", "a"] },
        { "equal wins: more games first", [("a", 2, 3, 5), ("b", 2, 4, 0)], ["b", "a"] },
        { "equal wins and games: more flags first", [("a", 2, 4, 1), ("b", 2, 4, 6)], ["b", "a"] },
        { "all equal: the response's order", [("a", 2, 4, 1), ("b", 2, 4, 1), ("c", 2, 4, 1)], ["a", "b", "c"] },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Members_are_ordered_by_wins_games_and_flags_descending(string @case, (string Id, int Wins, int Games, int Flags)[] members, string[] expected)
    {
        // The null goes in at the end. The expected ids have no place for it, so a sorter that
        // kept it would fail.
        var players = members.Select(m => (GangWarPlayerInfo?)new GangWarPlayerInfo { PlayerId = m.Id, Wins = m.Wins, Games = m.Games, Flags = m.Flags }).Append(null);

        // Comparing inside Assert.True lets a failure name the case.
        Assert.True(expected.SequenceEqual(GangWarPopupOrders.Sorted(players, GangWarPopupOrders.MembersOrder).Select(p => p.PlayerId!)), @case);
    }

    /// <summary>
    /// Games count the other way here than for members: with place, wins and flags equal, 4 games
    /// come before 9. A missing place sorts before place 1.
    /// </summary>
    public static TheoryData<string, (string Id, int? Place, int Wins, int Flags, int Games)[], string[]> Table() => new()
    {
        { "place ascending, no place first", [("a", 2, 0, 0, 0), ("b", null, 0, 0, 0), ("c", 1, 0, 0, 0)], ["b", "c", "a"] },
        { "equal places: more wins first", [("a", 1, 2, 9, 0), ("b", 1, 5, 0, 0)], ["b", "a"] },
        { "equal places and wins: more flags first", [("a", 1, 5, 1, 0), ("b", 1, 5, 3, 0)], ["b", "a"] },
        { "then fewer total games first", [("a", 1, 5, 3, 9), ("b", 1, 5, 3, 4)], ["b", "a"] },
        { "all equal: the message's order", [("a", null, 1, 1, 1), ("b", null, 1, 1, 1)], ["a", "b"] },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_final_table_is_ordered_by_place_then_wins_flags_and_games(string @case, (string Id, int? Place, int Wins, int Flags, int Games)[] gangs, string[] expected)
    {
        // The null comes first this time, so skipping has to work at the front of a list too.
        var list = gangs.Select(g => (GangWarGangInfo?)new GangWarGangInfo { GangId = g.Id, Place = g.Place, Wins = g.Wins, Flags = g.Flags, TotalGames = g.Games }).Prepend(null);

        Assert.True(expected.SequenceEqual(GangWarPopupOrders.Sorted(list, GangWarPopupOrders.FinalTableOrder).Select(g => g.GangId!)), @case);
    }

    [Fact]
    public void No_list_sorts_to_nothing() => Assert.Empty(GangWarPopupOrders.Sorted<GangWarGangInfo>(null, GangWarPopupOrders.FinalTableOrder));
}
