/*
 * Checks the content's movement data by reading components and modifiers through Walk. One theory
 * takes each troop and projectile and matches its mover to its base type; two facts follow
 * projectiles on a loop and modifiers that act along a flight. The last one also searches the
 * whole set for whatever launches the entity, because the launch state is stored with the launcher
 * and not with the projectile.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Content;

/// <summary>Each moving entity lists the one mover its layer needs, and what that mover reads.</summary>
public class MoverTests
{
    private static readonly ContentSet Set = new();

    /// <summary>
    /// A mover behavior missing from this list would make its entity look like one that stands
    /// still, and send it into the branch for waves.
    /// </summary>
    private static readonly BehaviorType[] Movers =
        [BehaviorType.CourseToLocation, BehaviorType.FlyToTarget, BehaviorType.WalkToTarget, BehaviorType.SailToTarget, BehaviorType.EllipticCurveToTarget, BehaviorType.NaturalAirFloat];

    public static TheoryData<string> MovingNames() =>
        [.. new ContentSet().Entities.Where(e => e.GameEntityType is GameEntityType.Troop or GameEntityType.Projectile).Select(e => e.GameEntityName!)];

    /// <summary>
    /// Expects a behaviors component on the entity; without one the test ends in a null reference
    /// and not in a failed assert.
    /// </summary>
    private static List<BehaviorType> BehaviorsOf(GameEntity entity) => Walk.One<BaseBehaviors>(entity)!.Behaviors!;

    [Theory]
    [MemberData(nameof(MovingNames))]
    public void A_moving_entity_has_at_most_one_mover_that_suits_its_layer(string name)
    {
        GameEntity entity = Set.Entities.Single(e => e.GameEntityName == name);
        List<BehaviorType> behaviors = BehaviorsOf(entity);
        // Only a projectile may go without a mover, so a troop that lacks one fails on the first
        // assert of this branch.
        if (!behaviors.Any(Movers.Contains))
        {
            // A wave stays where it was started: it needs a lifetime to end and nothing that moves it.
            Assert.Equal(GameEntityType.Projectile, entity.GameEntityType);
            Assert.NotNull(Walk.One<BaseTimeToLive>(entity));
            Assert.DoesNotContain(BehaviorType.Movement, behaviors);
            Assert.Contains(BehaviorType.Liveliness, behaviors);
            return;
        }

        // Two listed movers fail here, even when each of them would suit the layer.
        BehaviorType mover = Assert.Single(behaviors, Movers.Contains);
        BaseInfo info = Walk.One<BaseInfo>(entity)!;
        // Base types other than Projectile and Air fall to the walking case. SailToTarget and
        // NaturalAirFloat count as movers but fit no case, so a troop or projectile that lists one
        // fails until a case is added.
        BehaviorType[] fitting = info.BaseType switch
        {
            BaseType.Projectile => [BehaviorType.CourseToLocation, BehaviorType.EllipticCurveToTarget],
            BaseType.Air => [BehaviorType.FlyToTarget],
            _ => [BehaviorType.WalkToTarget],
        };
        Assert.Contains(mover, fitting);
        Assert.True(Walk.One<BaseMotion>(entity)!.BaseSpeed > 0f);

        // Every mover but the loop only asks for a velocity; Movement moves the entity.
        Assert.Equal(mover != BehaviorType.EllipticCurveToTarget, behaviors.Contains(BehaviorType.Movement));
        Assert.Contains(BehaviorType.Modification, behaviors);
    }

    [Fact]
    public void A_looping_projectile_finds_its_loop_in_its_last_modifier()
    {
        // An entity without a behaviors component gives null, and null == true is false, so it is
        // left out.
        GameEntity[] looping = Set.Entities.Where(e => Walk.One<BaseBehaviors>(e)?.Behaviors!.Contains(BehaviorType.EllipticCurveToTarget) == true).ToArray();
        Assert.NotEmpty(looping);
        foreach (GameEntity entity in looping)
        {
            // Position in the component list matters: a modifier appended after the one with the
            // loop would be picked here, and the test would fail.
            BaseModifier last = Walk.All<BaseModifier>(entity).Last();
            BaseEllipticTargetedLoaInfo loop = Assert.Single(last.ModifiersInfo!.OfType<BaseEllipticTargetedLoaInfo>());
            Assert.True(last.AttackRange > 0f && loop.DeAcceleration > 0f && loop.Aperture > 0f, entity.GameEntityName);
            Assert.Contains(EntityStateEnum.MoveAndAttack, last.ActiveOnStates!);
            Assert.False(last.DieOnModification, "the loop ends by itself when the disc is back");
        }
    }

    [Fact]
    public void Trails_act_while_their_owner_moves()
    {
        foreach (GameEntity entity in Set.Entities)
        {
            foreach (BaseModifier modifier in Walk.All<BaseModifier>(entity).Where(m => m.ModifiersInfo!.Any(i => i is BaseTargetedLoaInfo or BaseEllipticTargetedLoaInfo)))
            {
                // A projectile switches modifiers on during its flight only in the on-the-way state.
                Assert.True(Walk.One<BaseMotion>(entity) is not null, entity.GameEntityName);
                Assert.Contains(EntityStateEnum.MoveAndAttack, modifier.ActiveOnStates!);
                // Some launcher in the set must start this entity in MoveAndAttack, and by the
                // next check no launcher may start it in another state.
                Assert.Contains(Set.Entities.SelectMany(Walk.Infos), i => LaunchState(i, entity.GameEntityId) == EntityStateEnum.MoveAndAttack);
                // A null from LaunchState means that the info does not launch this entity; the
                // pattern skips it, so only real launches are judged.
                Assert.DoesNotContain(Set.Entities.SelectMany(Walk.Infos), i => LaunchState(i, entity.GameEntityId) is { } s && s != EntityStateEnum.MoveAndAttack);
            }
        }
    }

    /// <summary>
    /// Gives the state in which an info launches the projectile, or null when it does not launch
    /// it. The arms are tried in order, and a shot at another id falls through to the later ones.
    /// Of a spawn list only the first entry with the id counts.
    /// </summary>
    private static EntityStateEnum? LaunchState(IBaseModifierInfo info, int projectileId) => info switch
    {
        BaseTargetedSpawnInfo shot when shot.SpawnedGameEntityId == projectileId => shot.InitialState,
        BaseSpawnInfo spawn => spawn.SpawnedEntityInfos!.FirstOrDefault(e => e.SpawnedGameEntityId == projectileId)?.InitialState,
        _ => null,
    };
}
