/*
 * Builds raids with the same set-up code for each test and ticks the engine directly, without a
 * server. Raid seats the raider first and the defender second, and the two index constants rely on
 * that order. Tests of the layout look at the board before the first tick; the others tick until
 * Ended or for a fixed number of ticks and then read the engine's state. The last test needs no
 * engine and reads the raid's definition.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.TestServer.Tests.Content;

/// <summary>The raid's layout on a real engine: who stands where, what the shields take, and how a raid ends.</summary>
public class RaidModeTests
{
    private static readonly ContentSet Set = new();

    /// <summary>
    /// Index into both Players and the per-player arrays of the result; it must match the order of
    /// the seats in Raid.
    /// </summary>
    private const int Raider = 0;
    private const int Defender = 1;

    /// <summary>
    /// Sets up a fresh engine on each call, so a test may change entities without touching another
    /// test's battle. Log output goes to TextWriter.Null.
    /// </summary>
    private static BattleEngine Raid(string gameId, EngineMode mode = EngineMode.Operational, GameType type = GameType.Raid)
    {
        BattleSeat[] seats =
        [
            new(1, PlayerGameRole.Raider, Set.DeckInfo(ContentSet.DefaultDeck0).Cards!),
            new(1, PlayerGameRole.Defender, Set.DeckInfo(ContentSet.DefaultDeck1).Cards!),
        ];
        return BattleSetUp.Create(gameId, type, GameFlag.None, 1, seats, Set.Database(), new QuietLogger(TextWriter.Null), BattleSetUpOptions.Server with { EngineMode = mode });
    }

    /// <summary>
    /// The GameOver flag alone is not the end: the death overtime must have run out as well, so a
    /// loop on this goes on ticking after the game is decided.
    /// </summary>
    private static bool Ended(BattleEngine engine, TickStatus status) =>
        (status & TickStatus.GameOver) != 0 && engine.CurrentDeathOvertimeTicks >= engine.DeathOvertimeTicks;

    [Fact]
    public void The_defender_stands_at_the_top_with_three_guard_houses_two_shielded_and_two_crates_and_the_raider_has_no_house()
    {
        BattleEngine engine = Raid("raid-layout");

        Assert.Empty(engine.Players[Raider].AllHouses);
        List<Entity> houses = engine.Players[Defender].AllHouses;
        Assert.Equal(4, houses.Count);
        Assert.All(houses, h => Assert.True(h.Position!.Point.Y > (QZ.Common.Math.Fix64)16L, h.GameEntityName + " stands on the raider's half"));
        // The pattern fails on a null shield as well as on a wrong amount, so both spires must
        // start with the full SpireShield.
        Assert.Equal(2, houses.Count(h => h.GameEntityId == ContentIds.Shieldspire && h.Shield is { CurrentHealth: RaidDefinitions.SpireShield }));
        Assert.Single(houses, h => h.Info!.SubType == SubType.House);

        // Slot 1 first: on the raider's left once mirrored.
        List<Entity> crates = engine.Players[Defender].Entities.Where(e => e.GameEntityId == ContentIds.Lootcrate).ToList();
        Assert.Equal(2, crates.Count);
        // Relies on the entity list keeping the order in which the crates were placed.
        Assert.True(crates[0].Position!.Point.X < crates[1].Position!.Point.X);
    }

    [Fact]
    public void A_raider_who_places_nothing_loses_at_the_end_of_the_time_to_the_defender_s_flag()
    {
        BattleEngine engine = Raid("raid-idle");
        TickStatus status;
        // The cap of 10,000 ticks turns a raid that never ends into a failed assert instead of a
        // hanging test.
        do
        {
            status = engine.Tick();
        }
        while (!Ended(engine, status) && engine.CurrentTick < 10_000);

        GameResult result = engine.State!.Result;
        Assert.Equal(GameResultEnum.Player1Wins, result.Result);
        Assert.Equal(GameWinReason.Flags, result.WinReason);
        // One entry per player: none for the raider, one for the defender, which decides the game
        // by flags.
        Assert.Equal([0, 1], result.FlagsPerPlayer);

        // Two and a half minutes, then the death wave's overtime.
        Assert.InRange(engine.CurrentTick, 150 * 25, (150 + 4) * 25);
    }

    [Fact]
    public void A_computer_raid_ends_with_a_result_and_a_shielded_spire_loses_its_shield_before_its_health()
    {
        BattleEngine engine = Raid("raid-played");
        var raider = new ComputerSide(Raider, 7, fullStore: true);
        var firstShieldHit = new Dictionary<int, long>();
        var firstHealthHit = new Dictionary<int, long>();
        int placement = 0;
        TickStatus status;
        do
        {
            // The number goes up only when Act returns true, so a turn without a placement offers
            // the same number again and the sequence has no gaps.
            if (raider.Act(engine, placement + 1))
            {
                placement++;
            }

            status = engine.Tick();
            // Sampled after each tick, so a hit is dated to the tick that caused it. Houses
            // without a shield component are skipped.
            foreach (Entity spire in engine.Players[Defender].AllHouses.Where(h => h.Shield is not null))
            {
                if (spire.Shield!.CurrentHealth < RaidDefinitions.SpireShield)
                {
                    // TryAdd keeps the earliest tick; later ticks find the key present and change
                    // nothing.
                    firstShieldHit.TryAdd(spire.ID, engine.CurrentTick);
                }

                if (spire.Health!.CurrentHealth < (int)spire.Health.MaxHealth!)
                {
                    firstHealthHit.TryAdd(spire.ID, engine.CurrentTick);
                }
            }
        }
        while (!Ended(engine, status) && engine.CurrentTick < 10_000);

        // Tells a finished raid from one that merely reached the tick cap.
        Assert.True(Ended(engine, status), "the raid ends");
        Assert.NotEmpty(firstShieldHit);
        // Without a hit on health the loop below would have nothing to check and would pass.
        Assert.NotEmpty(firstHealthHit);
        foreach ((int spire, long tick) in firstHealthHit)
        {
            // Equal ticks are allowed, since a single tick can use up the shield and go on to the
            // health.
            Assert.True(firstShieldHit.TryGetValue(spire, out long shieldTick) && shieldTick <= tick, "health went before the shield");
        }

        GameResult result = engine.State!.Result;
        int flags = result.FlagsPerPlayer[Raider];
        // One flag for each damage threshold reached: if the damage meets two of them, two flags
        // are expected.
        int expected = RaidModeDefinitions.RaiderFlagThresholds.Count(t => result.DamagePct[Defender] >= t);
        // A destroyed house gives all three flags, whatever the damage percentage says.
        Assert.Equal(result.DeadHousePerPlayer[Defender] > 0 ? 3 : expected, flags);
        // A single flag is enough for the raider to win; with none the defender does.
        Assert.Equal(flags > 0 ? GameResultEnum.Player0Wins : GameResultEnum.Player1Wins, result.Result);
    }

    [Fact]
    public void A_broken_crate_leaves_the_board_and_does_not_count_as_a_house()
    {
        BattleEngine engine = Raid("raid-crate");
        Entity crate = engine.Players[Defender].Entities.First(e => e.GameEntityId == ContentIds.Lootcrate);
        // Sets the health directly, with no attacker involved; the ticks that follow let the
        // engine notice the death and remove the crate.
        crate.Health!.CurrentHealth = 0;
        for (int i = 0; i < 100; i++)
        {
            engine.Tick();
        }

        Assert.DoesNotContain(engine.Players[Defender].Entities, e => e.ID == crate.ID);
        // The other crate must stay, so the removal is tied to the broken one and not to its kind.
        Assert.Single(engine.Players[Defender].Entities, e => e.GameEntityId == ContentIds.Lootcrate);
        Assert.Equal(0, engine.State!.Result.DamagePct[Defender]);
        Assert.False(engine.State.IsGameOver);
    }

    [Fact]
    public void The_train_camp_runs_on_the_device_s_engine_mode_with_its_raid_trains_on_patrol()
    {
        BattleEngine engine = Raid("camp", EngineMode.TrainCamp, GameType.RaiderTrainCamp);
        List<Entity> trains = engine.Players[Defender].Entities.Where(e => e.GameEntityId == ContentIds.Drillbot).ToList();
        Assert.Equal(2, trains.Count);
        // Keeps the coordinates as read now, so the later comparison does not go through the live
        // Position on both sides.
        var start = trains.ToDictionary(t => t.ID, t => (t.Position!.Point.X, t.Position.Point.Y));

        // 1500 ticks are one minute at 25 a second.
        for (int i = 0; i < 1500; i++)
        {
            engine.Tick();
        }

        Assert.All(trains, t => Assert.NotEqual(start[t.ID], (t.Position!.Point.X, t.Position.Point.Y)));
    }

    [Fact]
    public void The_operational_raid_has_no_raid_trains_whose_guard_tiles_only_a_train_camp_has()
    {
        var raid = Walk.One<BaseGameConfiguration>(Set.Raid)!;
        // A list the raid leaves null counts as empty, so a mode need not fill all four.
        IEnumerable<EntityInfo> placed = (raid.Houses ?? []).Concat(raid.GuardHouses ?? []).Concat(raid.InitialEntities ?? []).Concat(raid.TemplateEntities ?? []);
        // Single also demands that each placed id belongs to exactly one entity of the set; an
        // unknown id throws.
        Assert.DoesNotContain(placed, p => Walk.One<BaseRaidTrain>(Set.Entities.Single(e => e.GameEntityId == p.GameEntityId)) is not null);
    }
}
