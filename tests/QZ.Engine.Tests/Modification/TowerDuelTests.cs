/*
 * Plays a whole fight between two entities and checks its outcome, its repeatability and that a
 * cloned fight goes on alike. Duel builds a fresh world with both towers placed and aimed at each
 * other; Run then advances both by hand, one tick number at a time, and returns one combined
 * checksum per tick. The tests compare those lists, so a difference shows at the first tick where
 * two fights part. Run ticks A before B, and the expected numbers rest on that order, because it
 * decides on which tick a hit is felt.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Entities;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Modification.ModifierWorld;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Modification;

/// <summary>
/// Two towers that hold each other as targets trade hits through their own ticks (damage, then death),
/// without decisions: the modifiers stay active on the one target in range.
/// </summary>
public class TowerDuelTests : EngineStaticState
{
    /// <summary>
    /// Bounds the tick number, so a fight in which nobody dies ends at tick 400 instead of looping
    /// forever.
    /// </summary>
    private const int Limit = 400;

    private static Entity Tower(int id, int team, double y, int maxHealth, int damage, float pre, float post)
    {
        var modifier = new Modifier(
            new BaseModifier
            {
                Id = "Shot",
                ActiveOnStates = [EntityStateEnum.Attack],
                NumberOfTargets = 1,
                MaximalRange = 6f,
                PreModifyPeriod = pre,
                PostModifyPeriod = post,
                ModifiersInfo = [Defs.Damage("Shot", damage, damage / 2)],
            },
            null);
        Entity tower = TestEntities.Build(
            id,
            new Info(Defs.Info(BaseType.Building, MovementType.Ground)),
            new Health(Defs.Health(maxHealth)),
            new Physics(Defs.Physics(0.5f, 100f)),
            new Position(),
            new EntityState(Defs.State(EntityStateEnum.Attack)) { CurrentState = EntityStateEnum.Attack },
            new Team { TeamID = team },
            new VisionRange(Defs.Vision(6f)),
            new ExternalModifier(),
            new Behaviors(Defs.Behaviors(BehaviorType.Liveliness, BehaviorType.Modification)),
            modifier);
        // Level 1 is set on each component before the tower is placed or ticked.
        foreach (IComponent component in tower.ComponentsIterator())
        {
            component.SetLevel(1);
        }

        tower.EntityState!.CurrentState = EntityStateEnum.Attack;
        tower.Position!.Point = V(4.5, y);
        // The ids are 1 and 2, so 3 - id names the other tower: 3 - 1 = 2 and 3 - 2 = 1.
        tower.VisionRange!.TargetInVisionId = 3 - id;
        // Set by hand, because the towers carry only the Liveliness and Modification behaviours
        // and the test makes no decisions for them.
        modifier.IsActive = true;
        return tower;
    }

    /// <summary>
    /// Team 0 goes to Players[0] and team 1 to Players[1]. The towers stand at y 3.5 and 7.5, 4
    /// apart and so inside the range of 6, and their health, damage and periods differ so that the
    /// fight has a clear winner.
    /// </summary>
    private static (ModifierWorld World, Entity A, Entity B) Duel()
    {
        var world = new ModifierWorld();
        Entity a = Tower(1, 0, 3.5, 300, 40, 0.4f, 0.6f);
        Entity b = Tower(2, 1, 7.5, 260, 25, 0.2f, 0.4f);
        world.Engine.Players[0].PlaceEntity(a, false, false);
        world.Engine.Players[1].PlaceEntity(b, false, false);
        InRange(a, a.ModifierList[0], b);
        InRange(b, b.ModifierList[0], a);
        return (world, a, b);
    }

    /// <summary>
    /// The sum wraps on overflow instead of throwing, which is harmless as it is only compared for
    /// equality.
    /// </summary>
    private static long Checksum(Entity a, Entity b) => unchecked(TestEntities.StateChecksum(a) + TestEntities.StateChecksum(b));

    // Ticks until one tower is in Die; gives the per-tick checksums.
    private static List<long> Run(ModifierWorld world, Entity a, Entity b, long fromTick, int? stopAfter = null)
    {
        var sums = new List<long>();
        for (long t = fromTick; t < Limit; t++)
        {
            world.Engine.CurrentTick = t;
            a.Tick(world.Engine, world.Engine.Players, false);
            b.Tick(world.Engine, world.Engine.Players, false);
            sums.Add(Checksum(a, b));
            // Tested after the checksum is added, so the tick of the death is in the list. With
            // stopAfter null the count comparison is false and only a death or Limit ends the
            // loop.
            if (a.EntityState!.CurrentState == EntityStateEnum.Die || b.EntityState!.CurrentState == EntityStateEnum.Die || sums.Count == stopAfter)
            {
                break;
            }
        }

        return sums;
    }

    [Fact]
    public void TheStrongerTowerKillsOnTheTickItsPeriodsAndTheDeclineGive()
    {
        var (world, a, b) = Duel();
        var log = new EventLog(b);

        List<long> sums = Run(world, a, b, 0);

        // A: 0.4 s and 0.6 s are just above 10 and 15 tick times, so it fires on ticks 11 + 28k; B loses
        // 40 a hit and 4 a second, and the sixth hit, on tick 151, kills it in the same tick (B ticks
        // after A). B fires on ticks 6 + 18k; A takes those a tick later: 9 hits of 25 and 7 declines of 5.
        Assert.Equal(152, sums.Count);
        Assert.Equal(EntityStateEnum.Die, b.EntityState!.CurrentState);
        // Six hits of 40 make only 240 of B's 260, so the decline must supply the rest; the health
        // is expected to end at exactly 0, not below.
        Assert.Equal((0, a.ID), (b.Health!.CurrentHealth, b.KillerID));
        Assert.Equal(new[] { (EntityStateEnum.Die, (int?)a.ID) }, log.States);
        // 300 - 9 * 25 - 7 * 5 = 40.
        Assert.Equal((EntityStateEnum.Attack, 40, (int?)null), (a.EntityState!.CurrentState, a.Health!.CurrentHealth, a.KillerID));
    }

    [Fact]
    public void TwoRunsGiveTheSameDeathTickAndChecksums()
    {
        var (world1, a1, b1) = Duel();
        var (world2, a2, b2) = Duel();

        // Lists are compared by length as well as by element, so equal lists also mean an equal
        // death tick.
        Assert.Equal(Run(world1, a1, b1, 0), Run(world2, a2, b2, 0));
        Assert.Equal(a1.KillerID, a2.KillerID);
        Assert.Equal(b1.KillerID, b2.KillerID);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyTakenMidFightContinuesLikeTheOriginal(bool useObjectPool)
    {
        var (world, a, b) = Duel();
        // Covers ticks 0 to 36, when A has fired once (11) and B twice (6 and 24), so both
        // modifiers are copied in the middle of a period. The later runs start at 37 to leave no
        // gap.
        List<long> head = Run(world, a, b, 0, stopAfter: 37);
        Assert.Equal(37, head.Count);

        var copyWorld = new ModifierWorld();
        Entity ca = a.Clone(null, copyWorld.Engine.EngineMode, useObjectPool ? TestPools : null);
        Entity cb = b.Clone(null, copyWorld.Engine.EngineMode, useObjectPool ? TestPools : null);
        copyWorld.Engine.Players[0].PlaceEntity(ca, false, false);
        copyWorld.Engine.Players[1].PlaceEntity(cb, false, false);
        Assert.Equal(head[^1], Checksum(ca, cb));

        // The source fight runs to its end before the copy starts, so mutable state still shared
        // between them would make the copy diverge.
        List<long> original = Run(world, a, b, 37);
        List<long> copied = Run(copyWorld, ca, cb, 37);

        Assert.Equal(original, copied);
        Assert.Equal((a.KillerID, b.KillerID), (ca.KillerID, cb.KillerID));
    }
}
