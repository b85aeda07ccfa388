/*
 * Checks whether a card may be played: its price against the player's quarks and debt
 * (IsValidMove), the tile it lands on (IsValidLocation), the rectangles closed to it
 * (GetInvalidPlacement) and the search for a nearby open tile (TrySnapToValidLocation). The tests
 * build a BattleFixture, change debt, houses or PlacementInvalidation on its players, and then ask
 * the engine about a card from the Card helper. The default fixture is an 18 by 32 tile board with
 * water on rows 14 and 15, and the expected tiles and rectangles depend on those sizes.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using DefinitionArea = QZ.Common.Shared.GameComponents.BoardRectangleArea;

namespace QZ.Engine.Tests.Core;

public sealed class PlacementValidityTests : EngineStaticState
{
    /// <summary>
    /// A ground tile well below the water rows, so the energy tests fail on price and not on
    /// location.
    /// </summary>
    private static readonly Board.TileCoord Land = new(5, 5);

    /// <summary>
    /// Builds an unplaced card; a legal placement, when given, goes in as an extra component. The
    /// team is written after construction because GetInvalidPlacement mirrors the card's own
    /// rectangles by team.
    /// </summary>
    private static Entity Card(BattleFixture f, int cost, BaseType type = BaseType.Ground, int size = 1, LegalPlacement? legal = null, int team = 0)
    {
        Entity card = legal is null
            ? CoreFixtures.Card(900, 9, cost, type, placementSize: size)
            : CoreFixtures.Card(900, 9, cost, type, placementSize: size, extra: legal);
        card.Team!.TeamID = team;
        return card;
    }

    /// <summary>
    /// Both corners are inclusive: Area(5, 4, 5, 4) closes the single tile (5, 4).
    /// </summary>
    private static Board.BoardRectangleArea Area(int x1, int y1, int x2, int y2) => new(new Board.TileCoord(x1, y1), new Board.TileCoord(x2, y2));

    /// <summary>
    /// The player holds 5 quarks, owes 3 and earns one quark in 2 seconds. Without premature
    /// placement the debt is left out, so cost 4 passes against 5 and cost 6 fails. With it, 5 - 3
    /// = 2 are available: cost 4 lacks 2 quarks, or 4 seconds, which a limit of 4 allows and a
    /// limit of 3 refuses. Cost 2 lacks nothing, so even a limit of 0 passes, with a wait of 0.
    /// </summary>
    [Theory]
    [InlineData(4, false, 4f, MoveValidity.MoveValid, 0L)]
    [InlineData(6, false, 4f, MoveValidity.MoveInvalidNotEnoughQuarks, 0L)]
    [InlineData(4, true, 4f, MoveValidity.MoveValid, 4L)]
    [InlineData(4, true, 3f, MoveValidity.MoveInvalidNotEnoughQuarks, 0L)]
    [InlineData(2, true, 0f, MoveValidity.MoveValid, 0L)]
    public void Energy_counts_the_debt_only_for_premature_placement(int cost, bool premature, float maximal, MoveValidity expected, long seconds)
    {
        var f = new BattleFixture(maximalPremature: maximal);
        f.Players[0].QuarksDebt = (Fix64)3L;

        MoveValidity validity = f.Engine.IsValidMove(0, Card(f, cost), Land, premature, out Fix64 time, true, out string log);

        Assert.Equal(expected, validity);
        Assert.Equal((Fix64)seconds, time);
        // A log text is expected exactly when the move is refused.
        Assert.Equal(expected == MoveValidity.MoveValid, log.Length == 0);
    }

    /// <summary>
    /// Cost 6 against 2 available quarks leaves 4 to be earned, and the limit of 2 seconds is worth
    /// 1 quark at 2 seconds each; these are the two numbers in the second log. The third call asks
    /// for no log and must get an empty string, not null.
    /// </summary>
    [Fact]
    public void The_energy_logs_name_cost_quarks_and_debt()
    {
        var f = new BattleFixture(maximalPremature: 2f);
        f.Players[0].QuarksDebt = (Fix64)3L;

        f.Engine.IsValidMove(0, Card(f, 6), Land, false, out _, true, out string without);
        f.Engine.IsValidMove(0, Card(f, 6), Land, true, out _, true, out string with);
        f.Engine.IsValidMove(0, Card(f, 6), Land, true, out _, false, out string none);

        Assert.StartsWith("Entity cost 6", without);
        Assert.EndsWith("(Premature placement not allowed)", without);
        Assert.Contains("premature placement quarks 4 maximal premature quarks 1", with);
        Assert.Equal(string.Empty, none);
    }

    /// <summary>
    /// With 0 seconds per quark there is no rate to turn a shortfall into waiting time. Cost 4
    /// against 2 available quarks is therefore refused with a time of zero, while cost 2 passes
    /// because it has no shortfall.
    /// </summary>
    [Fact]
    public void A_phase_that_earns_nothing_allows_no_premature_placement()
    {
        var f = new BattleFixture(secondsPerQuark: 0f);
        f.Players[0].QuarksDebt = (Fix64)3L;

        Assert.Equal(MoveValidity.MoveInvalidNotEnoughQuarks, f.Engine.IsValidMove(0, Card(f, 4), Land, true, out Fix64 time, false, out _));
        Assert.Equal(Fix64.Zero, time);
        Assert.Equal(MoveValidity.MoveValid, f.Engine.IsValidMove(0, Card(f, 2), Land, true, out _, false, out _));
    }

    /// <summary>
    /// Rows 14 and 15 are water, and the board runs from (0, 0) to (17, 31). Ground cards need
    /// land, aquatic cards need water, and air and spell cards are accepted over water. Leaving the
    /// board is refused even for a spell.
    /// </summary>
    [Theory]
    [InlineData(BaseType.Ground, 5, 14, MoveValidity.MoveInvalidIllegalLocation)]
    [InlineData(BaseType.Ground, 5, 13, MoveValidity.MoveValid)]
    [InlineData(BaseType.Air, 5, 14, MoveValidity.MoveValid)]
    [InlineData(BaseType.Aquatic, 5, 14, MoveValidity.MoveValid)]
    [InlineData(BaseType.Aquatic, 5, 13, MoveValidity.MoveInvalidIllegalLocation)]
    [InlineData(BaseType.Spell, 5, 14, MoveValidity.MoveValid)]
    [InlineData(BaseType.Ground, 5, 32, MoveValidity.MoveInvalidIllegalLocation)]
    [InlineData(BaseType.Spell, -1, 3, MoveValidity.MoveInvalidIllegalLocation)]
    public void Tiles_are_legal_per_card_kind(BaseType type, int x, int y, MoveValidity expected)
    {
        var f = new BattleFixture();

        Assert.Equal(expected, f.Engine.IsValidLocation(0, Card(f, 1, type), new Board.TileCoord(x, y), false, out _));
    }

    /// <summary>
    /// Testing both shores catches a footprint that is shifted by one row: at y = 13 it covers rows
    /// 12 and 13, at 14 it reaches water row 14, at 16 it still holds water row 15, and at 17 it
    /// covers rows 16 and 17.
    /// </summary>
    [Fact]
    public void A_size_two_building_needs_ground_under_its_whole_footprint()
    {
        var f = new BattleFixture();
        Entity building = Card(f, 1, BaseType.Building, 2);

        // Centred on (5, y) it covers rows y - 1 and y; water is rows 14 and 15.
        Assert.Equal(MoveValidity.MoveValid, f.Engine.IsValidLocation(0, building, new Board.TileCoord(5, 13), false, out _));
        Assert.Equal(MoveValidity.MoveInvalidIllegalLocation, f.Engine.IsValidLocation(0, building, new Board.TileCoord(5, 14), false, out _));
        Assert.Equal(MoveValidity.MoveInvalidIllegalLocation, f.Engine.IsValidLocation(0, building, new Board.TileCoord(5, 16), false, out _));
        Assert.Equal(MoveValidity.MoveValid, f.Engine.IsValidLocation(0, building, new Board.TileCoord(5, 17), false, out _));
    }

    /// <summary>
    /// The red zone comes from player 1's PlacementInvalidation and binds player 0's card. x = 18
    /// is the first column past an 18-tile board, since columns count from 0. The whole texts are
    /// compared, so a new wording in the engine must be repeated here.
    /// </summary>
    [Fact]
    public void The_logs_name_the_tile_kind_or_the_red_zone_or_the_board()
    {
        var f = new BattleFixture();
        f.Players[1].PlacementInvalidation.Add(Area(0, 0, 3, 3));

        f.Engine.IsValidLocation(0, Card(f, 1), new Board.TileCoord(5, 14), true, out string water);
        f.Engine.IsValidLocation(0, Card(f, 1), new Board.TileCoord(2, 2), true, out string red);
        f.Engine.IsValidLocation(0, Card(f, 1), new Board.TileCoord(18, 2), true, out string off);

        Assert.Equal("Placing BaseType Ground on Water not allowed", water);
        Assert.Equal("Placed on (2,2) which is invalid placement (red zone) for this entity", red);
        Assert.Equal("(18,2) not on board", off);
    }

    /// <summary>
    /// A house of size 2 at (5.5, 5.5) stands on tile (5, 5) and also covers one tile to the left
    /// and below, hence (4,4)-(5,5). The other house covers just its own tile. Player 2's house is
    /// placed first but expected last, so the list does not follow the order of placement.
    /// </summary>
    [Fact]
    public void Building_footprints_follow_the_board_tile_of_their_position()
    {
        var f = new BattleFixture();
        f.Players[2].PlaceEntity(CoreFixtures.House(40, 2, SubType.Regular, 10, (Fix64)5.5f, (Fix64)5.5f, 2), false, false);
        f.Players[1].PlaceEntity(CoreFixtures.House(41, 1, SubType.Regular, 10, (Fix64)9.5f, (Fix64)20.5f), false, false);
        var list = new List<Board.BoardRectangleArea>();

        f.Engine.AddBuildingInvalidationPlacement(list);

        Assert.Equal(["(9,20)-(9,20)", "(4,4)-(5,5)"], list.ConvertAll(r => r.ToString()));
    }

    /// <summary>
    /// The order of the list matters because visible counts from its start: the card's own
    /// rectangle and the opponent's come first and make 2, and the water and the building follow
    /// uncounted.
    /// </summary>
    [Fact]
    public void A_ground_card_sees_its_extra_and_the_opponent_rectangles_first()
    {
        var legal = new LegalPlacement(new BaseLegalPlacement
        {
            UseAdditionalInvalidationRectangles = true,
            AdditionalInvalidationRectangles =
            [
                new RectanglesPerPlayerRole { PlayerRole = PlayerGameRole.Normal, Rectangles = [new DefinitionArea { BottomLeftCoord = new() { X = 1, Y = 2 }, TopRightCoord = new() { X = 3, Y = 4 } }] },
            ],
        });
        var f = new BattleFixture();
        f.Players[1].PlacementInvalidation.Add(Area(0, 28, 17, 31));
        f.Players[1].PlaceEntity(CoreFixtures.House(41, 1, SubType.Regular, 10, (Fix64)9.5f, (Fix64)20.5f), false, false);

        List<Board.BoardRectangleArea>? list = f.Engine.GetInvalidPlacement([Card(f, 1, legal: legal)], out int visible);

        Assert.Equal(2, visible);
        Assert.Equal(["(1,2)-(3,4)", "(0,28)-(17,31)", "(0,14)-(17,15)", "(9,20)-(9,20)"], list!.ConvertAll(r => r.ToString()));

        // For team 1 the card's rectangle is turned around the board centre, x to 17 - x and y to
        // 31 - y. Corner (1,2) becomes (16,29) and (3,4) becomes (14,27), and the two swap roles
        // so that the lower left corner stays first.
        List<Board.BoardRectangleArea>? mirrored = f.Engine.GetInvalidPlacement([Card(f, 1, legal: legal, team: 1)], out _);
        Assert.Equal("(14,27)-(16,29)", mirrored![0].ToString());
    }

    /// <summary>
    /// A plain spell gets an empty list, not null, and may land on the building at (9, 20). With
    /// both exclude flags the water and the building are back in the list and the same tile is
    /// refused, so the list and IsValidLocation have to agree.
    /// </summary>
    [Fact]
    public void Spells_get_an_empty_list_unless_they_exclude_water_or_buildings()
    {
        var f = new BattleFixture();
        f.Players[1].PlaceEntity(CoreFixtures.House(41, 1, SubType.Regular, 10, (Fix64)9.5f, (Fix64)20.5f), false, false);
        var exclude = new LegalPlacement(new BaseLegalPlacement { ForceExcludeBuildings = true, ForceExcludeWater = true });

        Assert.Empty(f.Engine.GetInvalidPlacement([Card(f, 1, BaseType.Spell)], out _)!);
        Assert.Equal(["(0,14)-(17,15)", "(9,20)-(9,20)"], f.Engine.GetInvalidPlacement([Card(f, 1, BaseType.Spell, legal: exclude)], out _)!.ConvertAll(r => r.ToString()));
        Assert.Equal(MoveValidity.MoveValid, f.Engine.IsValidLocation(0, Card(f, 1, BaseType.Spell), new Board.TileCoord(9, 20), false, out _));
        Assert.Equal(MoveValidity.MoveInvalidIllegalLocation, f.Engine.IsValidLocation(0, Card(f, 1, BaseType.Spell, legal: exclude), new Board.TileCoord(9, 20), false, out _));
    }

    /// <summary>
    /// Null is the answer here, in contrast to the empty list that a spell gets, so callers must
    /// handle both. An empty card list also leaves a log message. The disabling flag is set last
    /// because it would hide the reason for the earlier nulls.
    /// </summary>
    [Fact]
    public void Aquatic_cards_and_empty_lists_and_disabled_invalidation_get_no_rectangles()
    {
        var f = new BattleFixture();

        Assert.Null(f.Engine.GetInvalidPlacement([Card(f, 1, BaseType.Aquatic)], out _));
        Assert.Null(f.Engine.GetInvalidPlacement([], out _));
        Assert.Contains(f.Logger.Messages, m => m.Text == "Trying to get invalid placement for empty entity list!");
        f.Engine.DisablePlacementInvalidation = true;
        Assert.Null(f.Engine.GetInvalidPlacement([Card(f, 1)], out _));
    }

    [Fact]
    public void The_number_of_player_roles_is_four()
    {
        // The full name is needed because GameEngine alone means the namespace QZ.GameEngine from
        // here.
        Assert.Equal(4, QZ.GameEngine.GameEngine.GetNumberOfPlayerGameRoles());
    }

    /// <summary>
    /// Each row closes one more neighbour in search order, so the next one must be returned. In the
    /// first row nothing is closed and yet (5, 4) is returned, not the open start tile (5, 5): the
    /// search looks around the start and does not offer it first.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 4)]
    [InlineData(1, 6, 5)]
    [InlineData(2, 5, 6)]
    [InlineData(3, 4, 5)]
    public void The_snap_search_starts_below_then_right_then_above_then_left(int blocked, int x, int y)
    {
        var f = new BattleFixture();
        Board.BoardRectangleArea[] blocks = [Area(5, 4, 5, 4), Area(6, 5, 6, 5), Area(5, 6, 5, 6)];
        for (int i = 0; i < blocked; i++)
        {
            f.Players[1].PlacementInvalidation.Add(blocks[i]);
        }

        Assert.True(f.Engine.TrySnapToValidLocation(0, Card(f, 1), Land, 1, out Board.TileCoord tile));
        Assert.Equal(new Board.TileCoord(x, y), tile);
    }

    /// <summary>
    /// The three rectangles close rows 0 to 8 and leave column 7 as the gap in row 9. Range 2 does
    /// not reach that tile and range 3 does. A failed search hands back tile (0, 0), which is also
    /// a real tile, so a caller has to look at the result before using it.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_snap_search_grows_twice_as_fast_vertically(int range, bool found)
    {
        var f = new BattleFixture();
        f.Players[1].PlacementInvalidation.Add(Area(0, 0, 17, 8));
        f.Players[1].PlacementInvalidation.Add(Area(0, 0, 6, 9));
        f.Players[1].PlacementInvalidation.Add(Area(8, 0, 17, 9));

        // Only (7, 9) is open: two columns right of and four rows above (5, 5).
        bool result = f.Engine.TrySnapToValidLocation(0, Card(f, 1), Land, range, out Board.TileCoord tile);

        Assert.Equal(found, result);
        Assert.Equal(found ? new Board.TileCoord(7, 9) : new Board.TileCoord(0, 0), tile);
    }
}
