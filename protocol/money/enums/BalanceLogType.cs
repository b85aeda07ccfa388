namespace QZ.Money.Common;

/// <summary>The ledger of a balance-log entry. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum BalanceLogType
{
    RealAccount = 1,
    FunAccount = 2,
    UserLoyaltyProgram = 3,
}
