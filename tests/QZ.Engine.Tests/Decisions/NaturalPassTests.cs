/*
 * Runs one target search in a small world and checks which natural entities it lists, holds in
 * slots or picks as the vision target. A test builds a SearchWorld with a natural mode, adds units
 * and a searcher, calls Search, then reads the result from the modifier and from the searcher's
 * VisionRange. Flags and base types go on the modifier or searcher before Search, since the search
 * reads them. Ids in the fifties are natural entities; 1 and 2 belong to the other teams.
 */
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

public class NaturalPassTests : EngineStaticState
{
    /// <summary>
    /// The team number of natural entities. Rivals are team 1 and the searcher is team 0, except in
    /// the last test, where the searcher itself is of this team.
    /// </summary>
    private const int Natural = 2;

    /// <summary>
    /// Two slots let a rival and a natural entity be held together, so the tests can also check
    /// which one comes first.
    /// </summary>
    private static Modifier NaturalAttack(int targets = 2) =>
        Attack(targets: targets, affected: [AffectedTargetsType.RivalTeam, AffectedTargetsType.NaturalType]);

    /// <summary>
    /// The rival's edge is at 2 - 0.5 = 1.5 and the natural entity's at 2.5, so nearest first gives
    /// 1, 50. Only the unset mode turns that order round, and the vision target stays the rival in
    /// each row.
    /// </summary>
    [Theory]
    [InlineData(AttackNaturalMode.NoAttack, new[] { 1 }, 1)]
    [InlineData(AttackNaturalMode.VisionRange, new[] { 1, 50 }, 1)]
    [InlineData(AttackNaturalMode.ModiferRange, new[] { 1, 50 }, 1)]
    [InlineData((AttackNaturalMode)0, new[] { 50, 1 }, 1)] // an unset mode: the natural entity takes slot 0
    public void TheNaturalModeDecidesHowNaturalEntitiesAreFound(AttackNaturalMode mode, int[] held, int vision)
    {
        var world = new SearchWorld(mode);
        world.Unit(1, 1, 0, 2);
        world.Unit(50, Natural, 0, 3);
        Modifier attack = NaturalAttack();
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        Assert.Equal(held, HeldIds(attack));
        Assert.Equal(vision, searcher.Entity.VisionRange!.TargetInVisionId);
    }

    [Fact]
    public void ANaturalEntityIsNeverTheVisionTargetUnderVisionOrModifierRange()
    {
        var world = new SearchWorld(AttackNaturalMode.VisionRange);
        world.Unit(50, Natural, 0, 1);
        Modifier attack = NaturalAttack();
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        // The natural entity is alone and takes a slot, so the -1 below comes from the vision rule
        // and not from a failed search.
        Assert.Equal([50], HeldIds(attack));
        Assert.Equal(-1, searcher.Entity.VisionRange!.TargetInVisionId);
    }

    [Theory]
    [InlineData(1.0, true)] // inside the touch distance 0.5 + 0.5 + tolerance
    [InlineData(1.2, false)]
    public void UnderCollisionRangeANaturalEntityMustTouch(double y, bool touches)
    {
        var world = new SearchWorld(AttackNaturalMode.CollisionRange);
        world.Unit(1, 1, 0, 0.95); // a nearer rival: edge 0.45
        world.Unit(50, Natural, 0, y);
        Modifier attack = NaturalAttack();
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        // Held ids are in slot order and range ids in list order, and the two differ here: a
        // touching natural entity takes slot 0 ahead of the nearer rival, yet stands second in the
        // range list. At 1.2 it is missing from both.
        Assert.Equal(touches ? [50, 1] : [1], HeldIds(attack));
        Assert.Equal(touches ? [1, 50] : [1], RangeIds(attack));

        // Vision: the rival's edge 0.45 beats the natural gap of dist - radius = 0.5.
        Assert.Equal(1, searcher.Entity.VisionRange!.TargetInVisionId);
    }

    [Fact]
    public void UnderCollisionRangeATouchingNaturalEntityBecomesTheVisionTargetEvenWithoutAffectingVision()
    {
        var world = new SearchWorld(AttackNaturalMode.CollisionRange);
        world.Unit(50, Natural, 0, 1);
        Modifier attack = NaturalAttack();
        // This flag keeps a modifier from choosing the vision target, yet the touching entity at
        // distance 1 is still chosen under CollisionRange.
        attack.DontAffectVisionRangeTarget = true;
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        Assert.Equal(50, searcher.Entity.VisionRange!.TargetInVisionId);
    }

    [Theory]
    [InlineData(false, BaseType.Ground, new[] { 50 })] // collision rule: too far to touch
    [InlineData(true, BaseType.Spell, new[] { 50, 51 })] // a spell's pure area effect measures by modifier range
    [InlineData(true, BaseType.Ground, new[] { 50 })] // a ground unit's does not, unless it works while deploying
    public void APureAreaEffectOfASpellIgnoresTheCollisionRule(bool pureAoe, BaseType searcherType, int[] listed)
    {
        var world = new SearchWorld(AttackNaturalMode.CollisionRange);
        world.Unit(50, Natural, 0, 1);
        world.Unit(51, Natural, 0, 3);
        // Entity 50 at distance 1 touches and is listed in each row; entity 51 at 3 shows which
        // measure applied. One slot is enough, because the range list may hold more entries than
        // there are slots.
        Modifier attack = pureAoe ? Attack(targets: 1, affected: [AffectedTargetsType.NaturalType], infos: Damage(5, type: ModifierType.AreaOfEffect)) : Attack(targets: 1, affected: [AffectedTargetsType.NaturalType]);
        var searcher = world.Searcher(0, 0, 0, attack);
        searcher.Entity.Info!.BaseType = searcherType;

        world.Search(searcher);

        Assert.Equal(listed, RangeIds(attack));
    }

    [Fact]
    public void AModifierThatDoesNotAffectTheStateMeasuresNaturalEntitiesByItsRange()
    {
        var world = new SearchWorld(AttackNaturalMode.CollisionRange);
        // At distance 3 the entity is far past the touch distance of about 1, so being listed
        // proves that the modifier's range was used.
        world.Unit(51, Natural, 0, 3);
        Modifier attack = Attack(affected: [AffectedTargetsType.NaturalType]);
        attack.DontAffectEntityState = true;
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        Assert.Equal([51], RangeIds(attack));
    }

    [Theory]
    [InlineData(false, new int[0])]
    [InlineData(true, new[] { 50 })]
    public void NaturalEntitiesMayBeAlwaysAttackable(bool always, int[] listed)
    {
        var world = new SearchWorld(AttackNaturalMode.VisionRange, naturalAlwaysAttackable: always);
        world.Unit(50, Natural, 0, 1);
        // The default attack does not name NaturalType among its affected targets, so only the
        // world's flag can bring entity 50 into the list, as the false row shows.
        Modifier attack = Attack();
        var searcher = world.Searcher(0, 0, 0, attack);

        world.Search(searcher);

        Assert.Equal(listed, RangeIds(attack));
    }

    [Theory]
    [InlineData(BaseType.Air, BaseType.Ground, false, false)] // an air searcher sees only air natural entities
    [InlineData(BaseType.Air, BaseType.Air, true, true)]
    [InlineData(BaseType.Ground, BaseType.Air, true, false)] // immune to non-air
    [InlineData(BaseType.Ground, BaseType.Air, false, true)]
    [InlineData(BaseType.Spell, BaseType.Air, true, true)] // spells are not held off
    public void NaturalAirEntitiesAreFilteredBySearcherType(BaseType searcherType, BaseType naturalType, bool immune, bool found)
    {
        var world = new SearchWorld(AttackNaturalMode.VisionRange, immuneToNonAir: immune);
        world.Unit(50, Natural, 0, 1, baseType: naturalType);
        Modifier attack = Attack(affected: [AffectedTargetsType.NaturalType]);
        var searcher = world.Searcher(0, 0, 0, attack);
        // The searcher's type is set after it is built but before Search, which filters by it. The
        // entity stands at distance 1 in each row, so range never decides the outcome.
        searcher.Entity.Info!.BaseType = searcherType;

        world.Search(searcher);

        Assert.Equal(found ? [50] : [], RangeIds(attack));
    }

    [Fact]
    public void ASearcherOfTheNaturalSideHasNoRivalsButFindsItsOwnSide()
    {
        var world = new SearchWorld();
        world.Unit(1, 1, 0, 1);
        world.Unit(2, 0, 0, 1);
        world.Unit(51, Natural, 0, 2);
        Modifier rival = Attack();
        Modifier home = Attack(affected: [AffectedTargetsType.HomeTeam]);
        // Two modifiers share one search, so both sides are judged on the same board: units of
        // teams 0 and 1 are no rivals to team 2, and the home modifier lists 51 alone.
        var searcher = world.Searcher(Natural, 0, 0, rival, home);

        world.Search(searcher);

        Assert.Empty(RangeIds(rival));
        Assert.Equal([51], RangeIds(home));
    }
}
