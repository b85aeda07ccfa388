namespace QZ.Common;

/// <summary>The kind of a game-mode definition and of the game the engine runs. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum GameType
{
    Battle = 1,
    Raid = 2,
    TestNormalized = 3,
    RaiderTrainCamp = 4,
    BattleTrainCamp = 5,
    Test = 6,
    Editor = 7,
    DefenderTrainCamp = 8,
    Trainer = 9,
    Tutorial = 10,
    TutorialRaid = 11,
    TrainerRaid = 12,
}
