/*
 * Tests where the computer player puts a ground card when tiles are blocked. The search starts at
 * the home point and goes through the rows of one column before it moves to the next; the
 * opponent's living troops decide which side is tried first. Tiles are blocked through player 0's
 * invalidation areas, water, houses or obstacles, and the expected tile then shows the order of
 * the search. If no candidate is valid, the home point is used and a warning is logged.
 */
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;

namespace QZ.Engine.Tests.ComputerPlayer;

public sealed class AIGroundLocationTests : EngineStaticState
{
    /// <summary>
    /// Compared with the logged message as a whole, so it has to match the engine's text letter for
    /// letter.
    /// </summary>
    private const string Fallback = "Couldn't find a resonable location, defaulting";

    // Player 0's troops by column; the middle column (9) counts as left.
    private static readonly float[] ThreeLeftTwoRight = [2.5f, 4.5f, 9.5f, 12.5f, 15.5f];
    /// <summary>
    /// 9.9 still lies in column 9 and counts as left, 10.5 counts as right, which makes two on each
    /// side.
    /// </summary>
    private static readonly float[] TwoAndTwo = [2.5f, 9.9f, 10.5f, 15.5f];

    /// <summary>
    /// A blocked area is given as first column, first row, last column, last row, with both ends
    /// included. Rows go in steps of two: with 16 to 24 blocked in column 9 the search has passed
    /// 24, 22, 20, 18 and 16 and takes 26. In the last row (10, 24) is blocked too, so row 22 of
    /// column 10 comes before any further column.
    /// </summary>
    public static TheoryData<string, int[][], float[], int, int> Cases => new()
    {
        { "free home point", [], [], 9, 24 },
        { "home blocked: two rows back", [[9, 24, 9, 24]], [], 9, 22 },
        { "all rows back blocked: two rows forward", [[9, 16, 9, 24]], [], 9, 26 },
        { "column blocked, equal counts: one right", [[9, 0, 9, 31]], [], 10, 24 },
        { "column blocked, more left: one left", [[9, 0, 9, 31]], ThreeLeftTwoRight, 8, 24 },
        { "column blocked, two and two: one right", [[9, 0, 9, 31]], TwoAndTwo, 10, 24 },
        { "right side blocked: then left", [[9, 0, 17, 31]], [], 8, 24 },
        { "left side blocked with more left: then right", [[1, 0, 9, 31]], ThreeLeftTwoRight, 10, 24 },
        { "column and home row blocked: next row of the next column", [[9, 0, 9, 31], [10, 24, 10, 24]], [], 10, 22 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ground_cards_search_columns_toward_the_busier_side_then_rows_back_before_forward(string name, int[][] blocked, float[] troopColumns, int x, int y)
    {
        var battle = new AIBattle(AIBattle.Config());
        foreach (int[] r in blocked)
        {
            // The areas are entered for player 0, the opponent, and they restrict where the
            // computer player may place its cards.
            battle.Players[0].PlacementInvalidation.Add(new Board.BoardRectangleArea(new Board.TileCoord(r[0], r[1]), new Board.TileCoord(r[2], r[3])));
        }

        foreach (float column in troopColumns)
        {
            battle.Troop(0, column, 8.5f);
        }

        // Taken before the tick, because playing the card moves it to the end of the deck.
        Entity card = battle.AI.Deck!.GetCardAtSlot(0);

        _ = name; // the case's label in the test list
        // Asking for the location places nothing, so the tick below starts from the same board and
        // must arrive at the same tile.
        Assert.Equal(new Board.TileCoord(x, y), battle.AI.GetGroundCardLocation(card));
        Entity placed = battle.TickAt(0)!;
        Assert.Equal(new Board.TileCoord(x, y), AIBattle.TileOf(placed));
    }

    [Fact]
    public void Troops_about_to_die_and_houses_do_not_count_toward_a_side()
    {
        var battle = new AIBattle(AIBattle.Config());
        // Blocking the whole home column forces a choice of side; otherwise the home point would
        // be taken and the counts would not show.
        battle.Players[0].PlacementInvalidation.Add(new Board.BoardRectangleArea(new Board.TileCoord(9, 0), new Board.TileCoord(9, 31)));
        battle.Troop(0, 2.5f, 8.5f);
        battle.Troop(0, 3.5f, 8.5f, aboutToDie: true);
        battle.Troop(0, 4.5f, 8.5f, aboutToDie: true);
        battle.House(0, 5.5f, 3.5f, 1, SubType.GuardHouse);
        battle.House(0, 6.5f, 3.5f, 1, SubType.House);
        // One living troop on each side is a tie, which goes right to column 10. If the dying
        // troops or the houses counted, the left would lead and the answer would be column 8.
        battle.Troop(0, 14.5f, 8.5f);

        Assert.Equal(new Board.TileCoord(10, 24), battle.AI.GetGroundCardLocation(battle.AI.Deck!.GetCardAtSlot(0)));
    }

    [Fact]
    public void The_computer_players_own_troops_do_not_count_toward_a_side()
    {
        var battle = new AIBattle(AIBattle.Config());
        battle.Players[0].PlacementInvalidation.Add(new Board.BoardRectangleArea(new Board.TileCoord(9, 0), new Board.TileCoord(9, 31)));
        // Two own troops on the left would pull the card to column 8 if they counted. Without them
        // it is zero against zero, so the search goes right.
        battle.Troop(1, 2.5f, 20.5f);
        battle.Troop(1, 3.5f, 20.5f);

        Assert.Equal(new Board.TileCoord(10, 24), battle.AI.GetGroundCardLocation(battle.AI.Deck!.GetCardAtSlot(0)));
    }

    [Fact]
    public void With_no_valid_tile_the_home_point_is_logged_and_the_card_is_still_placed_there()
    {
        // The card costs 3 and the player has 5 quarks, so energy does not stop the placement and
        // the fallback is really reached.
        var battle = new AIBattle(AIBattle.Config(), quarks: 5f, aiCards: AIBattle.DefaultCards(3));
        // Covers all 18 × 32 tiles, including the home point where the card ends up regardless.
        battle.Players[0].PlacementInvalidation.Add(new Board.BoardRectangleArea(new Board.TileCoord(0, 0), new Board.TileCoord(17, 31)));

        Entity placed = battle.TickAt(0)!;

        Assert.Equal(new Board.TileCoord(9, 24), AIBattle.TileOf(placed));
        Assert.Contains((LogLevel.Warn, Fallback), battle.Logger.Messages);
    }

    [Fact]
    public void Tiles_off_a_small_board_are_skipped_without_failing()
    {
        // On a 4 × 8 board the home point is (2, 6) and most of the 153 candidates lie off the board.
        var battle = new AIBattle(AIBattle.Config());
        // The obstacle fills columns 2 and 3 over all eight rows, so the home column and
        // everything to its right are closed and column 1 is the nearest one free.
        var small = new QZ.GameEngine.GameEngine
        {
            EngineMode = battle.Engine.EngineMode,
            Logger = battle.Logger,
            Board = new Board(4, 8, null, [new Board.BoardRectangleArea(new Board.TileCoord(2, 0), new Board.TileCoord(3, 7))]),
            Players = battle.Players,
        };
        // Setting the references again points the existing player to the small board, from which
        // the home point is then worked out.
        battle.AI.SetReferences(small, small.Board);

        Assert.Equal(new Board.TileCoord(1, 6), battle.AI.GetGroundCardLocation(battle.AI.Deck!.GetCardAtSlot(0)));
    }

    [Fact]
    public void Water_and_buildings_are_not_ground_tiles()
    {
        var water = new List<Board.BoardRectangleArea> { new(new Board.TileCoord(9, 24), new Board.TileCoord(9, 24)) };
        var battle = new AIBattle(AIBattle.Config(), water: water);
        battle.House(1, 9.5f, 22.5f, 1, SubType.GuardHouse);

        // Row 24 is water and row 22 holds a house, so the third row tried, 20, is the first valid
        // one. The house belongs to the computer player itself, so its own buildings block as
        // well.
        Assert.Equal(new Board.TileCoord(9, 20), battle.AI.GetGroundCardLocation(battle.AI.Deck!.GetCardAtSlot(0)));
    }
}
