/*
 * Checks the cards, houses and other entities of the content set for the components and values
 * their kind needs. Most theories run once per card: CardNames supplies the names, Card finds the
 * definition again in the shared Set, and Walk picks components out of it. The facts at the end
 * look across the whole set, at houses, damage and the roles that must be present. Nothing here
 * changes Set, which matters because the tests share it.
 */
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Content;

public class CardTests
{
    /// <summary>
    /// The highest level the health theory asks a value for.
    /// </summary>
    private const int TopLevel = 15;

    /// <summary>
    /// Must stay above MaxQuarks: static fields are initialised in textual order, and MaxQuarks
    /// reads Set.
    /// </summary>
    private static readonly ContentSet Set = new();

    /// <summary>
    /// The ladder's energy store sets the upper limit for card costs, since a dearer card could not
    /// be paid for even from a full store.
    /// </summary>
    private static readonly float MaxQuarks = Walk.One<BaseGameConfiguration>(Set.Ladder)!.PixelConfiguration!.Single().MaxQuarks;

    public static TheoryData<string> CardNames() => [.. new ContentSet().Cards.Select(c => c.GameEntityName!)];

    /// <summary>
    /// Single throws if two cards share a name, as well as when none has it.
    /// </summary>
    private static GameEntity Card(string name) => Set.Cards.Single(c => c.GameEntityName == name);

    [Theory]
    [MemberData(nameof(CardNames))]
    public void A_card_has_what_placing_it_needs(string name)
    {
        GameEntity card = Card(name);
        Assert.NotNull(Walk.One<BaseInfo>(card));
        Assert.NotNull(Walk.One<BaseEnergyCost>(card));
        Assert.NotNull(Walk.One<BaseDeployTime>(card));
        Assert.NotNull(Walk.One<BaseEntityState>(card));
        Assert.NotNull(Walk.One<BasePhysics>(card));
        Assert.NotEmpty(Walk.One<BaseBehaviors>(card)!.Behaviors!);
        // Asserted before the next line because Assert.All passes on an empty list.
        Assert.NotEmpty(Walk.All<BaseModifier>(card));
        Assert.All(Walk.All<BaseModifier>(card), m => Assert.NotEmpty(m.ActiveOnStates!));
    }

    [Theory]
    [MemberData(nameof(CardNames))]
    public void A_card_costs_some_energy_within_the_store_and_deploys_in_a_sane_time(string name)
    {
        GameEntity card = Card(name);
        int cost = Walk.One<BaseEnergyCost>(card)!.Cost;
        // Both ends are allowed. The cast drops a fraction, so a store of 10.5 would still cap the
        // cost at 10.
        Assert.InRange(cost, 1, (int)MaxQuarks);
        Assert.InRange(Walk.One<BaseDeployTime>(card)!.Period, 0f, 3f);
    }

    [Theory]
    [MemberData(nameof(CardNames))]
    public void A_card_type_agrees_with_its_info(string name)
    {
        GameEntity card = Card(name);
        BaseInfo info = Walk.One<BaseInfo>(card)!;
        Assert.Equal(SubType.Regular, info.SubType);
        // Each card type has its own set of demands, and a type without a case falls to the
        // default and fails. A new card type therefore needs a case here before its cards can
        // pass.
        switch (card.GameEntityType)
        {
            case GameEntityType.Troop:
                Assert.True(info.BaseType is BaseType.Ground or BaseType.Air, $"{name}: {info.BaseType}");
                Assert.True(info.MovementType is MovementType.Ground or MovementType.Air, $"{name}: {info.MovementType}");
                Assert.True(Walk.One<BaseMotion>(card)!.BaseSpeed > 0f);
                Assert.NotNull(Walk.One<BaseVisionRange>(card));
                Assert.NotEmpty(Walk.One<BaseAttackableTargets>(card)!.AttackableTypes!);
                break;
            case GameEntityType.Building:
                Assert.Equal(BaseType.Building, info.BaseType);
                Assert.Equal(MovementType.Static, info.MovementType);
                // The building case asks for infinite mass along with static movement, a limited
                // lifetime at level 1 and a placement that rules out water.
                Assert.True(float.IsPositiveInfinity(Walk.One<BasePhysics>(card)!.Mass));
                Assert.True(Walk.One<BaseTimeToLive>(card)!.Period!.GetValue(1) > 0f);
                Assert.True(Walk.One<BaseLegalPlacement>(card)!.ForceExcludeWater);
                break;
            case GameEntityType.Spell:
                Assert.Equal(BaseType.Spell, info.BaseType);
                // A spell carries no health component, and its modifiers must be set to die once
                // they have done their work.
                Assert.Null(Walk.One<BaseHealth>(card));
                Assert.All(Walk.All<BaseModifier>(card), m => Assert.True(m.DieOnModification));

                // A spell's decision knows only deploying, attacking and dying; it strikes in Attack.
                Assert.Equal(EntityStateEnum.Deploy, Walk.One<BaseEntityState>(card)!.InitialState);
                Assert.All(Walk.All<BaseModifier>(card), m => Assert.Contains(EntityStateEnum.Attack, m.ActiveOnStates!));
                Assert.Contains(BehaviorType.SpellDecision, Walk.One<BaseBehaviors>(card)!.Behaviors!);
                break;
            case GameEntityType.Plural:
                // A plural card has no health of its own; it must hold at least one spawn info,
                // through which its units come into play.
                Assert.Null(Walk.One<BaseHealth>(card));
                Assert.NotEmpty(Walk.Infos(card).OfType<QZ.Common.Shared.GameComponents.ModifierInfo.BaseSpawnInfo>());
                break;
            default:
                Assert.Fail($"{name} is a {card.GameEntityType}, not a card type");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(CardNames))]
    public void Health_is_positive_and_never_falls_with_the_level(string name)
    {
        GameEntity card = Card(name);
        BaseHealth? health = Walk.One<BaseHealth>(card);
        // Troops and buildings must have health. For the other types the component is optional,
        // and the test ends early when it is absent.
        if (card.GameEntityType is GameEntityType.Troop or GameEntityType.Building)
        {
            Assert.NotNull(health);
        }

        if (health is null)
        {
            return;
        }

        // Starting from 0 makes level 1 prove that health is positive. The comparison is strict,
        // so values of 100, 110, 110 fail at level 3 even though they do not fall.
        int previous = 0;
        for (int level = 1; level <= TopLevel; level++)
        {
            int value = health.MaxHealth!.GetValue(level);
            Assert.True(value > previous, $"{name} at level {level}: {value} after {previous}");
            previous = value;
        }
    }

    [Fact]
    public void Every_unit_and_house_has_positive_health()
    {
        // Reaches past the cards to units, buildings and houses that are not cards themselves, but
        // looks at level 1 alone.
        foreach (GameEntity entity in Set.Entities.Where(e => e.GameEntityType is GameEntityType.Troop or GameEntityType.Building or GameEntityType.House))
        {
            Assert.True(Walk.One<BaseHealth>(entity)!.MaxHealth!.GetValue(1) > 0, entity.GameEntityName);
        }
    }

    [Fact]
    public void The_main_house_sleeps_until_woken_and_the_guard_houses_stand_ready()
    {
        // The ladder's houses; a raid's defender has guard houses of its own.
        GameEntity main = Set.Houses.Single(h => Walk.One<BaseInfo>(h)!.SubType == SubType.House);
        // Chosen by id because more than one house can have the guard subtype, and Single would
        // then throw.
        GameEntity guard = Set.Houses.Single(h => h.GameEntityId == ContentIds.Wardspire);
        Assert.Equal(SubType.GuardHouse, Walk.One<BaseInfo>(guard)!.SubType);
        // A house that starts Off goes through the deploy state when woken, so it needs a deploy
        // period above zero. The guard house starts Idle and has no such demand here.
        Assert.Equal(EntityStateEnum.Off, Walk.One<BaseEntityState>(main)!.InitialState);
        Assert.True(Walk.One<BaseDeployTime>(main)!.Period > 0f, "waking takes a deploy time");
        Assert.Equal(EntityStateEnum.Idle, Walk.One<BaseEntityState>(guard)!.InitialState);
        // Houses are not paid for with energy, so none may carry a cost component.
        Assert.All(Set.Houses, h => Assert.Null(Walk.One<BaseEnergyCost>(h)));
    }

    [Fact]
    public void Damage_grows_with_the_level()
    {
        // Gathers the damage infos of the whole set, projectiles and supporting entities included.
        // Only levels 1 and 9 are compared, so a dip between them would go unnoticed.
        var damage = Set.Entities.SelectMany(Walk.Infos).OfType<QZ.Common.Shared.GameComponents.ModifierInfo.BaseDamageInfo>().ToList();
        Assert.NotEmpty(damage);
        Assert.All(damage, d => Assert.True(d.Damage!.GetValue(9) > d.Damage.GetValue(1), d.Id));
    }

    [Fact]
    public void The_set_has_each_role_the_game_needs()
    {
        // Removing the last card or entity that fills one of these roles fails the test, even if
        // the rest of the content is valid.
        Assert.Contains(Set.Cards, c => Walk.One<BaseJump>(c) is not null);
        Assert.Contains(Set.Cards, c => Walk.One<BaseCharge>(c) is not null);
        Assert.Contains(Set.Cards, c => Walk.One<BaseInfo>(c)!.MovementType == MovementType.Air);
        Assert.Contains(Set.Cards, c => Walk.One<BaseShield>(c) is not null);
        Assert.Contains(Set.Cards, c => c.GameEntityType == GameEntityType.Plural);
        // Some entities, such as game modes, need not have behaviours. The null-conditional then
        // gives null, and comparing with true turns that into false instead of an exception.
        Assert.Contains(Set.Entities, e => Walk.One<BaseBehaviors>(e)?.Behaviors!.Contains(BehaviorType.EllipticCurveToTarget) == true);
        // The type is tested first, so behaviours are read from projectiles alone.
        Assert.Contains(Set.Entities, e => e.GameEntityType == GameEntityType.Projectile && Walk.One<BaseBehaviors>(e)!.Behaviors!.Contains(BehaviorType.CourseToLocation));
    }
}
