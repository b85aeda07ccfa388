namespace QZ.Common;

/// <summary>Why a game was won. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum GameWinReason
{
    Flags = 1,
    Damage = 2,
    FasterDamage = 3,
    CoinToss = 4,
    Surrender = 5,
}
