/*
 * Plays two scenarios on a real engine, a duel of two towers and a spell cast on one of two
 * towers, and checks both the result and that it repeats. StartDuel and SpellOnTower place the
 * cards through DuelBattle and gather a checksum for each tick; TowerDuel carries the duel on to
 * the death of a tower. The repeat tests play a scenario twice and compare the checksum lists, so
 * a difference in any single tick shows. The restore test does the same between an engine and a
 * copy taken from its snapshot.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.ObjectPool;
using QZ.Tests.Support.Definitions;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Decisions;

/// <summary>Towers and spells acting through the real tick loop: placement, decisions, modifiers, damage and death.</summary>
public class DuelScenarioTests : EngineStaticState
{
    private sealed record Outcome(List<long> Checksums, long DeathTick, int? KillerId, int DeadId, int SurvivorId, int SurvivorHealth);

    /// <summary>
    /// Gives the first match in the team's list, or null when none is on the field.
    /// </summary>
    private static Entity? Find(BattleEngine engine, int team, int gameEntityId) =>
        engine.Players[team].Entities.FirstOrDefault(e => e.GameEntityId == gameEntityId);

    /// <summary>Player 0's tower is placed five ticks before player 1's, across the river, in each other's range.</summary>
    private static (BattleEngine Engine, List<long> Checksums) StartDuel()
    {
        BattleEngine engine = DuelBattle.NewEngine();
        DuelBattle.Place(engine, 0, DuelBattle.TowerSlot, 8, 10);
        List<long> checksums = DuelBattle.Run(engine, 5);
        DuelBattle.Place(engine, 1, DuelBattle.TowerSlot, 8, 16);
        // The second tower is ordered for tick 6, so after these two ticks both stand on the
        // field. The duel starts with seven checksums.
        checksums.AddRange(DuelBattle.Run(engine, 2));
        return (engine, checksums);
    }

    private static Outcome TowerDuel()
    {
        var (engine, checksums) = StartDuel();
        Entity first = Find(engine, 0, SampleGameData.BuildingId)!;
        Entity second = Find(engine, 1, SampleGameData.BuildingId)!;
        long deathTick = -1;
        Entity? dead = null;
        int? killer = null;
        foreach (Entity tower in new[] { first, second })
        {
            // The handlers are attached before the fight goes on. They keep the first death alone,
            // so a later one cannot overwrite the tower, the killer or the tick.
            tower.OnEntityStateChangeEvent += (state, killerId) =>
            {
                if (state == EntityStateEnum.Die && dead is null)
                {
                    dead = tower;
                    killer = killerId;
                    deathTick = engine.CurrentTick;
                }
            };
        }

        // The run goes on past the death until the player no longer knows the entity, so the
        // checksums cover its removal too. The limit of 600 ticks ends a duel in which no tower
        // dies, and the next assertion then fails.
        checksums.AddRange(DuelBattle.Run(engine, 600, () => dead is not null && engine.Players[dead.Team!.TeamID].GetEntityById(dead.ID) is null));
        Assert.NotNull(dead);
        Assert.Equal(killer, dead!.KillerID);
        Entity survivor = dead == first ? second : first;
        return new Outcome(checksums, deathTick, dead.KillerID, dead.ID, survivor.ID, survivor.Health!.CurrentHealth);
    }

    private static void FreshPools()
    {
        // Every engine has pools of its own now.
    }

    [Fact]
    public void TwoTowersShootEachOtherUntilTheFirstPlacedKillsTheOther()
    {
        Outcome outcome = TowerDuel();

        Assert.Equal(outcome.SurvivorId, outcome.KillerId);
        Assert.True(outcome.SurvivorHealth > 0);
        Assert.True(outcome.DeathTick is > 30 and < 300);
    }

    [Fact]
    public void TheDuelEndsAlikeInTwoRuns()
    {
        Outcome first = TowerDuel();
        FreshPools();
        Outcome second = TowerDuel();

        Assert.Equal((first.DeathTick, first.KillerId, first.DeadId, first.SurvivorHealth), (second.DeathTick, second.KillerId, second.DeadId, second.SurvivorHealth));
        Assert.Equal(first.Checksums, second.Checksums);
    }

    [Fact]
    public void ADuelRestoredFromASnapshotContinuesLikeTheOriginal()
    {
        var (engine, checksums) = StartDuel();
        checksums.AddRange(DuelBattle.Run(engine, 55)); // mid-fight: both towers attack
        // 7 and 55 ticks make 62, and with a rate of 25 the last snapshot is that of tick 50.
        IGameEngine? stored = engine.GetLastSnapshotCreated(out long snapshotTick);
        Assert.NotNull(stored);
        Assert.Equal(50L, snapshotTick);
        List<long> original = DuelBattle.Run(engine, 100);
        // The tower of player 1 has fallen by now, so the replay has to reproduce a death and not
        // just an exchange of shots.
        Assert.Null(Find(engine, 1, SampleGameData.BuildingId));

        var restored = (BattleEngine)stored!.CloneSnapshot(false);
        restored.ArmSnapshot();
        restored.SetGameEngineId(7);
        // Index 49 holds the state after tick 50, which the copy must match before it runs a
        // single tick.
        Assert.Equal(checksums[(int)snapshotTick - 1], restored.CalculateStateChecksum(false, true));
        // The replay makes up the 12 ticks between the snapshot and tick 62 and then the 100 that
        // followed, 112 in all.
        List<long> replay = DuelBattle.Run(restored, checksums.Count - (int)snapshotTick + original.Count);

        Assert.Equal(checksums.Skip((int)snapshotTick).Concat(original), replay);
        for (int team = 0; team < 2; team++)
        {
            Assert.Equal(engine.Players[team].Entities.Select(e => e.ID), restored.Players[team].Entities.Select(e => e.ID));
        }
    }

    /// <summary>
    /// HitHealth belongs to the tower under the spell. MissedHealth and UntouchedHealth are both of
    /// the other tower, after the spell is gone and before it was cast.
    /// </summary>
    private sealed record SpellOutcome(List<long> Checksums, long SpellGoneTick, int HitHealth, int MissedHealth, int UntouchedHealth);

    /// <summary>Player 0 builds two towers far apart; player 1 casts the area spell on the first one.</summary>
    private static SpellOutcome SpellOnTower()
    {
        BattleEngine engine = DuelBattle.NewEngine();
        DuelBattle.Place(engine, 0, DuelBattle.TowerSlot, 3, 10);
        List<long> checksums = DuelBattle.Run(engine, 1);
        DuelBattle.Place(engine, 0, DuelBattle.SecondTowerSlot, 12, 10);
        checksums.AddRange(DuelBattle.Run(engine, 40));
        List<Entity> towers = engine.Players[0].Entities.Where(e => e.GameEntityId == SampleGameData.BuildingId).ToList();
        Assert.Equal(2, towers.Count);
        // Taken before the cast, as the towers lose health on their own while they stand.
        int declinedHealth = towers[1].Health!.CurrentHealth;

        DuelBattle.Place(engine, 1, DuelBattle.SpellSlot, 3, 10);
        checksums.AddRange(DuelBattle.Run(engine, 1));
        Entity spell = Find(engine, 1, SampleGameData.SpellId)!;
        Assert.NotNull(spell);
        long goneTick = -1;
        // The condition also notes the tick at which the spell is first missing, then stops the
        // run. If the spell outlasts the 200 ticks, goneTick stays -1 and the assertion below
        // fails.
        checksums.AddRange(DuelBattle.Run(engine, 200, () =>
        {
            if (goneTick < 0 && engine.Players[1].GetEntityById(spell.ID) is null)
            {
                goneTick = engine.CurrentTick;
            }

            return goneTick >= 0;
        }));
        Assert.True(goneTick > 0);
        return new SpellOutcome(checksums, goneTick, towers[0].Health!.CurrentHealth, towers[1].Health!.CurrentHealth, declinedHealth);
    }

    [Fact]
    public void ASpellHitsWhatIsInItsAreaAndDies()
    {
        SpellOutcome outcome = SpellOnTower();

        // Both towers decline alike; only the one under the spell also takes its 570.
        Assert.Equal(570, outcome.MissedHealth - outcome.HitHealth);
        Assert.True(outcome.MissedHealth <= outcome.UntouchedHealth);
    }

    [Fact]
    public void TheSpellEndsAlikeInTwoRuns()
    {
        SpellOutcome first = SpellOnTower();
        FreshPools();
        SpellOutcome second = SpellOnTower();

        // A record compares its list by reference, so the second outcome borrows the first one's
        // list here and the contents are compared on the next line.
        Assert.Equal(first, second with { Checksums = first.Checksums });
        Assert.Equal(first.Checksums, second.Checksums);
    }
}
