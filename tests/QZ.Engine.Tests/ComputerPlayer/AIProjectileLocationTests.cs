/*
 * Tests the target tile of spells and of the other card kinds that are not ground cards. With
 * efficient usage a spell looks through the troops of the team it affects, then through that
 * team's houses, and ends at the home point; without it the home point is taken directly. Some
 * tests play the spell from the deck through a tick, others pass a spell that is in no deck
 * straight to the location method, which places nothing.
 */
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;

namespace QZ.Engine.Tests.ComputerPlayer;

public sealed class AIProjectileLocationTests : EngineStaticState
{
    private static readonly Board.TileCoord Home = new(9, 24);

    /// <summary>
    /// Each rectangle is first column, first row, last column, last row, both ends included, so
    /// four numbers with equal pairs mark a single tile.
    /// </summary>
    private static List<Board.BoardRectangleArea> Water(params int[][] rectangles)
    {
        var list = new List<Board.BoardRectangleArea>();
        foreach (int[] r in rectangles)
        {
            list.Add(new Board.BoardRectangleArea(new Board.TileCoord(r[0], r[1]), new Board.TileCoord(r[2], r[3])));
        }

        return list;
    }

    [Fact]
    public void Without_efficient_usage_the_home_point_is_the_target()
    {
        // The spell is the whole deck, so slot 0 is certain to hold it at tick 0.
        var battle = new AIBattle(AIBattle.Config(efficient: false), aiCards: [AIBattle.Spell(200, AffectedTargetsType.RivalTeam)]);
        battle.Troop(0, 4.5f, 10.5f);

        Assert.Equal(Home, AIBattle.TileOf(battle.TickAt(0)!));
    }

    [Fact]
    public void Efficient_usage_targets_the_tile_of_the_first_opponent_troop()
    {
        var battle = new AIBattle(AIBattle.Config(efficient: true), aiCards: [AIBattle.Spell(200, AffectedTargetsType.RivalTeam)]);
        // Placed first, so it is the target although another troop follows. Its Y of 10.7 falls in
        // row 10.
        battle.Troop(0, 4.5f, 10.7f);
        battle.Troop(0, 12.5f, 6.5f);

        Entity placed = battle.TickAt(0)!;

        Assert.Equal(new Board.TileCoord(4, 10), AIBattle.TileOf(placed));
    }

    [Fact]
    public void Troops_about_to_die_houses_and_invalid_tiles_are_passed_over_in_the_first_pass()
    {
        // Rows 14 and 15 are water across the full width, which makes the third unit's tile
        // invalid for a spell that excludes water.
        var battle = new AIBattle(AIBattle.Config(efficient: true), water: Water([0, 14, 17, 15]));
        Entity spell = AIBattle.Spell(300, AffectedTargetsType.RivalTeam, excludeWater: true);
        // The house, the dying troop and the troop on water are placed before the valid one, so
        // each has to be skipped for the answer to be (6, 8).
        battle.House(0, 9.5f, 2.5f, 1);
        battle.Troop(0, 2.5f, 9.5f, aboutToDie: true);
        battle.Troop(0, 3.5f, 14.5f);
        battle.Troop(0, 6.5f, 8.5f);

        Assert.Equal(new Board.TileCoord(6, 8), battle.AI.GetProjectileCardLocation(spell, true));
    }

    [Fact]
    public void Without_troops_the_first_house_tile_is_the_target()
    {
        var battle = new AIBattle(AIBattle.Config(efficient: true));
        Entity spell = AIBattle.Spell(300, AffectedTargetsType.RivalTeam);
        // A dying troop does not count, so the first pass finds nothing and the houses are
        // searched.
        battle.Troop(0, 2.5f, 9.5f, aboutToDie: true);
        // A guard house counts as a house here, and being placed first it wins over the plain
        // house at (9, 2).
        battle.House(0, 4.5f, 2.5f, 1, SubType.GuardHouse);
        battle.House(0, 9.5f, 2.5f, 1);

        Assert.Equal(new Board.TileCoord(4, 2), battle.AI.GetProjectileCardLocation(spell, true));
    }

    /// <summary>
    /// With the house at (9, 5) and a size of 3, the columns tried are 9 - 3 = 6 and then 9 + 3 =
    /// 12, each at rows 5, 2 and 8. Water closes these tiles one after another; with both columns
    /// closed the last row falls back to the home point (9, 24).
    /// </summary>
    public static TheoryData<int[][], int, int> HouseRing => new()
    {
        { [], 6, 5 },
        { [[6, 5, 6, 5]], 6, 2 },
        { [[6, 5, 6, 5], [6, 2, 6, 2]], 6, 8 },
        { [[6, 0, 6, 10]], 12, 5 },
        { [[6, 0, 6, 10], [12, 5, 12, 5]], 12, 2 },
        { [[6, 0, 6, 10], [12, 2, 12, 5]], 12, 8 },
        { [[6, 0, 6, 10], [12, 0, 12, 10]], 9, 24 },
    };

    [Theory]
    [MemberData(nameof(HouseRing))]
    public void Around_a_house_the_tiles_left_then_right_are_tried_at_its_placement_size(int[][] water, int x, int y)
    {
        // The house of size 3 at (9, 5) covers 8..10 × 4..6, which a spell that avoids buildings may not touch.
        var battle = new AIBattle(AIBattle.Config(efficient: true), water: Water(water));
        Entity spell = AIBattle.Spell(300, AffectedTargetsType.RivalTeam, excludeWater: true, excludeBuildings: true);
        // The house's own tile is covered by its building, so this spell cannot aim at the house
        // and has to use the tiles beside it.
        battle.House(0, 9.5f, 5.5f, 3);

        Assert.Equal(new Board.TileCoord(x, y), battle.AI.GetProjectileCardLocation(spell, true));
    }

    [Fact]
    public void A_spell_for_the_home_team_targets_the_own_troops_first()
    {
        var battle = new AIBattle(AIBattle.Config(efficient: true), aiCards: [AIBattle.Spell(200, AffectedTargetsType.HomeTeam)]);
        battle.Troop(0, 4.5f, 10.5f);
        battle.House(1, 9.5f, 29.5f, 1);
        // Placed after an opponent's troop and an own house, so it is chosen for its team and kind
        // and not for its place in the order.
        battle.Troop(1, 13.5f, 20.5f);

        Assert.Equal(new Board.TileCoord(13, 20), AIBattle.TileOf(battle.TickAt(0)!));
    }

    [Fact]
    public void A_spell_for_the_home_team_without_own_troops_targets_the_own_houses()
    {
        var battle = new AIBattle(AIBattle.Config(efficient: true));
        Entity spell = AIBattle.Spell(300, AffectedTargetsType.HomeTeam);
        battle.Troop(0, 4.5f, 10.5f);
        // The opponent's troop placed before it is ignored, since this spell affects the home
        // team; the own house is the target instead.
        battle.House(1, 9.5f, 29.5f, 1);

        Assert.Equal(new Board.TileCoord(9, 29), battle.AI.GetProjectileCardLocation(spell, true));
    }

    [Fact]
    public void With_nothing_to_aim_at_the_home_point_is_the_target_without_a_log()
    {
        var battle = new AIBattle(AIBattle.Config(efficient: true));
        Entity spell = AIBattle.Spell(300, AffectedTargetsType.RivalTeam);

        Assert.Equal(Home, battle.AI.GetProjectileCardLocation(spell, true));
        // Ending at the home point is a normal result for a spell, whereas a ground card that
        // falls back to it logs a warning.
        Assert.Empty(battle.Logger.Messages);
    }

    /// <summary>
    /// Projectile cards follow the efficient setting like spells. Aquatic cards go to (9, 16), and
    /// air and dummy cards to the home point, even with efficient usage on and a troop in sight.
    /// </summary>
    [Theory]
    [InlineData(BaseType.Projectile, true, 4, 10)]
    [InlineData(BaseType.Projectile, false, 9, 24)]
    [InlineData(BaseType.Aquatic, true, 9, 16)]
    [InlineData(BaseType.Air, true, 9, 24)]
    [InlineData(BaseType.Dummy, true, 9, 24)]
    public void Other_kinds_of_card_have_fixed_targets(BaseType baseType, bool efficient, int x, int y)
    {
        // The board is all ground, so the aquatic card is placed on its fixed tile although it is not water.
        var battle = new AIBattle(AIBattle.Config(efficient: efficient), aiCards: AIBattle.DefaultCards(0, baseType));
        battle.Troop(0, 4.5f, 10.5f);
        // Blocks column 9 from row 16 to 24, which includes both fixed tiles. The cards still land
        // there, so these targets are not checked against the invalidation areas.
        battle.Players[0].PlacementInvalidation.Add(new Board.BoardRectangleArea(new Board.TileCoord(9, 16), new Board.TileCoord(9, 24)));

        Assert.Equal(new Board.TileCoord(x, y), AIBattle.TileOf(battle.TickAt(0)!));
    }
}
