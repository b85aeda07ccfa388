using System;

namespace QZ.Money.Common;

/// <summary>What earns a bonus, as bits; the names form text keys ("moneyBonusType" + name). Values travel as plain 32-bit numbers; never renumber.</summary>
[Flags]
public enum BonusEvent
{
    None = 0,
    PhoneVerify = 1,
    FirstDeposit = 2,
    OngoingDeposit = 4,
    ExternalEvent = 8,
    Admin = 16,
    UserReferral = 32,
    UserReferred = 64,
    RedeemLoyaltyProgramPoints = 128,
    All = -1,
}
