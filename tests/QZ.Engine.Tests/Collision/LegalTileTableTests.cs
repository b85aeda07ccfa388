/*
 * Pins down which tile kinds an entity may end on, given its base type and movement type. A theory
 * compares the four-flag table for each supported pair, a fact checks that repeated lookups return
 * the same array, and a second theory expects an exception for base types that have no table. The
 * tests only read the tables.
 */
using System;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using Xunit;
using CollisionRules = QZ.GameEngine.EntitySystem.Collision;

namespace QZ.Engine.Tests.Collision;

public sealed class LegalTileTableTests : EngineStaticState
{
    private readonly CollisionRules _rules = new();

    [Theory]
    // ground, water, obstacle, off the board
    [InlineData(BaseType.Air, MovementType.Air, true, true, true, false)]
    [InlineData(BaseType.Air, MovementType.Drift, true, true, true, false)]
    [InlineData(BaseType.Ground, MovementType.Drift, true, true, false, false)]
    [InlineData(BaseType.Ground, MovementType.Ground, true, false, false, false)]
    [InlineData(BaseType.Ground, MovementType.Static, true, false, false, false)]
    [InlineData(BaseType.Ground, MovementType.Water, true, false, false, false)]
    [InlineData(BaseType.Aquatic, MovementType.Water, false, true, false, false)]
    [InlineData(BaseType.Aquatic, MovementType.Drift, false, true, false, false)]
    public void Each_kind_may_stand_on_its_tiles(BaseType baseType, MovementType movement, bool ground, bool water, bool obstacle, bool outOfBoard)
    {
        // The flags are positional: index 0 is ground, 1 water, 2 obstacle and 3 off the board.
        // Ground with Drift gives true, true, false, false.
        bool[] tiles = _rules.GetDestinationTileTypesByBaseTypeAndMovementType(baseType, movement);

        Assert.Equal([ground, water, obstacle, outOfBoard], tiles);
    }

    [Fact]
    public void The_tables_are_built_once_and_shared()
    {
        bool[] first = _rules.GetDestinationTileTypesByBaseTypeAndMovementType(BaseType.Ground, MovementType.Drift);
        bool[] second = _rules.GetDestinationTileTypesByBaseTypeAndMovementType(BaseType.Ground, MovementType.Drift);

        // Same compares references, so a caller that wrote into the returned array would change
        // what later lookups see. Ground and Static movement also share one array.
        Assert.Same(first, second);
        Assert.Same(
            _rules.GetDestinationTileTypesByBaseTypeAndMovementType(BaseType.Ground, MovementType.Ground),
            _rules.GetDestinationTileTypesByBaseTypeAndMovementType(BaseType.Ground, MovementType.Static));
    }

    [Theory]
    [InlineData(BaseType.Building)]
    [InlineData(BaseType.Projectile)]
    [InlineData(BaseType.Spell)]
    [InlineData(BaseType.Dummy)]
    public void Other_kinds_have_no_table(BaseType baseType) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _rules.GetDestinationTileTypesByBaseTypeAndMovementType(baseType, MovementType.Ground));
}
