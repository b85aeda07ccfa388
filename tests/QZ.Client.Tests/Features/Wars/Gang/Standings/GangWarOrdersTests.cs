/*
 * Checks the sort orders that the standings views use for gangs and members, with the lists
 * written as short text rows. Gang and Order turn the text of a case into objects and a comparer,
 * GangWarOrders.Sorted does the work, and the result is joined back into ids to compare. Ties must
 * keep the order of the message, and null entries or a null list must not fail.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Common.Shared.API.GangWar;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Gang.Standings;

public sealed class GangWarOrdersTests
{
    // A gang as "id:place:wins:games:flags", place "-" for none.
    private static GangWarGangInfo Gang(string row)
    {
        // For example, "a:2:5:9:0" is gang a in place 2 with 5 wins, 9 games and 0 flags. Games
        // come before flags here, and the invariant culture keeps the parsing the same on every
        // machine.
        string[] p = row.Split(':');
        return new GangWarGangInfo
        {
            GangId = p[0],
            Place = p[1] == "-" ? null : int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture),
            Wins = int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture),
            TotalGames = int.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture),
            Flags = int.Parse(p[4], System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases name their comparer and this looks it
    /// up. A name it doesn't know throws, so a mistyped case can't pass under another order.
    /// </summary>
    private static IComparer<GangWarGangInfo> Order(string name) => name switch
    {
        nameof(GangWarOrders.TileLeading) => GangWarOrders.TileLeading,
        nameof(GangWarOrders.Standings) => GangWarOrders.Standings,
        nameof(GangWarOrders.LogRows) => GangWarOrders.LogRows,
        nameof(GangWarOrders.OverTable) => GangWarOrders.OverTable,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// In the last case e leads without a place and d follows with 7 wins. The rest have 5 wins, so
    /// b's 4 flags come next, and a and c tie at 2 flags, where c's 3 games beat a's 9.
    /// </summary>
    [Theory]
    // No place sorts first, then places ascending; equal places keep the message order.
    [InlineData("TileLeading", "a:2:0:0:0 b:1:0:0:0 c:-:0:0:0 d:3:0:0:0", "c b a d")]
    [InlineData("TileLeading", "a:1:1:0:0 b:1:9:0:0 c:1:5:0:0", "a b c")]
    // Standings: place, then wins, then games, both descending; two unplaced gangs by wins then games, before the placed ones.
    [InlineData("Standings", "a:1:5:9:0 b:-:3:4:0 c:-:3:6:0 d:-:7:1:0", "d c b a")]
    [InlineData("Standings", "a:2:5:9:0 b:2:5:9:0 c:2:8:1:0", "c a b")]
    // The log: place, then flags ascending.
    [InlineData("LogRows", "a:2:0:0:9 b:2:0:0:3 c:-:0:0:5 d:1:0:0:1", "c d b a")]
    [InlineData("LogRows", "a:1:0:0:4 b:1:0:0:4", "a b")]
    // The war-over table: place, wins and flags descending, games ascending.
    [InlineData("OverTable", "a:1:5:9:2 b:1:5:9:4 c:1:5:3:2 d:1:7:1:0 e:-:0:0:0", "e d b c a")]
    public void Orders_gangs_stably(string order, string gangs, string expected)
    {
        GangWarGangInfo?[] list = [.. gangs.Split(' ').Select(Gang)];

        List<GangWarGangInfo> sorted = GangWarOrders.Sorted(list, Order(order));

        Assert.Equal(expected, string.Join(' ', sorted.Select(g => g.GangId)));
    }

    /// <summary>
    /// A row is id, wins, games and flags, without a place. In the first case c leads on 7 wins
    /// though it has no games; b, d and a tie at 5 wins, a drops behind with 3 games, and d's 2
    /// flags beat b's 0.
    /// </summary>
    [Theory]
    [InlineData("a:5:3:1 b:5:4:0 c:7:0:0 d:5:4:2", "c d b a")]
    [InlineData("a:2:2:2 b:2:2:2 c:2:2:2", "a b c")]
    public void Orders_members_by_wins_then_games_then_flags(string members, string expected)
    {
        GangWarPlayerInfo?[] list = [.. members.Split(' ').Select(m => m.Split(':')).Select(p => new GangWarPlayerInfo
        {
            PlayerId = p[0],
            Wins = int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture),
            Games = int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture),
            Flags = int.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture),
        })];

        Assert.Equal(expected, string.Join(' ', GangWarOrders.Sorted(list, GangWarOrders.Members).Select(m => m.PlayerId)));
    }

    [Fact]
    public void Missing_entries_and_a_missing_list_give_what_is_there()
    {
        Assert.Empty(GangWarOrders.Sorted<GangWarGangInfo>(null, GangWarOrders.Standings));
        // Nulls stand on both sides of the one real gang, and only that gang may be left.
        List<GangWarGangInfo> sorted = GangWarOrders.Sorted([null, Gang("a:1:0:0:0"), null], GangWarOrders.Standings);
        Assert.Equal("a", Assert.Single(sorted).GangId);
    }

    /// <summary>
    /// Twenty is above the sixteen entries up to which List.Sort uses an insertion sort, which
    /// leaves equal entries in place. A shorter list could pass even with an unstable sort.
    /// </summary>
    [Fact]
    public void Twenty_equal_gangs_keep_the_message_order()
    {
        // List.Sort would shuffle equal entries of a list this long; the orders must not.
        GangWarGangInfo?[] list = [.. Enumerable.Range(0, 20).Select(i => new GangWarGangInfo { GangId = "g" + i, Place = 1, Wins = 3 })];

        List<GangWarGangInfo> sorted = GangWarOrders.Sorted(list, GangWarOrders.OverTable);

        Assert.Equal(list.Select(g => g!.GangId), sorted.Select(g => g.GangId));
    }
}
