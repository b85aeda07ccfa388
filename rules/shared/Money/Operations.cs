using System;

namespace QZ.Money.Common;

/// <summary>Account operations, as bits; a country or state lists those it does not allow. Values travel as plain 32-bit numbers; never renumber.</summary>
[Flags]
public enum Operations
{
    None = 0,
    Register = 1,
    Login = 2,
    Bonus = 4,
    Deposit = 8,
    Withdraw = 16,
    PlayFun = 32,
    PlayReal = 64,
    All = 127,
}
