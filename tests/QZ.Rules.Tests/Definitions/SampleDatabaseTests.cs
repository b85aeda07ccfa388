/*
 * Pins the checksum of the sample game database and guards the fixture behind it. SampleGameData
 * builds its entities anew on each call, so a test may change its own list without touching
 * another's, and GameEntityHelper folds the components of such a list into one 64-bit value for an
 * engine version. The tests compare that value with fixed results, with other ways of reaching it,
 * and with itself after a change to one entity.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Tests.Support.Definitions;

namespace QZ.Rules.Tests.Definitions;

public class SampleDatabaseTests
{
    // Golden values of the sample database. They change only when the sample data or a checksum rule
    // changes. A rule change must reproduce the server's values, so first make sure the change is meant
    // (the per-kind tests name the server's examples); then run this test, copy the actual values from
    // the failure message into the table and say in the commit why they moved.
    [Theory]
    [InlineData(666, -535188444612169618L)]
    [InlineData(661, -535188444612169618L)]
    [InlineData(660, -535188444612169394L)]
    [InlineData(659, -535223646172548786L)]
    [InlineData(600, -4007487984239763134L)]
    [InlineData(400, -2607719387918493092L)]
    public void The_sample_database_has_its_golden_checksum(int version, long expected)
    {
        Assert.Equal(expected, GameEntityHelper.CalculateDatabaseChecksum(SampleGameData.All(), version));
    }

    [Fact]
    public void The_database_checksum_does_not_depend_on_the_order_entities_arrive_in()
    {
        // One list feeds both the expected value and the reversed call, so the arrival order is
        // the difference under test.
        List<GameEntity> entities = SampleGameData.All();
        long expected = GameEntityHelper.CalculateDatabaseChecksum(entities, 666);

        Assert.Equal(expected, GameEntityHelper.CalculateDatabaseChecksum(Enumerable.Reverse(entities), 666));
        // The map's own enumeration order serves as another arrival order besides the reversed
        // one.
        Assert.Equal(expected, GameEntityHelper.CalculateDatabaseChecksum(SampleGameData.Database().GameEntities!.Values, 666));
    }

    [Fact]
    public void The_database_checksum_is_the_fold_of_every_component_in_id_order()
    {
        // Sorting by id and flattening the components repeats by hand what the database call must
        // do; the two agree as long as that call adds nothing per entity, such as its id or type.
        var components = SampleGameData.All().OrderBy(e => e.GameEntityId).SelectMany(e => e.Components!).ToList();

        Assert.Equal(GameEntityHelper.CalculateChecksum(components, 666), GameEntityHelper.CalculateDatabaseChecksum(SampleGameData.All(), 666));
    }

    [Fact]
    public void The_sample_holds_a_mode_two_houses_a_troop_a_building_a_spell_and_a_projectile()
    {
        // OrderBy compares the enum's numeric values, so the expected list below stands in that
        // order, not in the order All returns.
        var types = SampleGameData.All().Select(e => e.GameEntityType).OrderBy(t => t).ToList();

        Assert.Equal(
            [GameEntityType.House, GameEntityType.House, GameEntityType.Troop, GameEntityType.Projectile, GameEntityType.Spell, GameEntityType.Building, GameEntityType.GameModeConfiguration],
            types);
        Assert.Equal(7, SampleGameData.Database().GameEntities!.Count);
    }

    [Fact]
    public void The_sample_mode_places_the_sample_houses()
    {
        var mode = (BaseGameConfiguration)SampleGameData.GameMode().Components![0]!;

        Assert.All(mode.Houses!, h => Assert.Equal(SampleGameData.HouseId, h.GameEntityId));
        Assert.All(mode.GuardHouses!, h => Assert.Equal(SampleGameData.GuardHouseId, h.GameEntityId));
        Assert.Equal(SampleGameData.BoardWidth, mode.BoardHorizontalTilesCount);
    }

    [Fact]
    public void A_change_in_a_card_changes_the_database_checksum()
    {
        List<GameEntity> entities = SampleGameData.All();
        long before = GameEntityHelper.CalculateDatabaseChecksum(entities, 666);

        GameEntity troop = entities.Single(e => e.GameEntityId == SampleGameData.TroopId);
        // Single throws if the troop has no BaseMotion or several, so the edit cannot silently
        // miss its target.
        troop.Components!.OfType<BaseMotion>().Single().BaseSpeed = 2.5f;

        Assert.NotEqual(before, GameEntityHelper.CalculateDatabaseChecksum(entities, 666));
        Assert.Equal(before, GameEntityHelper.CalculateDatabaseChecksum(SampleGameData.All(), 666)); // every call builds anew
    }

    [Fact]
    public void A_sample_mode_without_its_air_configuration_fails_the_database_from_597()
    {
        List<GameEntity> entities = SampleGameData.All();
        var mode = (BaseGameConfiguration)entities.Single(e => e.GameEntityId == SampleGameData.GameModeId).Components![0]!;
        mode.NaturalAirEntitiesConfiguration = null;

        // This call needs no assert: an exception at 596 would fail the test, which places the
        // limit exactly between 596 and 597.
        GameEntityHelper.CalculateDatabaseChecksum(entities, 596);
        Assert.Throws<InvalidDefinitionException>(() => GameEntityHelper.CalculateDatabaseChecksum(entities, 597));
    }
}
