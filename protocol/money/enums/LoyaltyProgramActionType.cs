namespace QZ.Money.Common;

/// <summary>The kind of movement of the loyalty points. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum LoyaltyProgramActionType
{
    Earn = 1,
    Redeem = 2,
}
