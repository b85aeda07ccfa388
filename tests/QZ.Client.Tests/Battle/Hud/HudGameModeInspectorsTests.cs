/*
 * Checks that a game mode's definition survives the trip through its views, and that the built
 * configuration view carries matching inspectors. The first tests convert single records to views
 * and back, and also pin which lists are copied, which are kept by reference and which missing
 * parts are refused. The next ones do the same for whole definitions through the inspectors' From
 * and CreateComponentFromTemplate. The last test joins the pieces: BattleEntityTemplates receives
 * a list of components for an entity id, and the node built from its template must hold an
 * inspector for the components given.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Configuration;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Scenes;
using AssetEntityView = QZ.Client.Assets.Views.EntityView;
using EngineTile = QZ.GameEngine.Board.TileCoord;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>The board, entity and spawn views of a game mode's definition, and the inspectors its configuration view carries.</summary>
public sealed class HudGameModeInspectorsTests
{
    private static BoardRectangleArea Area(int x0, int y0, int x1, int y1) => new()
    {
        BottomLeftCoord = new TileCoord { X = x0, Y = y0 },
        TopRightCoord = new TileCoord { X = x1, Y = y1 },
    };

    /// <summary>
    /// Flattens a rectangle into one tuple, left and bottom first, so that areas compare by value.
    /// A null area or corner fails with an exception here.
    /// </summary>
    private static (int, int, int, int) Corners(BoardRectangleArea? a) => (a!.BottomLeftCoord!.X, a.BottomLeftCoord.Y, a.TopRightCoord!.X, a.TopRightCoord.Y);

    [Fact]
    public void Board_waypoint_and_entity_views_round_trip_their_records()
    {
        // Two areas, so the order of the list is checked along with its content.
        var perArena = new BoardRectangleAreaPerArena { BoardRectangleArea = [Area(1, 2, 3, 4), Area(5, 6, 7, 8)], ArenaStart = 2, ArenaEnd = 9 };
        BoardRectangleAreaPerArena arenaBack = new BoardRectangleAreaPerArenaView(perArena).ToBoardRectangleAreaPerArena();
        Assert.Equal((2, 9), (arenaBack.ArenaStart, arenaBack.ArenaEnd));
        Assert.Equal([(1, 2, 3, 4), (5, 6, 7, 8)], arenaBack.BoardRectangleArea!.Select(Corners));

        // Legs of different length, two tiles and one, show that tiles stay within their own leg
        // and are not merged into one path.
        var legs = new List<WaypointPhase> { new([new TileCoord { X = 3, Y = 1 }, new TileCoord { X = 3, Y = 9 }]), new([new TileCoord { X = 8, Y = 15 }]) };
        WaypointForPlayer waypointsBack = new WaypointForPlayerView(legs).ToWaypointForPlayer();
        Assert.Equal([[(3, 1), (3, 9)], [(8, 15)]], waypointsBack.WaypointPhase!.Select(p => p.WaypointList!.Select(t => (t.X, t.Y)).ToList()));

        // The location has fractions, 8.5 and 2.25, and must come back unrounded, unlike the
        // corners of a rectangle, which are whole tiles in the record.
        var house = new EntityInfo { GameEntityId = 40, LocationX = 8.5f, LocationY = 2.25f, PlayerGameRoles = [PlayerGameRole.Defender], InvalidationRectangleArea = Area(7, 1, 9, 3) };
        EntityInfo houseBack = new EntityInfoView(house).ToEntityInfo();
        Assert.Equal((40, 8.5f, 2.25f, PlayerGameRole.Defender, (7, 1, 9, 3)), (houseBack.GameEntityId, houseBack.LocationX, houseBack.LocationY, Assert.Single(houseBack.PlayerGameRoles!), Corners(houseBack.InvalidationRectangleArea)));
        // Equal content but a new list: changing the returned roles does not reach the source
        // record.
        Assert.NotSame(house.PlayerGameRoles, houseBack.PlayerGameRoles);

        // The owned kind has its own view, which must bring back the ownership besides the fields
        // checked for a plain entity.
        var owned = new OwnedEntityInfo { GameEntityId = 41, PlayerGameRoles = [PlayerGameRole.Raider], InvalidationRectangleArea = Area(0, 0, 1, 1), EntityOwnership = EntityOwnership.Rival };
        OwnedEntityInfo ownedBack = new OwnedEntityInfoView(owned).ToEntityInfo();
        Assert.Equal((41, EntityOwnership.Rival, PlayerGameRole.Raider), (ownedBack.GameEntityId, ownedBack.EntityOwnership, Assert.Single(ownedBack.PlayerGameRoles!)));

        // The two switches have opposite values, so a conversion that swapped them would fail. The
        // negative direction must keep its sign.
        var air = new NaturalAirEntitiesConfiguration { ImmuneToNonAirEntities = false, AutoMoveByDirection = true, DirectionX = -0.5f, DirectionY = 0.25f };
        NaturalAirEntitiesConfiguration airBack = new NaturalAirEntitiesConfigurationView(air).ToNaturalAirEntitiesConfiguration();
        Assert.Equal((false, true, -0.5f, 0.25f), (airBack.ImmuneToNonAirEntities, airBack.AutoMoveByDirection, airBack.DirectionX, airBack.DirectionY));
    }

    /// <summary>
    /// These constructors take engine tiles and finished leg views, not records, and hold on to the
    /// caller's lists. Whoever passes a list in can still change the view through it.
    /// </summary>
    [Fact]
    public void The_second_constructors_of_the_waypoint_views_keep_the_list_they_are_given()
    {
        var tiles = new List<EngineTile> { new(1, 2) };
        var leg = new WaypointPhaseView(tiles);
        var legs = new List<WaypointPhaseView> { leg };
        var player = new WaypointForPlayerView(legs);

        // Added after both views were built. The second tile appears in the converted record below
        // because the lists are shared down to the leg.
        tiles.Add(new EngineTile(4, 5));
        Assert.Same(tiles, leg.WaypointList);
        Assert.Same(legs, player.WaypointPhase);
        Assert.Equal([(1, 2), (4, 5)], player.ToWaypointForPlayer().WaypointPhase![0].WaypointList!.Select(t => (t.X, t.Y)));
    }

    /// <summary>
    /// The nine numbers are all different, so two fields exchanged in the conversion cannot go
    /// unnoticed.
    /// </summary>
    [Fact]
    public void An_automatic_spawn_view_holds_its_period_as_a_range_and_builds_a_new_one_back()
    {
        var record = new AutoSpawnedEntityInfo { GameEntityId = 77, NumberOfEntities = 2, MaxEntitiesOnboard = 4, SpawnPeriod = new RandomRangedInt(10, 25), MinimalXPosition = 1, MaximalXPosition = 15, MinimalYPosition = 3, MaximalYPosition = 11 };
        var view = new AutoSpawnedEntityInfoView(record);
        Assert.Equal((10, 25), (view.SpawnPeriod.MinValue, view.SpawnPeriod.MaxValue));

        AutoSpawnedEntityInfo back = view.ToAutoSpawnedEntityInfo();
        // The period is an object in the record. A new one is built on the way back, so the two
        // records do not share it.
        Assert.NotSame(record.SpawnPeriod, back.SpawnPeriod);
        Assert.Equal((77, 2, 4, 10, 25, 1, 15, 3, 11), (back.GameEntityId, back.NumberOfEntities, back.MaxEntitiesOnboard, back.SpawnPeriod!.MinValue, back.SpawnPeriod.MaxValue, back.MinimalXPosition, back.MaximalXPosition, back.MinimalYPosition, back.MaximalYPosition));
    }

    /// <summary>
    /// Each entry pairs a label with a delegate that has not run yet, so the constructor throws
    /// inside the assertion and not while the data is collected. The entity cases leave out one
    /// part each: the first has a rectangle but no roles, the second has roles but no rectangle.
    /// </summary>
    public static TheoryData<string, Func<object>> Incomplete => new()
    {
        { "per-arena rectangles", () => new BoardRectangleAreaPerArenaView(new BoardRectangleAreaPerArena()) },
        { "entity roles", () => new EntityInfoView(new EntityInfo { InvalidationRectangleArea = Area(0, 0, 0, 0) }) },
        { "entity rectangle", () => new EntityInfoView(new EntityInfo { PlayerGameRoles = [] }) },
        { "owned entity rectangle", () => new OwnedEntityInfoView(new OwnedEntityInfo { PlayerGameRoles = [] }) },
        { "spawn period", () => new AutoSpawnedEntityInfoView(new AutoSpawnedEntityInfo()) },
        { "waypoint leg", () => new WaypointForPlayerView([new WaypointPhase()]) },
    };

    // The definitions always carry these; a record without one is refused at once rather than half converted.
    [Theory]
    [MemberData(nameof(Incomplete))]
    public void A_record_missing_a_part_it_must_have_is_refused(string part, Func<object> convert)
    {
        // The label is there to name the case in the test's output; this check merely uses the
        // parameter.
        Assert.False(string.IsNullOrEmpty(part));
        // ThrowsAny also accepts derived types such as ArgumentNullException, so the exact kind of
        // argument error is left open.
        Assert.ThrowsAny<ArgumentException>(convert);
    }

    /// <summary>
    /// The key is the definition's type name, not the inspector's, so moving or renaming a
    /// definition class changes it and must be matched here.
    /// </summary>
    [Theory]
    [InlineData(typeof(TrainerInspector), "QZ.Common.Shared.GameComponents.BaseTrainer")]
    [InlineData(typeof(TutorialInspector), "QZ.Common.Shared.GameComponents.BaseTutorial")]
    [InlineData(typeof(GameConfigurationInspector), "QZ.Common.Shared.GameComponents.BaseGameConfiguration")]
    public void Each_inspector_is_keyed_by_its_definition_s_full_type_name_and_wants_no_animations(Type type, string key)
    {
        // Created by type, which needs a parameterless constructor on the inspector.
        var inspector = (QZ.Client.Battle.Views.Inspectors.ComponentInspector)Activator.CreateInstance(type)!;
        // Read through the interface, so the test also demands that the inspector implements it.
        Assert.Equal(key, ((QZ.Client.Battle.Views.Inspectors.IApiComponentInspector)inspector).GetComponentKey());
        Assert.False(inspector.IsRegisterForAnimationsRequired);
    }

    [Fact]
    public void The_trainer_and_tutorial_inspectors_mirror_their_definitions()
    {
        var trainer = new BaseTrainer
        {
            TrainerLevelConfiguration = [new TrainerLevelConfiguration { TrainerLevel = 3, AIActive = true, GamePhasesActive = false, AIDifficulty = 2 }],
            AIConfiguration = [new AIConfiguration { AIDifficulty = 2, FirstCardPlacementTimeInMilliSeconds = 500, MinimalTimeBetweenPlacements = 800 }],
        };
        TrainerInspector trainerInspector = TrainerInspector.From(trainer);
        // From keeps a reference to the definition it was made from; the component created below
        // is filled from the inspector's views.
        Assert.Same(trainer, trainerInspector.Trainer);
        var trainerBack = (BaseTrainer)trainerInspector.CreateComponentFromTemplate();
        // GamePhasesActive is false and AIActive is true, so a mix-up of the two switches would
        // show.
        TrainerLevelConfiguration level = Assert.Single(trainerBack.TrainerLevelConfiguration!);
        Assert.Equal((3, true, false, 2), (level.TrainerLevel, level.AIActive, level.GamePhasesActive, level.AIDifficulty));
        AIConfiguration ai = Assert.Single(trainerBack.AIConfiguration!);
        // The 500 ms of the first placement come back as 0, while the 800 ms between placements
        // are kept.
        Assert.Equal((2, 800, 0), (ai.AIDifficulty, ai.MinimalTimeBetweenPlacements, ai.FirstCardPlacementTimeInMilliSeconds));

        var tutorial = new BaseTutorial { TutorialLootPerPhase = [new TutorialLoot { Gold = 30 }], TrainerLevelPerPhase = [1, 2] };
        TutorialInspector tutorialInspector = TutorialInspector.From(tutorial);
        // Added after From has run. The created component still holds 1 and 2, so the inspector
        // works on its own copy of the levels.
        tutorial.TrainerLevelPerPhase.Add(9);
        var tutorialBack = (BaseTutorial)tutorialInspector.CreateComponentFromTemplate();
        Assert.Equal([1, 2], tutorialBack.TrainerLevelPerPhase);
        Assert.Equal(30, Assert.Single(tutorialBack.TutorialLootPerPhase!).Gold);
        // An unset loot list stays null in the inspector and is not replaced by an empty one.
        Assert.Null(TutorialInspector.From(new BaseTutorial()).TutorialLootPerPhase);
    }

    /// <summary>
    /// Goes one way, from definition to inspector. Lists get a single element each, which is enough
    /// to show that the right list landed in the right field.
    /// </summary>
    [Fact]
    public void The_configuration_inspector_mirrors_the_whole_definition()
    {
        var configuration = new BaseGameConfiguration
        {
            GameType = GameType.Raid,
            DeckType = DeckType.Raider,
            BoardHorizontalTilesCount = 18,
            BoardVerticalTilesCount = 32,
            BoardWaterAreas = [Area(0, 14, 17, 15)],
            NonRoutableAreas = [Area(4, 4, 5, 5)],
            TrainCampTargetArea = Area(1, 1, 2, 2),
            Houses = [new EntityInfo { GameEntityId = 40, PlayerGameRoles = [], InvalidationRectangleArea = Area(0, 0, 1, 1) }],
            AutoSpawnedEntityInfo = [new AutoSpawnedEntityInfo { GameEntityId = 5, SpawnPeriod = new RandomRangedInt(1, 2) }],
            WinningCriteria = WinningCriteria.DamageThreshold,
            HeadToHeadSlideAngleDegrees = 35,
            NaturalAirEntitiesConfiguration = new NaturalAirEntitiesConfiguration { DirectionY = 1f },
            DeathWaveSpeed = 2.5f,
        };

        GameConfigurationInspector inspector = GameConfigurationInspector.From(configuration);

        Assert.Equal((GameType.Raid, DeckType.Raider, 18, 32), (inspector.GameType, inspector.DeckType, inspector.BoardHorizontalTilesCount, inspector.BoardVerticalTilesCount));
        // The view stores corners as pairs of floats, so tile (0, 14) of the water area reads as
        // (0f, 14f). The three areas have different corners, which tells them apart.
        Assert.Equal((0f, 14f), Assert.Single(inspector.BoardWaterAreas!).BottomLeftCoord);
        Assert.Equal((4f, 4f), Assert.Single(inspector.NonRoutableAreas!).BottomLeftCoord);
        Assert.Equal((1f, 1f), inspector.TrainCampTargetArea!.BottomLeftCoord);
        Assert.Equal(40, Assert.Single(inspector.Houses!).GameEntityId);
        Assert.Equal(5, Assert.Single(inspector.AutoSpawnedEntityInfo!).GameEntityId);
        Assert.Equal((WinningCriteria.DamageThreshold, 35, 1f, 2.5f), (inspector.WinningCriteria, inspector.HeadToHeadSlideAngleDegrees, inspector.NaturalAirEntitiesConfiguration!.DirectionY, inspector.DeathWaveSpeed));
        // Guard houses and waypoints were not set above, so they must be null here.
        Assert.Null(inspector.GuardHouses);
        Assert.Null(inspector.BoardWaypoints);
    }

    [Fact]
    public async Task A_game_mode_s_configuration_view_carries_an_inspector_for_each_of_its_components()
    {
        // One component of each kind that has an inspector, and a null in the list, which must be
        // passed over without stopping the build.
        IGameComponent?[] components =
        [
            new BaseGameConfiguration { GamePhasesInfo = [new GamePhaseInfo { GamePhase = GamePhase.DoublePixels, Period = 120f }] },
            new BaseGameConfigurationOverride { Id = "Pick8", GameFlag = GameFlag.Pick8 },
            new BaseTrainer(),
            new BaseTutorial { TrainerLevelPerPhase = [1] },
            null,
        ];
        // Components are answered for id 900 alone; other ids get null. The remaining callbacks
        // are given because the services are built by hand, and they do nothing.
        var source = new BattleEntityTemplates(new ConfigurationArt(), effects: new EntityEffectServices { Sound = static _ => null, Anthem = static _ => null, Inspectors = new() { ComponentsOf = id => id == 900 ? components : null } }) { IsLootCart = static _ => false };

        // GetEntity gives a template, so the node has to be built before its components can be
        // looked for.
        Node view = (await source.GetEntity(900))!.Template.Build();
        // Id 901 gets the same art but no components, which makes it the control case for the last
        // check.
        Node bare = (await source.GetEntity(901))!.Template.Build();

        Assert.True(view.Get<EntityView>()!.IsConfigurationEntityView);
        Assert.Equal(GamePhase.DoublePixels, Assert.Single(view.FindBelow<GameConfigurationInspector>(true)!.GamePhasesInfo()!).GamePhase);
        Assert.Equal("Pick8", view.FindBelow<GameConfigurationOverrideInspector>(true)!.Id);
        Assert.NotNull(view.FindBelow<TrainerInspector>(true));
        // The level list shows that the inspector was filled from the component and not just
        // created empty.
        Assert.Equal([1], view.FindBelow<TutorialInspector>(true)!.TrainerLevelPerPhase);
        // A node is found under the override's key, the type name with "Pick8" attached, so
        // overrides with different ids get different node names.
        Assert.NotNull(view.Find("QZ.Common.Shared.GameComponents.BaseGameConfigurationOverridePick8"));
        Assert.Null(bare.FindBelow<GameConfigurationInspector>(true));
    }

    /// <summary>
    /// Stands in for the art source with a single node that holds an entity view.
    /// </summary>
    private sealed class ConfigurationArt : IEntityTemplates
    {
        /// <summary>
        /// Answers with the same kind of template whatever the id, so the views of 900 and 901 can
        /// differ only through their components. The entity type is given as the enum member's
        /// name, in text form.
        /// </summary>
        public Task<EntityTemplate?> GetEntity(int gameEntityId) =>
            Task.FromResult<EntityTemplate?>(new EntityTemplate(new NodeTemplate("Mode", node => node.Add(new AssetEntityView { EntityType = nameof(GameEntityType.GameModeConfiguration) })), "mode"));

        public int? GameEntityIdOf(string resourceKey) => null;

        public void UnloadEntities()
        {
        }
    }
}
