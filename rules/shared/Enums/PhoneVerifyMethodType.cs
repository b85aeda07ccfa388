namespace QZ.Common;

/// <summary>How a phone verification code is delivered. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum PhoneVerifyMethodType
{
    Phone = 1,
    SMS = 2,
}
