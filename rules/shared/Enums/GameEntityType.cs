namespace QZ.Common;

/// <summary>The kind of a game-entity definition record. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum GameEntityType
{
    House = 1,
    Troop = 2,
    Projectile = 3,
    Spell = 4,
    Plural = 5,
    Building = 6,
    GameModeConfiguration = 7,
    GeneralConfiguration = 8,
}
