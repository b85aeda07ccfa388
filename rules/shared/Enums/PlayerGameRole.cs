namespace QZ.Common;

/// <summary>The role a player has in one game; per-role records of a game mode are looked up by it. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum PlayerGameRole
{
    Defender = 1,
    Raider = 2,
    Normal = 3,
}
