/*
 * Checks that the computer player is deterministic when its random source is injected, and that a
 * cloned player carries on from the same point. Run plays one battle from a seed and returns each
 * placement as tick, card id and tile, so that whole runs can be compared as lists. The clone
 * tests first tick a battle so that the player has real state, then compare the copy's fields, or
 * let it play on beside an identical battle. Two battles stay comparable only while they receive
 * the same seed, configuration and sequence of ticks.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;

namespace QZ.Engine.Tests.ComputerPlayer;

public sealed class AIRepeatabilityTests : EngineStaticState
{
    /// <summary>
    /// Ticks without a placement add nothing to the list, so two results are equal only if the
    /// placements agree in number, tick, card and tile.
    /// </summary>
    private static List<(long Tick, int? CardId, Board.TileCoord Tile)> Run(ulong seed, int ticks)
    {
        var battle = new AIBattle(AIBattle.Config(2000, true, 1, 6), new SeededPlatformRandom(seed), quarks: 4f, aiCards: AIBattle.DefaultCards(2));
        battle.Players[0].PlacementInvalidation.Add(new Board.BoardRectangleArea(new Board.TileCoord(9, 0), new Board.TileCoord(9, 31)));
        battle.Troop(0, 3.5f, 8.5f);
        var placements = new List<(long, int?, Board.TileCoord)>();
        for (long tick = 0; tick < ticks; tick++)
        {
            if (battle.TickAt(tick) is Entity placed)
            {
                placements.Add((tick, placed.CardId, AIBattle.TileOf(placed)));
            }
        }

        return placements;
    }

    [Fact]
    public void The_same_injected_source_gives_the_same_placements()
    {
        List<(long, int?, Board.TileCoord)> first = Run(42, 3000);
        List<(long, int?, Board.TileCoord)> second = Run(42, 3000);

        // Two empty lists would also be equal, so this makes sure the comparison below has
        // something to compare.
        Assert.True(first.Count > 10);
        Assert.Equal(first, second);
        // The first placement time of 2000 ms at 25 ticks per second is 2000 × 25 / 1000 = tick
        // 50.
        Assert.Equal(50, first[0].Item1);
    }

    [Fact]
    public void Another_seed_gives_other_delays()
    {
        Assert.NotEqual(Run(42, 3000), Run(7, 3000));
    }

    [Fact]
    public void A_copy_is_a_computer_player_that_keeps_its_slot_tick_tuning_and_sequence()
    {
        var battle = new AIBattle(AIBattle.Config(0, true, 1, 6), new SeededPlatformRandom(3));
        battle.Troop(1, 5.5f, 20.5f);
        var area = new Board.BoardRectangleArea(new Board.TileCoord(1, 1), new Board.TileCoord(2, 2));
        var pending = new Board.BoardRectangleArea(new Board.TileCoord(3, 3), new Board.TileCoord(4, 4));
        battle.AI.WidePlacementInvalidation.Add(area);
        battle.AI.WidePlacementInvalidationPendingRemoval.Add(pending);
        battle.AI.TotalPixelsWon = (Fix64)7L;
        battle.AI.QuarksDebt = Fix64.One;
        // Ticking before the copy is taken moves the card index, the next allowed tick and the
        // random sequence on, so a clone that merely started afresh would differ.
        for (long tick = 0; tick < 200; tick++)
        {
            battle.TickAt(tick);
        }

        PlayerAI copy = Assert.IsType<PlayerAI>(battle.AI.Clone(EngineMode.Operational, null));

        Assert.Equal(battle.AI.NextCardToPlayIndex, copy.NextCardToPlayIndex);
        Assert.Equal(battle.AI.NextPlacedCardMinimalTick, copy.NextPlacedCardMinimalTick);
        Assert.Same(battle.AI.AIConfiguration, copy.AIConfiguration);
        Assert.Equal(battle.AI.AIDifficulty, copy.AIDifficulty);
        Assert.Equal(battle.AI.Quarks, copy.Quarks);
        Assert.Equal(Fix64.One, copy.QuarksDebt);
        Assert.Equal((Fix64)7L, copy.TotalPixelsWon);
        Assert.Equal([area], copy.WidePlacementInvalidation);
        Assert.Equal([pending], copy.WidePlacementInvalidationPendingRemoval);
        Assert.Empty(copy.PlacementInvalidation);
        Assert.Equal(battle.AI.Entities.ConvertAll(e => e.ID), copy.Entities.ConvertAll(e => e.ID));
        Assert.NotSame(battle.AI.Entities[0], copy.Entities[0]);
        // The copy's lookup by id must lead to its own entity, not to the one still owned by the
        // source player.
        Assert.Same(copy.Entities[0], copy.GetEntityById(copy.Entities[0].ID));
        Assert.NotSame(battle.AI.Deck, copy.Deck);
        Assert.NotSame(battle.AI.Random, copy.Random);
        // The draws alternate between the two sources. A shared generator would advance between
        // the halves of each pair, whereas two copies of one state give equal numbers each time.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(battle.AI.Random.Next(0, 1000), copy.Random.Next(0, 1000));
        }
    }

    [Fact]
    public void A_copy_given_the_references_plays_on_as_the_original_would()
    {
        var original = new AIBattle(AIBattle.Config(0, true, 1, 6), new SeededPlatformRandom(11));
        var replay = new AIBattle(AIBattle.Config(0, true, 1, 6), new SeededPlatformRandom(11));
        for (long tick = 0; tick < 150; tick++)
        {
            original.TickAt(tick);
            replay.TickAt(tick);
        }

        // The replay swaps its computer player for a copy taken at tick 149 and both play on.
        var copy = (PlayerAI)replay.AI.Clone(EngineMode.Operational, null);
        replay.Players[1] = copy;
        replay.Engine.Players = replay.Players;
        // The clone was made without references, so it is bound to the replay's engine and board
        // here, before its first tick.
        copy.SetReferences(replay.Engine, replay.Engine.Board);
        var fromOriginal = new List<long>();
        var fromCopy = new List<long>();
        for (long tick = 150; tick < 1000; tick++)
        {
            // The tick is set by hand because the players are ticked directly from here on, in the
            // same way on both sides.
            original.Engine.CurrentTick = tick;
            original.AI.Tick(original.Engine.State!);
            fromOriginal.Add(original.AI.NextPlacedCardMinimalTick);
            replay.Engine.CurrentTick = tick;
            copy.Tick(replay.Engine.State!);
            fromCopy.Add(copy.NextPlacedCardMinimalTick);
        }

        Assert.Equal(fromOriginal, fromCopy);
        Assert.Equal(original.AI.Entities.Count, copy.Entities.Count);
    }
}
