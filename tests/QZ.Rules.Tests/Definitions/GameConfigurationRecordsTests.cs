/*
 * Checks the checksums, copies and text forms of the small records that make up a game
 * configuration: rectangles, waypoints, phases, effects, air settings, pixel settings and
 * auto-spawns. Each test fills one record, calls CalculateChecksum, with an engine version where
 * the record depends on it, and compares the result with a hand-made sum. Two kinds of 32-bit
 * arithmetic appear: weighted field mixes wrap silently, while sums over lists throw
 * OverflowException. Keeping the two apart matters, since swapping them would change results or
 * turn valid input into failures.
 */
using System;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using static QZ.Tests.Support.Definitions.Values;

namespace QZ.Rules.Tests.Definitions;

public class GameConfigurationRecordsTests
{
    /// <summary>
    /// The corners weigh 1, 256, 65536 and 16777216 in the order x1, y1, x2, y2, so (1, 2, 3, 4)
    /// gives 1 + 512 + 196608 + 67108864 = 67305985. With y2 = 128 the product is 2^31, which wraps
    /// to int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, 67305985L)]
    [InlineData(0, 0, 0, 128, -2147483648L)]   // wraps in 32 bits before it is widened, deliberately
    [InlineData(-1, 0, 0, 0, -1L)]
    public void A_rectangle_mixes_its_corners_in_32_bits(int x1, int y1, int x2, int y2, long expected)
    {
        Assert.Equal(expected, Rect(x1, y1, x2, y2).CalculateChecksum());
    }

    [Fact]
    public void A_rectangle_needs_both_corners()
    {
        Assert.Throws<InvalidDefinitionException>(() => new BoardRectangleArea { BottomLeftCoord = Tile(1, 1) }.CalculateChecksum());
        Assert.Throws<InvalidDefinitionException>(() => new BoardRectangleArea { TopRightCoord = Tile(1, 1) }.CalculateChecksum());
    }

    [Fact]
    public void Rectangles_per_arena_add_the_arena_range()
    {
        // The arena range counts even when the rectangle list is null.
        Assert.Equal((65536L * 2) + 5, new BoardRectangleAreaPerArena { ArenaStart = 2, ArenaEnd = 5 }.CalculateChecksum());
        Assert.Equal(67305985L + (65536L * 2) + 5, new BoardRectangleAreaPerArena { BoardRectangleArea = [Rect(1, 2, 3, 4)], ArenaStart = 2, ArenaEnd = 5 }.CalculateChecksum());
        // 32768 × 65536 is 2^31, so the range also wraps in 32 bits.
        Assert.Equal((long)int.MinValue, new BoardRectangleAreaPerArena { ArenaStart = 32768 }.CalculateChecksum());
    }

    [Fact]
    public void Rectangles_per_role_lose_the_role_without_a_list_deliberately()
    {
        // Normal counts 3, but only once a list exists, so a null list and an empty one give
        // different checksums.
        Assert.Equal(0L, new RectanglesPerPlayerRole { PlayerRole = PlayerGameRole.Normal }.CalculateChecksum());
        Assert.Equal(3L, new RectanglesPerPlayerRole { PlayerRole = PlayerGameRole.Normal, Rectangles = [] }.CalculateChecksum());
    }

    [Fact]
    public void Flag_criteria_count_the_role_only_with_thresholds_and_the_criterion_only_without()
    {
        // Without thresholds the criterion alone counts, as 2 × 256. With a list, even an empty
        // one, the role and the thresholds replace it.
        Assert.Equal(512L, new FlagCriteriaPerPlayerRole { PlayerRole = PlayerGameRole.Raider, FlagCriteria = FlagCriteria.FlagByHouseDamage }.CalculateChecksum());
        Assert.Equal(2L, new FlagCriteriaPerPlayerRole { PlayerRole = PlayerGameRole.Raider, FlagCriteria = FlagCriteria.FlagByHouseDamage, DamageThreshold = [] }.CalculateChecksum());
        Assert.Equal(2L + 30 + 60, new FlagCriteriaPerPlayerRole { PlayerRole = PlayerGameRole.Raider, DamageThreshold = [30, 60] }.CalculateChecksum());
        Assert.Throws<OverflowException>(() => new FlagCriteriaPerPlayerRole { DamageThreshold = [int.MaxValue, 1] }.CalculateChecksum());
    }

    [Fact]
    public void Waypoints_sum_their_tiles_in_32_bits_with_overflow_detection()
    {
        // A tile counts x + 65536 × y, so (1,1) gives 65537 and (2,0) gives 2.
        Assert.Equal(65539L, new WaypointPhase([Tile(1, 1), Tile(2, 0)]).CalculateChecksum());
        Assert.Equal(0L, new WaypointPhase().CalculateChecksum());
        // 32767 × 65536 still fits in an int, and the second tile brings the sum to 2^31, one past
        // the limit. The failure therefore comes from adding the tiles and not from a single tile.
        Assert.Throws<OverflowException>(() => new WaypointPhase([Tile(0, 32767), Tile(0, 1)]).CalculateChecksum());
        Assert.Throws<InvalidDefinitionException>(() => new WaypointPhase([null!]).CalculateChecksum());

        var path = new WaypointForPlayer([new WaypointPhase([Tile(1, 1), Tile(2, 0)]), new WaypointPhase([Tile(3, 0)])]);
        // The path adds its phases: 65539 from the first and 3 from the second.
        Assert.Equal(65542L, path.CalculateChecksum());
        Assert.Equal(0L, new WaypointForPlayer().CalculateChecksum());
        Assert.Equal("((1,1)(2,0))((3,0))", path.ToString());
    }

    /// <summary>
    /// The base is 1 + 256 × 60 + 65536 × 2 = 146433, with both floats truncated. Up to 660 the
    /// name hash is multiplied by 16777216 in 32 bits, so only its lowest byte survives, in the top
    /// byte of the result. The end animation is set here but does not count, because start
    /// animations are present.
    /// </summary>
    [Theory]
    [InlineData(661, 146433L)]
    [InlineData(666, 146433L)]
    [InlineData(660, 146433L + (unchecked(580825771 * 16777216)))]
    public void A_phase_hashes_its_animations_up_to_660(int version, long expected)
    {
        var phase = new GamePhaseInfo { GamePhase = GamePhase.Normal, Period = 60.7f, SecondsPerQuarks = 2.9f, StartAnimation = ["Burn"], EndAnimation = ["Idle"] };

        Assert.Equal(expected, phase.CalculateChecksum(version));
    }

    [Fact]
    public void A_phase_counts_the_end_animations_only_without_start_animations()
    {
        var phase = new GamePhaseInfo { EndAnimation = ["Idle"] };
        Assert.Equal((long)unchecked(1266177044 * 16777216), phase.CalculateChecksum(660));

        // An empty start list is still a list, so it hides the end animations and the hash term
        // becomes 0.
        phase.StartAnimation = [];
        Assert.Equal(0L, phase.CalculateChecksum(660));
    }

    [Fact]
    public void Many_animation_names_overflow_the_hash_sum()
    {
        var phase = new GamePhaseInfo { StartAnimation = ["Idle", "Idle"] };   // 2 × 1266177044 > int.MaxValue

        // The names are summed with overflow detection before the wrapping multiplication, so two
        // long hashes fail at 660. From 661 the names are not hashed and the same phase is valid.
        Assert.Throws<OverflowException>(() => phase.CalculateChecksum(660));
        Assert.Equal(0L, phase.CalculateChecksum(661));
        Assert.Throws<OverflowException>(() => new GameEffectInfo { EndAnimation = ["Idle", "Idle"] }.CalculateChecksum(600));
    }

    /// <summary>
    /// An effect multiplies the name hash by 65536, where a phase uses 16777216, so the low 16 bits
    /// of the hash survive. The rest is 1 + 256 × 5, the period being truncated from 5.5.
    /// </summary>
    [Theory]
    [InlineData(661, 1L + (256L * 5))]
    [InlineData(660, 1L + (256L * 5) + (unchecked(580825771 * 65536)))]
    public void An_effect_hashes_its_animations_up_to_660(int version, long expected)
    {
        var effect = new GameEffectInfo { GameEffect = GameEffect.InitialFogOfWar, Period = 5.5f, StartAnimation = ["Burn"] };

        Assert.Equal(expected, effect.CalculateChecksum(version));
    }

    [Fact]
    public void Natural_air_configuration_defaults_to_three()
    {
        // The defaults are immune, no automatic movement and direction (1,0). The clear movement
        // switch adds 2 and the direction adds 1.
        Assert.Equal(3L, new NaturalAirEntitiesConfiguration().CalculateChecksum());
        Assert.Equal(0L, new NaturalAirEntitiesConfiguration { ImmuneToNonAirEntities = true, AutoMoveByDirection = true, DirectionX = -0.5f, DirectionY = 0f }.CalculateChecksum());
        // The two direction parts are added before truncation: 0.6 + 0.6 gives 1, where truncating
        // each would give 0. The cleared immunity adds the other 1.
        Assert.Equal(1L + 3, new NaturalAirEntitiesConfiguration { ImmuneToNonAirEntities = false, DirectionX = 0.6f, DirectionY = 0.6f }.CalculateChecksum());
    }

    [Fact]
    public void Pixel_configuration_adds_role_and_truncated_energies()
    {
        // Each energy is truncated alone: 1 + 6 + 10 = 17. Truncating the sum 17.1 would give 18
        // in all.
        Assert.Equal(17L, new PixelConfiguration { PlayerRole = PlayerGameRole.Defender, InitialQuarks = 6.9f, MaxQuarks = 10.2f }.CalculateChecksum());
    }

    [Theory]
    [InlineData(489, 0L)]
    [InlineData(490, 0L)]
    [InlineData(591, 0L)]
    [InlineData(592, 201461250L)]   // 2 + 256 × 14 + 65536 × 2 + 16777216 × 12
    public void A_default_auto_spawn_counts_its_position_bounds_from_592(int version, long expected)
    {
        var autoSpawn = new AutoSpawnedEntityInfo { SpawnPeriod = Range(0, 0) };

        Assert.Equal(expected, autoSpawn.CalculateChecksum(version));
    }

    [Fact]
    public void An_auto_spawn_forms_its_checksum_in_32_bits()
    {
        var autoSpawn = new AutoSpawnedEntityInfo { GameEntityId = 7, NumberOfEntities = 2, MaxEntitiesOnboard = 3, SpawnPeriod = Range(5, 128) };

        // 16777216 × 128 is 2^31, so the upper spawn period pushes the mix past the int range and
        // it wraps.
        Assert.Equal((long)unchecked(7 + 512 + (65536 * 5) + (16777216 * 128)), autoSpawn.CalculateChecksum(489));
        // MaxEntitiesOnboard joins the sum at 490, which accounts for the extra 3.
        Assert.Equal((long)unchecked(7 + 512 + (65536 * 5) + (16777216 * 128) + 3), autoSpawn.CalculateChecksum(490));
        // The spawn period has no default, and without it no checksum can be formed.
        Assert.Throws<InvalidDefinitionException>(() => new AutoSpawnedEntityInfo().CalculateChecksum(666));
    }

    [Fact]
    public void An_auto_spawn_clone_shares_its_spawn_period()
    {
        var autoSpawn = new AutoSpawnedEntityInfo { GameEntityId = 7, SpawnPeriod = Range(1, 3) };

        AutoSpawnedEntityInfo copy = autoSpawn.Clone();

        Assert.NotSame(autoSpawn, copy);
        // Both copies hold the same period object, so a change made inside it through one shows in
        // the other. Replace the object to change only one copy.
        Assert.Same(autoSpawn.SpawnPeriod, copy.SpawnPeriod);
        Assert.Equal(7, copy.GameEntityId);
        Assert.Equal(14, copy.MaximalXPosition);
    }

    [Fact]
    public void Text_forms_of_the_records()
    {
        Assert.Equal("((1,2),(3,4))", Rect(1, 2, 3, 4).ToString());
        Assert.Equal("PlayerRole=Defender, InitialQuarks=6.5, MaxQuarks=10", new PixelConfiguration { PlayerRole = PlayerGameRole.Defender, InitialQuarks = 6.5f, MaxQuarks = 10f }.ToString());
        // A null list prints as nothing after its equals sign, as EndAnimation shows.
        Assert.Equal("GamePhase=Normal, Period=60, SecondsPerQuarks=2.5, StartAnimation=a,b, EndAnimation=", new GamePhaseInfo { GamePhase = GamePhase.Normal, Period = 60f, SecondsPerQuarks = 2.5f, StartAnimation = ["a", "b"] }.ToString());
        Assert.Equal("ImmuneToNonAirEntities=True AutoMoveByDirection=False Direction=(1,0)", new NaturalAirEntitiesConfiguration().ToString());
        Assert.Equal("GameEntityId=4, NumberOfEntities=2, SpawnPeriod=Random[1,3]", new AutoSpawnedEntityInfo { GameEntityId = 4, NumberOfEntities = 2, SpawnPeriod = Range(1, 3) }.ToString());
    }
}
