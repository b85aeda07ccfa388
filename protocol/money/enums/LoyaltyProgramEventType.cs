namespace QZ.Money.Common;

/// <summary>The verification event that earns loyalty points. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum LoyaltyProgramEventType
{
    EmailVerify = 1,
    IDVerify = 2,
    AddressVerify = 3,
    PhoneVerify = 4,
}
