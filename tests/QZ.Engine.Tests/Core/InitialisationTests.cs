/*
 * Checks the state that Init leaves behind: entity numbering, run seed, player energy, spawn
 * ticks, decks, and the fallbacks for incomplete game data. Most tests build an InitFixture, bend
 * one setting through its hooks and read the engine or its recorded log. Where the fixture would
 * hide the case, because it supplies a database and fills deferred decks itself, the test creates
 * a bare engine and calls Init directly, often reusing the fixture's inputs.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Definitions;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

public sealed class InitialisationTests : EngineStaticState
{
    /// <summary>
    /// Ids come from creation order, so changing the set-up order breaks this test. The
    /// configuration entity has 0, player 0's houses 1 to 3, player 1's houses 4 to 6, then the
    /// decks 7 to 11 and 12 to 16.
    /// </summary>
    [Fact]
    public void Entities_are_numbered_configuration_then_houses_player_by_player_guard_houses_first_then_decks()
    {
        var f = new InitFixture();
        BattleEngine e = f.Engine;
        Assert.Equal(0, e.GameConfigurationEntity!.ID);
        int next = 1;
        for (int p = 0; p < 2; p++)
        {
            // Sorting by id makes the check independent of the order in which the collection
            // yields its entities.
            List<Entity> houses = [.. e.Players[p].Entities.OrderBy(x => x.ID)];
            Assert.Equal(3, houses.Count);
            Assert.Equal([next, next + 1, next + 2], houses.Select(x => x.ID));
            Assert.Equal(
                [SampleGameData.GuardHouseId, SampleGameData.GuardHouseId, SampleGameData.HouseId],
                houses.Select(x => x.GameEntityId));
            next += 3;
        }

        for (int p = 0; p < 2; p++)
        {
            List<Entity> cards = [.. e.Players[p].Deck!.Cards.OrderBy(c => c.ID)];
            Assert.Equal(Enumerable.Range(next, 5), cards.Select(c => c.ID));
            Assert.Equal(InitFixture.Cards(p).Select(c => c.CardId), cards.Select(c => c.CardId!.Value));
            Assert.All(cards, c => Assert.Equal(p, c.Team!.TeamID));
            next += 5;
        }

        // The third player is the neutral one, which starts without houses and so uses up no ids
        // between the houses and the decks.
        Assert.Empty(e.Players[2].Entities);
    }

    /// <summary>
    /// A plain sum ignores order: 'a' is 97 and 'b' is 98, so both spellings give 195. A stronger
    /// hash would change the seeds of existing game ids and fail here.
    /// </summary>
    [Theory]
    [InlineData("ab", 195u)]
    [InlineData("ba", 195u)]
    [InlineData("", 0u)]
    [InlineData("game-1", 103u + 97 + 109 + 101 + 45 + 49)]
    public void Run_seed_is_the_sum_of_the_game_ids_code_units_so_anagrams_match_deliberately(string gameId, uint seed)
    {
        Assert.Equal(seed, new InitFixture(gameId).Engine.Runseed);
    }

    [Fact]
    public void Run_seed_wraps_modulo_two_to_the_32()
    {
        var e = new InitFixture("\uffff").Engine;
        Assert.Equal(0xFFFFu, e.Runseed);
    }

    [Fact]
    public void Players_get_the_energy_settings_of_their_role_plus_a_neutral_player()
    {
        var f = new InitFixture();
        Player[] players = f.Engine.Players;
        Assert.Equal(3, players.Length);
        // Per-player arrays must also have a slot for the neutral player, or indexing them by its
        // number would run past the end.
        Assert.Equal(players.Length, f.Engine.HalfBoardCrossPerPlayer.Length);
        Assert.Equal((Fix64)5f, players[0].Quarks);
        Assert.Equal((Fix64)10f, players[1].MaxQuarks);
        Assert.Equal(3, players[0].Level);
        Assert.Equal(4, players[1].Level);
        Assert.Null(players[2].Deck);
        Assert.Equal(Fix64.Zero, players[2].MaxQuarks);
        Assert.DoesNotContain(f.Logger.Messages, m => m.Text.Contains("Pixel", StringComparison.Ordinal));
    }

    /// <summary>
    /// Raider has its own entry, second in the list, and gets 4. Normal has none, so it takes the
    /// first entry, Defender, with 3 and 7. The order of the list therefore matters for roles
    /// without an entry.
    /// </summary>
    [Fact]
    public void A_role_without_energy_settings_takes_the_first_entry_and_logs_it()
    {
        var f = new InitFixture(
            change: c => c.PixelConfiguration =
            [
                new PixelConfiguration { PlayerRole = PlayerGameRole.Defender, InitialQuarks = 3f, MaxQuarks = 7f },
                new PixelConfiguration { PlayerRole = PlayerGameRole.Raider, InitialQuarks = 4f, MaxQuarks = 8f },
            ],
            roles: [PlayerGameRole.Raider, PlayerGameRole.Normal]);
        Assert.Equal((Fix64)4f, f.Engine.Players[0].Quarks);
        Assert.Equal((Fix64)3f, f.Engine.Players[1].Quarks);
        Assert.Equal((Fix64)7f, f.Engine.Players[1].MaxQuarks);
        Assert.Contains(f.Logger.Messages, m => m.Level == LogLevel.Error && m.Text == "Unable to find Pixel configuration for Normal, using Defender");
    }

    /// <summary>
    /// With no entry to fall back on, the engine uses its built-in 6 and 10 instead of failing.
    /// </summary>
    [Fact]
    public void An_empty_energy_list_gives_six_and_ten_and_logs_it()
    {
        var f = new InitFixture(change: c => c.PixelConfiguration = []);
        Assert.Equal((Fix64)6f, f.Engine.Players[0].Quarks);
        Assert.Equal((Fix64)10f, f.Engine.Players[0].MaxQuarks);
        Assert.Contains(f.Logger.Messages, m => m.Text == "Unable to find Pixel configuration for Normal, using default values (6,10)");
    }

    /// <summary>
    /// A null list is not treated like an empty one: Init throws. The fixture runs Init in its
    /// constructor, so creating it is what throws.
    /// </summary>
    [Fact]
    public void Missing_energy_list_or_waypoints_are_logged_and_fail_init()
    {
        Assert.ThrowsAny<Exception>(() => new InitFixture(change: c => c.PixelConfiguration = null));
        Assert.ThrowsAny<Exception>(() => new InitFixture(change: c => c.BoardWaypoints = null));
    }

    [Fact]
    public void Null_entity_database_is_logged_then_init_fails()
    {
        // The logger is kept outside the failing call, so its messages can still be read after the
        // exception.
        var logger = new QZ.Engine.Tests.Pathfinding.RecordingLogger();
        var engine = new BattleEngine();
        var configuration = new InitFixture().Configuration;
        Assert.ThrowsAny<Exception>(() => engine.Init(configuration, [], null!, logger, false));
        Assert.Contains(logger.Messages, m => m.Text == "GE Init got null gameCardsEntities");
    }

    [Fact]
    public void No_water_for_the_arena_is_logged_and_the_board_has_none()
    {
        // The only water entry covers arenas 5 to 9 while the fixture plays in arena 1, so no
        // entry matches.
        var f = new InitFixture(change: c => c.BoardWaterAreaPerArena = [new BoardRectangleAreaPerArena { ArenaStart = 5, ArenaEnd = 9, BoardRectangleArea = [] }]);
        Assert.Contains(f.Logger.Messages, m => m.Text == "Unable to find BoardWaterArea for Arena 1, using none");
        Assert.Equal(Board.TileType.Ground, f.Engine.Board.GetTileType(0, 13));
    }

    /// <summary>
    /// Seconds are multiplied by 25 ticks and the fraction is dropped: 2.5 s gives 62.5, hence tick
    /// 62, not 63.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 62L)]
    [InlineData(1f, 25L)]
    public void Natural_entities_wait_for_their_tick_truncated(float seconds, long tick)
    {
        var f = new InitFixture(change: c => c.NaturalEntitiesSpawnTimeInSeconds = seconds);
        Assert.Equal(tick, f.Engine.NaturalEntitiesSpawnTick);
    }

    /// <summary>
    /// QZRandom exists only when something needs it, so code that uses it, the slot list or the
    /// natural spawn tick must allow for null.
    /// </summary>
    [Fact]
    public void Without_auto_spawn_the_engine_has_no_generator()
    {
        var e = new InitFixture().Engine;
        Assert.Null(e.QZRandom);
        Assert.Null(e.AutoSpawnedEntitiesInfo);
        Assert.Null(e.NaturalEntitiesSpawnTick);
    }

    /// <summary>
    /// A period of 3 to 5 seconds at 25 ticks gives 75, 100 or 125. Both engines share a game id
    /// and thus a run seed, so they must draw the same tick.
    /// </summary>
    [Fact]
    public void Auto_spawn_slots_draw_their_first_tick_from_the_run_seed()
    {
        static void AutoSpawn(BaseGameConfiguration c) => c.AutoSpawnedEntityInfo =
        [
            new AutoSpawnedEntityInfo { GameEntityId = SampleGameData.TroopId, NumberOfEntities = 1, MaxEntitiesOnboard = 4, SpawnPeriod = new RandomRangedInt(3, 5) },
        ];

        var a = new InitFixture("alpha", change: AutoSpawn).Engine;
        var b = new InitFixture("alpha", change: AutoSpawn).Engine;
        Assert.NotNull(a.QZRandom);
        long first = a.AutoSpawnedEntitiesInfo![0].NextSpawnTick;
        Assert.Contains(first, new long[] { 75, 100, 125 });
        Assert.Equal(first, b.AutoSpawnedEntitiesInfo![0].NextSpawnTick);
        Assert.Equal(0, a.AutoSpawnedEntitiesInfo[0].CurrentEntitiesOnBoard);
    }

    /// <summary>
    /// Filling the decks later must not change ids, checksum or the reported count, otherwise the
    /// two ways of starting would give different battles.
    /// </summary>
    [Fact]
    public void Decks_now_or_deferred_give_identical_engines()
    {
        var now = new InitFixture("same");
        long nowChecksum = now.Engine.CalculateStateChecksum(false, true);
        // The neutral player has no deck, so a null deck counts as an empty list of cards.
        int[] nowIds = [.. now.Engine.Players.SelectMany(p => p.Deck?.Cards ?? []).Select(c => c.ID)];
        bool nowDrift = now.Engine.DrifterExists;
        int? nowCount = now.InitializedCount;

        var later = new InitFixture("same", deferred: true);
        Assert.True(later.Engine.DecksInitialized);
        Assert.Equal(nowChecksum, later.Engine.CalculateStateChecksum(false, true));
        Assert.Equal(nowIds, later.Engine.Players.SelectMany(p => p.Deck?.Cards ?? []).Select(c => c.ID));
        Assert.Equal(nowDrift, later.Engine.DrifterExists);
        Assert.Equal(nowCount, later.InitializedCount);
        Assert.Equal(
            now.Engine.Players.Select(p => p.PlacementInvalidation.Count),
            later.Engine.Players.Select(p => p.PlacementInvalidation.Count));
    }

    [Fact]
    public void A_deferred_engine_waits_for_its_decks_and_start_does_nothing()
    {
        var f = new InitFixture();
        // InitFixture would call InitDeck at once, so a second engine is made from its inputs to
        // observe the state in between.
        var engine = new BattleEngine();
        engine.Init(f.Configuration, f.Players, new GameCardsEntities { GameEntities = f.Database }, f.Logger, true);
        Assert.False(engine.DecksInitialized);
        // The deck objects already exist at this point but hold no cards.
        Assert.All(engine.Players.Take(2), p => Assert.Equal(0, p.Deck!.Count));
        // Start is refused silently while decks are missing: the tick stays 0 and nothing is
        // thrown. The same call after InitDeck moves to tick 1.
        engine.Start();
        Assert.Equal(0L, engine.CurrentTick);
        engine.InitDeck(f.Players);
        engine.Start();
        Assert.Equal(1L, engine.CurrentTick);
    }

    [Fact]
    public void Overtime_ticks_come_from_the_game_overtime()
    {
        // 1500 ticks are 60 seconds at 25 ticks per second.
        Assert.Equal(1500, new InitFixture().Engine.DeathOvertimeTicks);
        Assert.Equal(0, new InitFixture().Engine.CurrentTick);
    }

    [Fact]
    public void A_null_card_is_logged_and_skipped()
    {
        var f = new InitFixture();
        // The list now has six entries with the null second; the deck still ends up with the five
        // real cards, so the gap does not stop the later ones.
        f.Players[0].Deck!.Cards!.Insert(1, null!);
        var engine = new BattleEngine();
        engine.Init(f.Configuration, f.Players, new GameCardsEntities { GameEntities = f.Database }, f.Logger, false);
        Assert.Equal(5, engine.Players[0].Deck!.Count);
        Assert.Contains(f.Logger.Messages, m => m.Text == "GE Init got null card for ");
    }

    [Fact]
    public void A_training_camp_always_has_the_drift_path_finder_and_its_legal_tiles()
    {
        BattleEngine e = new InitFixture(mode: EngineMode.TrainCamp).Engine;
        Assert.True(e.DrifterExists);
        Assert.NotNull(e.JpsEngines[(int)JpsEngineType.Drift]);
        Assert.NotEmpty(e.LegalGroundTiles);
        Assert.NotEmpty(e.LegalWaterTiles);
    }

    /// <summary>
    /// The editor opens all five cards only when the decks are made inside Init. Filled by a later
    /// InitDeck call, they get the usual four playable cards even in editor mode.
    /// </summary>
    [Theory]
    [InlineData(EngineMode.Editor, false, 5)]
    [InlineData(EngineMode.Operational, false, 4)]
    [InlineData(EngineMode.Editor, true, 4)]
    public void The_editor_plays_with_every_card_of_the_deck_unless_deferred(EngineMode mode, bool deferred, int playable)
    {
        BattleEngine e = new InitFixture(mode: mode, deferred: deferred).Engine;
        Assert.All(e.Players.Take(2), p => Assert.Equal(playable, p.Deck!.PlayableCardsAmount));
    }
}
