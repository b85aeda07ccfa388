namespace QZ.Money.Common;

/// <summary>The real-money action whose prerequisites are meant. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum PrerequisiteType
{
    PersonalInfo = 1,
    Deposit = 2,
    Withdraw = 3,
    PlayReal = 4,
}
