namespace QZ.Money.Common;

/// <summary>Which bonus log is asked for. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum BonusLogType
{
    Bonus = 1,
    PendingBonus = 2,
}
