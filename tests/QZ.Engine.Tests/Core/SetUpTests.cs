/*
 * Tests how the engine fills the board before a battle: houses, natural entities and templates,
 * and the components and configuration entity behind them. Most tests adjust a configuration, hand
 * it to SetUpFixture, call a set-up method and read the entities back from the players. Player 1's
 * side is player 0's turned around the board centre. Points are mirrored with the board size and
 * tile rectangles with the size minus one, so the expected numbers of the two follow different
 * sums.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.Tests.Support.Definitions;
using Xunit;

namespace QZ.Engine.Tests.Core;

public sealed class SetUpTests : EngineStaticState
{
    /// <summary>
    /// One entry per player, in the order of the players passed to SetHouses.
    /// </summary>
    private static readonly List<PlayerInfo> Roles = [new() { PlayerGameRole = PlayerGameRole.Normal }, new() { PlayerGameRole = PlayerGameRole.Normal }];

    /// <summary>
    /// Ids are given out in order of creation, so 0 and 1 are the guard houses and 2 is the main
    /// house of player 0, and player 1 continues at 3. The main house can list the guards' ids
    /// because they exist by then. The six creation events stand for three houses on each side.
    /// </summary>
    [Fact]
    public void Guard_houses_come_first_and_the_main_house_lists_them()
    {
        var f = new SetUpFixture();

        f.Engine.SetHouses([f.Players[0], f.Players[1]], Roles);

        Assert.Equal([0, 1, 2], f.Players[0].AllHouses.ConvertAll(e => e.ID));
        Assert.Equal([3, 4, 5], f.Players[1].AllHouses.ConvertAll(e => e.ID));
        Assert.Equal([0, 1], f.Players[0].AllHouses[2].ActivatingEntity!.EntitiesId);
        Assert.Equal([3, 4], f.Players[1].AllHouses[2].ActivatingEntity!.EntitiesId);
        Assert.Equal(6, f.Created.Count);
        // HousePosition must be the main house's own Position object, not an equal copy.
        Assert.Same(f.Players[1].AllHouses[2].Position, f.Players[1].HousePosition);
        Assert.Equal(3, f.Players[0].AllHouses[0].Level);
        Assert.Equal(1, f.Players[1].AllHouses[0].Team!.TeamID);
    }

    /// <summary>
    /// On the 16 by 28 board the point (8, 2.5) becomes (16 - 8, 28 - 2.5) = (8, 25.5). The
    /// rectangle counts tiles from 0, so it uses 15 and 27: rows 0 to 4 become 23 to 27, and
    /// columns 6 to 9 map onto themselves. The facing is turned as well.
    /// </summary>
    [Fact]
    public void Player_one_houses_are_mirrored_through_the_board_centre()
    {
        var f = new SetUpFixture();

        f.Engine.SetHouses([f.Players[0], f.Players[1]], Roles);

        Entity house0 = f.Players[0].AllHouses[2];
        Entity house1 = f.Players[1].AllHouses[2];
        Assert.Equal(new Vector2((Fix64)8L, (Fix64)2.5f), house0.Position!.Point);
        Assert.Equal(new Vector2(Fix64.Zero, Fix64.One), house0.Position.FacingDirection);
        Assert.Equal(new Vector2((Fix64)8L, (Fix64)25.5f), house1.Position!.Point);
        Assert.Equal(new Vector2(Fix64.Zero, -Fix64.One), house1.Position.FacingDirection);
        Assert.Equal("(6,0)-(9,4)", house0.PlacementInvalidation!.InvalidationArea!.ToString());
        Assert.Equal("(6,23)-(9,27)", house1.PlacementInvalidation!.InvalidationArea!.ToString());
        // The guard house stands off the centre line, so it also proves the mirroring in x, which
        // the main house at x = 8 cannot show.
        Assert.Equal(new Vector2((Fix64)12.5f, (Fix64)21.5f), f.Players[1].AllHouses[0].Position!.Point);
    }

    /// <summary>
    /// The configuration and the fixture's board get the same size, so that the two agree. Columns
    /// 2 to 5 become 17 - 5 = 12 to 17 - 2 = 15 and rows 3 to 6 become 25 to 28, while the point
    /// (1, 1) becomes (18 - 1, 32 - 1) = (17, 31).
    /// </summary>
    [Fact]
    public void An_invalidation_rectangle_mirrors_on_an_18_by_32_board()
    {
        BaseGameConfiguration configuration = SampleGameData.BattleConfiguration();
        configuration.BoardHorizontalTilesCount = 18;
        configuration.BoardVerticalTilesCount = 32;
        var f = new SetUpFixture(configuration, 18, 32);

        Entity entity = f.Engine.CreateEntity(SetUpFixture.Record(SampleGameData.BuildingId, 1f, 1f, SetUpFixture.Rect(2, 3, 5, 6)), 1, 1, new Vector2(Fix64.One, Fix64.One), 1);

        Assert.Equal("(12,25)-(15,28)", entity.PlacementInvalidation!.InvalidationArea!.ToString());
        Assert.Equal(new Vector2((Fix64)17L, (Fix64)31L), entity.Position!.Point);
    }

    /// <summary>
    /// The two raid types change the initial state of the main house at index 2, while the guard
    /// house at index 0 stays Idle.
    /// </summary>
    [Theory]
    [InlineData(GameType.Battle, EntityStateEnum.Idle)]
    [InlineData(GameType.Raid, EntityStateEnum.Deploy)]
    [InlineData(GameType.TutorialRaid, EntityStateEnum.Deploy)]
    public void Raid_modes_place_houses_deploying(GameType type, EntityStateEnum state)
    {
        BaseGameConfiguration configuration = SampleGameData.BattleConfiguration();
        configuration.GameType = type;
        var f = new SetUpFixture(configuration);

        f.Engine.SetHouseForPlayer(f.Players[0], 0, PlayerGameRole.Normal);

        Assert.Equal(state, f.Players[0].AllHouses[2].EntityState!.InitialState);
        Assert.Equal(EntityStateEnum.Idle, f.Players[0].AllHouses[0].EntityState!.InitialState);
        // CurrentState is compared just for Deploy, to show that the state is entered at once and
        // not merely stored as the initial one.
        if (state == EntityStateEnum.Deploy)
        {
            Assert.Equal(EntityStateEnum.Deploy, f.Players[0].AllHouses[2].EntityState!.CurrentState);
        }
    }

    /// <summary>
    /// The same rectangle, one row high with y from 0 to 0, goes through both methods, so the
    /// difference comes from the method: CreateEntity leaves PlacementInvalidation null, while
    /// CreateHouse keeps the rectangle.
    /// </summary>
    [Fact]
    public void A_one_row_rectangle_invalidates_only_for_houses()
    {
        BaseGameConfiguration configuration = SampleGameData.BattleConfiguration();
        configuration.Houses![0].InvalidationRectangleArea = SetUpFixture.Rect(6, 0, 9, 0);
        var f = new SetUpFixture(configuration);

        Entity board = f.Engine.CreateEntity(SetUpFixture.Record(SampleGameData.BuildingId, 1f, 1f, SetUpFixture.Rect(6, 0, 9, 0)), 0, 0, new Vector2(Fix64.One, Fix64.One), 1);
        Entity house = f.Engine.CreateHouse(configuration.Houses[0], 0, 1, null);

        Assert.Null(board.PlacementInvalidation);
        Assert.NotNull(house.PlacementInvalidation);
    }

    /// <summary>
    /// One record gives two entities per call, itself and its mirror: (2, 5) and (16 - 2, 28 - 5) =
    /// (14, 23). The second call adds another pair instead of replacing the first, hence 4. Both
    /// halves of a pair face the same way, unlike the houses, and the spawn counter includes the
    /// mirrored ones.
    /// </summary>
    [Fact]
    public void Fixed_natural_entities_belong_to_the_neutral_player_in_mirrored_pairs()
    {
        BaseGameConfiguration configuration = SampleGameData.BattleConfiguration();
        configuration.NaturalLocationType = NaturalLocationType.FixedLocation;
        configuration.NaturalEntities = [SetUpFixture.Record(SampleGameData.BuildingId, 2f, 5f)];
        configuration.AutoSpawnedEntityInfo = [new AutoSpawnedEntityInfo { GameEntityId = SampleGameData.BuildingId }];
        var f = new SetUpFixture(configuration);
        // The test supplies the counters, with one slot for the one AutoSpawnedEntityInfo entry.
        f.Engine.AutoSpawnedEntitiesInfo = new AutoSpawnedEntitiesInfo[1];

        f.Engine.SetNaturalEntities(f.Engine.Board, f.Players);
        f.Engine.SetNaturalEntities(f.Engine.Board, f.Players);

        List<Entity> trees = f.Players[2].Entities;
        Assert.Equal(4, trees.Count);
        Assert.Equal(new Vector2((Fix64)2L, (Fix64)5L), trees[0].Position!.Point);
        Assert.Equal(new Vector2((Fix64)14L, (Fix64)23L), trees[1].Position!.Point);
        Assert.All(trees, t => Assert.Equal(2, t.Team!.TeamID));
        Assert.All(trees, t => Assert.Equal(new Vector2(Fix64.Zero, (Fix64)(-3L)), t.Position!.FacingDirection));
        Assert.Equal(4, f.Engine.AutoSpawnedEntitiesInfo[0].CurrentEntitiesOnBoard);
    }

    /// <summary>
    /// Water covers rows 0 to 3 over the full width, so a drawn position can miss the ground and
    /// must then be drawn again.
    /// </summary>
    [Fact]
    public void Random_natural_positions_come_from_the_run_seed_and_land_on_ground()
    {
        BaseGameConfiguration configuration = SampleGameData.BattleConfiguration();
        configuration.NaturalLocationType = NaturalLocationType.RandomLocation;
        configuration.NaturalEntities = [SetUpFixture.Record(SampleGameData.BuildingId, 0f, 0f), SetUpFixture.Record(SampleGameData.BuildingId, 0f, 0f)];
        var f = new SetUpFixture(configuration, water: [new(new Board.TileCoord(0, 0), new Board.TileCoord(15, 3))]);
        f.Engine.Runseed = 1234;

        f.Engine.SetNaturalEntities(f.Engine.Board, f.Players);

        // Replays the engine's draws with the same seed. The sequence must match exactly: x comes
        // before y, and a rejected pair uses up both numbers. The ranges 14 and 12 fit 16 - 2 and
        // 28 / 2 - 2, which keeps the draws in player 0's half.
        var random = new QZRandom();
        random.SetRunseed(1234);
        var expected = new List<Vector2>();
        while (expected.Count < 2)
        {
            long x = random.Rand() % 14;
            long y = random.Rand() % 12;
            if (y >= 4)
            {
                expected.Add(new Vector2((Fix64)x, (Fix64)y));
            }
        }

        List<Entity> trees = f.Players[2].Entities;
        Assert.Equal(expected[0], trees[0].Position!.Point);
        // The mirrored partner takes no draw of its own, so trees[2] comes from the next accepted
        // pair.
        Assert.Equal(new Vector2((Fix64)16L - expected[0].X, (Fix64)28L - expected[0].Y), trees[1].Position!.Point);
        Assert.Equal(expected[1], trees[2].Position!.Point);
    }

    /// <summary>
    /// Each row leaves no tile to draw. Width 2 gives 2 - 2 = 0 columns, height 5 gives 5 / 2 - 2 =
    /// 0 rows, and in the last row water covers rows 0 to 13, the whole lower half. Drawing again
    /// until ground comes up would never end there, so the entity is skipped with a log message.
    /// </summary>
    [Theory]
    [InlineData(2, 28)]
    [InlineData(16, 5)]
    [InlineData(16, 28)]
    public void A_random_range_without_ground_skips_the_natural_entity(int width, int height)
    {
        BaseGameConfiguration configuration = SampleGameData.BattleConfiguration();
        configuration.NaturalLocationType = NaturalLocationType.RandomLocation;
        configuration.NaturalEntities = [SetUpFixture.Record(SampleGameData.BuildingId, 0f, 0f)];
        List<Board.BoardRectangleArea>? water = width == 16 && height == 28 ? [new(new Board.TileCoord(0, 0), new Board.TileCoord(15, 13))] : null;
        var f = new SetUpFixture(configuration, width, height, water);

        f.Engine.SetNaturalEntities(f.Engine.Board, f.Players);

        Assert.Empty(f.Players[2].Entities);
        Assert.Contains(f.Logger.Messages, m => m.Text.StartsWith("GE Init: no ground tile", StringComparison.Ordinal));
    }

    /// <summary>
    /// The index list decides which templates are used and in what order: 2 is the guard house, 0
    /// the first building, and 9 lies past the three entries and is skipped. Each is placed for
    /// both players, so (3, 3) appears for player 1 at (16 - 3, 28 - 3) = (13, 25). A negative
    /// index is not skipped but throws.
    /// </summary>
    [Fact]
    public void Templates_follow_the_given_indices_and_skip_those_past_the_list()
    {
        BaseGameConfiguration configuration = SampleGameData.BattleConfiguration();
        configuration.TemplateEntities = [SetUpFixture.Record(SampleGameData.BuildingId, 1f, 1f), SetUpFixture.Record(SampleGameData.BuildingId, 2f, 2f), SetUpFixture.Record(SampleGameData.GuardHouseId, 3f, 3f)];
        var f = new SetUpFixture(configuration);

        f.Engine.PlaceTemplateEntities([2, 0, 9], 4);

        Assert.Equal([SampleGameData.GuardHouseId, SampleGameData.BuildingId], f.Players[0].Entities.ConvertAll(e => e.GameEntityId));
        Assert.Equal(new Vector2((Fix64)13L, (Fix64)25L), f.Players[1].Entities[0].Position!.Point);
        Assert.Equal(4, f.Players[1].Entities[0].Level);
        Assert.Equal(1, f.Players[1].Entities[0].Team!.TeamID);
        Assert.Empty(f.Players[2].Entities);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Engine.PlaceTemplateEntities([-1], 1));
    }

    /// <summary>
    /// The message carries the id, so a gap in the game data can be traced from the exception.
    /// </summary>
    [Fact]
    public void A_missing_definition_fails_with_its_id()
    {
        var f = new SetUpFixture();

        var error = Assert.Throws<InvalidOperationException>(() => f.Engine.CreateEntity(999, 0, 0, new Vector2(), 1, null));
        Assert.Equal("Entity 999 is missing", error.Message);
    }

    /// <summary>
    /// Four definitions give two components, in their given order. The unknown kind is logged once,
    /// and the null adds no such message. With costs ignored the EnergyCost component is still
    /// made, with a cost of 0, so code that looks for it finds one.
    /// </summary>
    [Fact]
    public void Components_keep_their_order_skip_unknown_kinds_and_honour_ignored_costs()
    {
        var f = new SetUpFixture();
        f.Configuration.IgnoreQuarksCost = true;
        List<IGameComponent?> definitions = [new BaseEnergyCost { Cost = 5 }, null, new BaseComponentsOverride(), QZ.Tests.Support.Definitions.Components.Health(100)];

        List<IComponent> components = f.Engine.CreateComponents(definitions, 2, SampleGameData.TroopId, false, false, GameFlag.None);

        Assert.Equal(2, components.Count);
        Assert.Equal(0, ((EnergyCost)components[0]).Cost);
        Assert.IsType<Health>(components[1]);
        Assert.Single(f.Logger.Messages, m => m.Text == "Unrecognized component for: 100(SampleKnight), ignoring...");
    }

    /// <summary>
    /// DoublePixels brings in an override, seen here as a MaxQuarks of 20. A game type without a
    /// definition in the sample data gives null for both the entity and the configuration, so
    /// callers must check before using either.
    /// </summary>
    [Fact]
    public void The_game_configuration_entity_is_chosen_by_game_type_with_flag_overrides()
    {
        var f = new SetUpFixture();

        Entity? entity = f.Engine.CreateGameConfigurationEntity(GameType.Battle, GameFlag.DoublePixels, out BaseGameConfiguration? configuration);

        Assert.Equal(0, entity!.ID);
        Assert.Equal(SampleGameData.GameModeId, entity.GameEntityId);
        Assert.Equal(20f, configuration!.PixelConfiguration![0].MaxQuarks);
        Assert.Null(f.Engine.CreateGameConfigurationEntity(GameType.Raid, GameFlag.None, out BaseGameConfiguration? none));
        Assert.Null(none);
    }

    /// <summary>
    /// Takes the check through three stages: a tower without modifiers, one whose spawned entity
    /// does not drift, and one whose spawned entity does. The spawn info stands second in the list,
    /// so the search must go past other kinds of modifier info to find it.
    /// </summary>
    [Fact]
    public void Drifting_spawns_need_a_second_path_finder()
    {
        var f = new SetUpFixture();
        Entity tower = f.Engine.CreateEntity(null, null, null, 1, SampleGameData.BuildingId, 50, 1, 0, false, null);
        Assert.False(f.Engine.IsSpawnedDrifter(tower));
        var modifier = new Modifier(new BaseModifier { Id = "Spawner", ModifiersInfo = [] }, null);
        tower.ModifierList = [modifier];
        var spawn = new BaseSpawnInfo { SpawnedEntityInfos = [new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = SampleGameData.ProjectileId }] };
        modifier.ModifiersInfo = [new BaseDamageInfo(), spawn];

        Assert.False(f.Engine.IsSpawnedDrifter(tower));
        ((BaseInfo)f.Engine.GameEntities[SampleGameData.ProjectileId].Components![0]!).MovementType = MovementType.Drift;
        // The movement type is read from the definition in GameEntities at the time of the call,
        // so changing that definition changes the answer for the same tower.
        Assert.True(f.Engine.IsSpawnedDrifter(tower));
    }
}
