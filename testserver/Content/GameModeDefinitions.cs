using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using static QZ.TestServer.Content.EntityBuilder;
using static QZ.TestServer.Content.Values;

namespace QZ.TestServer.Content;

/// <summary>The ladder battle, the training game against the computer player and the tutorial game, all on <see cref="Arena"/>, and the general configuration.</summary>
internal static class GameModeDefinitions
{
    public const float InitialQuarks = 5f;

    /// <summary>
    /// The trainer level of the tutorial's second battle, of its own: the local trainer battle plays level 2, the
    /// e-sports side menu's trainer game level 4.
    /// </summary>
    public const int TutorialRivalLevel = 5;

    /// <summary>
    /// The trainer level of the tutorial's first battle in both flavours, of its own: level 1 keeps its rival for
    /// the trainer games that ask for it.
    /// </summary>
    public const int TutorialFirstRivalLevel = 7;

    public const float MaxQuarks = 10f;

    /// <summary>Three minutes of normal play, one of double energy, then a minute of sudden death on a tie.</summary>
    public static List<GamePhaseInfo> Phases() =>
    [
        new() { GamePhase = GamePhase.Normal, Period = 120f, SecondsPerQuarks = 2.8f },
        new() { GamePhase = GamePhase.DoublePixels, Period = 60f, SecondsPerQuarks = 1.4f, StartAnimation = ["EnergySurge"] },
        new() { GamePhase = GamePhase.SuddenDeath, Period = 60f, SecondsPerQuarks = 1.4f, StartAnimation = ["LastStand"] },
    ];

    /// <summary>The in-game menu's animator states and tween names the tables name; the client has each of them.</summary>
    public const string IntroState = "GameIntro";
    public const string EndState = "GameEnd";
    public const string HandDownTween = "DeckMoveDown";

    /// <summary>
    /// One table for every role a game here has: the intro under the opening header with its countdown and versus
    /// cue; at the end the hand goes down, the score and timer fade and the banner holds before the results.
    /// </summary>
    public static List<AnimationPerPlayerRole> Animations() =>
    [
        new()
        {
            PlayerRole = PlayerGameRole.Normal,
            AnimationsPerGamePhase =
            [
                Show(AnimationPhase.GameStart, Clip(IntroState)),
                Show(AnimationPhase.GameEnd, Clip(HandDownTween), Clip(EndState)),
            ],
        },
    ];

    private static AnimationPerGamePhase Show(AnimationPhase phase, params AnimationClip[] clips) =>
        new() { Phase = phase, AnimationSteps = [new AnimationStep { AnimationClips = [.. clips] }] };

    private static AnimationClip Clip(string name) => new() { ClipName = name, Layer = 0 };

    public static BaseGameConfiguration Configuration(GameType gameType) =>
        new()
        {
            GameType = gameType,
            DeckType = DeckType.Battle,
            BoardHorizontalTilesCount = Arena.Width,
            BoardVerticalTilesCount = Arena.Height,
            BoardWaypoints = Arena.Waypoints(),
            BoardWaterAreas = Arena.Water(),
            // The engine takes its water from the entry matching the game's arena number only: cover them all.
            BoardWaterAreaPerArena = [new BoardRectangleAreaPerArena { BoardRectangleArea = Arena.Water(), ArenaStart = 0, ArenaEnd = Arena.LastArenaNumber }],
            BoardObstacleAreas = Arena.Obstacles(),
            NonRoutableAreas = Arena.NonRoutable(),
            Houses = [Arena.MainHouse()],
            GuardHouses = Arena.GuardHouses(),
            PixelConfiguration = [new PixelConfiguration { PlayerRole = PlayerGameRole.Normal, InitialQuarks = InitialQuarks, MaxQuarks = MaxQuarks }],
            DeckPlayableCards = 4,
            DeathWaveSpeed = 2f,
            GameOvertime = 3f,
            GameInitialPhase = GamePhase.Normal,
            GamePhasesInfo = Phases(),
            MaximalPrematureCardPlacementTime = 1f,
            MoveMassThreshold = 15f,
            FogRemovalTriggers = [],
            FlagCriteria = [new FlagCriteriaPerPlayerRole { PlayerRole = PlayerGameRole.Normal, FlagCriteria = FlagCriteria.FlagPerDeadHouse }],
            WinningCriteria = WinningCriteria.FlagCount,
            MaximalTileRelocationOnPlacementConflict = 2,
            GroundAndDrifterCollisionPerTick = true,
            AirCollisionPerTick = true,
            GameAnimations = Animations(),
        };

    public static GameEntity Ladder() =>
        Entity(ContentIds.LadderMode, "LadderBattle", GameEntityType.GameModeConfiguration,
            Configuration(GameType.Battle),
            new BaseGameConfigurationOverride
            {
                Id = "DoubleEnergy",
                GameFlag = GameFlag.DoublePixels,
                OverridePixelConfiguration = [new PixelConfiguration { PlayerRole = PlayerGameRole.Normal, InitialQuarks = 7f, MaxQuarks = 10f }],
                OverrideGamePhasesInfo =
                [
                    new GamePhaseInfo { GamePhase = GamePhase.Normal, Period = 120f, SecondsPerQuarks = 1.4f },
                    new GamePhaseInfo { GamePhase = GamePhase.DoublePixels, Period = 60f, SecondsPerQuarks = 0.7f },
                ],
            },
            new BaseGameConfigurationOverride
            {
                Id = "StraightToSuddenDeath",
                GameFlag = GameFlag.TriplePixels,
                OverrideGameInitialPhase = GamePhase.SuddenDeath,
            });

    /// <summary>Against the computer player: level 1 without phases, level 2 and up with them and a harder opponent.</summary>
    public static GameEntity Training()
    {
        BaseGameConfiguration configuration = Configuration(GameType.Trainer);
        configuration.TrainCampTargetArea = Rect(6, 24, 11, 29);
        configuration.TemplateEntities =
        [
            new EntityInfo { GameEntityId = ContentIds.Drillbot, LocationX = 9f, LocationY = 20f, PlayerGameRoles = [PlayerGameRole.Normal] },
        ];

        return Entity(ContentIds.TrainingMode, "TrainingGround", GameEntityType.GameModeConfiguration, configuration, Trainer(), Tutorial());
    }

    /// <summary>A developer's test game, and a saved one replayed (the client plays either as a test game): the ladder's board.</summary>
    public static GameEntity TestGame() =>
        Entity(ContentIds.TestMode, ContentSet.TestModeName, GameEntityType.GameModeConfiguration, Configuration(GameType.Test));

    /// <summary>The guided battles: the ladder's board with a tree on it, the one the tutorial's tree step speaks of.</summary>
    public static GameEntity TutorialGame()
    {
        BaseGameConfiguration configuration = Configuration(GameType.Tutorial);
        configuration.NaturalEntities = [NaturalDefinitions.TutorialTree()];
        return Entity(ContentIds.TutorialMode, "TutorialGround", GameEntityType.GameModeConfiguration, configuration);
    }

    /// <summary>
    /// The general configuration: offline games take their trainer levels and computer players from here, the
    /// tutorial its trainer level and loot per phase. The same values as the training ground's own.
    /// </summary>
    public static GameEntity General() =>
        Entity(ContentIds.GeneralConfiguration, "GeneralConfiguration", GameEntityType.GeneralConfiguration, Trainer(), Tutorial());

    private static BaseTrainer Trainer() =>
        new()
        {
            TrainerLevelConfiguration =
            [
                new TrainerLevelConfiguration { TrainerLevel = 1, GamePhasesActive = false, AIActive = true, AIDifficulty = 1 },
                new TrainerLevelConfiguration { TrainerLevel = 2, GamePhasesActive = true, AIActive = true, AIDifficulty = 2 },
                new TrainerLevelConfiguration { TrainerLevel = 3, GamePhasesActive = true, AIActive = true, AIDifficulty = 3 },

                // The tutorial's second guided battle: a rival that fights back, later, less often and with weaker
                // cards than the trainer's own levels, so the player who follows the hand wins.
                new TrainerLevelConfiguration { TrainerLevel = TutorialRivalLevel, GamePhasesActive = true, AIActive = true, AIDifficulty = 4 },

                // The first guided battle: a rival that holds back more still, so the hand's left-lane moves win;
                // the game phases end it on the clock whatever the rival does.
                new TrainerLevelConfiguration { TrainerLevel = TutorialFirstRivalLevel, GamePhasesActive = true, AIActive = true, AIDifficulty = 5 },
            ],
            AIConfiguration =
            [
                Computer(1, firstCardMs: 6000, minGapSeconds: 4, maxGapSeconds: 9, cardsLevelOffset: -2),
                Computer(2, firstCardMs: 4000, minGapSeconds: 3, maxGapSeconds: 6, cardsLevelOffset: -1),
                Computer(3, firstCardMs: 2500, minGapSeconds: 1, maxGapSeconds: 4, cardsLevelOffset: 0),

                // The tutorial's second guided battle's rival.
                Computer(4, firstCardMs: 12000, minGapSeconds: 10, maxGapSeconds: 15, cardsLevelOffset: -3),

                // The first guided battle's rival.
                Computer(5, firstCardMs: 15000, minGapSeconds: 14, maxGapSeconds: 15, cardsLevelOffset: -4),
            ],
        };

    /// <summary>The tutorial's settings as the general configuration carries them (a new object on each call).</summary>
    public static BaseTutorial TutorialSettings() => Tutorial();

    private static BaseTutorial Tutorial() =>
        new()
        {
            TrainerLevelPerPhase = [TutorialFirstRivalLevel, TutorialRivalLevel, 3],
            TutorialLootPerPhase =
            [
                // The first lootbox brings the copies the lobby tour's Veldric upgrade takes.
                new TutorialLoot { Gold = 20, RewardCards = [new TutorialLootCardRarity { Amount = 3, CardId = ContentIds.Veldric }] },
                new TutorialLoot { Gold = 40, AdditionalGold = 10, RewardCards = [new TutorialLootCardRarity { Amount = 2, Rarity = CardRarity.Rare }] },
                new TutorialLoot { Gold = 60, Diamonds = 5, RewardCards = [new TutorialLootCardRarity { Amount = 1, Rarity = CardRarity.Epic }] },
            ],
            TutorialEsportsRewardPerPhase =
            [
                new TutorialEsportsReward { AdditionalFunMoney = 100 },
                new TutorialEsportsReward { AdditionalFunMoney = 150 },
                new TutorialEsportsReward { AdditionalFunMoney = 250 },
            ],
        };

    // The first placement is in milliseconds, the gaps between placements in whole seconds.
    private static AIConfiguration Computer(int difficulty, int firstCardMs, int minGapSeconds, int maxGapSeconds, int cardsLevelOffset) =>
        new()
        {
            AIDifficulty = difficulty,
            FirstCardPlacementTimeInMilliSeconds = firstCardMs,
            UseTimeDelayBetweenPlacements = true,
            MinimalTimeBetweenPlacements = minGapSeconds,
            MaximalTimeBetweenPlacements = maxGapSeconds,
            UseCardsLevelOffset = cardsLevelOffset != 0,
            CardsLevelOffset = cardsLevelOffset,
            EfficientProjectileUsage = difficulty >= 3,
        };
}
