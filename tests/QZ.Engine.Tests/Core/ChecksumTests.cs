/*
 * Pins the values that the engine's checksums give, from helpers such as RotateRight and
 * RectangleValue up to the 64-bit state checksum and the placed-cards checksum. The helper tests
 * run on a bare engine, while the larger ones take a BattleFixture, change its state or card lists
 * and compare the result with a literal or recomputed value. One test rebuilds the state checksum
 * share by share, so a change in the order or width of a share shows up there. Log texts are read
 * back through the fixture's logger.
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
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

public sealed class ChecksumTests : EngineStaticState
{
    /// <summary>
    /// 5 is binary 101: moving it right by one leaves 2, and the bit that drops out returns as bit
    /// 63, which gives 0x8000000000000002.
    /// </summary>
    [Fact]
    public void The_engine_version_is_666()
    {
        Assert.Equal(666, BattleEngine.GetVersion());
        Assert.Equal(0x8000000000000002UL, BattleEngine.RotateRight(5));
    }

    /// <summary>
    /// An empty list gives the start value 1. With TeamID 5 the short form gives 1 + 5 = 6, and the
    /// full form gives 1 plus RotateRight(5), or 0x8000000000000003. The nulls around the team add
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 6L)]
    [InlineData(true, unchecked((long)0x8000000000000003UL))]
    public void Folding_one_component_adds_or_rotates(bool full, long expected)
    {
        var engine = new BattleEngine();

        Assert.Equal(1L, engine.StateChecksum([], false, full));
        Assert.Equal(expected, engine.StateChecksum([null, new Team { TeamID = 5 }, null], false, full));
    }

    [Fact]
    public void Deliberate_weak_rectangle_packing_sign_extends_unmasked_corners()
    {
        var rectangle = new Board.BoardRectangleArea(new Board.TileCoord(3, 4), new Board.TileCoord(10, 200));

        // From the low byte up the corners pack as 3, 4, 10 and 200, so the low word is
        // 0xC80A0403. 200 sets bit 31, which makes the long negative and fills its upper half with
        // ones.
        Assert.Equal(-938867709L, BattleEngine.RectangleValue(rectangle));
        Assert.Equal(unchecked((int)0xC80A0403), (int)BattleEngine.RectangleValue(rectangle));
    }

    [Fact]
    public void Deliberate_weak_state_checksum_drops_the_high_half_of_the_running_sum()
    {
        var f = new BattleFixture();
        long before = f.Engine.CalculateStateChecksum(false, true);

        // Fix64.One sets only bit 32, and the running sum is shifted left by 32 at the end, so
        // this change falls out of the result. The raw value 1 below sits in the low half and
        // survives.
        f.Engine.State!.CurrentStateTime = Fix64.One;
        Assert.Equal(before, f.Engine.CalculateStateChecksum(false, true));
        f.Engine.State.CurrentStateTime = new Fix64(1L);
        Assert.NotEqual(before, f.Engine.CalculateStateChecksum(false, true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_state_checksum_combines_the_shares_as_the_server_does(bool full)
    {
        var f = new BattleFixture();
        Entity house = CoreFixtures.House(50, 0, SubType.House, 100, (Fix64)5L, (Fix64)5L);
        f.Players[0].PlaceEntity(house, true, false);
        f.Engine.State!.CurrentStateTime = new Fix64(0x1234);

        long cs = f.Engine.State.CalculateStateChecksum();
        var components = new List<IComponent?>();
        if (full)
        {
            // The XOR has to come before the additions below, because mixing the two in another
            // order gives a different sum.
            cs ^= f.Engine.JpsEngines[0]!.jpsWrapper.CalculateStateChecksum(f.Engine, false);
            foreach (Board.BoardRectangleArea rectangle in f.Engine.ObstaclesPerJpsEngine[0]!)
            {
                cs += BattleEngine.RectangleValue(rectangle);
            }

            components.AddRange(house.ComponentsIterator());
        }
        else
        {
            // The short form folds three components. The house is built without a Motion, which
            // works because StateChecksum accepts null entries.
            components.AddRange([house.Position, house.Health, house.Motion]);
        }

        foreach (Player player in f.Players)
        {
            cs += player.CalculateStateChecksum(false);
        }

        long c = f.Engine.StateChecksum(components, false, full);
        // The upper word is the low half of cs, and the lower word is the two halves of c XORed
        // together. The mask is needed because c >> 32 copies the sign bit, which would otherwise
        // spill into the upper word.
        long expected = (cs << 32) | ((c ^ (c >> 32)) & 0xFFFFFFFFL);

        Assert.Equal(expected, f.Engine.CalculateStateChecksum(false, full));
    }

    [Fact]
    public void Verbose_checksums_log_the_shares()
    {
        var f = new BattleFixture();

        f.Engine.CalculateStateChecksum(true, true);

        Assert.Contains(f.Logger.Messages, m => m.Text.StartsWith("StateCS = 0x1 JPS_GR CS = 0x", System.StringComparison.Ordinal));
    }

    [Fact]
    public void Placed_cards_checksum_keeps_order_without_conflicts()
    {
        var f = new BattleFixture();
        Assert.Equal(1L, f.Engine.CalculatePlacedCardsChecksum(false));
        f.Engine.GetGamePlacedCards().Add(new GamePlacedCard { PlaceAtTick = 100, Id = 1 });
        f.Engine.GetGamePlacedCards().Add(new GamePlacedCard { PlaceAtTick = 100, Id = 2 });

        Assert.Equal(970L, f.Engine.CalculatePlacedCardsChecksum(false));
        Assert.Contains(f.Logger.Messages, m => m.Text == "Checksum calculation for 2 cards, no conflict cards");
    }

    [Fact]
    public void Placed_cards_checksum_with_conflicts_sorts_every_card()
    {
        // Card 2 is placed and card 1 is only a conflict at the same tick, yet the result is the
        // 970 that placed cards 1 and 2 give, so a conflict card counts towards the checksum too.
        var f = new BattleFixture();
        f.Engine.GetGamePlacedCards().Add(new GamePlacedCard { PlaceAtTick = 100, Id = 2 });
        f.Engine.AddConflicts([new ConflictInfo { PlacedAtTick = 100, GamePlaceCardId = 1, MoveValidity = MoveValidity.MoveInvalidIllegalLocation, Log = "x" }]);

        Assert.Equal(970L, f.Engine.CalculatePlacedCardsChecksum(false));
        Assert.Contains(f.Logger.Messages, m => m.Text == "Conflict card: PlaceCardId:1 Log:x PlacedAtTick:100 Invalidity:MoveInvalidIllegalLocation");
        Assert.Contains(f.Logger.Messages, m => m.Text == "Checksum calculation for 2 cards, *1* conflict cards (MoveInvalidIllegalLocation)");
    }

    [Fact]
    public void Pending_cards_describe_the_queue_and_placed_cards_are_the_live_list()
    {
        var f = new BattleFixture();
        Assert.Empty(f.Engine.GetGamePendingCards());
        f.Engine.PlaceCard(1, 7, 203, new Board.TileCoord(4, 9), 60, 11, 3, true, true);

        GamePlacedCard pending = Assert.Single(f.Engine.GetGamePendingCards());
        Assert.Equal((7, 11, 3, 60L, 1, 4, 9), (pending.CardId, pending.Id, pending.Level, pending.PlaceAtTick, pending.PlayerIndex, pending.TileCoord!.X, pending.TileCoord.Y));
        // Pending cards come as a new list on each call, so editing it does not edit the queue.
        // The placed list is the same object each time, which is what lets the checksum tests add
        // cards through the getter.
        Assert.NotSame(f.Engine.GetGamePendingCards(), f.Engine.GetGamePendingCards());
        Assert.Same(f.Engine.GetGamePlacedCards(), f.Engine.GetGamePlacedCards());
    }
}
