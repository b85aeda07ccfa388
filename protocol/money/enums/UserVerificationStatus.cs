using System;

namespace QZ.Money.Common;

/// <summary>The verifications the player has passed, as bits. Values travel as plain 32-bit numbers; never renumber.</summary>
[Flags]
public enum UserVerificationStatus
{
    None = 0,
    IsPhoneVerified = 1,
    IsEmailVerified = 2,
    IsIDVerified = 4,
    IsAddressVerified = 8,
}
