using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using static QZ.TestServer.Content.EntityBuilder;
using static QZ.TestServer.Content.Values;

namespace QZ.TestServer.Content;

/// <summary>
/// The raid and the train camp, on <see cref="Arena"/>. The records are written in player 0's frame; the defender
/// plays seat 1, so its layout stands mirrored at the top of the board. The raider has no houses: it scores by the
/// damage it does, and the defender keeps its house by holding it under the first threshold until the time is up.
/// </summary>
internal static class RaidModeDefinitions
{
    /// <summary>The raider's flags: one for each of these percentages of the defender's house health taken.</summary>
    public static readonly int[] RaiderFlagThresholds = [30, 60, 90];

    /// <summary>Two minutes of normal play, then thirty seconds of double energy; no sudden death.</summary>
    public static List<GamePhaseInfo> Phases() =>
    [
        new() { GamePhase = GamePhase.Normal, Period = 120f, SecondsPerQuarks = 2.8f },
        new() { GamePhase = GamePhase.DoublePixels, Period = 30f, SecondsPerQuarks = 1.4f, StartAnimation = ["EnergySurge"] },
    ];

    /// <summary>The defender's guard houses: the two lane spires carry shields, the one in the middle does not.</summary>
    public static List<EntityInfo> GuardHouses() =>
    [
        Defender(ContentIds.Shieldspire, 3.5f, 6.5f, Rect(2, 5, 4, 7)),
        Defender(ContentIds.Shieldspire, 14.5f, 6.5f, Rect(13, 5, 15, 7)),
        Defender(ContentIds.Wardspire, 9f, 8.5f, Rect(8, 7, 10, 9)),
    ];

    /// <summary>
    /// The side loot crates, slot 1 first. Mirrored for the defender's seat, the first stands on the raider's left.
    /// </summary>
    public static List<EntityInfo> Crates() =>
    [
        Defender(ContentIds.Lootcrate, 15.5f, 2.5f, Rect(15, 2, 16, 3)),
        Defender(ContentIds.Lootcrate, 2.5f, 2.5f, Rect(1, 2, 2, 3)),
    ];

    public static BaseGameConfiguration Layout(GameType gameType)
    {
        BaseGameConfiguration configuration = GameModeDefinitions.Configuration(gameType);
        EntityInfo main = Arena.MainHouse();
        main.PlayerGameRoles = [PlayerGameRole.Defender];
        configuration.DeckType = DeckType.Raider;
        configuration.Houses = [main];
        configuration.GuardHouses = GuardHouses();
        configuration.InitialEntities = Crates();
        configuration.PixelConfiguration =
        [
            new PixelConfiguration { PlayerRole = PlayerGameRole.Raider, InitialQuarks = GameModeDefinitions.InitialQuarks, MaxQuarks = GameModeDefinitions.MaxQuarks },
            new PixelConfiguration { PlayerRole = PlayerGameRole.Defender, InitialQuarks = GameModeDefinitions.InitialQuarks, MaxQuarks = GameModeDefinitions.MaxQuarks },
        ];
        configuration.FlagCriteria =
        [
            new FlagCriteriaPerPlayerRole { PlayerRole = PlayerGameRole.Raider, FlagCriteria = FlagCriteria.FlagByHouseDamage, DamageThreshold = [.. RaiderFlagThresholds] },
            new FlagCriteriaPerPlayerRole { PlayerRole = PlayerGameRole.Defender, FlagCriteria = FlagCriteria.FlagPerDeadHouse },
        ];
        configuration.WinningCriteria = WinningCriteria.DamageThreshold;
        configuration.GamePhasesInfo = Phases();
        configuration.GameAnimations = Animations();
        return configuration;
    }

    /// <summary>The raid: its fog stays over the board until a unit crosses half of it.</summary>
    public static GameEntity Raid()
    {
        BaseGameConfiguration configuration = Layout(GameType.Raid);
        configuration.FogRemovalTriggers = [FogRemovalTriggerTypes.CrossHalfBoardTrigger];
        return Entity(ContentIds.RaidMode, "RaidGrounds", GameEntityType.GameModeConfiguration, configuration);
    }

    /// <summary>
    /// The raider's practice camp, played on the device only: the raid's layout with two patrolling raid trains in
    /// front of the defender's houses. Raid trains find their guard tiles only in the train-camp engine mode.
    /// </summary>
    public static GameEntity TrainCamp()
    {
        BaseGameConfiguration configuration = Layout(GameType.RaiderTrainCamp);
        configuration.TrainCampTargetArea = Rect(6, 2, 11, 9);
        configuration.InitialEntities =
        [
            .. Crates(),
            Defender(ContentIds.Drillbot, 6f, 11f, null),
            Defender(ContentIds.Drillbot, 12f, 11f, null),
        ];
        return Entity(ContentIds.TrainCampMode, "TrainCamp", GameEntityType.GameModeConfiguration, configuration);
    }

    // The ladder's table for every role a raid has.
    private static List<AnimationPerPlayerRole> Animations()
    {
        var table = new List<AnimationPerPlayerRole>();
        foreach (PlayerGameRole role in new[] { PlayerGameRole.Normal, PlayerGameRole.Raider, PlayerGameRole.Defender })
        {
            AnimationPerPlayerRole entry = GameModeDefinitions.Animations()[0];
            entry.PlayerRole = role;
            table.Add(entry);
        }

        return table;
    }

    private static EntityInfo Defender(int id, float x, float y, BoardRectangleArea? invalidation) =>
        new() { GameEntityId = id, LocationX = x, LocationY = y, PlayerGameRoles = [PlayerGameRole.Defender], InvalidationRectangleArea = invalidation };
}
