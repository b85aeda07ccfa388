namespace QZ.Money.Common;

/// <summary>The kind of operation a fee applies to. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum CommissionType
{
    CurrencyConversion = 1,
    InActivity = 2,
    Deposit = 3,
    Withdraw = 4,
    BonusAdd = 5,
    BonusCancel = 6,
    DepositCancel = 7,
    Admin = 8,
}
