/*
 * Runs ControllerHandBattle against a real controller and engine to check what the hand relies on:
 * coordinates, deck reads, move checks, card plays and recovery requests. Started sets up the
 * fixture for one player and gives the controller a board geometry, and each test then works
 * through the returned battle view. Expected values come either from fixed numbers or from asking
 * the engine directly. The tests that play a card start the game first, watch the deck, then
 * prepare and request the card and step the fixture.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Input.Hand;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;
using Vector2 = System.Numerics.Vector2;

namespace QZ.Client.Tests.Battle.Hand;

/// <summary>The hand's view of a real controller and engine, the board 10 scene units a tile with its bottom-left corner at (0, 0).</summary>
public sealed class ControllerHandBattleTests
{
    /// <summary>
    /// Read guarding is on, so a read through the view that changes the simulation is caught. Width
    /// and height come back with the battle because the tests place tiles relative to them.
    /// </summary>
    private static async Task<(BattleFixture Fixture, ControllerHandBattle Battle, int Width, int Height)> Started(int playerIndex, ViewingMode mode = ViewingMode.TestGame)
    {
        var fixture = new BattleFixture(guardReads: true);
        await fixture.SetUp(BattleFixture.Game(), mode, playerIndex);
        Board board = fixture.Controller.GameEngine!.Board;
        int w = board.HorizontalTilesCount, h = board.VerticalTilesCount;
        // The geometry needs the engine's tile counts, so it can only be set after SetUp has
        // created the engine.
        fixture.Controller.SetBoardGeometry(new BoardGeometry(Vector2.Zero, new Vector2(10f * w, 10f * h), w, h));
        return (fixture, new ControllerHandBattle(fixture.Controller, () => fixture.Session.Game), w, h);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task A_tile_centre_lies_in_the_middle_of_its_tile_on_either_players_board(int playerIndex)
    {
        (_, ControllerHandBattle battle, int w, int h) = await Started(playerIndex);

        Vector2 first = battle.TileCentre(new Board.TileCoord(0, 0));
        // Player 1 sees the board turned on both axes. Tile (0, 0) is centred at (5, 5) for player
        // 0, but half a tile in from the top-right corner for player 1.
        Vector2 expected = playerIndex == 0 ? new Vector2(5f, 5f) : new Vector2(10f * w - 5f, 10f * h - 5f);
        Assert.Equal(expected.X, first.X, 3);
        Assert.Equal(expected.Y, first.Y, 3);

        foreach (var tile in new[] { new Board.TileCoord(0, 0), new Board.TileCoord(3, 5), new Board.TileCoord(w - 1, h - 1) })
        {
            // Converting a tile to its centre and back must give the same tile, corners included,
            // for both players.
            Assert.Equal(tile, battle.TileAt(battle.TileCentre(tile)));
        }

        // Off the board it snaps to the nearest edge tile.
        Assert.Equal(battle.TileCentre(new Board.TileCoord(w - 1, h - 1)), battle.TileCentre(new Board.TileCoord(w + 4, h + 9)));
        Assert.Equal(0f, battle.BottomY);
    }

    /// <summary>
    /// The two ratios are inverses: a span of 160 over 16 tiles gives 10 units a tile and 0.1 tiles
    /// a unit.
    /// </summary>
    [Theory]
    [InlineData(16f, 16)]
    [InlineData(160f, 16)] // spans of 128 to 256 units meet the fixed-point division's quirk
    [InlineData(200f, 20)]
    [InlineData(255f, 17)]
    [InlineData(450f, 18)]
    public void The_boards_ratios_hold_for_any_span(float span, int tiles)
    {
        var board = new BoardGeometry(Vector2.Zero, new Vector2(span, span), tiles, tiles);

        Assert.Equal(span / tiles, (float)board.BoardToHostX, 3);
        Assert.Equal(tiles / span, (float)board.HostToBoardY, 3);
    }

    /// <summary>
    /// For player 0, 19.9 is 1.99 tiles and floors to row 1, while 20 is already row 2. For player
    /// 1 the y is mirrored over 280 units first: 0.5 becomes 279.5, or 27.95 tiles, which is row
    /// 27.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0)]
    [InlineData(0, 19.9f, 1)]
    [InlineData(0, 20f, 2)]
    [InlineData(1, 0.5f, 27)] // the odd player's scene bottom is the engine's top row
    [InlineData(1, 279.5f, 0)]
    public async Task The_guards_row_is_the_floor_of_the_engine_y(int playerIndex, float sceneY, int row)
    {
        (_, ControllerHandBattle battle, _, int h) = await Started(playerIndex);

        // The expected rows for player 1 hold only on a board 28 tiles high, so the height is
        // checked first.
        Assert.Equal(28, h);
        Assert.Equal(row, battle.RowAt(new Vector2(5f, sceneY)));
    }

    [Fact]
    public async Task The_deck_leaves_as_values_and_its_slots_are_found_by_entity_id()
    {
        (BattleFixture fixture, ControllerHandBattle battle, _, _) = await Started(0);
        Deck deck = fixture.Controller.GameEngine!.Players[0].Deck!;

        HandCardModel first = battle.CardAtSlot(0, 0);

        Assert.Equal(deck.GetCardAtSlot(0).ID, first.EntityId);
        Assert.Equal(deck.GetCardAtSlot(0).CardId, first.CardId);
        Assert.Equal(deck.GetCardAtSlot(0).EnergyCost?.Cost ?? 0, first.QuarksCost);
        Assert.Equal(2, battle.DeckSlotOf(0, battle.CardAtSlot(0, 2).EntityId, playableOnly: true));
        // Slots count from zero, so the slot numbered PlayableCardsAmount is the first one outside
        // the playable hand. Its card is found only when playableOnly is false.
        int beyond = battle.CardAtSlot(0, deck.PlayableCardsAmount).EntityId;
        Assert.Equal(-1, battle.DeckSlotOf(0, beyond, playableOnly: true));
        Assert.Equal(deck.PlayableCardsAmount, battle.DeckSlotOf(0, beyond, playableOnly: false));
        // A player index that does not exist gives -1 and does not throw.
        Assert.Equal(-1, battle.DeckSlotOf(5, first.EntityId, playableOnly: true));
    }

    [Fact]
    public async Task A_move_is_checked_through_the_battle_view_without_touching_the_simulation()
    {
        (BattleFixture fixture, ControllerHandBattle battle, int w, _) = await Started(0);
        // Taken before the snap and the move checks and compared at the end, so a check that
        // altered the engine's state would show.
        long checksum = fixture.Controller.GameEngine!.CalculateStateChecksum(false, true);

        int card = battle.CardAtSlot(0, 0).EntityId;
        // The wanted tile is itself illegal for this player, as a later assertion confirms, so the
        // search has to move to a different one.
        Assert.True(battle.TrySnapToValidLocation(card, new Board.TileCoord(w / 2, 25), 40, out Board.TileCoord found));
        MoveValidity own = battle.IsValidMove(0, 0, found, out _);
        MoveValidity rival = battle.IsValidMove(0, 0, new Board.TileCoord(w / 2, fixture.Controller.GameEngine.Board.VerticalTilesCount - 2), out _);

        Assert.Equal(MoveValidity.MoveValid, battle.IsValidLocation(card, found));
        Assert.Equal(MoveValidity.MoveValid, own);
        Assert.Equal(MoveValidity.MoveInvalidIllegalLocation, rival);
        Assert.Equal(MoveValidity.MoveInvalidIllegalLocation, battle.IsValidLocation(card, new Board.TileCoord(w / 2, 25)));
        // An entity id that matches no card has its own result, distinct from an illegal location.
        Assert.Equal(MoveValidity.MoveInvalidNullEntity, battle.IsValidLocation(-5, found));
        Assert.Equal(checksum, fixture.Controller.GameEngine.CalculateStateChecksum(false, true));
    }

    [Fact]
    public async Task A_card_played_by_the_simulation_reaches_the_watched_hand()
    {
        (BattleFixture fixture, ControllerHandBattle battle, int w, _) = await Started(0);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        var played = new List<int>();
        // The watch is set before the card is requested, so the placement cannot be missed. The
        // exact comparison at the end also requires it to be reported once only.
        battle.WatchPlayedCards(0, played.Add);
        int entityId = battle.CardAtSlot(0, 1).EntityId;

        battle.PreparePlaceCard(0, entityId);
        battle.RequestPlayCard(0, entityId, battle.TileCentre(new Board.TileCoord(w / 2, 2)), QZ.Common.Math.Fix64.Zero, 1);
        // The request by itself is not the placement; these steps let the simulation carry it out
        // and report it.
        fixture.Step(40);

        Assert.Equal([entityId], played);
        battle.UnwatchPlayedCards();
    }

    [Fact]
    public async Task After_a_rebuild_the_hand_rewatches_the_new_engines_deck()
    {
        // As the hand does: on an engine switch it binds again and reads its slots at once. Bound to the old
        // engine's deck, it never heard of its placements and asked for a full recovery after each one.
        (BattleFixture fixture, ControllerHandBattle battle, int w, _) = await Started(0);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Step(10);
        var played = new List<int>();
        battle.WatchPlayedCards(0, played.Add);
        QZ.GameEngine.GameEngine old = fixture.Controller.GameEngine!;
        var dealtOnSwitch = new List<int>();
        // The handler does what the hand does on a switch: it watches again, then reads a slot at
        // once. That read must already reach the new engine's deck.
        battle.OnSwitchGameEngineEvent += () =>
        {
            battle.WatchPlayedCards(0, played.Add);
            dealtOnSwitch.Add(battle.CardAtSlot(0, 0).EntityId);
        };

        fixture.Controller.ReconstructGameFromSnapshot(old.CloneSnapshot(false), [], -1, true, false, 0);
        fixture.Step(40);
        QZ.GameEngine.GameEngine next = fixture.Controller.GameEngine!;
        Assert.NotSame(old, next);
        // One entry means the switch event fired once for the rebuild.
        Assert.Equal([next.Players[0].Deck!.GetCardAtSlot(0).ID], dealtOnSwitch);

        int entityId = battle.CardAtSlot(0, 1).EntityId;
        battle.PreparePlaceCard(0, entityId);
        battle.RequestPlayCard(0, entityId, battle.TileCentre(new Board.TileCoord(w / 2, 2)), QZ.Common.Math.Fix64.Zero, 1);
        fixture.Step(40);

        // Watching twice without unwatching in between must not report the card twice, so a new
        // watch has to replace the earlier one.
        Assert.Equal([entityId], played);
        battle.UnwatchPlayedCards();
    }

    [Fact]
    public async Task The_watchdogs_request_is_a_full_recovery_with_both_checksums_zero()
    {
        (BattleFixture fixture, ControllerHandBattle battle, _, _) = await Started(0, ViewingMode.RegularGame);

        battle.RequestFullRecovery();

        // The request carries the controller's current tick, and exactly one may be sent.
        Assert.Equal((0L, 0L, true, fixture.Controller.GameTick), Assert.Single(fixture.Session.ConflictRequests));
    }

    [Fact]
    public async Task A_spectator_learns_the_cards_the_watched_player_placed_before()
    {
        (BattleFixture fixture, ControllerHandBattle battle, _, _) = await Started(0, ViewingMode.Spectating);
        // The list mixes in the other player's card and a null entry. Both must be skipped, and
        // the watched player's cards must keep their order: 3, then 5.
        fixture.Session.Game!.PlacedCards =
        [
            new GamePlaceCard { PlayerId = "p1", CardId = 12 },
            new GamePlaceCard { PlayerId = "p0", CardId = 3 },
            null,
            new GamePlaceCard { PlayerId = "p0", CardId = 5 },
        ];
        // Placed cards name their player by id, while the call takes an index, so the controller
        // needs the players' details to match index 0 with "p0".
        fixture.Controller.PlayerDetails = fixture.Session.Game.Players;
        var ids = new List<int>();

        battle.PlacedCardsBeforeJoin(0, ids);

        Assert.Equal([3, 5], ids);
    }

    /// <summary>
    /// Each row is a wanted tile for one player. The rows reach both ends of the board and the
    /// middle, so the search is compared for tiles in either half.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 20)] // the rival's half: the nearest own row
    [InlineData(0, 0, 27)]
    [InlineData(0, 15, 14)]
    [InlineData(1, 8, 5)] // the odd player's own half is the engine's top
    [InlineData(1, 3, 0)]
    public async Task The_snap_runs_inside_a_guarded_read_and_finds_the_engines_own_tile(int playerIndex, int x, int y)
    {
        (BattleFixture fixture, ControllerHandBattle battle, _, _) = await Started(playerIndex);
        QZ.GameEngine.GameEngine engine = fixture.Controller.GameEngine!;
        int card = battle.CardAtSlot(playerIndex, 0).EntityId;
        var tile = new Board.TileCoord(x, y);

        // An outer guarded scope fails if the search writes anything the digest sees.
        (bool Snapped, Board.TileCoord Found) viaView = fixture.Controller.View!.Read("drag frame", _ =>
        {
            bool snapped = battle.TrySnapToValidLocation(card, tile, 40, out Board.TileCoord found);
            return (snapped, found);
        });
        // The same search is run on the engine directly, outside the guarded scope, to get the
        // tile that the view should have found.
        Entity entity = engine.Players[playerIndex].Deck!.GetEntityByEntityId(card, true)!;
        bool expected = engine.TrySnapToValidLocation(playerIndex, entity, tile, 40, out Board.TileCoord engineFound);

        // Without this, two failed searches would agree and the comparison below would prove
        // nothing.
        Assert.True(expected);
        Assert.Equal((expected, engineFound), viaView);
        Assert.Equal(MoveValidity.MoveValid, battle.IsValidLocation(card, viaView.Found));
    }

    [Fact]
    public async Task A_snap_for_a_card_not_in_the_playable_hand_finds_nothing()
    {
        (BattleFixture fixture, ControllerHandBattle battle, _, _) = await Started(0);
        // This card is in the deck but just past the playable slots, so it has an entity id the
        // search must still refuse.
        int beyond = battle.CardAtSlot(0, fixture.Controller.GameEngine!.Players[0].Deck!.PlayableCardsAmount).EntityId;

        Assert.False(battle.TrySnapToValidLocation(beyond, new Board.TileCoord(8, 20), 40, out _));
        // An id that belongs to no card ends the same way, with false and no exception.
        Assert.False(battle.TrySnapToValidLocation(-5, new Board.TileCoord(8, 20), 40, out _));
    }
}
