using System;

namespace QZ.Money.Common;

/// <summary>The money events the player has gone through, as bits. Values travel as plain 32-bit numbers; never renumber.</summary>
[Flags]
public enum UserEventsValue
{
    None = 0,
    FirstDepositAttempt = 1,
    FirstDeposit = 2,
    PlayFun = 4,
    PlayReal = 8,
}
